namespace Ostrel;

/// <summary>
/// One segment of a uniform quadratic B-spline of floats, from three control points around
/// <see cref="tCenter"/>; its own span is t − tCenter ∈ [−0.5, 0.5].
/// </summary>
public sealed class QuadraticBSpline
{
    public readonly float a2;
    public readonly float a1;
    public readonly float a0;
    public readonly float tCenter;

    public QuadraticBSpline(float p0, float p1, float p2, float tCenter)
    {
        a2 = (p0 / 2f) - p1 + (p2 / 2f);
        a1 = (p2 - p0) / 2f;
        a0 = (p0 / 8f) + (3f * p1 / 4f) + (p2 / 8f);
        this.tCenter = tCenter;
    }

    public float Evaluate(float t)
    {
        var u = t - tCenter;
        return (((a2 * u) + a1) * u) + a0;
    }

    public override string ToString()
    {
        var center = MathText.Of(tCenter, "F3");
        return MathText.Of(a2, "F3") + "*(t-" + center + ")^2 + " + MathText.Of(a1, "F3") + "*(t-" + center + ") + " + MathText.Of(a0, "F3");
    }
}
