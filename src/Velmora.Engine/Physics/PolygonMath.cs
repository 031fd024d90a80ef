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

    /// <summary>Twice the signed area: positive for a counter-clockwise outline.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> outline)
    {
        float sum = 0;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            sum += outline[j].X * outline[i].Y - outline[i].X * outline[j].Y;
        return sum;
    }
}
