using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Animation;

/// <summary>
/// Advances every enabled skeleton component once a frame, right after the behaviours' Update,
/// so completion and user events reach game code in the update phase. Components added or
/// removed by those events are taken into account without disturbing the walk.
/// </summary>
internal static class AnimationSystem
{
    private sealed class State
    {
        public readonly List<IAnimatedSkeleton?> Active = new(64);
        public bool Walking;
        public bool Holes;
    }

    private static State S => HostState.Current.Get<State>();


    private static List<IAnimatedSkeleton?> Active => S.Active;

    internal static int Count => Active.Count;

    internal static void Add(IAnimatedSkeleton skeleton)
    {
        if (!Active.Contains(skeleton)) Active.Add(skeleton);
    }

    internal static void Remove(IAnimatedSkeleton skeleton)
    {
        int i = Active.IndexOf(skeleton);
        if (i < 0) return;
        if (!S.Walking) { Active.RemoveAt(i); return; }
        Active[i] = null;
        S.Holes = true;
    }

    /// <summary>Frame step 4, after Update.</summary>
    internal static void Update(float deltaTime, float unscaledDeltaTime)
    {
        var state = S;
        var active = state.Active;
        state.Walking = true;
        try
        {
            int count = active.Count;
            for (int i = 0; i < count; i++)
            {
                var s = active[i];
                if (s == null) continue;
                try { s.Advance(deltaTime, unscaledDeltaTime); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally
        {
            state.Walking = false;
            if (state.Holes)
            {
                state.Holes = false;
                active.RemoveAll(static s => s == null);
            }
        }
    }
}
