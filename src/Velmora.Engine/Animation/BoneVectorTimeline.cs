/*
 * Samples x and y with a single Locate call, then hands the pair to the subclass, which decides
 * how it combines with the setup pose.
 */
namespace Velmora.Engine.Animation;

/// <summary>A bone timeline of two values per key (x and y), interpolated along the key's curve.</summary>
public abstract class BoneVectorTimeline : CurveTimeline
{
    private readonly float[] _x, _y;

    private protected BoneVectorTimeline(int boneIndex, float[] times, RigCurve[] curves, float[] x, float[] y) : base(times, curves)
    {
        BoneIndex = boneIndex;
        _x = x;
        _y = y;
    }

    public int BoneIndex { get; }

    internal sealed override void Apply(Skeleton skeleton, float time)
    {
        int i = Locate(time, out float s);
        float x = _x[i], y = _y[i];
        // A share of 0 also covers the last key, where i + 1 would run past the arrays.
        if (s != 0f)
        {
            x += (_x[i + 1] - x) * s;
            y += (_y[i + 1] - y) * s;
        }
        Apply(skeleton.BoneArray[BoneIndex], x, y);
    }

    private protected abstract void Apply(Bone bone, float x, float y);
}
