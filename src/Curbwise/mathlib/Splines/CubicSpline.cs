using System.Numerics;

namespace Ostrel;

/// <summary>
/// A greedy fit of cubic Hermite intervals through points at times 0, 1, 2, …: each interval is stretched
/// over as many points as it can pass within <c>maxError</c> of.
/// </summary>
public sealed class CubicSpline : ISpline3d
{
    public readonly List<CubicSplineInterval3d> intervals = new();

    public CubicSpline(IReadOnlyList<Vector3> points, float maxError)
    {
        ArgumentNullException.ThrowIfNull(points);
        var count = points.Count;
        if (count == 0)
        {
            intervals.Add(default);
            return;
        }

        if (count == 1)
        {
            intervals.Add(new CubicSplineInterval3d(points[0], 0f));
            return;
        }

        var velocities = GreedyFit.Velocities(points);
        var start = 0;
        var end = 1;
        var accepted = default(CubicSplineInterval3d);
        var acceptedEnd = 0;
        while (end < count)
        {
            var candidate = Hermite(points, velocities, start, end);
            if (end > start + 1 && SplineUtility.EvaluateMaxError(candidate, points, start, end) > maxError)
            {
                GreedyFit.EnsureProgress(start, acceptedEnd);
                intervals.Add(accepted);
                start = acceptedEnd;
            }
            else
            {
                accepted = candidate;
                acceptedEnd = end;
                end++;
            }
        }

        if (start != count - 1)
        {
            intervals.Add(accepted);
        }
    }

    public float BeginTime => intervals.Count > 0 ? intervals[0].t0 : 0f;

    public float EndTime => intervals.Count > 0 ? intervals[^1].t1 : 0f;

    public int IntervalCount => intervals.Count;

    public Vector3 Evaluate(float t) => SplineUtility.Evaluate<CubicSplineInterval3d, Vector3>(intervals, t);

    public void Evaluate(List<Vector3> outputPoints, float stepT) =>
        SplineUtility.Evaluate<CubicSplineInterval3d, Vector3>(intervals, outputPoints, stepT);

    public void Dump() => SplineUtility.Dump(intervals);

    private static CubicSplineInterval3d Hermite(IReadOnlyList<Vector3> points, Vector3[] velocities, int start, int end)
    {
        var p0 = points[start];
        var p1 = points[end];
        var v0 = velocities[start];
        var v1 = velocities[end];
        float span = end - start;
        var a2 = ((3f * (p1 - p0)) - (((2f * v0) + v1) * span)) / (span * span);
        var a3 = ((2f * (p0 - p1)) + ((v0 + v1) * span)) / (span * span * span);
        return new CubicSplineInterval3d(a3, a2, v0, p0, start, end);
    }
}
