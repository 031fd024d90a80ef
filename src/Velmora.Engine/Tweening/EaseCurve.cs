namespace Velmora.Engine.Tweening;

/// <summary>
/// The easing formulas: each maps the share of time elapsed (0…1) to the share of the change
/// applied. Every curve passes through 0 at 0 and 1 at 1; back and elastic overshoot between.
/// </summary>
public static class EaseCurve
{
    /// <summary>Overshoot of the back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Amplitude of the elastic curves when none is given.</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>Period of the elastic curves when none is given (0 picks 0.3, or 0.45 for in-out).</summary>
    public const float DefaultPeriod = 0f;

    private const float HalfPi = MathF.PI / 2;
    private const float TwoPi = MathF.PI * 2;

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot, DefaultAmplitude, DefaultPeriod);

    /// <param name="overshoot">back curves: how far they swing past the ends.</param>
    /// <param name="amplitude">elastic curves: height of the swings (values below 1 count as 1).</param>
    /// <param name="period">elastic curves: length of one swing in time (0 for the default).</param>
    public static float Evaluate(Ease ease, float t, float overshoot, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => InPower(t, 2),
            Ease.OutQuad => OutPower(t, 2),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => InPower(t, 3),
            Ease.OutCubic => OutPower(t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => InPower(t, 4),
            Ease.OutQuart => OutPower(t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => InPower(t, 5),
            Ease.OutQuint => OutPower(t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => InBack(t, overshoot),
            Ease.OutBack => 1f - InBack(1f - t, overshoot),
            Ease.InOutBack => InOutBack(t, overshoot),
            Ease.InElastic => InElastic(t, amplitude, period > 0 ? period : 0.3f),
            Ease.OutElastic => 1f - InElastic(1f - t, amplitude, period > 0 ? period : 0.3f),
            Ease.InOutElastic => InOutElastic(t, amplitude, period > 0 ? period : 0.45f),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    private static float InPower(float t, int power) => MathF.Pow(t, power);

    private static float OutPower(float t, int power) => 1f - MathF.Pow(1f - t, power);

    private static float InOutPower(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    private static float InBack(float t, float s) => (s + 1f) * t * t * t - s * t * t;

    private static float InOutBack(float t, float s)
    {
        float c = s * 1.525f;
        return t < 0.5f
            ? (2f * t) * (2f * t) * ((c + 1f) * 2f * t - c) / 2f
            : ((2f * t - 2f) * (2f * t - 2f) * ((c + 1f) * (2f * t - 2f) + c) + 2f) / 2f;
    }

    /// <summary>Phase shift that puts the swing's zero crossing at the end for a given amplitude.</summary>
    private static float ElasticShift(float amplitude, float period) =>
        amplitude <= 1f ? period / 4f : period / TwoPi * MathF.Asin(1f / amplitude);

    private static float InElastic(float t, float amplitude, float period)
    {
        float a = MathF.Max(amplitude, 1f);
        float s = ElasticShift(a, period);
        return -(a * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - s) * TwoPi / period));
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        float a = MathF.Max(amplitude, 1f);
        float s = ElasticShift(a, period);
        float u = 2f * t - 1f;
        float swing = a * MathF.Sin((u - s) * TwoPi / period);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * swing
            : 0.5f * MathF.Pow(2f, -10f * u) * swing + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
