/*
 * Receives x and y already sampled by the base class and writes setup scale times key, so setup 2
 * keyed 1.5 gives 3.
 */
namespace Velmora.Engine.Animation;

/// <summary>Bone scale, multiplying the setup scale.</summary>
public sealed class BoneScaleTimeline : BoneVectorTimeline
{
    internal BoneScaleTimeline(int boneIndex, float[] times, RigCurve[] curves, float[] x, float[] y)
        : base(boneIndex, times, curves, x, y) { }

    private protected override void Apply(Bone bone, float x, float y)
    {
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
