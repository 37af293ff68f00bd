/*
 * Checks the resampling of a polyline into points a fixed arc length apart. The first sample is
 * the first point, later ones lie at multiples of the step, and the remainder of a step carries
 * over into the next segment. The end point is not appended. A work limit ends runs that make no
 * progress, logging an error and returning the points found so far. The property test compares the
 * samples with a separate walk along the path in double precision.
 */
using System.Numerics;
using CsCheck;
using Engine.Logging;

namespace Curbwise.Tests.Mathlib;

public class PathPointEqualizerTests
{
    /// <summary>
    /// A step longer than the path, 20 on a length of 10, leaves just the start.
    /// </summary>
    public static TheoryData<float, float[]> StraightLineSteps => new()
    {
        { 3f, [0f, 3f, 6f, 9f] },
        { 5f, [0f, 5f] }, // the sample at 10 would be the end point, which is never appended
        { 2.5f, [0f, 2.5f, 5f, 7.5f] },
        { 20f, [0f] },
    };

    [Theory]
    [MemberData(nameof(StraightLineSteps))]
    public void Straight_line_is_cut_at_multiples_of_the_step(float stepLength, float[] expectedX)
    {
        var result = PathPointEqualizer.Equalize([Vector3.Zero, new Vector3(10, 0, 0)], stepLength);

        Assert.Equal(expectedX.Select(x => new Vector3(x, 0, 0)), result);
    }

    [Fact]
    public void Fewer_than_two_points_give_nothing()
    {
        Assert.Empty(PathPointEqualizer.Equalize(Array.Empty<Vector3>(), 1f));
        Assert.Empty(PathPointEqualizer.Equalize([new Vector3(1, 2, 3)], 1f));
    }

    [Fact]
    public void Steps_carry_over_corners_and_zero_length_segments()
    {
        // The path is 5 long, so samples fall at 0, 1.5, 3 and 4.5. The one at 3 lies 1 past the
        // corner at length 2, giving (2, 0, 1). The repeated points add no length and no samples.
        Vector3[] points = [new(0, 0, 0), new(0, 0, 0), new(2, 0, 0), new(2, 0, 0), new(2, 0, 3)];

        var result = PathPointEqualizer.Equalize(points, 1.5f);

        Assert.Equal([new(0, 0, 0), new(1.5f, 0, 0), new(2, 0, 1), new(2, 0, 2.5f)], result);
    }

    [Fact]
    public void Lengths_are_measured_in_three_dimensions()
    {
        // The segment is 5 long, so 2.5 is its middle; the next sample would be the end point and
        // is left out.
        var result = PathPointEqualizer.Equalize([Vector3.Zero, new Vector3(0, 3, 4)], 2.5f);

        Assert.Equal([Vector3.Zero, new Vector3(0, 1.5f, 2f)], result);
    }

    [Fact]
    public void A_step_that_makes_no_progress_stops_at_the_work_limit_with_an_error()
    {
        using var capture = new LogCapture("TooLongPath(0) ");

        var result = PathPointEqualizer.Equalize([Vector3.Zero, new Vector3(10, 0, 0)], 0f);

        // A step of 0 repeats the start until the limit: the first point plus 10000 more.
        Assert.Equal(10001, result.Count);
        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("TooLongPath(0) 0/2\t 0\t 0  --  0 10", line.Message);
    }

    [Fact]
    public void A_run_of_empty_segments_stops_at_the_work_limit_with_an_error()
    {
        using var capture = new LogCapture("TooLongPath(1) ");
        // 10003 equal points make 10002 empty segments, enough to reach the limit without placing
        // a second sample.
        var points = Enumerable.Repeat(Vector3.One, 10003).ToArray();

        var result = PathPointEqualizer.Equalize(points, 1f);

        Assert.Equal([Vector3.One], result);
        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("TooLongPath(1) 9999/10003\t 0\t 1  --  1 0", line.Message);
    }

    [Fact]
    public void Samples_lie_on_the_polyline_one_step_apart()
    {
        const float tolerance = 1e-3f;
        Gen.Select(Generators.Polyline(2, 25), Gen.Float[0.2f, 3f]).Sample((points, stepLength) =>
        {
            var result = PathPointEqualizer.Equalize(points, stepLength);

            var total = 0.0;
            for (var i = 1; i < points.Length; i++)
            {
                total += Vector3.Distance(points[i - 1], points[i]);
            }

            // Every multiple of the step strictly inside the path is sampled; one right at the end may go either way.
            var surelyInside = Enumerable.Range(0, 100000).TakeWhile(k => (k * (double)stepLength) < total - tolerance).Count();
            var possiblyInside = Enumerable.Range(0, 100000).TakeWhile(k => (k * (double)stepLength) < total + tolerance).Count();
            // Rounding decides whether a sample within the tolerance of the end appears, so the
            // two counts bracket the result.
            Assert.InRange(result.Count, surelyInside, possiblyInside);
            for (var k = 0; k < result.Count; k++)
            {
                var expected = PointAtArcLength(points, k * (double)stepLength);
                Assert.True(Vector3.Distance(expected, result[k]) < tolerance, $"sample {k}: {result[k]} is not {expected}");
            }
        });
    }

    private static Vector3 PointAtArcLength(Vector3[] points, double length)
    {
        for (var i = 1; i < points.Length; i++)
        {
            double segment = Vector3.Distance(points[i - 1], points[i]);
            // Empty segments are skipped to avoid dividing by zero; a length of 0 then falls on
            // the first segment that has any extent.
            if (length <= segment && segment > 0)
            {
                return Vector3.Lerp(points[i - 1], points[i], (float)(length / segment));
            }

            length -= segment;
        }

        // Reached when a sample near the end lies slightly past the summed length through
        // rounding.
        return points[^1];
    }
}
