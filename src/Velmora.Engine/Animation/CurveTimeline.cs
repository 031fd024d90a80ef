namespace Velmora.Engine.Animation;

/// <summary>A timeline whose values move between keys along each key's curve.</summary>
public abstract class CurveTimeline : Timeline
{
    private readonly RigCurve[] _curves;

    protected CurveTimeline(float[] times, RigCurve[] curves) : base(times)
    {
        if (curves.Length != times.Length) throw new ArgumentException("One curve per key is needed.", nameof(curves));
        _curves = curves;
    }

    /// <summary>
    /// The key at or before the time and how far (0…1, after its curve) the value has moved on
    /// to the next key. Before the first key and after the last the share is 0.
    /// </summary>
    protected int Locate(float time, out float share)
    {
        int i = KeyAt(time);
        share = 0f;
        var times = Times;
        if (i + 1 >= times.Length || time <= times[i]) return i;
        float span = times[i + 1] - times[i];
        float t = span > 0f ? (time - times[i]) / span : 1f;
        share = RigCurves.Evaluate(_curves[i], t);
        return i;
    }
}
