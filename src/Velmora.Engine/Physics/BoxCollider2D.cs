/*
 * Derives a box's fixtures, point test and world extremes from its full size and offset. Fixtures
 * and extremes share the same four local corners; the point test compares against half the size.
 * Setting the size only marks the shape dirty, and the fixtures follow at the world's next sync.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Velmora.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/> in local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            CheckFinite(value, nameof(size));
            _size = Vector2.Abs(value);
            MarkShapeChanged();
        }
    }

    /// <summary>
    /// With offset.X 1 and width 2 the box spans x 0 to 2, but mirrored -2 to 0, so its fixtures
    /// could not stay.
    /// </summary>
    internal override bool MirrorsOntoItself => offset.X == 0f;

    internal override void AddFixtures(Body body, in Matrix3x2 shape)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        LocalCorners(corners);
        // The corners already include the offset, so zero is passed to avoid adding it twice.
        FixtureBuilder.AddConvex(body, this, corners, Vector2.Zero, shape);
    }

    internal override bool ContainsWorldPoint(Vector2 point, in Matrix3x2 localToWorld)
    {
        // A box scaled to zero on an axis has no inverse and contains no point.
        if (!Matrix3x2.Invert(localToWorld, out var inv)) return false;
        var d = Vector2.Abs(Vector2.Transform(point, inv) - offset);
        return d.X <= _size.X * 0.5f && d.Y <= _size.Y * 0.5f;
    }

    internal override bool GetWorldExtremes(in Matrix3x2 localToWorld, out Vector2 min, out Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        LocalCorners(corners);
        min = max = Vector2.Transform(corners[0], localToWorld);
        for (int i = 1; i < 4; i++) Grow(Vector2.Transform(corners[i], localToWorld), ref min, ref max);
        return true;
    }

    private void LocalCorners(Span<Vector2> corners)
    {
        var h = _size * 0.5f;
        corners[0] = offset + new Vector2(-h.X, -h.Y);
        corners[1] = offset + new Vector2(h.X, -h.Y);
        corners[2] = offset + new Vector2(h.X, h.Y);
        corners[3] = offset + new Vector2(-h.X, h.Y);
    }
}
