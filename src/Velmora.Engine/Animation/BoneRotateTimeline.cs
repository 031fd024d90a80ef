namespace Velmora.Engine.Animation;

/// <summary>Bone rotation in degrees, added to the setup rotation. Angles move as written (no wrap).</summary>
public sealed class BoneRotateTimeline : CurveTimeline
{
    private readonly float[] _angles;

    internal BoneRotateTimeline(int boneIndex, float[] times, RigCurve[] curves, float[] angles) : base(times, curves)
    {
        BoneIndex = boneIndex;
        _angles = angles;
    }

    public int BoneIndex { get; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        int i = Locate(time, out float s);
        float a = _angles[i];
        if (s != 0f) a += (_angles[i + 1] - a) * s;
        var bone = skeleton.BoneArray[BoneIndex];
        bone.Rotation = bone.Data.Rotation + a;
    }
}
