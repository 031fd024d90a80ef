using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Animation;

/// <summary>
/// Plays the animations of a rig on track 0: set one by name with a loop flag, advance it by
/// time, and hear of each completed loop and each event passed. An unknown name is logged and
/// the current animation goes on.
/// </summary>
public sealed class AnimationState
{
    private const int MaxLoopsPerUpdate = 1000;
    private float _timeScale = 1f;
    private TrackEntry? _current;
    // An entry that ended with no handler on it, used by the next setting.
    private TrackEntry? _spare;

    public AnimationState(Rig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        Rig = rig;
        // The first setting's entry is made with the state.
        _spare = new TrackEntry(RigAnimation.None, false);
    }

    public Rig Rig { get; }

    /// <summary>Speed of every animation played here.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "A time scale must be a finite number.");
    }

    /// <summary>Bumped whenever what should be shown changes, so a renderer knows to pose again.</summary>
    internal int Version { get; private set; }

    public event TrackEntryHandler? Start;
    /// <summary>At the end of every loop, and once at the end of an animation that does not loop.</summary>
    public event TrackEntryHandler? Complete;
    /// <summary>When an entry is replaced or cleared.</summary>
    public event TrackEntryHandler? End;
    public event RigEventHandler? Event;

    public TrackEntry? GetCurrent(int trackIndex)
    {
        CheckTrack(trackIndex);
        return _current;
    }

    /// <summary>
    /// Plays the named animation from its start. For an unknown name the error is logged and the
    /// entry already playing is returned (or, on an empty track, an entry that plays nothing).
    /// </summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        CheckTrack(trackIndex);
        ArgumentNullException.ThrowIfNull(animationName);
        var animation = Rig.FindAnimation(animationName);
        if (animation == null)
        {
            var keeping = _current != null ? $"keeping \"{_current.AnimationName}\"" : "nothing plays";
            Debug.LogError($"Rig {Rig.Name}: no animation \"{animationName}\"; {keeping}.");
            return _current ?? new TrackEntry(RigAnimation.None, loop);
        }
        var entry = _spare ?? new TrackEntry(animation, loop);
        _spare = null;
        entry.Reset(animation, loop);
        EndCurrent();
        _current = entry;
        Version++;
        entry.RaiseStart();
        Start?.Invoke(entry);
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        CheckTrack(trackIndex);
        EndCurrent();
        Version++;
    }

    /// <summary>
    /// Advances the current entry by <paramref name="delta"/> seconds (times the time scales) and
    /// raises the events passed and the loops completed, in time order. A handler may set another
    /// animation: every listener still hears that callback, and the old entry raises nothing more.
    /// </summary>
    public void Update(float delta)
    {
        var entry = _current;
        if (entry == null) return;
        double step = (double)delta * _timeScale * entry.TimeScale;
        if (!(step > 0)) return;
        double before = entry.TrackTimeExact;
        double after = before + step;
        entry.TrackTimeExact = after;
        Version++;
        if (entry.Loop) AdvanceLoop(entry, before, after);
        else AdvanceOnce(entry, before, after);
    }

    /// <summary>Poses the skeleton for the current entry's time: bones from the setup pose, slots as keyed.</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (skeleton.Rig != Rig) throw new ArgumentException($"The skeleton is of rig {skeleton.Rig.Name}, this state plays {Rig.Name}.", nameof(skeleton));
        var entry = _current;
        if (entry == null) return;
        skeleton.SetBonesToSetupPose();
        entry.Animation.Apply(skeleton, entry.AnimationTime);
    }

    private void AdvanceOnce(TrackEntry entry, double before, double after)
    {
        if (entry.IsComplete) return;
        double d = entry.Duration;
        if (!RaiseEvents(entry, before, Math.Min(after, d), before == 0)) return;
        if (after >= d) RaiseComplete(entry);
    }

    private void AdvanceLoop(TrackEntry entry, double before, double after)
    {
        double d = entry.Duration;
        if (d <= 0)
        {
            // Nothing to wrap: every advance is one whole loop.
            RaiseEvents(entry, 0, 0, true);
            if (_current == entry) RaiseComplete(entry);
            return;
        }
        long first = (long)Math.Floor(before / d), last = (long)Math.Floor(after / d);
        if (last - first > MaxLoopsPerUpdate) first = last - MaxLoopsPerUpdate;
        double from = Math.Max(0, before - first * d);
        for (long loop = first; loop <= last; loop++)
        {
            double to = loop == last ? after - last * d : d;
            // A loop's start is inclusive: an event at 0 is heard at the start of every loop.
            if (!RaiseEvents(entry, from, to, loop != first || before == 0)) return;
            if (loop < last && !RaiseComplete(entry)) return;
            from = 0;
        }
    }

    /// <summary>Raises the events in (from, to], or [from, to] at a loop's start; false when a handler replaced the entry.</summary>
    private bool RaiseEvents(TrackEntry entry, double from, double to, bool includeFrom)
    {
        var events = entry.Animation.EventArray;
        for (int i = 0; i < events.Length; i++)
        {
            double t = events[i].Time;
            if (t > to) break;
            if (t < from || (t == from && !includeFrom)) continue;
            // Every listener hears the event, even when an earlier one replaced the entry.
            entry.RaiseEvent(events[i]);
            Event?.Invoke(entry, events[i]);
            if (_current != entry) return false;
        }
        return true;
    }

    private bool RaiseComplete(TrackEntry entry)
    {
        entry.CompletedLoops++;
        entry.RaiseComplete();
        Complete?.Invoke(entry);
        return _current == entry;
    }

    private void EndCurrent()
    {
        var old = _current;
        if (old == null) return;
        _current = null;
        old.RaiseEnd();
        End?.Invoke(old);
        // Kept for the setting after the next, unless someone listens to it.
        if (old.Unheard && old.Animation != RigAnimation.None) _spare = old;
    }

    private static void CheckTrack(int trackIndex)
    {
        if (trackIndex != 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "Only track 0 is played; pass 0.");
    }
}
