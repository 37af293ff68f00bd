using System.Numerics;
using System.Text;
using Engine.Logging;

namespace Ostrel;

/// <summary>A knot-vector B-spline of 3D points.</summary>
public sealed class BSpline3d : BSplineBase<Vector3>, ISpline3d
{
    public BSpline3d(IReadOnlyList<Vector3> points, IReadOnlyList<float> times, int order, bool loop)
        : base(points, times, order, loop)
    {
    }

    public override Vector3 Evaluate(float t)
    {
        // A single point has an empty knot interval, so the basis is zero everywhere; the curve is that point.
        if (points.Length == 1)
        {
            return points[0];
        }

        t = ClampTime(t);
        var sum = Vector3.Zero;
        for (var j = 0; j < points.Length; j++)
        {
            sum += points[j] * CalcBasis(j, t);
        }

        return sum;
    }

    public void Dump()
    {
        var text = new StringBuilder("Points:");
        for (var i = 0; i < points.Length; i++)
        {
            text.Append("\n\t").Append(MathText.Of(i)).Append(' ').Append(MathText.Of(points[i], "F2"));
        }

        text.Append("\nKnots:");
        for (var i = 0; i < knots.Length; i++)
        {
            text.Append('\n').Append(MathText.Of(i)).Append(' ').Append(MathText.Of(knots[i]));
        }

        Log.Info(text.ToString());
    }
}
