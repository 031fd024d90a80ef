namespace Velmora.Engine.Animation;

/// <summary>Bone scale, multiplying the setup scale.</summary>
public sealed class BoneScaleTimeline : CurveTimeline
{
    private readonly float[] _x, _y;

    internal BoneScaleTimeline(int boneIndex, float[] times, RigCurve[] curves, float[] x, float[] y) : base(times, curves)
    {
        BoneIndex = boneIndex;
        _x = x;
        _y = y;
    }

    public int BoneIndex { get; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        int i = Locate(time, out float s);
        float x = _x[i], y = _y[i];
        if (s != 0f)
        {
            x += (_x[i + 1] - x) * s;
            y += (_y[i + 1] - y) * s;
        }
        var bone = skeleton.BoneArray[BoneIndex];
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
