using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Something that plays over time: a <see cref="Tweener"/> changing one value, or a
/// <see cref="Sequence"/> of tweens and callbacks. Settings are chained with the extension
/// methods of <see cref="TweenSettingsExtensions"/>; a tween starts on the next tween step
/// after it was made and, unless told otherwise, is killed when it completes.
/// </summary>
public abstract partial class Tween
{
    /// <summary>Slack when comparing times, so a step that lands a rounding error short still arrives.</summary>
    internal const double TimeEpsilon = 1e-6;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float easeOvershoot = EaseCurve.DefaultOvershoot;
    internal float easeAmplitude = EaseCurve.DefaultAmplitude;
    internal float easePeriod = EaseCurve.DefaultPeriod;
    internal bool isIndependentUpdate;
    internal bool autoKill;
    internal object? target;
    internal object? id;
    internal EngineObject? link;
    /// <summary>Made ahead and not yet played (see <see cref="ReadyTweens"/>); its transform is its target once it plays, if it takes one.</summary>
    internal bool isReady;
    internal object? readyTarget;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill, onPlay, onPause;

    internal Sequence? parent;
    /// <summary>The frame count when it was made; it first moves in the frame after.</summary>
    internal int madeInFrame;
    private bool _active = true;
    private bool _playing = true;
    private bool _started;
    private bool _complete;
    private double _delayElapsed;
    private double _elapsed;
    private int _completedLoops;

    private protected Tween(float duration, Ease ease)
    {
        this.duration = MathF.Max(0f, duration);
        this.ease = ease;
        autoKill = DOTween.defaultAutoKill;
    }

    /// <summary>The object the tween changes (set by the shortcuts), used by kill and rewind by target.</summary>
    public object? Target => target;

    /// <summary>Identifier given with <c>SetId</c>.</summary>
    public object? Id => id;

    /// <summary>True inside a sequence, which then controls it.</summary>
    public bool IsNested => parent != null;

    /// <summary>False once killed (by hand, on completion, or because its target was destroyed).</summary>
    public bool IsActive() => _active;

    /// <summary>True while active, not paused and not complete.</summary>
    public bool IsPlaying() => _active && _playing && !_complete;

    public bool IsComplete() => _complete;

    /// <summary>Seconds played, the delay not counted; with <paramref name="includeLoops"/> false, within the current loop.</summary>
    public float Elapsed(bool includeLoops = true) =>
        (float)(includeLoops ? _elapsed : _complete ? duration : _elapsed - _completedLoops * (double)duration);

    /// <summary>Length of one loop, or of all loops (infinity for endless loops).</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * loops;

    public int CompletedLoops() => _completedLoops;

    public float Delay() => delay;

    /// <summary>Loops to play; -1 for endless.</summary>
    public int Loops() => loops;

    /// <summary>Time the tween takes inside a sequence: delay plus every loop (an endless one counts once).</summary>
    internal float SpanInParent => delay + duration * Math.Max(1, loops);

    private bool IsFinite => loops >= 0;
    private double TotalDuration => (double)duration * loops;

    /// <summary>Applies the state at a time within one loop (0…duration).</summary>
    private protected abstract void ApplyAt(int loopIndex, float loopTime);

    /// <summary>Reads what the tween needs on its first step (start values); false stops it.</summary>
    private protected virtual bool Prepare() => true;

    /// <summary>Puts the tween's work back to its start without firing anything; sequences rewind their children.</summary>
    private protected virtual void ApplyStart() => ApplyAt(0, 0f);

    /// <summary>Runs when the tween is killed, so sequences can take their children with them.</summary>
    private protected virtual void OnKilled(bool silently) { }

    /// <summary>True when the object it works on (its target or link) no longer exists.</summary>
    internal bool TargetGone =>
        (target is EngineObject o && o.IsDestroyed) || (link != null && link.IsDestroyed);

