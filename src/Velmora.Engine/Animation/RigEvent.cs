namespace Velmora.Engine.Animation;

/// <summary>A named moment of an animation ("step", "hit"), reported when playback passes it.</summary>
public sealed class RigEvent
{
    internal RigEvent(string name, float time)
    {
        Name = name;
        Time = time;
    }

    public string Name { get; }
    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }

    public override string ToString() => $"{Name}@{Time:0.###}";
}
