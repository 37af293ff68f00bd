using System.Numerics;

namespace Ostrel;

/// <summary>A knot-vector B-spline of 3D points.</summary>
public sealed class BSpline3d : BSplineBase<Vector3, Vector3Arithmetic>, ISpline3d
{
    public BSpline3d(IReadOnlyList<Vector3> points, IReadOnlyList<float> times, int order, bool loop)
        : base(points, times, order, loop)
    {
    }

    /// <summary>Points to two decimals.</summary>
    public void Dump() => Dump(static point => MathText.Of(point, "F2"));
}