    /// <summary>A frame's step for a tween the runner drives.</summary>
    internal void Advance(double dt)
    {
        if (!_active || !_playing || _complete) return;
        if (TargetGone) { StopSilently(); return; }
        if (_delayElapsed < delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed + TimeEpsilon < delay) return;
            dt = Math.Max(0, _delayElapsed - delay);
            _delayElapsed = delay;
        }
        GoTo(_elapsed + dt);
    }

    /// <summary>The sequence places the tween at a time counted from its own start, delay included.</summary>
    internal void SeekFromParent(double time)
    {
        if (!_active) return;
        if (TargetGone) { StopSilently(); return; }
        if (time + TimeEpsilon < delay)
        {
            if (_started) RewindToStart();
            return;
        }
        _delayElapsed = delay;
        GoTo(Math.Max(0, time - delay));
    }

    /// <summary>Moves the tween to a time since its start (delay excluded), firing the callbacks passed on the way.</summary>
    private protected void GoTo(double to)
    {
        if (!_active) return;
        if (!_started && !Begin()) return;
        if (to + TimeEpsilon < _elapsed)
        {
            RewindToStart();
            _delayElapsed = delay;
        }
        else if (_complete) return;

        if (!CrossLoopEnds(to)) return;

        bool finishing = IsFinite && to + TimeEpsilon >= TotalDuration;
        if (finishing)
        {
            _elapsed = TotalDuration;
            _completedLoops = Math.Max(loops - 1, 0);
            if (!SafeApply(Math.Max(loops - 1, 0), duration)) return;
            _completedLoops = loops;
        }
        else
        {
            _elapsed = to;
            if (!SafeApply(_completedLoops, (float)(to - _completedLoops * (double)duration))) return;
        }

        if (!Fire(onUpdate)) return;
        if (finishing) Finish();
    }

    /// <summary>Plays out every loop that ends before <paramref name="to"/>, except the last of a finite run.</summary>
    private bool CrossLoopEnds(double to)
    {
        while (!IsFinite || _completedLoops + 1 < loops)
        {
            double loopEnd = (_completedLoops + 1) * (double)duration;
            if (to + TimeEpsilon < loopEnd) return true;
            if (!SafeApply(_completedLoops, duration)) return false;
            _completedLoops++;
            if (!Fire(onStepComplete)) return false;
            // An endless loop of no length would never let the frame go; one loop per step.
            if (duration <= 0f) return true;
        }
        return true;
    }

    private void Finish()
    {
        if (!Fire(onStepComplete)) return;
        _complete = true;
        if (!Fire(onComplete)) return;
        if (autoKill && parent == null) KillInternal(false);
    }

    private bool Begin()
    {
        _started = true;
        bool ready;
        try { ready = Prepare(); }
        catch (Exception e)
        {
            Debug.LogException(e);
            ready = false;
        }
        if (!ready) { StopSilently(); return false; }
        return Fire(onStart);
    }

    private bool SafeApply(int loopIndex, float loopTime)
    {
        try { ApplyAt(loopIndex, loopTime); }
        catch (Exception e)
        {
            // A setter that throws cannot go on being called every frame: log it once and end.
            Debug.LogException(e);
            KillInternal(false);
        }
        return _active;
    }

    /// <summary>Runs a user callback; a throwing callback is logged and the tween goes on. False once the tween is gone.</summary>
    private protected bool Fire(Action? callback)
    {
        if (callback != null)
        {
            try { callback(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        return _active;
    }

    /// <summary>Back to time 0 with start values applied; nothing fires.</summary>
    internal void RewindToStart()
    {
        _delayElapsed = 0;
        _elapsed = 0;
        _completedLoops = 0;
        _complete = false;
        if (!_started || !_active || TargetGone) return;
        try { ApplyStart(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Ends the tween without any callback: its target is gone or the host is resetting.</summary>
    internal void StopSilently()
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        OnKilled(true);
    }

    internal void KillInternal(bool complete)
    {
        if (!_active) return;
        if (complete) CompleteInternal();
        if (!_active) return;
        _active = false;
        _playing = false;
        OnKilled(false);
        Fire(onKill);
    }

    internal void CompleteInternal()
    {
        if (!_active || _complete) return;
        if (TargetGone) { StopSilently(); return; }
        // An endless tween completes at the end of the loop it is in.
        if (!IsFinite) loops = _completedLoops + 1;
        _delayElapsed = delay;
        GoTo(TotalDuration);
    }

    internal void SetPlaying(bool playing)
    {
        if (!_active || _playing == playing) return;
        _playing = playing;
        Fire(playing ? onPlay : onPause);
    }

    internal bool Started => _started;
}
