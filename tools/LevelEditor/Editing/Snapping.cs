using System.Numerics;

namespace Velmora.LevelEditor.Editing;

/// <summary>
/// Where a dragged object comes to rest: on the 0.1-unit grid, unless one of its edges (or its
/// centre line) comes within <see cref="EdgeReach"/> of another object's edge, which it then meets
/// exactly. Shift held turns both off.
/// </summary>
public static class Snapping
{
    public const float Grid = 0.1f;
    public const float EdgeReach = 0.15f;

    /// <summary>The nearest tenth, as the float nearest it (57 / 10, not 57 × 0.1).</summary>
    public static float ToGrid(float v) => MathF.Round(v * 10) / 10;
    public static Vector2 ToGrid(Vector2 v) => new(ToGrid(v.X), ToGrid(v.Y));

    /// <summary>
    /// The offset to apply to an object whose box would be <paramref name="moving"/> after the raw
    /// offset <paramref name="raw"/> of its position <paramref name="origin"/>: grid first, then edges.
    /// </summary>
    public static Vector2 Offset(Vector2 origin, Vector2 raw, Box moving, IEnumerable<Box> others)
    {
        var snapped = ToGrid(origin + raw) - origin;
        var box = moving.Offset(snapped - raw);
        // Only objects within a unit of it pull at it: a far one's edge would be a surprise.
        var reach = new Box(box.Min - Vector2.One, box.Max + Vector2.One);
        var near = others.Where(o => o.Overlaps(reach)).ToList();
        float? dx = Nearest(new[] { box.Min.X, box.Max.X, box.Center.X }, near.SelectMany(o => new[] { o.Min.X, o.Max.X }));
        float? dy = Nearest(new[] { box.Min.Y, box.Max.Y, box.Center.Y }, near.SelectMany(o => new[] { o.Min.Y, o.Max.Y }));
        return snapped + new Vector2(dx ?? 0, dy ?? 0);
    }

    private static float? Nearest(float[] mine, IEnumerable<float> theirs)
    {
        float? best = null;
        foreach (var t in theirs)
        foreach (var m in mine)
        {
            float d = t - m;
            if (MathF.Abs(d) <= EdgeReach && (best == null || MathF.Abs(d) < MathF.Abs(best.Value))) best = d;
        }
        return best;
    }
}
