/*
 * Describes a circle by radius and offset. Fixtures, point test and world extremes all multiply
 * the radius by MaxScale, so they agree under uneven scale. A new radius reaches the fixtures at
 * the world's next sync.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Velmora.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; it stays round under uneven scale (the larger axis wins).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            CheckFinite(value, nameof(radius));
            _radius = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    internal override bool MirrorsOntoItself => offset.X == 0f;

    /// <summary>
    /// TransformNormal leaves out translation, because the body's position already carries it.
    /// </summary>
    internal override void AddFixtures(Body body, in Matrix3x2 shape)
        => FixtureBuilder.AddCircle(body, this, Vector2.TransformNormal(offset, shape), _radius * MaxScale(shape));

    internal override bool ContainsWorldPoint(Vector2 point, in Matrix3x2 localToWorld)
    {
        float r = _radius * MaxScale(localToWorld);
        return Vector2.DistanceSquared(point, Vector2.Transform(offset, localToWorld)) <= r * r;
    }

    internal override bool GetWorldExtremes(in Matrix3x2 localToWorld, out Vector2 min, out Vector2 max)
    {
        var c = Vector2.Transform(offset, localToWorld);
        var r = new Vector2(_radius * MaxScale(localToWorld));
        min = c - r;
        max = c + r;
        return true;
    }

    /// <summary>
    /// Each row is a local axis after mapping, so its length is that axis's stretch, whatever the
    /// rotation or mirroring: stretches 2 and 3 give 3, and radius 0.5 becomes 1.5.
    /// </summary>
    private static float MaxScale(in Matrix3x2 m)
        => MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
}
