using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Velmora.Engine.Physics;

/// <summary>
/// Turns convex outlines and circles into fixtures that point back at their collider. Fixtures are
/// solid, not sensors: the engine's sensor overlap test allocates for every touching pair on every
/// step, while solid contacts do not. The world disables every contact before it is solved, so
/// nothing is ever pushed and a collider still only overlaps.
/// </summary>
internal static class FixtureBuilder
{
    /// <summary>The physics engine's limit of vertices in one polygon.</summary>
    public const int MaxVertices = 8;

    // Below these a shape has collapsed (a walker shrunk to nothing): it gets no fixture rather than a broken one.
    private const float MinEdge = 1e-4f;
    private const float MinArea2 = 1e-8f;
    private const float MinRadius = 1e-5f;

    /// <summary>Adds a convex outline, mapped into body space by <paramref name="shape"/>.</summary>
    public static void AddConvex(Body body, Collider2D owner, ReadOnlySpan<Vector2> local, Vector2 offset, in Matrix3x2 shape)
    {
        var verts = new Vertices(local.Length);
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector2.TransformNormal(local[i] + offset, shape);
            if (verts.Count > 0 && Vector2.DistanceSquared(verts[^1].ToNumerics(), p) < MinEdge * MinEdge) continue;
            verts.Add(p.ToAether());
        }
        while (verts.Count > 1 && Vector2.DistanceSquared(verts[0].ToNumerics(), verts[^1].ToNumerics()) < MinEdge * MinEdge)
            verts.RemoveAt(verts.Count - 1);
        if (verts.Count < 3 || MathF.Abs(verts.GetSignedArea() * 2f) < MinArea2) return;
        verts.ForceCounterClockWise();

        if (verts.Count <= MaxVertices)
        {
            Attach(body, owner, new PolygonShape(verts, 1f));
            return;
        }
        // A convex outline splits into fans around its first vertex, each within the vertex limit.
        for (int start = 1; start < verts.Count - 1; start += MaxVertices - 2)
        {
            int end = Math.Min(start + MaxVertices - 2, verts.Count - 1);
            var fan = new Vertices(end - start + 2) { verts[0] };
            for (int i = start; i <= end; i++) fan.Add(verts[i]);
            if (MathF.Abs(fan.GetSignedArea() * 2f) >= MinArea2) Attach(body, owner, new PolygonShape(fan, 1f));
        }
    }

    public static void AddCircle(Body body, Collider2D owner, Vector2 center, float radius)
    {
        if (radius < MinRadius) return;
        Attach(body, owner, new CircleShape(radius, 1f) { Position = center.ToAether() });
    }

    private static void Attach(Body body, Collider2D owner, Shape shape)
    {
        var fixture = body.CreateFixture(shape);
        fixture.IsSensor = false;
        fixture.Tag = owner;
    }
}
