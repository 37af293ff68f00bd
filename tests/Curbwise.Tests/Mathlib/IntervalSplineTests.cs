/*
 * Checks piecewise polynomial curves through lists of points, and the error measure for fitted
 * intervals. The greedy fits, CubicSpline and QuadSpline, use the point index as time and cover as
 * many points per interval as a maximum error allows. The natural splines pass through each kept
 * point at its own time and have no curvature at either end. Both kinds expose their intervals, so
 * the tests compare coefficients and bounds directly as well as evaluated values. Several
 * expectations rest on exact float equality, so a reordered calculation can fail them.
 */
using System.Numerics;
using CsCheck;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class IntervalSplineTests
{
    [Fact]
    public void Collinear_even_points_fit_one_cubic_interval()
    {
        // Even steps on y = 2x make position linear in the index, so a single cubic fits exactly
        // and time 1.5 gives (1.5, 3, 0).
        Vector3[] points = [new(0, 0, 0), new(1, 2, 0), new(2, 4, 0), new(3, 6, 0)];

        var spline = new CubicSpline(points, 0.001f);

        var interval = Assert.Single(spline.intervals);
        Assert.Equal(0f, interval.t0);
        Assert.Equal(3f, interval.t1);
        Assert.Equal(new Vector3(1.5f, 3f, 0), spline.Evaluate(1.5f));
    }

    public static TheoryData<string> GreedyFits => new() { nameof(CubicSpline), nameof(QuadSpline) };

    [Theory]
    [MemberData(nameof(GreedyFits))]
    public void Greedy_fits_stay_within_the_error_at_every_point_and_tile_the_index_range(string fit)
    {
        Gen.Select(Generators.Polyline(2, 30), Gen.Float[0.01f, 1f]).Sample((points, maxError) =>
        {
            ISpline3d spline = fit == nameof(CubicSpline) ? new CubicSpline(points, maxError) : new QuadSpline(points, maxError);
            var bounds = fit == nameof(CubicSpline)
                ? ((CubicSpline)spline).intervals.Select(i => (i.t0, i.t1)).ToList()
                : ((QuadSpline)spline).intervals.Select(i => (i.t0, i.t1)).ToList();

            Assert.Equal(0f, spline.BeginTime);
            Assert.Equal(points.Length - 1, spline.EndTime);
            for (var i = 1; i < bounds.Count; i++)
            {
                // Neighbouring bounds must be the very same float; a gap or overlap would leave
                // some times with no interval or with two.
                Assert.Equal(bounds[i - 1].t1, bounds[i].t0);
            }

            for (var k = 0; k < points.Length; k++)
            {
                // The allowance of 1e-3 on top of the requested error absorbs float rounding in
                // the fit and the evaluation.
                Assert.True(Vector3.Distance(points[k], spline.Evaluate(k)) <= maxError + 1e-3f, $"point {k} is off the fit");
            }
        });
    }

    [Fact]
    public void A_corner_splits_the_cubic_fit()
    {
        // Index 3 is the corner where motion along x turns to z. One cubic over all seven points
        // cannot stay within 0.01, so the fit has to split, and no piece may be empty.
        Vector3[] points = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(3, 0, 1), new(3, 0, 2), new(3, 0, 3)];

        var spline = new CubicSpline(points, 0.01f);

        Assert.True(spline.IntervalCount > 1);
        Assert.All(spline.intervals, interval => Assert.True(interval.t1 > interval.t0));
    }

    [Fact]
    public void Degenerate_inputs_of_the_greedy_fits()
    {
        var point = new Vector3(4, 5, 6);

        // One point becomes a constant interval starting at 0, which is why evaluating at time 7
        // below still returns the point. An empty input yields one default interval instead of an
        // empty list.
        Assert.Equal([new CubicSplineInterval3d(point, 0f)], new CubicSpline([point], 1f).intervals);
        Assert.Equal([new QuadSplineInterval3d(point, 0f)], new QuadSpline([point], 1f).intervals);
        Assert.Equal([default(CubicSplineInterval3d)], new CubicSpline(Array.Empty<Vector3>(), 1f).intervals);
        Assert.Equal(point, new CubicSpline([point], 1f).Evaluate(7f));
    }

    [Fact]
    public void Quadratic_fit_leaves_each_start_with_the_central_velocity()
    {
        Vector3[] points = [new(0, 0, 0), new(1, 1, 0), new(2, 0, 0)];

        // The loose error of 10 keeps all three points in one interval. Leaving with velocity (1,
        // 1, 0) and ending at (2, 0, 0), the curve passes (1, 0.5, 0) at time 1, which is 0.5 off
        // the middle point.
        var interval = Assert.Single(new QuadSpline(points, 10f).intervals);

        // The virtual point before the start is 2·p0 − p1, so v0 = (p1 − (2·p0 − p1)) / 2 = p1 − p0.
        Assert.Equal(new Vector3(1, 1, 0), interval.a1);
        Assert.Equal(0f, interval.tCenter);
        Assert.Equal(new Vector3(2, 0, 0), interval.Evaluate(2f));
    }

    [Fact]
    public void Natural_spline_through_a_peak()
    {
        // The first interval is 1.5t − 0.5t³: it is 0 at t = 0, 1 at t = 1 and has no curvature at
        // 0. At t = 0.5 that gives 0.75 − 0.0625 = 0.6875.
        var spline = new NaturalCubicSpline(new List<Vector3> { new(0, 0, 0), new(1, 1, 0), new(2, 0, 0) }, new List<float> { 0, 1, 2 });

        Assert.Equal(2, spline.IntervalCount);
        var value = spline.Evaluate(0.5f);
        Assert.Equal(0.5f, value.X, 1e-6f);
        Assert.Equal(0.6875f, value.Y, 1e-6f);
        Assert.Equal(0f, value.Z, 1e-6f);
    }

    [Fact]
    public void Natural_spline_interpolates_and_has_no_curvature_at_its_ends()
    {
        Gen.Int[2, 12].SelectMany(n => Gen.Select(Gen.Float[-10f, 10f].Array[n], Generators.IncreasingTimes(n))).Sample((values, times) =>
        {
            // The constructor gets copies so that the comparison below uses the generated values;
            // a natural spline may compact the lists it is handed.
            var spline = new NaturalCubicSpline1((float[])values.Clone(), (float[])times.Clone());

            for (var i = 0; i < values.Length; i++)
            {
                Assert.Equal(values[i], spline.Evaluate(times[i]), 1e-3f);
            }

            var first = spline.intervals[0];
            var last = spline.intervals[^1];
            Assert.Equal(0f, first.a2, 1e-3f);
            var lastSpan = last.t1 - last.t0;
            // The second derivative is 2·a2 + 6·a3·s, with s counted from the interval's start. At
            // the first start s is 0, so checking a2 alone is enough there; at the last end both
            // terms count.
            Assert.Equal(0f, (2f * last.a2) + (6f * last.a3 * lastSpan), 1e-2f);
        });
    }

    [Fact]
    public void Natural_spline_drops_points_whose_time_does_not_increase_in_the_callers_lists()
    {
        var points = new List<Vector3> { new(0, 0, 0), new(1, 0, 0), new(9, 9, 9), new(8, 8, 8), new(2, 0, 0) };
        // Each time is compared with the last one kept: the second 1 and the 0.5 do not exceed 1,
        // so they go, and 2 stays.
        var times = new List<float> { 0, 1, 1, 0.5f, 2 };

        var spline = new NaturalCubicSpline(points, times);

        Assert.Equal(2, spline.IntervalCount);
        // The kept entries move to the front of the caller's own lists; what lies behind the first
        // three is left unchecked.
        Assert.Equal([0f, 1f, 2f], times.Take(3));
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0)], points.Take(3));
        Assert.Equal(new Vector3(1.5f, 0, 0), spline.Evaluate(1.5f));
    }

    [Fact]
    public void Natural_spline_without_times_uses_the_indices()
    {
        var spline = new NaturalCubicSpline(new List<Vector3> { new(0, 0, 0), new(1, 1, 0), new(2, 0, 0) });

        Assert.Equal(0f, spline.BeginTime);
        Assert.Equal(2f, spline.EndTime);
        Assert.Equal(1f, spline.Evaluate(1f).Y, 1e-6f);
    }

    [Fact]
    public void Natural_spline_sizes_at_the_low_end()
    {
        var single = new NaturalCubicSpline1([3f], [7f]);
        // The expected interval is constant and built with time 0, not with the given time 7.
        Assert.Equal([new CubicSplineInterval1d(3f, 0f)], single.intervals);

        var empty = new NaturalCubicSpline1(new List<float>(), new List<float>());
        var samples = new List<float> { 1f };
        // With no intervals, sampling empties the list and adds nothing, while evaluating a single
        // time throws.
        empty.Evaluate(samples, 0.5f);
        Assert.Equal(0, empty.IntervalCount);
        Assert.Equal(0f, empty.BeginTime);
        Assert.Equal(0f, empty.EndTime);
        Assert.Empty(samples);
        Assert.Throws<InvalidOperationException>(() => empty.Evaluate(0f));

        Assert.Throws<ArgumentException>(() => new NaturalCubicSpline(new List<Vector3>()));
    }

    [Fact]
    public void Evaluation_before_the_start_takes_the_first_interval_at_time_zero_and_after_the_end_holds()
    {
        var spline = new NaturalCubicSpline1([1f, 4f, 2f], [2f, 3f, 4f]);
        var first = spline.intervals[0];
        var last = spline.intervals[^1];

        // Time 1 lies before the start at 2. The result is the first interval taken at absolute
        // time 0, neither its value at 2 nor an extrapolation to 1.
        Assert.Equal(first.Evaluate(0f), spline.Evaluate(1f));
        Assert.Equal(first.Evaluate(2.5f), spline.Evaluate(2.5f));
        Assert.Equal(last.Evaluate(3f), spline.Evaluate(3f)); // a shared time belongs to the later interval
        Assert.Equal(2f, spline.Evaluate(10f), 1e-6f);
    }

    [Fact]
    public void Sampling_starts_at_time_zero_and_stops_at_the_last_step_not_beyond_the_end()
    {
        var spline = new NaturalCubicSpline1([1f, 4f, 2f], [0f, 1f, 3f]);
        // The 99 must be gone afterwards: sampling replaces the list's content rather than
        // appending to it.
        var samples = new List<float> { 99f };

        spline.Evaluate(samples, 0.7f);

        // The next step would be 3.5, past the end at 3, so the end value itself gets no sample.
        var expectedTimes = new[] { 0f, 0.7f, 1.4f, 2.1f, 2.8f };
        Assert.Equal(expectedTimes.Length, samples.Count);
        for (var i = 0; i < expectedTimes.Length; i++)
        {
            Assert.Equal(spline.Evaluate(expectedTimes[i]), samples[i], 1e-5f);
        }
    }

    [Fact]
    public void Interval_sampling_with_a_step_of_zero_is_refused()
    {
        var spline = new CubicSpline([Vector3.Zero, Vector3.One], 0.1f);

        var error = Assert.Throws<ArgumentException>(() => spline.Evaluate(new List<Vector3>(), 0f));
        Assert.Equal("stepT must > 0.", error.Message);
    }

    [Fact]
    public void Fitting_error_looks_only_at_the_inner_points()
    {
        var interval = new LinearSplineInterval1d(1f, 0f, 0f, 4f); // value t
        float[] points = [100f, 1f, 2.5f, 3f, -100f];

        // Between indices 0 and 4 the errors are 0, 0.5 and 0; the far-off values at both ends do
        // not count. Between 1 and 2 there is no inner point, hence 0.
        Assert.Equal(0.5f, SplineUtility.EvaluateMaxError(interval, points, 0, 4));
        Assert.Equal(0f, SplineUtility.EvaluateMaxError(interval, points, 1, 2));

        // A zero slope keeps this interval at (1, 0, 0), so the middle point is off by (0, 3, 4),
        // a distance of 5.
        var interval3 = new LinearSplineInterval3d(Vector3.UnitX, Vector3.Zero, 0f, 2f);
        Assert.Equal(5f, SplineUtility.EvaluateMaxError(interval3, new[] { Vector3.Zero, new Vector3(1, 3, 4), Vector3.Zero }, 0, 2));
    }

    [Fact]
    public void Dump_writes_one_line_per_interval()
    {
        // All intervals are logged as one message, so the text of the first interval is enough to
        // pick it out.
        using var capture = new LogCapture("0\t 0.0-1.0 ");

        new NaturalCubicSpline1([0f, 1f, 0f], [0f, 1f, 2f]).Dump();

        var line = Assert.Single(capture.Lines);
        // Each interval's t restarts at 0 at its own start: the second begins at 1.000 and reaches
        // 0.5 − 1.5 + 1 = 0 one unit later.
        Assert.Equal("0\t 0.0-1.0 -0.500t^3 + 0.000t^2 + 1.500t + 0.000\n1\t 1.0-2.0 0.500t^3 + -1.500t^2 + 0.000t + 1.000", line.Message);
    }
}
