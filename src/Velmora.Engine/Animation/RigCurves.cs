namespace Velmora.Engine.Animation;

/// <summary>The shapes of <see cref="RigCurve"/>: progress 0…1 between two keys to the share of the change.</summary>
public static class RigCurves
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>Reads a curve name as written in rig files; case does not matter.</summary>
    public static bool TryParse(string name, out RigCurve curve)
        => Enum.TryParse(name, ignoreCase: true, out curve) && Enum.IsDefined(curve) && !int.TryParse(name, out _);

    public static float Evaluate(RigCurve curve, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return curve switch
        {
            RigCurve.Linear => t,
            RigCurve.Stepped => 0f,
            RigCurve.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            RigCurve.OutSine => MathF.Sin(t * MathF.PI / 2f),
            RigCurve.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            RigCurve.InQuad => Power(t, 2),
            RigCurve.OutQuad => 1f - Power(1f - t, 2),
            RigCurve.InOutQuad => InOutPower(t, 2),
            RigCurve.InCubic => Power(t, 3),
            RigCurve.OutCubic => 1f - Power(1f - t, 3),
            RigCurve.InOutCubic => InOutPower(t, 3),
            RigCurve.InQuart => Power(t, 4),
            RigCurve.OutQuart => 1f - Power(1f - t, 4),
            RigCurve.InOutQuart => InOutPower(t, 4),
            RigCurve.InQuint => Power(t, 5),
            RigCurve.OutQuint => 1f - Power(1f - t, 5),
            RigCurve.InOutQuint => InOutPower(t, 5),
            RigCurve.InExpo => MathF.Pow(2f, 10f * t - 10f),
            RigCurve.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            RigCurve.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            RigCurve.InCirc => 1f - MathF.Sqrt(1f - t * t),
            RigCurve.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            RigCurve.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Power(-2f * t + 2f, 2)) + 1f) / 2f,
            RigCurve.InBack => (Back + 1f) * t * t * t - Back * t * t,
            RigCurve.OutBack => 1f + (Back + 1f) * Power(t - 1f, 3) + Back * Power(t - 1f, 2),
            RigCurve.InOutBack => t < 0.5f
                ? Power(2f * t, 2) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                : (Power(2f * t - 2f, 2) * ((BackInOut + 1f) * (t * 2f - 2f) + BackInOut) + 2f) / 2f,
            _ => t,
        };
    }

    private static float Power(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    private static float InOutPower(float t, int n)
        => t < 0.5f ? Power(2f, n - 1) * Power(t, n) : 1f - Power(-2f * t + 2f, n) / 2f;
}
