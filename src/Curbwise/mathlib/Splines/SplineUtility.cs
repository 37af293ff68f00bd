using System.Numerics;
using System.Text;
using Engine.Logging;

namespace Ostrel;

/// <summary>Evaluation, sampling and fitting error shared by the piecewise (interval) splines.</summary>
public static class SplineUtility
{
    internal const string NonPositiveStepMessage = "stepT must > 0.";

    /// <summary>
    /// The interval covering <paramref name="t"/>. Before the first interval's start the first interval is
    /// taken at t = 0; past the last interval's end its end value holds.
    /// </summary>
    public static T Evaluate<TInterval, T>(IReadOnlyList<TInterval> intervals, float t)
        where TInterval : ISplineInterval<T>
    {
        ArgumentNullException.ThrowIfNull(intervals);
        if (intervals.Count == 0)
        {
            throw new InvalidOperationException("The spline has no intervals.");
        }

        for (var i = 0; i < intervals.Count; i++)
        {
            if (intervals[i].BeginT > t)
            {
                return i == 0 ? intervals[0].Evaluate(0f) : intervals[i - 1].Evaluate(t);
            }
        }

        var last = intervals[^1];
        return last.Evaluate(MathF.Min(t, last.EndT));
    }

    /// <summary>
    /// Samples at 0, stepT, 2·stepT, … (accumulated) up to the last interval's end; sampling always starts
    /// at time 0 whatever the first interval's start.
    /// </summary>
    public static void Evaluate<TInterval, T>(IReadOnlyList<TInterval> intervals, List<T> outputPoints, float stepT)
        where TInterval : ISplineInterval<T>
    {
        ArgumentNullException.ThrowIfNull(intervals);
        ArgumentNullException.ThrowIfNull(outputPoints);
        if (stepT <= 0f)
        {
            throw new ArgumentException(NonPositiveStepMessage);
        }

        outputPoints.Clear();
        if (intervals.Count == 0)
        {
            return;
        }

        var end = intervals[^1].EndT;
        var current = 0;
        for (var s = 0f; s <= end; s += stepT)
        {
            while (intervals[current].EndT < s)
            {
                current++;
            }

            outputPoints.Add(intervals[current].Evaluate(s));
        }
    }

    /// <summary>The largest |interval(k) − points[k]| over the inner indices beginIndex &lt; k &lt; endIndex; 0 when there are none.</summary>
    public static float EvaluateMaxError<TInterval>(TInterval interval, IReadOnlyList<float> points, int beginIndex, int endIndex)
        where TInterval : ISplineInterval<float> =>
        EvaluateMaxError<TInterval, float, FloatArithmetic>(interval, points, beginIndex, endIndex);

    /// <summary>The largest distance between interval(k) and points[k] over the inner indices; 0 when there are none.</summary>
    public static float EvaluateMaxError<TInterval>(TInterval interval, IReadOnlyList<Vector3> points, int beginIndex, int endIndex)
        where TInterval : ISplineInterval<Vector3> =>
        EvaluateMaxError<TInterval, Vector3, Vector3Arithmetic>(interval, points, beginIndex, endIndex);

    /// <summary>Logs one line per interval: its index, a tab and a space, and its text form.</summary>
    public static void Dump<TInterval>(IReadOnlyList<TInterval> intervals)
    {
        ArgumentNullException.ThrowIfNull(intervals);
        var text = new StringBuilder();
        for (var i = 0; i < intervals.Count; i++)
        {
            if (i > 0)
            {
                text.Append('\n');
            }

            text.Append(MathText.Of(i)).Append("\t ").Append(intervals[i]);
        }

        Log.Info(text.ToString());
    }

    private static float EvaluateMaxError<TInterval, T, TArithmetic>(TInterval interval, IReadOnlyList<T> points, int beginIndex, int endIndex)
        where TInterval : ISplineInterval<T>
        where TArithmetic : struct, IVectorArithmetic<T>
    {
        ArgumentNullException.ThrowIfNull(points);
        var maxError = 0f;
        for (var k = beginIndex + 1; k < endIndex; k++)
        {
            var error = TArithmetic.Distance(interval.Evaluate(k), points[k]);
            if (error > maxError)
            {
                maxError = error;
            }
        }

        return maxError;
    }
}
