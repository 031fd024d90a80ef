using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Turns a polyline in pixels into triangles: a band per segment, a fan at each bend (bevel without
/// corner vertices, round with them), flat or round caps. Every outer edge gets a fringe one pixel
/// wide fading to transparent, so the line looks smooth without multisampling.
/// </summary>
internal static class LineMesher
{
    /// <summary>Width of the fading fringe in pixels; half of it lies inside the nominal edge.</summary>
    public const float Feather = 1f;
    private const float MinSegment = 1e-4f;

    public readonly struct Style
    {
        public Style(float startHalf, float endHalf, Color startColor, Color endColor, int cornerVertices, int capVertices)
        {
            StartHalf = startHalf; EndHalf = endHalf; StartColor = startColor; EndColor = endColor;
            CornerVertices = cornerVertices; CapVertices = capVertices;
        }

        public float StartHalf { get; }
        public float EndHalf { get; }
        public Color StartColor { get; }
        public Color EndColor { get; }
        public int CornerVertices { get; }
        public int CapVertices { get; }
    }

    /// <summary>One point of the cleaned polyline with its half width and colours.</summary>
    internal struct Station
    {
        public Vector2 P;
        public float Core, Outer;
        public uint Solid, Clear;
    }

    /// <summary>Builds the mesh; <paramref name="points"/> is overwritten with the cleaned polyline.</summary>
    public static void Build(LineMesh mesh, Span<Vector2> points, in Style style, ref Station[]? scratch)
    {
        mesh.Clear();
        int n = RemoveRepeats(points);
        if (n < 2) return;
        if (scratch == null || scratch.Length < n) scratch = new Station[Math.Max(n, 16)];
        var st = scratch.AsSpan(0, n);
        FillStations(points[..n], st, style);

        for (int i = 0; i < n - 1; i++) Band(mesh, st[i], st[i + 1]);
        for (int i = 1; i < n - 1; i++) Join(mesh, st[i - 1].P, st[i], st[i + 1].P, style.CornerVertices + 1);
        Caps(mesh, st, style.CapVertices);
    }

    private static int RemoveRepeats(Span<Vector2> points)
    {
        if (points.Length == 0) return 0;
        int n = 1;
        for (int i = 1; i < points.Length; i++)
        {
            if (Vector2.DistanceSquared(points[i], points[n - 1]) < MinSegment * MinSegment) continue;
            points[n++] = points[i];
        }
        return n;
    }

    private static void FillStations(ReadOnlySpan<Vector2> p, Span<Station> st, in Style style)
    {
        float total = 0;
        for (int i = 1; i < p.Length; i++) total += Vector2.Distance(p[i - 1], p[i]);
        float run = 0;
        for (int i = 0; i < p.Length; i++)
        {
            if (i > 0) run += Vector2.Distance(p[i - 1], p[i]);
            float t = total > 0 ? run / total : 0;
            float half = MathF.Max(0, style.StartHalf + (style.EndHalf - style.StartHalf) * t);
            var c = Color.Lerp(style.StartColor, style.EndColor, t);
            // A line thinner than the fringe fades instead of shrinking below a pixel.
            float coverage = half >= Feather / 2 ? 1f : half / (Feather / 2);
            st[i] = new Station
            {
                P = p[i],
                Core = MathF.Max(0, half - Feather / 2),
                Outer = half + Feather / 2,
                Solid = c.WithAlpha(c.a * coverage).ToRgba32(),
                Clear = c.WithAlpha(0).ToRgba32(),
            };
        }
    }

    private static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    private static void Band(LineMesh m, in Station a, in Station b)
    {
        var n = Perp(Vector2.Normalize(b.P - a.P));
        int a0 = m.Add(a.P - n * a.Outer, a.Clear), a1 = m.Add(a.P - n * a.Core, a.Solid);
        int a2 = m.Add(a.P + n * a.Core, a.Solid), a3 = m.Add(a.P + n * a.Outer, a.Clear);
        int b0 = m.Add(b.P - n * b.Outer, b.Clear), b1 = m.Add(b.P - n * b.Core, b.Solid);
        int b2 = m.Add(b.P + n * b.Core, b.Solid), b3 = m.Add(b.P + n * b.Outer, b.Clear);
        m.Quad(a0, a1, b1, b0);
        m.Quad(a1, a2, b2, b1);
        m.Quad(a2, a3, b3, b2);
    }

    /// <summary>Fills the gap on the outer side of a bend.</summary>
    private static void Join(LineMesh m, Vector2 prev, in Station at, Vector2 next, int steps)
    {
        var d0 = Vector2.Normalize(at.P - prev);
        var d1 = Vector2.Normalize(next - at.P);
        float cross = d0.X * d1.Y - d0.Y * d1.X;
        float dot = Vector2.Dot(d0, d1);
        if (MathF.Abs(cross) < 1e-6f && dot > 0) return;
        var u0 = cross > 0 ? -Perp(d0) : Perp(d0);
        var u1 = cross > 0 ? -Perp(d1) : Perp(d1);
        float angle = MathF.Atan2(u0.X * u1.Y - u0.Y * u1.X, Vector2.Dot(u0, u1));
        Fan(m, at, u0, angle, steps);
    }

    private static void Caps(LineMesh m, ReadOnlySpan<Station> st, int capVertices)
    {
        var first = st[0];
        var last = st[^1];
        var d0 = Vector2.Normalize(st[1].P - first.P);
        var d1 = Vector2.Normalize(last.P - st[^2].P);
        if (capVertices > 0)
        {
            Fan(m, first, Perp(d0), MathF.PI, capVertices + 1);
            Fan(m, last, -Perp(d1), MathF.PI, capVertices + 1);
            return;
        }
        FlatFringe(m, first, -d0);
        FlatFringe(m, last, d1);
    }

    /// <summary>A semicircle, a round corner or a bevel: a fan about the station from <paramref name="from"/> turning by <paramref name="angle"/>.</summary>
    private static void Fan(LineMesh m, in Station c, Vector2 from, float angle, int steps)
    {
        int centre = m.Add(c.P, c.Solid);
        int prevInner = m.Add(c.P + from * c.Core, c.Solid);
        int prevOuter = m.Add(c.P + from * c.Outer, c.Clear);
        for (int j = 1; j <= steps; j++)
        {
            float a = angle * j / steps;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            var u = new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos);
            int inner = m.Add(c.P + u * c.Core, c.Solid);
            int outer = m.Add(c.P + u * c.Outer, c.Clear);
            m.Triangle(centre, prevInner, inner);
            m.Quad(prevInner, prevOuter, outer, inner);
            prevInner = inner;
            prevOuter = outer;
        }
    }

    /// <summary>The fading edge across a flat end, reaching half a fringe past the end point.</summary>
    private static void FlatFringe(LineMesh m, in Station c, Vector2 outward)
    {
        var n = Perp(outward);
        var tip = c.P + outward * (Feather / 2);
        int i0 = m.Add(c.P - n * c.Core, c.Solid), i1 = m.Add(c.P + n * c.Core, c.Solid);
        int o1 = m.Add(tip + n * c.Outer, c.Clear), o0 = m.Add(tip - n * c.Outer, c.Clear);
        m.Quad(i0, i1, o1, o0);
    }
}
