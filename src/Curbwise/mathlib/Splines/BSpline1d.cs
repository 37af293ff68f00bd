namespace Ostrel;

/// <summary>A knot-vector B-spline of floats.</summary>
public sealed class BSpline1d : BSplineBase<float, FloatArithmetic>, ISpline1d
{
    public BSpline1d(IReadOnlyList<float> points, IReadOnlyList<float> times, int order, bool loop)
        : base(points, times, order, loop)
    {
    }

    /// <summary>Points at full precision.</summary>
    public void Dump() => Dump(static point => MathText.Of(point));
}
