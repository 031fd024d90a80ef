/*
 * Compares the easing curves with fixed numbers. A theory samples every curve at both ends and at
 * three points between, and a second test reads that theory's own attributes by reflection to find
 * Ease values without a row. A new Ease value therefore needs an InlineData row before the tests
 * pass. The last test gives the back curve an overshoot of its own.
 */
using Velmora.Engine.Tweening;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

public sealed class EaseCurveTests
{
    // Values of the standard curves (back overshoot 1.70158, elastic period 0.3 and 0.45 for in-out)
    // at t = 0.25, 0.5 and 0.8, worked out from their textbook formulas.
    [Theory]
    [InlineData(Ease.Linear, 0.2500000, 0.5000000, 0.8000000)]
    [InlineData(Ease.InSine, 0.0761205, 0.2928932, 0.6909830)]
    [InlineData(Ease.OutSine, 0.3826834, 0.7071068, 0.9510565)]
    [InlineData(Ease.InOutSine, 0.1464466, 0.5000000, 0.9045085)]
    [InlineData(Ease.InQuad, 0.0625000, 0.2500000, 0.6400000)]
    [InlineData(Ease.OutQuad, 0.4375000, 0.7500000, 0.9600000)]
    [InlineData(Ease.InOutQuad, 0.1250000, 0.5000000, 0.9200000)]
    [InlineData(Ease.InCubic, 0.0156250, 0.1250000, 0.5120000)]
    [InlineData(Ease.OutCubic, 0.5781250, 0.8750000, 0.9920000)]
    [InlineData(Ease.InOutCubic, 0.0625000, 0.5000000, 0.9680000)]
    [InlineData(Ease.InQuart, 0.0039062, 0.0625000, 0.4096000)]
    [InlineData(Ease.OutQuart, 0.6835938, 0.9375000, 0.9984000)]
    [InlineData(Ease.InOutQuart, 0.0312500, 0.5000000, 0.9872000)]
    [InlineData(Ease.InQuint, 0.0009766, 0.0312500, 0.3276800)]
    [InlineData(Ease.OutQuint, 0.7626953, 0.9687500, 0.9996800)]
    [InlineData(Ease.InOutQuint, 0.0156250, 0.5000000, 0.9948800)]
    [InlineData(Ease.InExpo, 0.0055243, 0.0312500, 0.2500000)]
    [InlineData(Ease.OutExpo, 0.8232233, 0.9687500, 0.9960938)]
    [InlineData(Ease.InOutExpo, 0.0156250, 0.5000000, 0.9921875)]
    [InlineData(Ease.InCirc, 0.0317542, 0.1339746, 0.4000000)]
    [InlineData(Ease.OutCirc, 0.6614378, 0.8660254, 0.9797959)]
    [InlineData(Ease.InOutCirc, 0.0669873, 0.5000000, 0.9582576)]
    [InlineData(Ease.InBack, -0.0641366, -0.0876975, 0.2941978)]
    [InlineData(Ease.OutBack, 0.8174097, 1.0876975, 1.0464506)]
    [InlineData(Ease.InOutBack, -0.0996818, 0.5000000, 1.0925557)]
    [InlineData(Ease.InElastic, -0.0055243, -0.0156250, -0.1250000)]
    [InlineData(Ease.OutElastic, 0.9116117, 1.0156250, 1.0019531)]
    [InlineData(Ease.InOutElastic, 0.0119694, 0.5000000, 1.0039062)]
    [InlineData(Ease.InBounce, 0.0273438, 0.2343750, 0.6975000)]
    [InlineData(Ease.OutBounce, 0.4726562, 0.7656250, 0.9400000)]
    [InlineData(Ease.InOutBounce, 0.1171875, 0.5000000, 0.8862500)]
    public void Curves_match_their_formulas_and_run_from_zero_to_one(Ease ease, double at25, double at50, double at80)
    {
        // The ends are compared exactly, so a finished curve lands on its target without a
        // remainder.
        Assert.Equal(0f, EaseCurve.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1f));
        // The table is rounded to seven decimals and Evaluate returns a float, hence the
        // tolerance. For InOutQuad at 0.8 the sum is 1 - 2 × 0.2² = 0.92. Back and elastic curves
        // leave the range from 0 to 1, as OutBack does with 1.0877 at 0.5, so results must not be
        // clamped.
        Assert.Equal(at25, EaseCurve.Evaluate(ease, 0.25f), 1e-5);
        Assert.Equal(at50, EaseCurve.Evaluate(ease, 0.5f), 1e-5);
        Assert.Equal(at80, EaseCurve.Evaluate(ease, 0.8f), 1e-5);
    }

    [Fact]
    public void Every_curve_is_in_the_table()
    {
        // InlineData ignores the method passed to GetData, so null will do. It returns a single
        // row, whose first item is the Ease value.
        var tested = typeof(EaseCurveTests).GetMethod(nameof(Curves_match_their_formulas_and_run_from_zero_to_one))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Cast<InlineDataAttribute>()
            .Select(a => (Ease)a.GetData(null!).First()[0]);
        // Both sides are sorted, so the order of the rows is free, but a missing row and a doubled
        // one both fail.
        Assert.Equal(Enum.GetValues<Ease>().OrderBy(e => e), tested.OrderBy(e => e));
    }

    [Fact]
    public void A_larger_overshoot_swings_the_back_curve_further()
    {
        float usual = EaseCurve.Evaluate(Ease.OutBack, 0.6f);
        // With an overshoot of 3 the curve reaches 1 - 4 × 0.4³ + 3 × 0.4² = 1.224 at 0.6, against
        // about 1.099 with the usual 1.70158.
        float wide = EaseCurve.Evaluate(Ease.OutBack, 0.6f, 3f, 1f, 0f);
        Assert.True(wide > usual);
        // Both overshoot terms are zero at the end, so a wider swing must still finish exactly at
        // 1.
        Assert.Equal(1f, EaseCurve.Evaluate(Ease.OutBack, 1f, 3f, 1f, 0f));
    }
}
