using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>Plain geometry on outlines, used where the authored outline (not its convex pieces) decides.</summary>
internal static class PolygonMath
{
    /// <summary>Crossing-number test; points on an edge may fall either way.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> outline, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

}
