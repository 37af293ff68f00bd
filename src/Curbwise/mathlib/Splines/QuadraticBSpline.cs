namespace Ostrel;

/// <summary>One segment of a uniform quadratic B-spline of floats.</summary>
public sealed class QuadraticBSpline : QuadraticBSplineSegment<float, FloatArithmetic>
{
    public QuadraticBSpline(float p0, float p1, float p2, float tCenter)
        : base(p0, p1, p2, tCenter)
    {
    }
}
