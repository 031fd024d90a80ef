using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>Slot colour; it replaces the slot's colour while the animation plays.</summary>
public sealed class SlotColorTimeline : CurveTimeline
{
    private readonly Color[] _colors;

    internal SlotColorTimeline(int slotIndex, float[] times, RigCurve[] curves, Color[] colors) : base(times, curves)
    {
        SlotIndex = slotIndex;
        _colors = colors;
    }

    public int SlotIndex { get; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        int i = Locate(time, out float s);
        var c = _colors[i];
        if (s != 0f) c = Mix(c, _colors[i + 1], s);
        skeleton.SlotArray[SlotIndex].Color = c;
    }

    // Unclamped, so back and elastic curves may overshoot before the colour is packed.
    private static Color Mix(Color a, Color b, float s)
        => new(a.r + (b.r - a.r) * s, a.g + (b.g - a.g) * s, a.b + (b.b - a.b) * s, a.a + (b.a - a.a) * s);
}
