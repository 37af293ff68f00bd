using System.Numerics;

namespace Ostrel;

/// <summary>The greedy interval fit through points at times 0, 1, 2, … shared by the cubic and quadratic splines.</summary>
internal static class GreedyFit
{
    public const string NoProgressMessage = "馬鹿な!!進んでない!! ";

    /// <summary>
    /// Fills <paramref name="intervals"/>: each interval, made by <typeparamref name="TFit"/> from its start
    /// and end points and their velocities, is stretched to the furthest end whose inner points it passes
    /// within <paramref name="maxError"/> of. No point gives one default interval and a single point one
    /// constant interval, so the spline can always be evaluated.
    /// </summary>
    public static void Fit<TInterval, TFit>(List<TInterval> intervals, IReadOnlyList<Vector3> points, float maxError)
        where TInterval : struct, ISplineInterval<Vector3>
        where TFit : struct, IGreedyIntervalFit<TInterval>
    {
        ArgumentNullException.ThrowIfNull(points);
        var count = points.Count;
        if (count == 0)
        {
            intervals.Add(default);
            return;
        }

        if (count == 1)
        {
            intervals.Add(TFit.Constant(points[0]));
            return;
        }

        var velocities = Velocities(points);
        var start = 0;
        var end = 1;
        var accepted = default(TInterval);
        var acceptedEnd = 0;
        while (end < count)
        {
            var candidate = TFit.Between(points[start], velocities[start], points[end], velocities[end], start, end);
            if (end > start + 1 && SplineUtility.EvaluateMaxError(candidate, points, start, end) > maxError)
            {
                EnsureProgress(start, acceptedEnd);
                intervals.Add(accepted);
                start = acceptedEnd;
            }
            else
            {
                accepted = candidate;
                acceptedEnd = end;
                end++;
            }
        }

        if (start != count - 1)
        {
            intervals.Add(accepted);
        }
    }

    /// <summary>
    /// Central differences at every index, with virtual points mirrored through the end points so that the
    /// ends get a velocity as well.
    /// </summary>
    private static Vector3[] Velocities(IReadOnlyList<Vector3> points)
    {
        var count = points.Count;
        var velocities = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var previous = i == 0 ? (2f * points[0]) - points[1] : points[i - 1];
            var next = i == count - 1 ? (2f * points[count - 1]) - points[count - 2] : points[i + 1];
            velocities[i] = (next - previous) / 2f;
        }

        return velocities;
    }

    private static void EnsureProgress(int previousStart, int newStart)
    {
        if (newStart <= previousStart)
        {
            throw new InvalidOperationException(NoProgressMessage);
        }
    }
}
