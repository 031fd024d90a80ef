namespace Velmora.Engine.Animation;

/// <summary>Bone position in rig units, added to the setup position.</summary>
public sealed class BoneTranslateTimeline : BoneVectorTimeline
{
    internal BoneTranslateTimeline(int boneIndex, float[] times, RigCurve[] curves, float[] x, float[] y)
        : base(boneIndex, times, curves, x, y) { }

    private protected override void Apply(Bone bone, float x, float y)
    {
        bone.X = bone.Data.X + x;
        bone.Y = bone.Data.Y + y;
    }
}
