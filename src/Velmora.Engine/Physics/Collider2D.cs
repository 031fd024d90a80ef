using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>Base of 2D colliders. Every collider is a sensor: overlaps are reported, nothing is pushed.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger { get; set; } = true;
}
