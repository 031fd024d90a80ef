using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>Frame step 3 of the host: sync bodies, step, deliver trigger callbacks. Each host gets a fresh world.</summary>
internal static class PhysicsSystem
{
    private sealed class State
    {
        public PhysicsWorld? World;
        public bool QueriesStartInColliders = true;
    }

    private static State _s = new();

    static PhysicsSystem() => EngineReset.Register(Reset);

    internal static PhysicsWorld World => _s.World ??= new PhysicsWorld();

    /// <summary>Backs <see cref="Physics2D.queriesStartInColliders"/>.</summary>
    internal static bool QueriesStartInColliders
    {
        get => _s.QueriesStartInColliders;
        set => _s.QueriesStartInColliders = value;
    }

    /// <summary>Touching the class runs its static constructor, which registers the reset.</summary>
    internal static void EnsureRegistered() { }

    internal static void Step(float deltaTime)
    {
        _s.World?.Step(deltaTime);
    }

    private static void Reset()
    {
        _s.World?.Clear();
        _s = new State();
    }
}
