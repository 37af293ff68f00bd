/*
 * Checks one segment of a uniform quadratic B-spline, for floats and for 3D points. A segment is
 * built from three control points and a centre time, and is stored as a polynomial in the time
 * offset from that centre. Its own range is half a unit to either side, though evaluation goes on
 * beyond it. The tests cover position, tangent, curvature and the search for the nearest point,
 * which reports failure when no local minimum of the distance lies in range.
 */
using System.Numerics;
using CsCheck;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class QuadraticBSplineTests
{
    /// <summary>
    /// Works out to x = u, y = 0.75 − u², which makes the expected values below easy to derive by
    /// hand.
    /// </summary>
    private static readonly QuadraticBSpline3 Arch = new(new(-1, 0, 0), new(0, 1, 0), new(1, 0, 0), 0f);

    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(2f, -3.25f)]
    public void Float_segment(float t, float expected)
    {
        // Time 2 gives 0.75 − 4 = −3.25, so evaluation does not clamp to the segment. The second
        // line shifts centre and time by 10 together and must give the same values.
        Assert.Equal(expected, new QuadraticBSpline(0f, 1f, 0f, 0f).Evaluate(t));
        Assert.Equal(expected, new QuadraticBSpline(0f, 1f, 0f, 10f).Evaluate(t + 10f));
    }

    [Fact]
    public void Segment_joins_its_neighbours_at_the_midpoints_of_the_control_points()
    {
        var segment = new QuadraticBSpline3(new(0, 0, 0), new(8, 0, 0), new(8, 0, 8), 1f);

        Assert.Equal(new Vector3(4, 0, 0), segment.Evaluate(0.5f));
        // At the centre the control points weigh 1/8, 3/4 and 1/8: x = 6 + 1 = 7 and z = 1.
        Assert.Equal(new Vector3(7, 0, 1), segment.Evaluate(1f));
        Assert.Equal(new Vector3(8, 0, 4), segment.Evaluate(1.5f));
        Assert.Equal(CurveUtil.EvaluateSpline(new Vector3[] { new(0, 0, 0), new(8, 0, 0), new(8, 0, 8) }, 1.25f, 2, false), segment.Evaluate(1.25f));
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Arch_is_a_parabola_with_its_tangent(float u)
    {
        Arch.Evaluate(out var position, out var tangent, u);

        Assert.Equal(new Vector3(u, 0.75f - (u * u), 0), position);
        Assert.Equal(new Vector3(1, -2 * u, 0), tangent);
        // The centre time is 0 here, so the raw forms, which take the offset from the centre, must
        // agree with Evaluate.
        Assert.Equal(position, Arch.EvaluateRaw(u));
        Assert.Equal(tangent, Arch.EvaluateTangentRaw(u));
    }

    [Fact]
    public void Curvature_at_the_top_of_the_arch()
    {
        // y = 0.75 − u² has curvature 2 at its top, where the speed is 1.
        Assert.Equal(2f, Arch.EvaluateCurvature(0f, 0.001f), 1e-2f);
        // Evenly spaced control points on a line give a constant tangent, hence a curvature of
        // exactly 0.
        Assert.Equal(0f, new QuadraticBSpline3(Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, 0f).EvaluateCurvature(0.2f, 0.01f));
    }

    [Fact]
    public void Nearest_point_above_the_arch_is_its_top()
    {
        var found = Arch.GetNearest(out var nearest, out var tangent, out var t, new Vector3(0, 2, 0), 0f);

        Assert.True(found);
        Assert.Equal(0f, t, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0.75f, 0), nearest) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, tangent) < 1e-4f);
    }

    [Fact]
    public void Nearest_points_below_the_arch_lie_outside_the_segment_unless_the_range_is_widened()
    {
        var below = new Vector3(0, -2, 0);

        // The squared distance u² + (2.75 − u²)² is stationary at 0 and ±1.5. The one at 0 is a
        // local maximum and the others lie outside ±0.5, so nothing is found. The outputs then
        // hold the lowest float as time, with the position and tangent of the centre.
        Assert.False(Arch.GetNearest(out var nearest, out var tangent, out var t, below, 0f));
        Assert.Equal(-3.4028235e38f, t);
        Assert.Equal(Arch.a0, nearest);
        Assert.Equal(Arch.a1, tangent);

        // Both minima at ±1.5 are as near; the larger is taken and the smaller is not nearer.
        Assert.True(Arch.GetNearest(out nearest, out _, out t, below, 1.5f));
        Assert.Equal(1.5f, t, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1.5f, -1.5f, 0), nearest) < 1e-3f);
    }

    [Fact]
    public void Nearest_time_is_in_the_curves_own_time()
    {
        var shifted = new QuadraticBSpline3(new(-1, 0, 0), new(0, 1, 0), new(1, 0, 0), 7f);

        Assert.True(shifted.GetNearest(out _, out _, out var t, new Vector3(0.2f, 2, 0), 0f));
        // The point lies right of the top, so the nearest time is a little above the centre time
        // of 7.
        Assert.InRange(t, 7f, 7.5f);
        Assert.False(shifted.GetNearest(out _, out _, out t, new Vector3(0, -2, 0), 0f));
        // The failure value is not shifted by the centre time.
        Assert.Equal(-3.4028235e38f, t);
    }

    [Fact]
    public void A_reported_nearest_point_is_a_local_minimum_of_the_distance_in_range()
    {
        Gen.Select(Generators.Point(5f), Generators.Point(5f), Generators.Point(5f), Generators.Point(8f), Gen.Float[0f, 1f])
            .Sample((p0, p1, p2, p, tEpsilon) =>
            {
                var segment = new QuadraticBSpline3(p0, p1, p2, 0f);
                // Finding nothing is a valid outcome for random points, so such samples end here
                // without further checks.
                if (!segment.GetNearest(out var nearest, out var tangent, out var u, p, tEpsilon))
                {
                    return;
                }

                Assert.InRange(u, -0.5f - tEpsilon, 0.5f + tEpsilon);
                Assert.True(Vector3.Distance(segment.EvaluateRaw(u), nearest) < 1e-4f);
                Assert.True(Vector3.Distance(segment.EvaluateTangentRaw(u), tangent) < 1e-4f);

                // At a stationary point the offset to p is square to the tangent, and stepping away does not come nearer.
                var scale = 1f + (p - nearest).Length() + tangent.Length();
                // The dot product grows with both the offset and the tangent, so the tolerance
                // grows with the square of their combined size.
                Assert.True(MathF.Abs(Vector3.Dot(p - nearest, tangent)) <= 0.05f * scale * scale, "not a stationary point");
                var distance = Vector3.Distance(nearest, p);
                Assert.True(Vector3.Distance(segment.EvaluateRaw(u + 0.05f), p) >= distance - 1e-2f);
                Assert.True(Vector3.Distance(segment.EvaluateRaw(u - 0.05f), p) >= distance - 1e-2f);
            });
    }

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(2f, 3f, 1f)]
    [InlineData(1f, 3f, 2f)]
    [InlineData(2f, 2f, -1f)]
    public void Sort_orders_largest_first(float a, float b, float c)
    {
        // Sorts in place through the refs; the last case holds equal values, which may stay side
        // by side.
        QuadraticBSpline3.Sort(ref a, ref b, ref c);

        Assert.True(a >= b && b >= c, $"{a}, {b}, {c}");
    }

    [Fact]
    public void Text_forms()
    {
        // The centre time is written even when it is 0, and numbers have three decimals.
        Assert.Equal(
            "(0.000, -1.000, 0.000)*(t-0.000)^2 + (1.000, 0.000, 0.000)*(t-0.000) + (0.000, 0.750, 0.000)",
            Arch.ToString());
        Assert.Equal("-1.000*(t-2.500)^2 + 0.000*(t-2.500) + 0.750", new QuadraticBSpline(0f, 1f, 0f, 2.5f).ToString());
    }
}
