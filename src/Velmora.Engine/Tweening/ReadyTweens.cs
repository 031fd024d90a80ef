using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens of a transform made ahead (with its object, say), paused and aimed at nothing, and played
/// later with the values known then: the frame that plays one allocates nothing. Played, a ready
/// tween takes the transform as its target and takes its first step in the next frame's tweens, as
/// a tween made in that frame would. Each plays once; it ends with the transform's object.
/// </summary>
public static class ReadyTweens
{
    /// <summary>A path tween (as <see cref="TransformTweenExtensions.DOPath"/>) with room for <paramref name="capacity"/> points; see <see cref="PlayPath"/>.</summary>
    public static Tweener DOPathReady(this Transform t, int capacity, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Ready(new PathTweener(v => t.position = v, capacity, duration), t);
    }

    /// <summary>A move of the world position (as <see cref="TransformTweenExtensions.DOMove"/>) whose end comes later; see <see cref="PlayTo"/>.</summary>
    public static Tweener DOMoveReady(this Transform t, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Ready(new ValueTweener<Vector3, Vector3Ops>(() => t.position, v => t.position = v, t.position, duration), t);
    }

    /// <summary>
    /// A wait of <paramref name="seconds"/> of game time made ahead, that calls <paramref name="action"/>
    /// once at its end (as a delayed call would), aimed at nothing even when played; see <see cref="PlayReady"/>.
    /// </summary>
    public static Tweener DelayReady(this Transform t, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(action);
        var wait = new ValueTweener<float, FloatOps>(static () => 0f, static _ => { }, 0f, seconds);
        wait.SetAutoKill(true).OnStepComplete(action);
        Ready(wait, t);
        wait.readyTarget = null;
        return wait;
    }

    /// <summary>Plays a ready tween that takes no values (a wait); false as for <see cref="PlayPath"/>.</summary>
    public static bool PlayReady(this Tweener tween)
    {
        if (!CanPlay(tween)) return false;
        Play(tween);
        return true;
    }

    private static Tweener Ready(Tweener tween, Transform t)
    {
        tween.isReady = true;
        tween.readyTarget = t;
        tween.SetLink(t.gameObject);
        TweenRunner.Add(tween);
        tween.Pause();
        return tween;
    }

    /// <summary>
    /// Plays a ready path tween along a copy of <paramref name="path"/> (at least one point) over
    /// <paramref name="duration"/> seconds; false, doing nothing, when it is not a ready path tween
    /// or has played or been killed already.
    /// </summary>
    public static bool PlayPath(this Tweener tween, ReadOnlySpan<Vector3> path, float duration)
    {
        if (path.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(path));
        if (tween is not PathTweener p || !CanPlay(p)) return false;
        p.SetPath(path, path.Length);
        p.duration = MathF.Max(0f, duration);
        Play(p);
        return true;
    }

    /// <summary>Plays a ready move to <paramref name="end"/>, from wherever the transform is at its first step; false as for <see cref="PlayPath"/>.</summary>
    public static bool PlayTo(this Tweener tween, Vector3 end)
    {
        if (tween is not ValueTweener<Vector3, Vector3Ops> v || !CanPlay(v)) return false;
        v.SetEndValue(end);
        Play(v);
        return true;
    }

    private static bool CanPlay(Tween t) => t.isReady && t.IsActive() && !t.Started && !t.TargetGone;

    private static void Play(Tween t)
    {
        t.target = t.readyTarget;
        t.readyTarget = null;
        t.isReady = false;
        t.madeInFrame = Time.frameCount;
        t.Play();
    }
}
