using System.Numerics;

namespace Ostrel;

/// <summary>
/// A greedy fit of quadratic intervals through points at times 0, 1, 2, …, each leaving its start point
/// with the velocity there and stretched over as many points as it can pass within <c>maxError</c> of.
/// </summary>
public sealed class QuadSpline : PiecewiseSpline<QuadSplineInterval3d, Vector3>, ISpline3d
{
    public QuadSpline(IReadOnlyList<Vector3> points, float maxError) =>
        GreedyFit.Fit(intervals, points, maxError, static point => new QuadSplineInterval3d(point, 0f), Quadratic);

    /// <summary>The quadratic leaving p0 with velocity v0 and reaching p1 after end − start; the velocity there is free.</summary>
    private static QuadSplineInterval3d Quadratic(Vector3 p0, Vector3 v0, Vector3 p1, Vector3 endVelocity, int start, int end)
    {
        float span = end - start;
        var a2 = (p1 - p0 - (v0 * span)) / (span * span);
        return new QuadSplineInterval3d(a2, v0, p0, start, end, start);
    }
}
