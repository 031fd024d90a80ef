using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>Frame step 3 of the host: sync bodies, step, deliver trigger callbacks. Each host gets a fresh world.</summary>
internal static class PhysicsSystem
{
    private sealed class State : IDisposable
    {
        public PhysicsWorld? World;
        public bool QueriesStartInColliders = true;
        public int LastColliderId;

        public void Dispose() => World?.Clear();
    }

    private static State S => HostState.Current.Get<State>();

    internal static PhysicsWorld World => S.World ??= new PhysicsWorld();

    /// <summary>Backs <see cref="Physics2D.queriesStartInColliders"/>.</summary>
    internal static bool QueriesStartInColliders
    {
        get => S.QueriesStartInColliders;
        set => S.QueriesStartInColliders = value;
    }

    /// <summary>
    /// The next collider's id, counted per game: pairs are ordered and ties broken by id, so a game's
    /// ids are the same whether it runs alone or beside another.
    /// </summary>
    internal static int NextColliderId() => Interlocked.Increment(ref S.LastColliderId);

    internal static void Step(float deltaTime)
    {
        S.World?.Step(deltaTime);
    }
}
