using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Velmora.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>Longest segment handed to the physics engine; an endless ray stops here.</summary>
    private const float MaxCastDistance = 100_000f;

    private const float PointBox = 1e-4f;

    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private Vector2 _pointAt;
    private int _pointMask;
    private Collider2D? _pointFound;
    private int _rayMask;
    private Fixture? _rayFixture;
    private float _rayFraction;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;

    /// <summary>
    /// The first collider on the layers of <paramref name="layerMask"/> met along the segment. A collider
    /// that holds the origin is met at distance 0 (the physics engine cannot see it from inside), so a
    /// ray without length or direction still finds what lies under its origin.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool startInColliders)
    {
        SyncAll();
        float length = direction.Length();
        var dir = length > 1e-12f ? direction / length : Vector2.Zero;
        if (startInColliders)
        {
            var holder = FindContaining(origin, layerMask);
            if (holder != null) return new RaycastHit2D(holder, origin, -dir, 0f, 0f);
        }
        if (dir == Vector2.Zero || !(distance > 0f)) return default;

        float cast = MathF.Min(distance, MaxCastDistance);
        var end = origin + dir * cast;
        _rayMask = layerMask;
        _rayFixture = null;
        _rayFraction = 1f;
        _world.RayCast(_rayCallback, origin.ToAether(), end.ToAether());
        if (_rayFixture?.Tag is not Collider2D hit) return default;
        _rayFixture = null;
        float travelled = _rayFraction * cast;
        float fraction = float.IsFinite(distance) ? travelled / distance : _rayFraction;
        return new RaycastHit2D(hit, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), travelled, fraction);
    }

    /// <summary>The enabled collider on the mask that holds <paramref name="point"/>; of several, the oldest.</summary>
    public Collider2D? FindContaining(Vector2 point, int layerMask)
    {
        _pointAt = point;
        _pointMask = layerMask;
        _pointFound = null;
        var p = point.ToAether();
        var box = new AABB(new AVector2(p.X - PointBox, p.Y - PointBox), new AVector2(p.X + PointBox, p.Y + PointBox));
        _world.QueryAABB(_pointCallback, ref box);
        var found = _pointFound;
        _pointFound = null;
        return found;
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        SyncAll();
        return FindContaining(point, layerMask);
    }

    // The engine reports fixtures in no particular order: skip other layers, clip to the nearest so far.
    private float OnRayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !OnMask(c, _rayMask)) return -1f;
        if (fraction >= _rayFraction && _rayFixture != null) return _rayFraction;
        _rayFixture = fixture;
        _rayFraction = fraction;
        _rayPoint = point;
        _rayNormal = normal;
        return fraction;
    }

    // The engine offers fixtures whose boxes hold the point; the authored outline decides.
    private bool OnPointFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || ReferenceEquals(c, _pointFound) || !OnMask(c, _pointMask)) return true;
        if (_pointFound != null && _pointFound.Id < c.Id) return true;
        if (c.ContainsWorldPoint(_pointAt, c.transform.localToWorld)) _pointFound = c;
        return true;
    }

    private static bool OnMask(Collider2D c, int layerMask)
    {
        int layer = c.gameObject.layer;
        return layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
    }
}
