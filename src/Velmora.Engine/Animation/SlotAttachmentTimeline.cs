namespace Velmora.Engine.Animation;

/// <summary>Which attachment a slot shows; it switches at each key (null shows nothing).</summary>
public sealed class SlotAttachmentTimeline : Timeline
{
    private readonly string?[] _names;

    internal SlotAttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times)
    {
        SlotIndex = slotIndex;
        _names = names;
    }

    public int SlotIndex { get; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        if (time < Times[0]) return;
        skeleton.SlotArray[SlotIndex].SetAttachment(_names[KeyAt(time)]);
    }
}
