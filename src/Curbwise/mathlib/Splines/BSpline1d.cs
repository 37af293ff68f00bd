using System.Text;
using Engine.Logging;

namespace Ostrel;

/// <summary>A knot-vector B-spline of floats.</summary>
public sealed class BSpline1d : BSplineBase<float>, ISpline1d
{
    public BSpline1d(IReadOnlyList<float> points, IReadOnlyList<float> times, int order, bool loop)
        : base(points, times, order, loop)
    {
    }

    public override float Evaluate(float t)
    {
        // A single point has an empty knot interval, so the basis is zero everywhere; the curve is that point.
        if (points.Length == 1)
        {
            return points[0];
        }

        t = ClampTime(t);
        var sum = 0f;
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
            text.Append("\n\t").Append(MathText.Of(i)).Append(' ').Append(MathText.Of(points[i]));
        }

        text.Append("\nKnots:");
        for (var i = 0; i < knots.Length; i++)
        {
            text.Append('\n').Append(MathText.Of(i)).Append(' ').Append(MathText.Of(knots[i]));
        }

        Log.Info(text.ToString());
    }
}
