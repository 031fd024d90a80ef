using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// The chained settings of a tween: <c>t.DOMove(p, 0.3f).SetEase(Ease.InCubic).SetDelay(0.2f).OnComplete(Arrive)</c>.
/// Each returns the tween it was called on, with its own type.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        return t;
    }

    /// <summary>Easing with the overshoot of the back curves.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.ease = ease;
        t.easeOvershoot = overshoot;
        return t;
    }

    /// <summary>Easing with the amplitude and period of the elastic curves.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.ease = ease;
        t.easeAmplitude = amplitude;
        t.easePeriod = period;
        return t;
    }

    /// <summary>Number of loops, -1 for endless; each loop restarts from the start.</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween => t.SetLoops(loops, t.loopType);

    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    /// <summary>Seconds to wait before the first step.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay must be a finite number of seconds.");
        t.delay = MathF.Max(0f, delay);
        return t;
    }

    /// <summary>With true, the tween runs on unscaled time and keeps going when the time scale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t.isIndependentUpdate = isIndependentUpdate;
        return t;
    }

    /// <summary>Whether the tween is killed when it completes; without, it can be rewound and replayed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t.autoKill = autoKillOnCompletion;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>Ties the tween to an object: it stops silently once that object is destroyed.</summary>
    public static T SetLink<T>(this T t, EngineObject? link) where T : Tween
    {
        t.link = link;
        return t;
    }

    /// <summary>The end value counts from the start value instead of being the value itself.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tweener
    {
        t.isRelative = isRelative;
        return t;
    }

    public static T OnStart<T>(this T t, Action? action) where T : Tween
    {
        t.onStart = action;
        return t;
    }

    /// <summary>Runs when a paused tween plays again.</summary>
    public static T OnPlay<T>(this T t, Action? action) where T : Tween
    {
        t.onPlay = action;
        return t;
    }

    /// <summary>Runs when a playing tween is paused.</summary>
    public static T OnPause<T>(this T t, Action? action) where T : Tween
    {
        t.onPause = action;
        return t;
    }

    /// <summary>Runs after every step that changed the tween's value.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        t.onUpdate = action;
        return t;
    }

    /// <summary>Runs at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween
    {
        t.onStepComplete = action;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        t.onComplete = action;
        return t;
    }

    public static T OnKill<T>(this T t, Action? action) where T : Tween
    {
        t.onKill = action;
        return t;
    }

    /// <summary>Path tweens: runs with the index of each point as it is reached, 0 at the start.</summary>
    public static T OnWaypointChange<T>(this T t, Action<int>? action) where T : Tweener
    {
        t.onWaypointChange = action;
        return t;
    }

    /// <summary>A coroutine yield that waits until the tween completes or is killed.</summary>
    public static TweenCompletion WaitForCompletion(this Tween t) => new(t);
}
