using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>Frame step 3 of the host: sync bodies, step, deliver trigger callbacks. Each host gets a fresh world.</summary>
internal static class PhysicsSystem
{
    private static PhysicsWorld? _world;

    static PhysicsSystem() => EngineReset.Register(Reset);

    internal static PhysicsWorld World => _world ??= new PhysicsWorld();

    /// <summary>Touching the class runs its static constructor, which registers the reset.</summary>
    internal static void EnsureRegistered() { }

    internal static void Step(float deltaTime)
    {
        if (_world == null) return;
        _world.Step(deltaTime);
    }

    private static void Reset()
    {
        _world?.Clear();
        _world = null;
        Physics2D.queriesStartInColliders = true;
    }
}
