namespace Velmora.Engine.Animation;

/// <summary>
/// One animation set on the track: where it is in time, whether it loops, and its own callbacks.
/// Each <see cref="AnimationState.SetAnimation"/> gives an entry other than the one it ends; an entry
/// ended by the setting before that, with no handler on it, is used again (so playing allocates nothing).
/// </summary>
public sealed class TrackEntry
{
    private float _timeScale = 1f;

    internal TrackEntry(RigAnimation animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
    }

    public RigAnimation Animation { get; private set; }
    public string AnimationName => Animation.Name;
    public bool Loop { get; private set; }

    /// <summary>No handler listens to it: it may be used again once it has ended.</summary>
    internal bool Unheard => Start == null && Complete == null && End == null && Event == null;

    /// <summary>The entry as new, for another animation.</summary>
    internal void Reset(RigAnimation animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
        _timeScale = 1f;
        CompletedLoops = 0;
        TrackTimeExact = 0;
    }
    /// <summary>Seconds of this entry's playback so far, after time scales.</summary>
    public float TrackTime => (float)TrackTimeExact;
    public float Duration => Animation.Duration;
    /// <summary>How many times its end has been reached (each loop, or once for one that does not loop).</summary>
    public int CompletedLoops { get; internal set; }
    /// <summary>A non-looping entry that has reached its end and holds its last frame.</summary>
    public bool IsComplete => !Loop && CompletedLoops > 0;

    /// <summary>Speed of this entry alone; multiplies the state's time scale.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "A time scale must be a finite number.");
    }

    /// <summary>The time within the animation that is shown: wrapped for a loop, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            double d = Animation.Duration;
            if (d <= 0) return 0f;
            if (!Loop) return (float)Math.Min(TrackTimeExact, d);
            return (float)(TrackTimeExact % d);
        }
    }

    public event TrackEntryHandler? Start;
    public event TrackEntryHandler? Complete;
    public event TrackEntryHandler? End;
    public event RigEventHandler? Event;

    // Double, so hours of looping keep their precision.
    internal double TrackTimeExact { get; set; }

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseEvent(RigEvent e) => Event?.Invoke(this, e);

    public override string ToString() => AnimationName;
}
