/*
 * Covers keyframe curves: linear and smooth construction, evaluation between and outside the keys,
 * and the effect of tangents. Expected values are worked out by hand from the keys.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class AnimationCurveTests
{
    [Fact]
    public void A_linear_curve_interpolates_straight_between_points_given_in_any_order()
    {
        var curve = AnimationCurve.Linear((1f, 4f), (0f, 0f), (2f, 0f));

        Assert.Equal(2f, curve.Evaluate(0.5f), 5);
        Assert.Equal(4f, curve.Evaluate(1f), 5);
        // Three quarters of the way from 4 down to 0 leaves 4 − 3 = 1.
        Assert.Equal(1f, curve.Evaluate(1.75f), 5);
        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(2f, curve.EndTime);
    }

    [Fact]
    public void A_curve_holds_its_end_values_outside_its_keys()
    {
        var curve = AnimationCurve.Smooth((0.5f, 3f), (1f, 5f));

        Assert.Equal(3f, curve.Evaluate(-10f));
        Assert.Equal(3f, curve.Evaluate(0.5f));
        Assert.Equal(5f, curve.Evaluate(10f));
        // A single key has no segment to interpolate, so its value holds everywhere.
        Assert.Equal(7f, new AnimationCurve(new Keyframe(0f, 7f)).Evaluate(3f));
    }

    [Fact]
    public void Hermite_segments_follow_their_tangents()
    {
        // A cubic with slope 0 at both ends of 0..1 is smoothstep: 3t² − 2t³.
        var flat = AnimationCurve.EaseInOut();
        // 3 × 0.0625 − 2 × 0.015625 = 0.15625.
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);

        // A smooth inner key takes the slope between its neighbours, so the curve rises through it.
        var smooth = AnimationCurve.Smooth((0f, 0f), (1f, 1f), (2f, 2f));
        // The slope between the outer neighbours is (2 − 0) / (2 − 0) = 1.
        Assert.Equal(1f, smooth[1].InTangent, 5);
        Assert.True(smooth.Evaluate(0.9f) < 1f && smooth.Evaluate(1.1f) > 1f);

        // The first key leaves with slope 4, which lifts the value at 0.25 from about 0.156 to
        // about 0.719.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.True(steep.Evaluate(0.25f) > flat.Evaluate(0.25f));
    }

    [Fact]
    public void An_empty_curve_is_refused()
    {
        // With no key there would be no end value to hold, so both ways of building a curve
        // refuse.
        Assert.Throws<ArgumentException>(() => new AnimationCurve());
        Assert.Throws<ArgumentException>(() => AnimationCurve.Linear());
    }
}
