using Velmora.Engine.Core;
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tweening;

/// <summary>
/// The tweening library's entry point: tweens of any value through a getter and a setter,
/// sequences, the defaults new tweens take, and control of every tween of a target or id.
/// </summary>
public static class DOTween
{
    private sealed class Defaults
    {
        public Ease Ease = Ease.OutQuad;
        public bool AutoKill = true;
        public LoopType LoopType = LoopType.Restart;
    }

    private static Defaults D => HostState.Current.Get<Defaults>();

    /// <summary>Easing of new tweeners (sequences ease linearly).</summary>
    public static Ease defaultEaseType { get => D.Ease; set => D.Ease = value; }

    /// <summary>Whether new tweens are killed when they complete.</summary>
    public static bool defaultAutoKill { get => D.AutoKill; set => D.AutoKill = value; }

    public static LoopType defaultLoopType { get => D.LoopType; set => D.LoopType = value; }

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new ValueTweener<float, FloatOps>(NotNull(getter), NotNull(setter), endValue, duration));

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new ValueTweener<Vector2, Vector2Ops>(NotNull(getter), NotNull(setter), endValue, duration));

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new ValueTweener<Vector3, Vector3Ops>(NotNull(getter), NotNull(setter), endValue, duration));

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new ValueTweener<Color, ColorOps>(NotNull(getter), NotNull(setter), endValue, duration));

    /// <summary>Tweens a number that lives nowhere but in the setter's calls, from one value to another.</summary>
    public static Tweener To(Action<float> setter, float startValue, float endValue, float duration) =>
        Register(new ValueTweener<float, FloatOps>(ReturnZero, NotNull(setter), endValue, duration, startValue));

    /// <summary>A new, empty sequence; fill it before its first step.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => ForEach(targetOrId, complete ? Op.KillComplete : Op.Kill);

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => ForEach(null, complete ? Op.KillComplete : Op.Kill);

    public static int Complete(object targetOrId) => ForEach(targetOrId, Op.Complete);
    public static int Pause(object targetOrId) => ForEach(targetOrId, Op.Pause);
    public static int Play(object targetOrId) => ForEach(targetOrId, Op.Play);
    public static int PlayForward(object targetOrId) => ForEach(targetOrId, Op.Play);
    public static int Rewind(object targetOrId) => ForEach(targetOrId, Op.Rewind);
    public static int Restart(object targetOrId) => ForEach(targetOrId, Op.Restart);

    /// <summary>True when some active tween has this target or id (playing only, when asked).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        var all = TweenRunner.All;
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!Matches(t, targetOrId)) continue;
            if (!alsoCheckIfIsPlaying || t.IsPlaying()) return true;
        }
        return false;
    }

    /// <summary>Number of active tweens not inside a sequence.</summary>
    public static int TotalActiveTweens()
    {
        int n = 0;
        var all = TweenRunner.All;
        for (int i = 0; i < all.Count; i++) if (all[i].IsActive() && !all[i].IsNested) n++;
        return n;
    }

    /// <summary>Number of tweens playing now, not inside a sequence.</summary>
    public static int TotalPlayingTweens()
    {
        int n = 0;
        var all = TweenRunner.All;
        for (int i = 0; i < all.Count; i++) if (all[i].IsPlaying() && !all[i].IsNested) n++;
        return n;
    }


    private enum Op { Kill, KillComplete, Complete, Pause, Play, Rewind, Restart }

    private static int ForEach(object? targetOrId, Op op)
    {
        var all = TweenRunner.All;
        int count = all.Count;
        int n = 0;
        // Callbacks may add tweens while this runs; those made now are left alone.
        for (int i = 0; i < count && i < all.Count; i++)
        {
            var t = all[i];
            if (targetOrId == null ? !t.IsActive() || t.IsNested : !Matches(t, targetOrId)) continue;
            n++;
            switch (op)
            {
                case Op.Kill: t.Kill(); break;
                case Op.KillComplete: t.Kill(true); break;
                case Op.Complete: t.Complete(); break;
                case Op.Pause: t.Pause(); break;
                case Op.Play: t.Play(); break;
                case Op.Rewind: t.Rewind(); break;
                case Op.Restart: t.Restart(); break;
            }
        }
        return n;
    }

    private static bool Matches(Tween t, object targetOrId) =>
        t.IsActive() && !t.IsNested && (ReferenceEquals(t.target, targetOrId) || Equals(t.id, targetOrId));

    private static T Register<T>(T tween) where T : Tween
    {
        TweenRunner.Add(tween);
        return tween;
    }

    private static T NotNull<T>(T value) where T : class =>
        value ?? throw new ArgumentNullException(typeof(T).Name, "A tween needs both a getter and a setter.");

    private static float ReturnZero() => 0f;
}
