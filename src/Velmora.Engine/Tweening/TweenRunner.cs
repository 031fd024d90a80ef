using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Frame step 6 of the host: running tweens advance, scaled ones then unscaled ones. A tween made
/// during a frame (in Update, a click handler or a tween's callback) takes its first step in the
/// next frame, so it counts its time as a wait or a timer begun with it does.
/// </summary>
internal static class TweenRunner
{
    private sealed class State : IDisposable
    {
        public readonly List<Tween> Tweens = new();
        public bool Updating;

        /// <summary>The host ends: its tweens stop without their callbacks.</summary>
        public void Dispose()
        {
            for (int i = 0; i < Tweens.Count; i++) Tweens[i].StopSilently();
        }
    }

    private static State S => HostState.Current.Get<State>();

    private static List<Tween> Tweens => S.Tweens;

    /// <summary>Every tween that has not been killed, in the order made; nested ones leave at the next compaction.</summary>
    internal static List<Tween> All => Tweens;

    internal static void Add(Tween tween)
    {
        tween.madeInFrame = Time.frameCount;
        Tweens.Add(tween);
    }

    internal static void Update(double deltaTime, double unscaledDeltaTime)
    {
        if (Tweens.Count == 0) return;
        S.Updating = true;
        try
        {
            int count = Tweens.Count;
            Step(count, deltaTime, independent: false);
            Step(count, unscaledDeltaTime, independent: true);
        }
        finally
        {
            S.Updating = false;
        }
        Compact();
    }

    private static void Step(int count, double dt, bool independent)
    {
        int frame = Time.frameCount;
        var tweens = Tweens;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.isIndependentUpdate != independent || tween.parent != null || tween.madeInFrame >= frame) continue;
            tween.Advance(dt);
        }
    }

    /// <summary>Drops killed tweens and those taken into sequences, keeping the order of the rest.</summary>
    private static void Compact()
    {
        var s = S;
        if (s.Updating) return;
        var tweens = s.Tweens;
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            // A ready tween never played takes no steps, so its object's end is seen here.
            if (tween.isReady && tween.TargetGone) tween.StopSilently();
            if (!tween.IsActive() || tween.parent != null) continue;
            tweens[write++] = tween;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }

}
