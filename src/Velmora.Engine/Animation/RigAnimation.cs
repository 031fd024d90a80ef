namespace Velmora.Engine.Animation;

/// <summary>A named animation of a rig: its timelines, its events in time order, and its length.</summary>
public sealed class RigAnimation
{
    internal RigAnimation(string name, Timeline[] timelines, RigEvent[] events)
    {
        Name = name;
        Timelines = timelines;
        EventArray = events;
        float duration = 0;
        foreach (var t in timelines) duration = MathF.Max(duration, t.LastTime);
        foreach (var e in events) duration = MathF.Max(duration, e.Time);
        Duration = duration;
    }

    /// <summary>What an empty track plays: nothing, for no time.</summary>
    internal static RigAnimation None { get; } = new("", Array.Empty<Timeline>(), Array.Empty<RigEvent>());

    public string Name { get; }
    /// <summary>Seconds: the time of the last key or event.</summary>
    public float Duration { get; }
    public IReadOnlyList<RigEvent> Events => EventArray;
    internal RigEvent[] EventArray { get; }
    internal Timeline[] Timelines { get; }

    /// <summary>Poses the skeleton at a time within the animation.</summary>
    internal void Apply(Skeleton skeleton, float time)
    {
        var timelines = Timelines;
        for (int i = 0; i < timelines.Length; i++) timelines[i].Apply(skeleton, time);
    }
}
