/*
 * Checks the easing functions at their ends, at known inner points and over their whole range.
 * Shape tests sample a curve densely through the Range helper and compare its lowest and highest
 * values, which shows overshoot where it is wanted and its absence elsewhere. The last test covers
 * Easing, a value that wraps either a named ease with parameters or a custom curve behind one
 * Evaluate call.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is put through the end-point test without
    /// editing a list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_its_input(Ease ease)
    {
        // The ends are compared exactly, with no tolerance. A bare formula may miss them: the
        // exponential 2^(10(t − 1)) gives 1/1024 at 0, so such curves need their ends handled
        // separately.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
        // NaN needs its own rule because Math.Clamp would pass it through; here it counts as the
        // start.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
    }

    // Values worked out from the closed forms of the standard curves.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Known_values_inside_the_curve(Ease ease, float t, float expected)
    {
        // The tolerance is absolute and absorbs float rounding. One value by hand: OutBounce at
        // 0.2 is 7.5625 × 0.2² = 0.3025.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void Back_overshoots_by_about_ten_percent_and_more_with_a_larger_overshoot()
    {
        var (inMin, _) = Range(t => EaseFunctions.Evaluate(Ease.InBack, t));
        var (_, outMax) = Range(t => EaseFunctions.Evaluate(Ease.OutBack, t));
        // The extra argument replaces the standard overshoot, and 4 has to push the peak clearly
        // higher.
        var (_, strongMax) = Range(t => EaseFunctions.Evaluate(Ease.OutBack, t, 4f));
        var (inOutMin, inOutMax) = Range(t => EaseFunctions.Evaluate(Ease.InOutBack, t));

        Assert.InRange(inMin, -0.1005f, -0.0995f);
        Assert.InRange(outMax, 1.0995f, 1.1005f);
        Assert.True(strongMax > outMax + 0.1f);
        Assert.True(inOutMin < 0f && inOutMax > 1f);
    }

    [Fact]
    public void Elastic_swings_past_the_end_and_a_larger_amplitude_swings_further()
    {
        var (_, outMax) = Range(t => EaseFunctions.Evaluate(Ease.OutElastic, t));
        var (inMin, _) = Range(t => EaseFunctions.Evaluate(Ease.InElastic, t));
        // Passes an amplitude of 2 and a period of 0.3; the peak must rise above that of the
        // default call.
        var (_, loudMax) = Range(t => EaseFunctions.Evaluate(Ease.OutElastic, t, 2f, 0.3f));

        Assert.True(outMax > 1.3f, $"out-elastic peaked at {outMax}");
        Assert.True(inMin < -0.3f, $"in-elastic dipped to {inMin}");
        Assert.True(loudMax > outMax);
    }

    [Fact]
    public void Curves_that_stay_in_range_never_leave_it()
    {
        // Picks the curves by name, so a new ease is held to 0..1 unless its name contains "Back"
        // or "Elastic".
        var bounded = Enum.GetValues<Ease>().Where(e => !e.ToString().Contains("Back") && !e.ToString().Contains("Elastic"));
        foreach (var ease in bounded)
        {
            var (min, max) = Range(t => EaseFunctions.Evaluate(ease, t));
            // The small margin allows for float rounding at the edges of the range.
            Assert.True(min >= -1e-6f && max <= 1f + 1e-6f, $"{ease} left 0..1: {min}..{max}");
        }
    }

    [Fact]
    public void An_easing_value_evaluates_its_curve_or_its_named_ease_with_parameters()
    {
        var custom = new Easing(AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 1f)));
        Easing named = Ease.InQuad;
        var strongBack = new Easing(Ease.InBack, 3f);

        // The custom curve reaches 1 at 0.5 and then stays flat, so 0.25 gives 0.5 and 0.75 gives
        // 1.
        Assert.Equal(0.5f, custom.Evaluate(0.25f), 5);
        Assert.Equal(1f, custom.Evaluate(0.75f), 5);
        Assert.Equal(0.25f, named.Evaluate(0.5f), 5);
        // The back formula t²((s + 1)t − s) with s = 3 gives 0.25 × (2 − 3) = −0.25 at 0.5, which
        // shows that the parameter is passed on.
        Assert.Equal(0.25f * ((4f * 0.5f) - 3f), strongBack.Evaluate(0.5f), 5);
        // An Easing that was never set must still evaluate; at 0.5 it returns 0.5, as Linear
        // would.
        Assert.Equal(0.5f, default(Easing).Evaluate(0.5f));
    }

    /// <summary>
    /// Samples 2001 evenly spaced points, both ends included, so the extremes are close
    /// approximations and callers compare them with some slack. A NaN from the curve carries
    /// through Math.Min and Math.Max, and so fails the comparisons made on the result.
    /// </summary>
    private static (float Min, float Max) Range(Func<float, float> curve)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i <= 2000; i++)
        {
            var v = curve(i / 2000f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }

        return (min, max);
    }
}
