namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline and played as one tween. The
/// tweens put into a sequence are controlled by it: they no longer run on their own.
/// A sequence eases its timeline linearly unless told otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private double _lastPlacedAt;
    private double _previousTime = -1;
    private int _currentLoop = -1;

    internal Sequence() : base(0f, Ease.Linear)
    {
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert((float)duration, tween);

    /// <summary>Adds a tween at the same time as the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => Insert((float)_lastPlacedAt, tween);

    /// <summary>Adds a tween at a time on the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.IsNested) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (tween.Started || !tween.IsActive())
            throw new ArgumentException("Only a tween that has not started yet can go into a sequence.", nameof(tween));
        atPosition = MathF.Max(0f, atPosition);
        tween.parent = this;
        _items.Add(new SequenceItem { Start = atPosition, Tween = tween });
        Place(atPosition, tween.SpanInParent);
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)duration, callback);

    /// <summary>Adds a callback at a time on the timeline; a time past the end lengthens it.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        atPosition = MathF.Max(0f, atPosition);
        _items.Add(new SequenceItem { Start = atPosition, Callback = callback });
        Place(atPosition, 0f);
        return this;
    }

    /// <summary>Adds a wait at the end of the timeline.</summary>
    public Sequence AppendInterval(float interval)
    {
        CheckOpen();
        float at = duration;
        duration += MathF.Max(0f, interval);
        _lastPlacedAt = at;
        return this;
    }

    /// <summary>Adds a wait at the start of the timeline, moving everything already in it later.</summary>
    public Sequence PrependInterval(float interval)
    {
        CheckOpen();
        interval = MathF.Max(0f, interval);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++) items[i].Start += interval;
        duration += interval;
        _lastPlacedAt = 0;
        return this;
    }

    private void Place(float at, float span)
    {
        duration = MathF.Max(duration, at + span);
        _lastPlacedAt = at;
    }

    private void CheckOpen()
    {
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has started playing; build it before its first step.");
    }

    private protected override void ApplyAt(int loopIndex, float loopTime)
    {
        if (loopIndex != _currentLoop)
        {
            if (_currentLoop >= 0) RewindChildren();
            _currentLoop = loopIndex;
        }
        double time = EasedTime(loopTime);
        if (time + TimeEpsilon < _previousTime) RewindChildren();

        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var item = _items[i];
            if (time + TimeEpsilon < item.Start) continue;
            if (item.Callback != null)
            {
                if (_previousTime + TimeEpsilon < item.Start && !Fire(item.Callback)) return;
            }
            else if (item.Tween != null)
            {
                item.Tween.SeekFromParent(time - item.Start);
            }
            if (!IsActive()) return;
        }
        _previousTime = time;
    }

    private double EasedTime(float loopTime)
    {
        if (ease == Ease.Linear || duration <= 0f) return loopTime;
        return EaseCurve.Evaluate(ease, loopTime / duration, easeOvershoot, easeAmplitude, easePeriod) * (double)duration;
    }

    private protected override void ApplyStart()
    {
        RewindChildren();
        _currentLoop = -1;
    }

    /// <summary>Children go back in reverse order so the earliest start values are the ones left in place.</summary>
    private void RewindChildren()
    {
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.RewindToStart();
        _previousTime = -1;
    }

    private protected override void OnKilled(bool silently)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Tween;
            if (child == null) continue;
            if (silently) child.StopSilently();
            else child.KillInternal(false);
        }
    }
}
