using System.Numerics;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Physics;

/// <summary>Queries against the colliders of the scene: ray casts and point tests, filtered by layer.</summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = ~0;

    // The physics system owns the reset of these settings; make sure it is registered.

    /// <summary>Whether a ray whose origin lies inside a collider reports that collider (at distance 0).</summary>
    public static bool queriesStartInColliders
    {
        get => PhysicsSystem.QueriesStartInColliders;
        set => PhysicsSystem.QueriesStartInColliders = value;
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction)
        => Raycast(origin, direction, float.PositiveInfinity, DefaultRaycastLayers);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance)
        => Raycast(origin, direction, distance, DefaultRaycastLayers);

    /// <summary>
    /// The first collider met from <paramref name="origin"/> along <paramref name="direction"/> within
    /// <paramref name="distance"/>, triggers included, on the layers of <paramref name="layerMask"/>.
    /// A ray of length 0 meets nothing unless its origin lies inside a collider.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!IsFinite(origin) || !IsFinite(direction) || float.IsNaN(distance))
        {
            Debug.LogError($"Raycast from {origin} along {direction} for {distance} is not a ray; nothing is met.");
            return default;
        }
        return PhysicsSystem.World.Raycast(origin, direction, distance, layerMask, queriesStartInColliders);
    }

    /// <summary>The first enabled collider on the mask that holds <paramref name="point"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
        => IsFinite(point) ? PhysicsSystem.World.OverlapPoint(point, layerMask) : null;

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
