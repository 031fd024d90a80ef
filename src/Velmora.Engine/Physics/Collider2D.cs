using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>
/// Base of 2D colliders. Every collider is a sensor: overlaps are reported, nothing is pushed.
/// The shape follows the transform's world position, rotation and scale; tag and layer are the object's.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;

    protected Collider2D() => Id = PhysicsSystem.NextColliderId();

    /// <summary>Trigger notices need at least one trigger in a pair; two solid colliders report nothing.</summary>
    public bool isTrigger { get; set; } = true;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            CheckFinite(value, nameof(offset));
            _offset = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The axis-aligned world box around the shape as it stands now.</summary>
    public Bounds bounds
    {
        get
        {
            var m = transform.localToWorld;
            float z = transform.position.Z;
            if (!GetWorldExtremes(m, out var lo, out var hi)) lo = hi = new Vector2(m.M31, m.M32);
            return Bounds.FromMinMax(new Vector3(lo, z), new Vector3(hi, z));
        }
    }

    /// <summary>The point of <see cref="bounds"/> nearest to <paramref name="position"/>.</summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        var b = bounds;
        return Vector2.Clamp(position, new Vector2(b.min.X, b.min.Y), new Vector2(b.max.X, b.max.Y));
    }

    /// <summary>Whether a world point lies inside the shape; a disabled collider contains nothing.</summary>
    public bool OverlapPoint(Vector2 point) => isActiveAndEnabled && ContainsWorldPoint(point, transform.localToWorld);

    internal int Id { get; }
    internal PhysicsWorld? Owner { get; set; }
    internal Body? Body { get; set; }
    internal int SyncedVersion { get; set; }
    internal Matrix3x2 ShapeMatrix { get; set; }
    internal bool ShapeDirty { get; set; } = true;
    /// <summary>Left without a shape because it lies or reaches beyond <see cref="PhysicsWorld.Reach"/>.</summary>
    internal bool OutOfReach { get; set; }

    /// <summary>
    /// The fixtures of the shape before the last rebuild, taken off the body and kept with the matrix
    /// they were made for: a walker turning round flips its shape back and forth, and takes them back
    /// rather than making new ones each turn. Dropped when the outline itself changes.
    /// </summary>
    internal List<Fixture> SpareFixtures { get; set; } = new();
    internal List<Fixture> TakenFixtures { get; set; } = new();
    internal Matrix3x2 SpareShape { get; set; }
    internal bool HasSpare { get; set; }

    /// <summary>Set once the transform moves after the body was made; from then on the body is dynamic.</summary>
    internal bool Moves { get; set; }

    /// <summary>The outline is the same on both sides of the local y axis: negating the x scale leaves the shape as it is.</summary>
    internal virtual bool MirrorsOntoItself => false;

    /// <summary>Adds the shape's fixtures to <paramref name="body"/>; <paramref name="shape"/> maps local offsets to body space.</summary>
    internal abstract void AddFixtures(Body body, in Matrix3x2 shape);

    internal abstract bool ContainsWorldPoint(Vector2 point, in Matrix3x2 localToWorld);

    /// <summary>World corners of the box around the shape; false when the shape has no points.</summary>
    internal abstract bool GetWorldExtremes(in Matrix3x2 localToWorld, out Vector2 min, out Vector2 max);

    protected void MarkShapeChanged() => ShapeDirty = true;

    protected internal sealed override void OnEnableInternal() => PhysicsSystem.World.Add(this);

    protected internal sealed override void OnDisableInternal() => Owner?.Remove(this);

    protected static void CheckFinite(Vector2 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
            throw new ArgumentException($"{what} must be finite, got {v}.", what);
    }

    protected static void CheckFinite(float v, string what)
    {
        if (!float.IsFinite(v)) throw new ArgumentException($"{what} must be finite, got {v}.", what);
    }

    /// <summary>Grows a min/max pair by a world point.</summary>
    internal static void Grow(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }
}
