/*
 * Tests the time-based B-spline curves BSpline1d and BSpline3d, which are built from points, one
 * time per point, an order and a loop flag. The constructor pads the points and derives the knots;
 * Evaluate and CalcBasis then work from those. Fixed examples pin the knot layout, the padding,
 * clamping and the degenerate curves, while property tests check the weights and end points over
 * generated inputs. The Squares and IndexTimes arrays are shared by several tests and must stay
 * unmodified.
 */
using System.Numerics;
using CsCheck;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class BSplineTests
{
    /// <summary>
    /// With IndexTimes these give the value t² at t = 0, 1, 2 and 3, so expected results are easy
    /// to work out by hand.
    /// </summary>
    private static readonly float[] Squares = [0, 1, 4, 9];
    private static readonly float[] IndexTimes = [0, 1, 2, 3];

    /// <summary>
    /// Order 1 interpolates linearly: at 2.25 the result is 4 + 0.25 · (9 − 4) = 5.25, not 2.25².
    /// Order 2 has a knot at 1.5, where the neighbouring points 1 and 4 weigh half each, giving
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5f, 2.5f)]
    [InlineData(1, 3f, 9f)]
    [InlineData(1, 0f, 0f)]
    [InlineData(1, 2.25f, 5.25f)]
    [InlineData(1, -1f, 0f)] // clamped to the start
    [InlineData(1, 7f, 9f)] // clamped to the end
    [InlineData(2, 1.5f, 2.5f)]
    [InlineData(2, 0f, 0f)]
    [InlineData(2, 3f, 9f)]
    public void Squares_at_index_times(int order, float t, float expected)
    {
        var spline = new BSpline1d(Squares, IndexTimes, order, false);

        Assert.Equal(expected, spline.Evaluate(t), 1e-5f);
    }

    /// <summary>
    /// The knot count is the padded point count plus the order plus one. For order 2, four points
    /// become six, and 6 + 2 + 1 = 9 knots; the end times repeat so that the curve is held at its
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(1, new float[] { 0, 0, 1, 2, 3, 3 })]
    [InlineData(2, new float[] { 0, 0, 0, 0.5f, 1.5f, 2.5f, 3, 3, 3 })]
    [InlineData(3, new float[] { 0, 0, 0, 0, 0, 1, 2, 3, 3, 3, 3, 3 })]
    [InlineData(0, new float[] { 0, 0.5f, 1.5f, 2.5f, 3 })]
    public void Odd_orders_put_knots_on_the_times_and_even_orders_between_them(int order, float[] expectedKnots)
    {
        var spline = new BSpline1d(Squares, IndexTimes, order, false);

        Assert.Equal(expectedKnots, spline.knots);
        Assert.Equal(expectedKnots.Length, spline.IntervalCount);
        Assert.Equal(0f, spline.BeginTime);
        Assert.Equal(3f, spline.EndTime);
    }

    [Fact]
    public void Open_padding_repeats_the_end_points_and_loop_padding_wraps()
    {
        float[] points = [10, 11, 12, 13];

        // An open curve of order 2 gets one extra point on each side, here 10 and 13.
        Assert.Equal([10f, 10f, 11f, 12f, 13f, 13f], new BSpline1d(points, IndexTimes, 2, false).points);
        Assert.Equal([12f, 10f, 11f, 12f, 13f, 10f], new BSpline1d(points, IndexTimes, 2, true).points);
        Assert.Equal([11f, 12f, 10f, 11f, 12f, 13f, 10f, 11f], new BSpline1d(points, IndexTimes, 3, true).points);
    }

    [Fact]
    public void A_loop_with_fewer_points_than_its_order_still_builds()
    {
        var spline = new BSpline1d([1f, 2f], [0f, 1f], 4, true);

        // Order 4 adds three points on each side, more than the two given, so the padding has to
        // reuse points without running out of range.
        Assert.Equal(2 + 6, spline.points.Length);
        Assert.All(spline.points, p => Assert.Contains(p, new[] { 1f, 2f }));
    }

    [Fact]
    public void A_single_point_is_a_constant_curve()
    {
        var spline = new BSpline3d([new Vector3(1, 2, 3)], [5f], 2, false);

        // The requested order 2 drops to 0, since one point cannot support a higher order.
        Assert.Equal(0, spline.order);
        Assert.Equal(5f, spline.BeginTime);
        Assert.Equal(5f, spline.EndTime);
        Assert.Equal(new Vector3(1, 2, 3), spline.Evaluate(5f));
        Assert.Equal(new Vector3(1, 2, 3), spline.Evaluate(-100f));
    }

    [Fact]
    public void No_points_give_an_empty_curve_at_time_zero()
    {
        var spline = new BSpline1d(Array.Empty<float>(), Array.Empty<float>(), 2, false);
        var samples = new List<float>();

        spline.Evaluate(samples, 0.5f);

        Assert.Equal(0f, spline.BeginTime);
        Assert.Equal(0f, spline.EndTime);
        Assert.Equal(0, spline.IntervalCount);
        // Even without points the sampler adds one value, zero, so callers do not get an empty
        // list.
        Assert.Equal([0f], samples);
    }

    [Fact]
    public void Basis_weights_sum_to_one_at_every_time_including_knots()
    {
        // The count is drawn first because the times must match it in length. The points can stay
        // zero, as the test reads only the weights and never the curve's value.
        var spline = Gen.Int[2, 8].SelectMany(count =>
            Gen.Select(Gen.Int[0, 4], Gen.Bool, Generators.IncreasingTimes(count), (order, loop, times) => new BSpline1d(new float[count], times, order, loop)));
        // About half of the times are exact knots, where repeated knots make zero-length intervals
        // and a wrong interval choice would lose or double a weight.
        spline.SelectMany(s => Gen.OneOf(Gen.Float[s.BeginTime, s.EndTime], Gen.Int[0, s.knots.Length - 1].Select(k => s.knots[k]))
            .Select(t => (s, t)))
            .Sample((s, t) =>
            {
                var sum = 0f;
                // The loop runs over the padded points, because the padding carries part of the
                // weight near the ends.
                for (var j = 0; j < s.points.Length; j++)
                {
                    sum += s.CalcBasis(j, t);
                }

                Assert.Equal(1f, sum, 1e-5f);
            });
    }

    [Fact]
    public void Open_curves_start_and_end_on_their_end_points()
    {
        // Order 0 is left out here; the orders from 1 up are the ones expected to meet the end
        // points.
        Gen.Int[2, 10].SelectMany(count => Gen.Select(Generators.Point(100f).Array[count], Generators.IncreasingTimes(count), Gen.Int[1, 4]))
            .Sample((points, times, order) =>
            {
                var spline = new BSpline3d(points, times, order, false);

                Assert.True(Vector3.Distance(points[0], spline.Evaluate(times[0])) < 1e-3f);
                Assert.True(Vector3.Distance(points[^1], spline.Evaluate(times[^1])) < 1e-3f);
            });
    }

    [Fact]
    public void Sampling_steps_from_the_start_and_always_ends_on_the_end()
    {
        var spline = new BSpline1d(Squares, IndexTimes, 1, false);
        // The old entry shows that Evaluate clears the list before it adds samples.
        var samples = new List<float> { 42f };

        spline.Evaluate(samples, 0.75f);

        // The times are 0, 0.75, 1.5, 2.25 and 3. The fourth step lands on the end, which must
        // appear once and not twice.
        Assert.Equal([0f, 0.75f, 2.5f, 5.25f, 9f], samples);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Sampling_with_a_step_of_zero_or_less_is_refused(float stepT)
    {
        var spline = new BSpline3d([Vector3.Zero, Vector3.One], [0f, 1f], 1, false);

        var error = Assert.Throws<ArgumentException>(() => spline.Evaluate(new List<Vector3>(), stepT));
        // The whole message is compared, so passing a parameter name to the exception would break
        // this test.
        Assert.Equal("stepT must > 0.", error.Message);
    }

    [Fact]
    public void Dump_lists_points_then_knots()
    {
        using var capture = new LogCapture("Points:");

        new BSpline1d([0f, 1.5f], [0f, 1f], 1, false).Dump();
        new BSpline3d([Vector3.Zero, new Vector3(1, 2.5f, -3)], [0f, 1f], 1, false).Dump();

        // Two points at order 1 need no padding and give 2 + 1 + 1 = 4 knots. Vector components
        // print with two decimals, plain floats without padding zeros.
        Assert.Collection(
            capture.Lines,
            line => Assert.Equal("Points:\n\t0 0\n\t1 1.5\nKnots:\n0 0\n1 0\n2 1\n3 1", line.Message),
            line => Assert.Equal("Points:\n\t0 (0.00, 0.00, 0.00)\n\t1 (1.00, 2.50, -3.00)\nKnots:\n0 0\n1 0\n2 1\n3 1", line.Message));
    }
}
