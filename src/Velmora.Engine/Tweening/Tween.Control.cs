namespace Velmora.Engine.Tweening;

// Control of a tween by its handle. A tween inside a sequence is controlled by the sequence,
// so these calls leave a nested tween alone.
public abstract partial class Tween
{
    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to the end and
    /// runs its completion callbacks; without, it stays where it is and they never run.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsNested) return;
        KillInternal(complete);
    }

    /// <summary>Jumps to the end, running the callbacks on the way and the completion callback.</summary>
    public void Complete()
    {
        if (IsNested) return;
        CompleteInternal();
    }

    public void Pause()
    {
        if (IsNested) return;
        SetPlaying(false);
    }

    public void Play()
    {
        if (IsNested) return;
        SetPlaying(true);
    }

    /// <summary>Plays on from where the tween is (tweens here only play forwards).</summary>
    public void PlayForward() => Play();

    /// <summary>Back to the start (start values applied, delay to wait again) and paused.</summary>
    public void Rewind()
    {
        if (IsNested || !_active) return;
        RewindToStart();
        SetPlaying(false);
    }

    /// <summary>Back to the start and playing.</summary>
    public void Restart()
    {
        if (IsNested || !_active) return;
        RewindToStart();
        SetPlaying(true);
    }

    /// <summary>Jumps to a time since the start (delay excluded), firing what lies between; plays on when asked.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (IsNested || !_active) return;
        if (TargetGone) { StopSilently(); return; }
        _delayElapsed = delay;
        GoTo(Math.Max(0f, time));
        SetPlaying(andPlay);
    }
}
