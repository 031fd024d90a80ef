namespace Velmora.Engine.Animation;

/// <summary>
/// One animation set on the track: where it is in time, whether it loops, and its own callbacks.
/// A new entry is made by every <see cref="AnimationState.SetAnimation"/>.
/// </summary>
public sealed class TrackEntry
{
    private float _timeScale = 1f;

    internal TrackEntry(RigAnimation animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
    }

    public RigAnimation Animation { get; }
    public string AnimationName => Animation.Name;
    public bool Loop { get; }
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
