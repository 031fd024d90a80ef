using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Turns a polyline in pixels into triangles: a band per segment, a fan at each bend (bevel without
/// corner vertices, round with them), flat or round caps. Every outer edge gets a fringe one pixel
/// wide fading to transparent, so the line looks smooth without multisampling. On the inside of a
/// bend the two bands meet at a shared mitre point rather than overlapping, so a translucent line
/// is painted once everywhere and shows no darker marks at its joins.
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
        /// <summary>Which side of travel the inside of the bend here is on: +1 left, -1 right, 0 no bend.</summary>
        public int Inner;
        /// <summary>Where the bands meet on the inside of the bend, at the core edge and at the fringe's edge.</summary>
        public Vector2 MiterCore, MiterOuter;
    }

    /// <summary>Builds the mesh; <paramref name="points"/> is overwritten with the cleaned polyline.</summary>
    public static void Build(LineMesh mesh, Span<Vector2> points, in Style style, ref Station[]? scratch)
    {
        mesh.Clear();
        int n = RemoveRepeats(points);
        if (n < 2) return;
        // From the shared pool, by doubling: a line being drawn gains a point most frames.
        scratch ??= Array.Empty<Station>();
        while (scratch.Length < n) PooledBuffer.Grow(ref scratch, 0, 16);
        var st = scratch.AsSpan(0, n);
        FillStations(points[..n], st, style);
        for (int i = 1; i < n - 1; i++) InnerMiter(ref st[i], st[i - 1].P, st[i + 1].P);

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

    /// <summary>
    /// The meeting points on the inside of a bend: where the two bands' inner edges cross, but never
    /// further along either segment than half its length, so neighbouring joins cannot fold over.
    /// </summary>
    private static void InnerMiter(ref Station at, Vector2 prev, Vector2 next)
    {
        var e0 = at.P - prev;
        var e1 = next - at.P;
        var d0 = Vector2.Normalize(e0);
        var d1 = Vector2.Normalize(e1);
        float cross = d0.X * d1.Y - d0.Y * d1.X;
        var bisector = Perp(d0) + Perp(d1);
        // Straight on, or turning right back: the bands have no inside corner to share.
        if (MathF.Abs(cross) < 1e-6f || bisector.LengthSquared() < 1e-8f) return;
        at.Inner = cross > 0 ? 1 : -1;
        var w = Vector2.Normalize(bisector) * at.Inner;
        float cos = Vector2.Dot(w, Perp(d0) * at.Inner);
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float reach = 0.5f * MathF.Min(e0.Length(), e1.Length());
        at.MiterCore = at.P + w * Distance(at.Core, cos, sin, reach);
        at.MiterOuter = at.P + w * Distance(at.Outer, cos, sin, reach);
    }

    /// <summary>How far along the bisector an edge at <paramref name="offset"/> meets its twin, limited by the reach along the segments.</summary>
    private static float Distance(float offset, float cos, float sin, float reach)
    {
        float d = offset / MathF.Max(cos, 1e-4f);
        return sin > 1e-6f ? MathF.Min(d, reach / sin) : d;
    }

    private static void Band(LineMesh m, in Station a, in Station b)
    {
        var n = Perp(Vector2.Normalize(b.P - a.P));
        EdgePoints(a, n, out var pa0, out var pa1, out var pa2, out var pa3);
        EdgePoints(b, n, out var pb0, out var pb1, out var pb2, out var pb3);
        int a0 = m.Add(pa0, a.Clear), a1 = m.Add(pa1, a.Solid), a2 = m.Add(pa2, a.Solid), a3 = m.Add(pa3, a.Clear);
        int b0 = m.Add(pb0, b.Clear), b1 = m.Add(pb1, b.Solid), b2 = m.Add(pb2, b.Solid), b3 = m.Add(pb3, b.Clear);
        m.Quad(a0, a1, b1, b0);
        m.Quad(a1, a2, b2, b1);
        m.Quad(a2, a3, b3, b2);
    }

    /// <summary>A band's four points across a station, right fringe to left fringe; the inside of a bend uses the shared mitre.</summary>
    private static void EdgePoints(in Station s, Vector2 n, out Vector2 rightOuter, out Vector2 rightCore, out Vector2 leftCore, out Vector2 leftOuter)
    {
        rightOuter = s.Inner < 0 ? s.MiterOuter : s.P - n * s.Outer;
        rightCore = s.Inner < 0 ? s.MiterCore : s.P - n * s.Core;
        leftCore = s.Inner > 0 ? s.MiterCore : s.P + n * s.Core;
        leftOuter = s.Inner > 0 ? s.MiterOuter : s.P + n * s.Outer;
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
        // Centred where the bands meet inside, the fan fills the whole gap between their ends.
        Fan(m, at, at.Inner != 0 ? at.MiterCore : at.P, u0, angle, steps);
    }

    private static void Caps(LineMesh m, ReadOnlySpan<Station> st, int capVertices)
    {
        var first = st[0];
        var last = st[^1];
        var d0 = Vector2.Normalize(st[1].P - first.P);
        var d1 = Vector2.Normalize(last.P - st[^2].P);
        if (capVertices > 0)
        {
            Fan(m, first, first.P, Perp(d0), MathF.PI, capVertices + 1);
            Fan(m, last, last.P, -Perp(d1), MathF.PI, capVertices + 1);
            return;
        }
        FlatFringe(m, first, -d0);
        FlatFringe(m, last, d1);
    }

    /// <summary>A semicircle, a round corner or a bevel: an arc about the station from <paramref name="from"/> turning by <paramref name="angle"/>, its triangles meeting at <paramref name="hub"/>.</summary>
    private static void Fan(LineMesh m, in Station c, Vector2 hub, Vector2 from, float angle, int steps)
    {
        int centre = m.Add(hub, c.Solid);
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
