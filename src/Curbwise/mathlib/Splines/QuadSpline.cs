using System.Numerics;

namespace Ostrel;

/// <summary>
/// A greedy fit of quadratic intervals through points at times 0, 1, 2, …, each leaving its start point
/// with the velocity there and stretched over as many points as it can pass within <c>maxError</c> of.
/// </summary>
public sealed class QuadSpline : ISpline3d
{
    public readonly List<QuadSplineInterval3d> intervals = new();

    public QuadSpline(IReadOnlyList<Vector3> points, float maxError)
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
            intervals.Add(new QuadSplineInterval3d(points[0], 0f));
            return;
        }

        var velocities = GreedyFit.Velocities(points);
        var start = 0;
        var end = 1;
        var accepted = default(QuadSplineInterval3d);
        var acceptedEnd = 0;
        while (end < count)
        {
            var candidate = Quadratic(points, velocities, start, end);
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

    public Vector3 Evaluate(float t) => SplineUtility.Evaluate<QuadSplineInterval3d, Vector3>(intervals, t);

    public void Evaluate(List<Vector3> outputPoints, float stepT) =>
        SplineUtility.Evaluate<QuadSplineInterval3d, Vector3>(intervals, outputPoints, stepT);

    public void Dump() => SplineUtility.Dump(intervals);

    private static QuadSplineInterval3d Quadratic(IReadOnlyList<Vector3> points, Vector3[] velocities, int start, int end)
    {
        var p0 = points[start];
        var v0 = velocities[start];
        float span = end - start;
        var a2 = (points[end] - p0 - (v0 * span)) / (span * span);
        return new QuadSplineInterval3d(a2, v0, p0, start, end, start);
    }
}
