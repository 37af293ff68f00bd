using System.Numerics;

namespace Ostrel;

/// <summary>
/// A greedy fit of cubic Hermite intervals through points at times 0, 1, 2, …: each interval is stretched
/// over as many points as it can pass within <c>maxError</c> of.
/// </summary>
public sealed class CubicSpline : PiecewiseSpline<CubicSplineInterval3d, Vector3>, ISpline3d
{
    public CubicSpline(IReadOnlyList<Vector3> points, float maxError) =>
        GreedyFit.Fit(intervals, points, maxError, static point => new CubicSplineInterval3d(point, 0f), Hermite);

    /// <summary>The cubic leaving p0 with velocity v0 and reaching p1 with velocity v1 after end − start.</summary>
    private static CubicSplineInterval3d Hermite(Vector3 p0, Vector3 v0, Vector3 p1, Vector3 v1, int start, int end)
    {
        float span = end - start;
        var a2 = ((3f * (p1 - p0)) - (((2f * v0) + v1) * span)) / (span * span);
        var a3 = ((2f * (p0 - p1)) + ((v0 + v1) * span)) / (span * span * span);
        return new CubicSplineInterval3d(a3, a2, v0, p0, start, end);
    }
}
