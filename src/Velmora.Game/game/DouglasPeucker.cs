using System.Numerics;

namespace Velmora.Game.Gameplay;

/// <summary>Ramer–Douglas–Peucker simplification of a point path.</summary>
public static class DouglasPeucker
{
    /// <summary>
    /// Keeps the first and last point and, recursively, every point farther than
    /// <paramref name="tolerance"/> from the line between the kept points around it. Paths of fewer
    /// than three points come back as they are. Trailing points equal to the first (a closed path)
    /// are kept but left out of the recursion.
    /// </summary>
    public static Vector2[] Simplify(Vector2[] points, double tolerance)
    {
        if (points.Length < 3) return (Vector2[])points.Clone();
        int first = 0, last = points.Length - 1;
        var keep = new bool[points.Length];
        keep[first] = keep[last] = true;
        while (last > first && points[last] == points[first]) last--;
        if (last > first)
        {
            keep[last] = true;
            Reduce(points, first, last, tolerance, keep);
        }
        var result = new List<Vector2>(points.Length);
        for (int i = 0; i < points.Length; i++)
            if (keep[i]) result.Add(points[i]);
        return result.ToArray();
    }

    private static void Reduce(Vector2[] points, int first, int last, double tolerance, bool[] keep)
    {
        double maxDistance = 0;
        int farthest = 0;
        for (int i = first + 1; i < last; i++)
        {
            double d = DistanceToLine(points[first], points[last], points[i]);
            if (d > maxDistance)
            {
                maxDistance = d;
                farthest = i;
            }
        }
        if (farthest == 0 || maxDistance <= tolerance) return;
        keep[farthest] = true;
        Reduce(points, first, farthest, tolerance, keep);
        Reduce(points, farthest, last, tolerance, keep);
    }

    /// <summary>Distance of <paramref name="p"/> from the line through a and b (from a when they coincide).</summary>
    private static double DistanceToLine(Vector2 a, Vector2 b, Vector2 p)
    {
        double dx = b.X - a.X, dy = b.Y - a.Y;
        double length = Math.Sqrt(dx * dx + dy * dy);
        if (length == 0) return Math.Sqrt((p.X - a.X) * (double)(p.X - a.X) + (p.Y - a.Y) * (double)(p.Y - a.Y));
        return Math.Abs(dx * (a.Y - p.Y) - dy * (a.X - p.X)) / length;
    }
}
