/*
 * Pins the arithmetic, constant form and text form of the linear, quadratic and cubic spline
 * intervals, for floats and for Vector3. Coefficients are passed from the highest power down,
 * followed by the start and end time. Linear and cubic intervals are evaluated at u = t - t0,
 * quadratic ones at u = t - tCenter, the extra last argument. The expected numbers are small
 * enough to check by hand.
 */
using System.Numerics;

namespace Curbwise.Tests.Mathlib;

public class SplineIntervalTests
{
    [Fact]
    public void Values_and_derivatives_of_each_interval_kind()
    {
        // (t, value, derivative) on intervals starting at t0 = 1 (the quadratic centred at 2).
        var linear = new LinearSplineInterval1d(2f, 3f, 1f, 4f);
        // u = 3 - 1 = 2, so 2 * 2 + 3 = 7; the slope is the first coefficient.
        Assert.Equal(7f, linear.Evaluate(3f));
        Assert.Equal(2f, linear.EvaluateDerivative(3f));

        var quad = new QuadSplineInterval1d(1f, 2f, 3f, 1f, 4f, 2f);
        Assert.Equal(11f, quad.Evaluate(4f)); // u = 2: 4 + 4 + 3
        // 2 * 1 * 2 + 2 = 6, again with u = 2 measured from the centre and not from t0.
        Assert.Equal(6f, quad.EvaluateDerivative(4f));

        var cubic = new CubicSplineInterval1d(1f, -1f, 2f, 5f, 1f, 4f);
        Assert.Equal(13f, cubic.Evaluate(3f)); // u = 2: 8 − 4 + 4 + 5
        Assert.Equal(10f, cubic.EvaluateDerivative(3f)); // 12 − 4 + 2

        var cubic3 = new CubicSplineInterval3d(Vector3.UnitX, -Vector3.UnitY, 2f * Vector3.UnitZ, Vector3.One, 1f, 4f);
        // Each axis carries a different power: x is 8 + 1, y is -4 + 1 and z is 4 + 1, so mixed-up
        // coefficients would show on a particular axis.
        Assert.Equal(new Vector3(9f, -3f, 5f), cubic3.Evaluate(3f));
        Assert.Equal(new Vector3(12f, -4f, 2f), cubic3.EvaluateDerivative(3f));

        var quad3 = new QuadSplineInterval3d(Vector3.One, Vector3.UnitX, Vector3.Zero, 0f, 1f, 0.5f);
        // u = 1 - 0.5 = 0.5, so each axis gets 0.25 from the square and x another 0.5 from the
        // linear term.
        Assert.Equal(new Vector3(0.75f, 0.25f, 0.25f), quad3.Evaluate(1f));

        var linear3 = new LinearSplineInterval3d(Vector3.UnitY, Vector3.UnitX, 2f, 3f);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), linear3.Evaluate(2.5f));
        // Time 0 lies before the interval's start at 2, yet the slope is the same: a linear
        // derivative does not depend on t.
        Assert.Equal(Vector3.UnitY, linear3.EvaluateDerivative(0f));
    }

    [Fact]
    public void Constant_intervals_hold_their_value_with_every_time_at_one_place()
    {
        var value = new Vector3(1, 2, 3);
        // The short constructor takes a value and one time, which becomes start, end and centre.
        // The higher coefficients must be zero, so times far outside the empty interval still give
        // the value.
        var quad = new QuadSplineInterval3d(value, 5f);

        Assert.Equal((5f, 5f, 5f), (quad.t0, quad.t1, quad.tCenter));
        Assert.Equal((5f, 5f), (quad.BeginT, quad.EndT));
        Assert.Equal(value, quad.Evaluate(-8f));
        Assert.Equal(Vector3.Zero, quad.EvaluateDerivative(-8f));
        Assert.Equal(value, new CubicSplineInterval3d(value, 5f).Evaluate(100f));
        Assert.Equal(value, new LinearSplineInterval3d(value, 5f).Evaluate(100f));
        Assert.Equal(4f, new CubicSplineInterval1d(4f, 1f).Evaluate(100f));
        Assert.Equal(4f, new QuadSplineInterval1d(4f, 1f).Evaluate(100f));
        Assert.Equal(4f, new LinearSplineInterval1d(4f, 1f).Evaluate(100f));
    }

    [Fact]
    public void Text_forms()
    {
        // Times are printed with one decimal and coefficients with three. Zero terms stay in the
        // text, a negative one appears as "+ -0.250", and the centre of a quadratic is not
        // printed.
        Assert.Equal("0.0-1.5 2.000t + -0.250", new LinearSplineInterval1d(2f, -0.25f, 0f, 1.5f).ToString());
        Assert.Equal("1.0-2.0 1.000t^2 + 2.000t + 3.000", new QuadSplineInterval1d(1f, 2f, 3f, 1f, 2f, 1.5f).ToString());
        Assert.Equal("0.0-3.0 0.125t^3 + 0.000t^2 + 1.000t + 2.000", new CubicSplineInterval1d(0.125f, 0f, 1f, 2f, 0f, 3f).ToString());
        Assert.Equal(
            "2.0-3.0 (1.000, 0.000, 0.000)t + (0.000, 1.500, 0.000)",
            new LinearSplineInterval3d(Vector3.UnitX, new Vector3(0, 1.5f, 0), 2f, 3f).ToString());
        Assert.Equal(
            "0.0-1.0 (0.000, 0.000, 1.000)t^2 + (0.000, 0.000, 0.000)t + (1.000, 1.000, 1.000)",
            new QuadSplineInterval3d(Vector3.UnitZ, Vector3.Zero, Vector3.One, 0f, 1f, 0f).ToString());
        Assert.Equal(
            "0.0-1.0 (1.000, 1.000, 1.000)t^3 + (0.000, 0.000, 0.000)t^2 + (0.000, 0.000, 0.000)t + (0.000, 0.000, 0.000)",
            new CubicSplineInterval3d(Vector3.One, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f, 1f).ToString());
    }
}
