using System.Numerics;

namespace Velmora.Testing;

/// <summary>
/// The shortest way a player would draw round a level's obstacles: a visibility graph over convex
/// obstacle outlines (each already grown by what the line must keep clear of), searched from the start
/// to the goal, inside a rectangular field. Obstacles that hold the start or the goal are left out, as
/// a player's line starts on its walker and ends on its goal whatever stands there.
/// </summary>
public sealed class RouteFinder
{
    /// <summary>How far outside an outline the graph's corners sit, so a route along an edge does not graze it.</summary>
    private const float CornerGap = 0.05f;

    private readonly List<Vector2[]> _obstacles;
    private readonly Vector2 _fieldMin, _fieldMax;

    /// <param name="obstacles">Convex outlines, corners in either turning order.</param>
    /// <param name="fieldMin">The field's lower-left corner: routes stay inside the field.</param>
    /// <param name="fieldMax">Its upper-right corner.</param>
    public RouteFinder(IEnumerable<Vector2[]> obstacles, Vector2 fieldMin, Vector2 fieldMax)
    {
        _obstacles = obstacles.Where(o => o.Length >= 3).Select(CounterClockwise).ToList();
        _fieldMin = fieldMin;
        _fieldMax = fieldMax;
    }

    /// <summary>The shortest route from <paramref name="from"/> to <paramref name="to"/>, its corners in order; null when none exists.</summary>
    public List<Vector2>? Route(Vector2 from, Vector2 to)
    {
        var active = _obstacles.Where(o => !Inside(o, from) && !Inside(o, to)).ToList();
        var nodes = new List<Vector2> { from, to };
        foreach (var o in active)
            foreach (var corner in Grown(o, CornerGap))
                if (InField(corner) && !active.Any(other => Inside(other, corner))) nodes.Add(corner);

        int n = nodes.Count;
        var dist = Enumerable.Repeat(float.PositiveInfinity, n).ToArray();
        var previous = Enumerable.Repeat(-1, n).ToArray();
        var done = new bool[n];
        dist[0] = 0;
        for (int round = 0; round < n; round++)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
                if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || float.IsPositiveInfinity(dist[u])) break;
            if (u == 1) break;
            done[u] = true;
            for (int v = 0; v < n; v++)
            {
                if (done[v] || v == u) continue;
                float d = dist[u] + Vector2.Distance(nodes[u], nodes[v]);
                if (d >= dist[v] || !Clear(nodes[u], nodes[v], active)) continue;
                dist[v] = d;
                previous[v] = u;
            }
        }
        if (previous[1] < 0) return null;
        var route = new List<Vector2>();
        for (int at = 1; at >= 0; at = previous[at]) route.Add(nodes[at]);
        route.Reverse();
        return route;
    }

    /// <summary>True when the segment passes through the inside of none of <paramref name="obstacles"/>.</summary>
    public static bool Clear(Vector2 a, Vector2 b, IEnumerable<Vector2[]> obstacles)
    {
        foreach (var o in obstacles)
            if (Crosses(a, b, o)) return false;
        return true;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> runs through the inside of the convex outline (Cyrus–Beck clipping).</summary>
    public static bool Crosses(Vector2 a, Vector2 b, Vector2[] convex)
    {
        var ccw = CounterClockwise(convex);
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int i = 0; i < ccw.Length; i++)
        {
            var p = ccw[i];
            var q = ccw[(i + 1) % ccw.Length];
            var edge = q - p;
            // Inward normal of a counter-clockwise edge.
            var normal = new Vector2(-edge.Y, edge.X);
            float num = Vector2.Dot(normal, a - p), den = Vector2.Dot(normal, d);
            if (MathF.Abs(den) < 1e-9f)
            {
                if (num <= 1e-6f) return false;
                continue;
            }
            float t = -num / den;
            if (den > 0) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            if (t0 >= t1) return false;
        }
        return (t1 - t0) * d.Length() > 1e-4f;
    }

    /// <summary>Whether <paramref name="p"/> lies strictly inside the convex outline.</summary>
    public static bool Inside(Vector2[] convex, Vector2 p)
    {
        var ccw = CounterClockwise(convex);
        for (int i = 0; i < ccw.Length; i++)
        {
            var e = ccw[(i + 1) % ccw.Length] - ccw[i];
            if (e.X * (p.Y - ccw[i].Y) - e.Y * (p.X - ccw[i].X) <= 1e-6f) return false;
        }
        return true;
    }

    /// <summary>The convex hull of the points, counter-clockwise (Andrew's monotone chain).</summary>
    public static Vector2[] Hull(IEnumerable<Vector2> points)
    {
        var p = points.Distinct().OrderBy(v => v.X).ThenBy(v => v.Y).ToArray();
        if (p.Length < 3) return p;
        var hull = new Vector2[2 * p.Length];
        int k = 0;
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0) k--;
            hull[k++] = p[i];
        }
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0) k--;
            hull[k++] = p[i];
        }
        return hull[..(k - 1)];
    }

    /// <summary>The outline grown by <paramref name="by"/> on every side (its sum with a square of that half-size).</summary>
    public static Vector2[] Grown(Vector2[] convex, float by)
        => Hull(convex.SelectMany(c => new[] { c + new Vector2(-by, -by), c + new Vector2(by, -by), c + new Vector2(by, by), c + new Vector2(-by, by) }));

    /// <summary>The axis-aligned rectangle as an outline.</summary>
    public static Vector2[] Box(Vector2 min, Vector2 max) => new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };

    /// <summary>The shortest distance from the polyline to the convex outline (0 when they touch or cross).</summary>
    public static float Distance(IReadOnlyList<Vector2> polyline, Vector2[] convex)
    {
        float best = float.MaxValue;
        for (int i = 0; i < polyline.Count; i++)
        {
            if (Inside(convex, polyline[i])) return 0;
            if (i > 0 && Crosses(polyline[i - 1], polyline[i], convex)) return 0;
        }
        for (int i = 0; i < polyline.Count; i++)
            for (int j = 0; j < convex.Length; j++)
            {
                var c0 = convex[j];
                var c1 = convex[(j + 1) % convex.Length];
                best = MathF.Min(best, PointToSegment(polyline[i], c0, c1));
                if (i > 0)
                {
                    best = MathF.Min(best, PointToSegment(c0, polyline[i - 1], polyline[i]));
                }
            }
        return best;
    }

    private static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }

    private bool InField(Vector2 p) => p.X >= _fieldMin.X && p.Y >= _fieldMin.Y && p.X <= _fieldMax.X && p.Y <= _fieldMax.Y;

    private static Vector2[] CounterClockwise(Vector2[] polygon)
    {
        float area = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area >= 0 ? polygon : polygon.Reverse().ToArray();
    }
}
