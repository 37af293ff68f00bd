using System.Numerics;

namespace Ostrel;

/// <summary>
/// The interpolating cubic spline with zero second derivative at both ends. Points whose time does not
/// increase on every time kept before them are dropped, in place in the caller's lists.
/// </summary>
public sealed class NaturalCubicSpline : ISpline3d
{
    public readonly List<CubicSplineInterval3d> intervals = new();

    /// <summary>Points at times 0, 1, …, n − 1.</summary>
    public NaturalCubicSpline(IList<Vector3> points)
        : this(points, IndexTimes(points))
    {
    }

    /// <summary>Compacts <paramref name="points"/> and <paramref name="times"/> in place, then fits.</summary>
    public NaturalCubicSpline(IList<Vector3> points, IList<float> times)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(times);
        var n = 0;
        for (var i = 0; i < points.Count; i++)
        {
            if (n == 0 || times[i] > times[n - 1])
            {
                points[n] = points[i];
                times[n] = times[i];
                n++;
            }
        }

        if (n == 0)
        {
            throw new ArgumentException("A natural cubic spline needs at least one point.", nameof(points));
        }

        if (n == 1)
        {
            intervals.Add(new CubicSplineInterval3d(points[0], 0f));
            return;
        }

        var matrix = new float[3 * n];
        var rightSide = new Vector3[n];
        matrix[1] = 1f;
        matrix[(3 * (n - 1)) + 1] = 1f;
        for (var i = 1; i < n - 1; i++)
        {
            var h0 = times[i] - times[i - 1];
            var h1 = times[i + 1] - times[i];
            matrix[3 * i] = h0;
            matrix[(3 * i) + 1] = 2f * (h0 + h1);
            matrix[(3 * i) + 2] = h1;
            rightSide[i] = 3f * (((points[i + 1] - points[i]) / h1) - ((points[i] - points[i - 1]) / h0));
        }

        var c = new Vector3[n];
        LinearEquation.SolveTridiagonal(matrix, rightSide, c);
        for (var i = 0; i < n - 1; i++)
        {
            var h = times[i + 1] - times[i];
            var a3 = (c[i + 1] - c[i]) / (3f * h);
            var a1 = ((points[i + 1] - points[i]) / h) - (((2f * c[i]) + c[i + 1]) * h / 3f);
            intervals.Add(new CubicSplineInterval3d(a3, c[i], a1, points[i], times[i], times[i + 1]));
        }
    }

    public float BeginTime => intervals.Count > 0 ? intervals[0].t0 : 0f;

    public float EndTime => intervals.Count > 0 ? intervals[^1].t1 : 0f;

    public int IntervalCount => intervals.Count;

    public Vector3 Evaluate(float t) => SplineUtility.Evaluate<CubicSplineInterval3d, Vector3>(intervals, t);

    public void Evaluate(List<Vector3> outputPoints, float stepT) =>
        SplineUtility.Evaluate<CubicSplineInterval3d, Vector3>(intervals, outputPoints, stepT);

    public void Dump() => SplineUtility.Dump(intervals);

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
