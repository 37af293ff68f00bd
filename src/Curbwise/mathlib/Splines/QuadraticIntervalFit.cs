using System.Numerics;

namespace Ostrel;

/// <summary>The quadratic interval that leaves p0 with velocity v0 and reaches p1, whatever its velocity there.</summary>
internal readonly struct QuadraticIntervalFit : IGreedyIntervalFit<QuadSplineInterval3d>
{
    public static QuadSplineInterval3d Constant(Vector3 point) => new(point, 0f);

    public static QuadSplineInterval3d Between(Vector3 p0, Vector3 v0, Vector3 p1, Vector3 v1, int start, int end)
    {
        float span = end - start;
        var a2 = (p1 - p0 - (v0 * span)) / (span * span);
        return new QuadSplineInterval3d(a2, v0, p0, start, end, start);
    }
}
