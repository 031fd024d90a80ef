using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>What a 2D ray cast met: the collider (null when nothing), where, the surface normal and how far along.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider2D? collider { get; }
    public Vector2 point { get; }
    public Vector2 normal { get; }
    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; }
    /// <summary>Share of the cast length at which the hit lies (0 at the origin, 1 at the end).</summary>
    public float fraction { get; }
    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
