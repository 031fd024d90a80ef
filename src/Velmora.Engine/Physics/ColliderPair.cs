namespace Velmora.Engine.Physics;

/// <summary>Two colliders that touch, in a fixed order so that (a, b) and (b, a) are the same pair.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider2D a, Collider2D b)
    {
        if (a.Id <= b.Id) { First = a; Second = b; }
        else { First = b; Second = a; }
    }

    public Collider2D First { get; }
    public Collider2D Second { get; }

    public bool Involves(Collider2D c) => ReferenceEquals(First, c) || ReferenceEquals(Second, c);

    public bool Equals(ColliderPair other) => First.Id == other.First.Id && Second.Id == other.Second.Id;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(First.Id, Second.Id);
}
