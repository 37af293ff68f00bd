using System.Numerics;

namespace Ostrel;

/// <summary>
/// A greedy fit of cubic Hermite intervals through points at times 0, 1, 2, …: each interval is stretched
/// over as many points as it can pass within <c>maxError</c> of.
/// </summary>
public sealed class CubicSpline : PiecewiseSpline<CubicSplineInterval3d, Vector3>, ISpline3d
{
    public CubicSpline(IReadOnlyList<Vector3> points, float maxError) =>
        GreedyFit.Fit<CubicSplineInterval3d, HermiteIntervalFit>(intervals, points, maxError);
}
