namespace Ostrel;

/// <summary>
/// The natural cubic spline of floats. Points whose time does not increase on every time kept before them
/// are dropped, in place in the caller's lists; no point at all gives a spline without intervals.
/// </summary>
public sealed class NaturalCubicSpline1 : ISpline1d
{
    public readonly List<CubicSplineInterval1d> intervals = new();

    /// <summary>Compacts <paramref name="points"/> and <paramref name="times"/> in place, then fits.</summary>
    public NaturalCubicSpline1(IList<float> points, IList<float> times)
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
            return;
        }

        if (n == 1)
        {
            intervals.Add(new CubicSplineInterval1d(points[0], 0f));
            return;
        }

        var matrix = new float[3 * n];
        var rightSide = new float[n];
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

        var c = new float[n];
        LinearEquation.SolveTridiagonal(matrix, rightSide, c);
        for (var i = 0; i < n - 1; i++)
        {
            var h = times[i + 1] - times[i];
            var a3 = (c[i + 1] - c[i]) / (3f * h);
            var a1 = ((points[i + 1] - points[i]) / h) - (((2f * c[i]) + c[i + 1]) * h / 3f);
            intervals.Add(new CubicSplineInterval1d(a3, c[i], a1, points[i], times[i], times[i + 1]));
        }
    }

    public float BeginTime => intervals.Count > 0 ? intervals[0].t0 : 0f;

    public float EndTime => intervals.Count > 0 ? intervals[^1].t1 : 0f;

    public int IntervalCount => intervals.Count;

    public float Evaluate(float t) => SplineUtility.Evaluate<CubicSplineInterval1d, float>(intervals, t);

    public void Evaluate(List<float> outputPoints, float stepT) =>
        SplineUtility.Evaluate<CubicSplineInterval1d, float>(intervals, outputPoints, stepT);

    public void Dump() => SplineUtility.Dump(intervals);
}
