using System.Numerics;

namespace Ostrel;

/// <summary>
/// The interpolating cubic spline with zero second derivative at both ends. Points whose time does not
/// increase on every time kept before them are dropped, in place in the caller's lists.
/// </summary>
public sealed class NaturalCubicSpline : PiecewiseSpline<CubicSplineInterval3d, Vector3>, ISpline3d
{
    /// <summary>Points at times 0, 1, …, n − 1.</summary>
    public NaturalCubicSpline(IList<Vector3> points)
        : this(points, IndexTimes(points))
    {
    }

    /// <summary>Compacts <paramref name="points"/> and <paramref name="times"/> in place, then fits.</summary>
    public NaturalCubicSpline(IList<Vector3> points, IList<float> times)
    {
        if (NaturalCubicFit.Fit(intervals, points, times) == 0)
        {
            throw new ArgumentException("A natural cubic spline needs at least one point.", nameof(points));
        }
    }

    private static float[] IndexTimes(IList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var times = new float[points.Count];
        for (var i = 0; i < times.Length; i++)
        {
            times[i] = i;
        }

        return times;
    }
}
