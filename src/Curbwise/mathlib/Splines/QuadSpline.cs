using System.Numerics;

namespace Ostrel;

/// <summary>
/// A greedy fit of quadratic intervals through points at times 0, 1, 2, …, each leaving its start point
/// with the velocity there and stretched over as many points as it can pass within <c>maxError</c> of.
/// </summary>
public sealed class QuadSpline : PiecewiseSpline<QuadSplineInterval3d, Vector3>, ISpline3d
{
    public QuadSpline(IReadOnlyList<Vector3> points, float maxError) =>
        GreedyFit.Fit<QuadSplineInterval3d, QuadraticIntervalFit>(intervals, points, maxError);
}
