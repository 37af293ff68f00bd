using System.Numerics;

namespace Ostrel;

/// <summary>The cubic Hermite interval: it leaves p0 with velocity v0 and reaches p1 with velocity v1.</summary>
internal readonly struct HermiteIntervalFit : IGreedyIntervalFit<CubicSplineInterval3d>
{
    public static CubicSplineInterval3d Constant(Vector3 point) => new(point, 0f);

    public static CubicSplineInterval3d Between(Vector3 p0, Vector3 v0, Vector3 p1, Vector3 v1, int start, int end)
    {
        float span = end - start;
        var a2 = ((3f * (p1 - p0)) - (((2f * v0) + v1) * span)) / (span * span);
        var a3 = ((2f * (p0 - p1)) + ((v0 + v1) * span)) / (span * span * span);
        return new CubicSplineInterval3d(a3, a2, v0, p0, start, end);
    }
}
