namespace Ostrel;

/// <summary>
/// The natural cubic spline of floats. Points whose time does not increase on every time kept before them
/// are dropped, in place in the caller's lists; no point at all gives a spline without intervals.
/// </summary>
public sealed class NaturalCubicSpline1 : PiecewiseSpline<CubicSplineInterval1d, float>, ISpline1d
{
    /// <summary>Compacts <paramref name="points"/> and <paramref name="times"/> in place, then fits.</summary>
    public NaturalCubicSpline1(IList<float> points, IList<float> times) => NaturalCubicFit.Fit(intervals, points, times);
}
