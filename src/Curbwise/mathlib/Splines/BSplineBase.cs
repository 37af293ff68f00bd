using System.Text;
using Engine.Logging;

namespace Ostrel;

/// <summary>
/// A B-spline over a clamped knot vector built from the points' times. Odd orders put the knots on the
/// times, even orders halfway between them; the end points are repeated (or, for a loop, the points
/// wrapped) so that the basis is complete over the whole time range. One implementation for floats and
/// 3D points; <see cref="BSpline1d"/> and <see cref="BSpline3d"/> only choose the value type.
/// </summary>
public abstract class BSplineBase<T, TArithmetic>
    where TArithmetic : struct, IVectorArithmetic<T>
{
    /// <summary>The control points, padded with order − 1 extra entries on each side.</summary>
    public readonly T[] points;

    /// <summary>The polynomial degree of the basis; 0 for a single point.</summary>
    public readonly int order;

    public readonly float[] knots;

    protected BSplineBase(IReadOnlyList<T> points, IReadOnlyList<float> times, int order, bool loop)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(times);
        ArgumentOutOfRangeException.ThrowIfNegative(order);
        var count = points.Count;
        if (count == 0)
        {
            this.points = [];
            knots = [];
            this.order = order;
            return;
        }

        var k = count == 1 ? 0 : order;
        var extra = Math.Max(0, k - 1);
        this.order = k;
        this.points = new T[count + (2 * extra)];
        knots = new float[count + (2 * extra) + k + 1];

        for (var i = 0; i < count; i++)
        {
            this.points[extra + i] = points[i];
        }

        for (var i = 0; i < extra; i++)
        {
            if (loop)
            {
                // Modulo keeps a loop with fewer points than its order on real points instead of outside the list.
                this.points[i] = points[Wrap(count - k + i, count)];
                this.points[extra + count + i] = points[Wrap(i, count)];
            }
            else
            {
                this.points[i] = points[0];
                this.points[extra + count + i] = points[count - 1];
            }
        }

        var clamped = k % 2 == 1 ? extra + ((k + 1) / 2) : extra + (k / 2) + 1;
        for (var i = 0; i < clamped; i++)
        {
            knots[i] = times[0];
            knots[knots.Length - 1 - i] = times[count - 1];
        }

        if (k % 2 == 1)
        {
            for (var i = 0; i < count; i++)
            {
                knots[clamped + i] = times[i];
            }
        }
        else
        {
            for (var i = 0; i < count - 1; i++)
            {
                knots[clamped + i] = (times[i] + times[i + 1]) / 2f;
            }
        }
    }

    public float BeginTime => knots.Length > 0 ? knots[0] : 0f;

    public float EndTime => knots.Length > 0 ? knots[^1] : 0f;

    /// <summary>The number of knots.</summary>
    public int IntervalCount => knots.Length;

    /// <summary>The value at <paramref name="t"/>, clamped to the time range.</summary>
    public T Evaluate(float t)
    {
        // A single point has an empty knot interval, so the basis is zero everywhere; the curve is that point.
        if (points.Length == 1)
        {
            return points[0];
        }

        t = ClampTime(t);
        var sum = TArithmetic.Zero;
        for (var j = 0; j < points.Length; j++)
        {
            sum = TArithmetic.Add(sum, TArithmetic.Scale(points[j], CalcBasis(j, t)));
        }

        return sum;
    }

    /// <summary>
    /// Clears <paramref name="outputPoints"/>, then samples from BeginTime in steps of <paramref name="stepT"/>
    /// while before EndTime, and finally at EndTime itself.
    /// </summary>
    public void Evaluate(List<T> outputPoints, float stepT)
    {
        ArgumentNullException.ThrowIfNull(outputPoints);
        if (stepT <= 0f)
        {
            throw new ArgumentException(SplineUtility.NonPositiveStepMessage);
        }

        outputPoints.Clear();
        var end = EndTime;
        for (var t = BeginTime; t < end; t += stepT)
        {
            outputPoints.Add(Evaluate(t));
        }

        outputPoints.Add(Evaluate(end));
    }

    public float CalcBasis(int j, float t) => CalcBasis(j, order, t);

    /// <summary>
    /// The Cox–de Boor basis N(j, p, t). The end of the time range belongs to the last non-empty knot
    /// interval so that the weights still sum to 1 there.
    /// </summary>
    public float CalcBasis(int j, int p, float t)
    {
        if (p < 0 || t < knots[j] || t > knots[j + p + 1])
        {
            return 0f;
        }

        if (p == 0)
        {
            if (knots[j] <= t && t < knots[j + 1])
            {
                return 1f;
            }

            var last = knots[^1];
            return t == last && knots[j] < knots[j + 1] && knots[j + 1] == last ? 1f : 0f;
        }

        var weight = 0f;
        var rise = knots[j + p] - knots[j];
        if (rise != 0f)
        {
            weight += (t - knots[j]) / rise * CalcBasis(j, p - 1, t);
        }

        var fall = knots[j + p + 1] - knots[j + 1];
        if (fall != 0f)
        {
            weight += (knots[j + p + 1] - t) / fall * CalcBasis(j + 1, p - 1, t);
        }

        return weight;
    }

    /// <summary>Logs the padded control points, each as <paramref name="pointText"/> writes it, then the knots.</summary>
    protected void Dump(Func<T, string> pointText)
    {
        ArgumentNullException.ThrowIfNull(pointText);
        var text = new StringBuilder("Points:");
        for (var i = 0; i < points.Length; i++)
        {
            text.Append("\n\t").Append(MathText.Of(i)).Append(' ').Append(pointText(points[i]));
        }

        text.Append("\nKnots:");
        for (var i = 0; i < knots.Length; i++)
        {
            text.Append('\n').Append(MathText.Of(i)).Append(' ').Append(MathText.Of(knots[i]));
        }

        Log.Info(text.ToString());
    }

    private float ClampTime(float t)
    {
        var begin = BeginTime;
        var end = EndTime;
        return t < begin ? begin : t > end ? end : t;
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;
}
