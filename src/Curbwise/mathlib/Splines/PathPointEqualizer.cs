using System.Numerics;
using Engine.Logging;
using Ostrel;

/// <summary>
/// Resamples a polyline at equal arc-length steps. The class can be instantiated but holds no state;
/// all work is static.
/// </summary>
public class PathPointEqualizer
{
    /// <summary>
    /// A bound on loop turns: a path needing more is treated as runaway input (a zero or negative step,
    /// or an absurdly long path) and cut short with an error log instead of hanging the frame.
    /// </summary>
    private const int MaxIterations = 10000;

    /// <summary>
    /// The first point followed by the points at arc lengths stepLength, 2 × stepLength, … strictly
    /// before the end of the polyline (3D lengths). Fewer than two points give an empty list.
    /// </summary>
    public static List<Vector3> Equalize(IReadOnlyList<Vector3> points, float stepLength)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            return new List<Vector3>();
        }

        var span = PointLists.AsSpan(points, out var rented);
        try
        {
            var result = new List<Vector3>(ExpectedCount(span, stepLength));
            Equalize(span, stepLength, result);
            return result;
        }
        finally
        {
            PointLists.Return(rented);
        }
    }

    private static void Equalize(ReadOnlySpan<Vector3> points, float stepLength, List<Vector3> result)
    {
        result.Add(points[0]);
        var segment = 0;
        var segmentLength = Vector3.Distance(points[1], points[0]);
        var positionOnSegment = 0f;
        var step = stepLength;
        var iterations = 1;
        while (true)
        {
            while (positionOnSegment + step >= segmentLength)
            {
                iterations++;
                if (iterations > MaxIterations)
                {
                    LogTooLong("TooLongPath(1) ", segment, points.Length, positionOnSegment, stepLength, step, segmentLength);
                    return;
                }

                step -= segmentLength - positionOnSegment;
                positionOnSegment = 0f;
                segment++;
                if (segment + 1 >= points.Length)
                {
                    break;
                }

                segmentLength = Vector3.Distance(points[segment], points[segment + 1]);
            }

            if (segment + 1 >= points.Length)
            {
                return;
            }

            positionOnSegment += step;
            var fraction = Math.Clamp(positionOnSegment / segmentLength, 0f, 1f);
            result.Add(Vector3.Lerp(points[segment], points[segment + 1], fraction));
            step = stepLength;
            iterations++;
            if (iterations > MaxIterations)
            {
                LogTooLong("TooLongPath(0) ", segment, points.Length, positionOnSegment, stepLength, step, segmentLength);
                return;
            }
        }
    }

    /// <summary>Sizes the result once so that filling it does not regrow the backing array.</summary>
    private static int ExpectedCount(ReadOnlySpan<Vector3> points, float stepLength)
    {
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }

        var steps = total / stepLength;
        if (!(steps >= 0f) || steps >= MaxIterations)
        {
            return MaxIterations + 1;
        }

        return (int)steps + 2;
    }

    private static void LogTooLong(string prefix, int segment, int pointCount, float positionOnSegment, float stepLength, float step, float segmentLength) =>
        Log.Error(prefix + MathText.Of(segment) + "/" + MathText.Of(pointCount) + "\t " + MathText.Of(positionOnSegment)
            + "\t " + MathText.Of(stepLength) + "  --  " + MathText.Of(step) + " " + MathText.Of(segmentLength));
}
