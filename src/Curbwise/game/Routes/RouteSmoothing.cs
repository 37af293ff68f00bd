using System.Numerics;
using Ostrel;

namespace Curbwise.Game;

/// <summary>
/// The hand-off from raw drawn points to curves: the route a vehicle drives and the line its
/// ribbon shows are the same open quadratic B-spline through the raw points, 8 samples a point.
/// </summary>
public static class RouteSmoothing
{
    public const int SmoothingDivision = 8;

    public const int SmoothingDegree = 2;

    /// <summary>Height of every sample handed to a route ribbon.</summary>
    public const float RibbonHeight = 0.5f;

    /// <summary>Samples of a smoothed route through <paramref name="pointCount"/> raw points.</summary>
    public static int SampleCount(int pointCount) => (pointCount * SmoothingDivision) + 1;

    /// <summary>The route a vehicle drives through <paramref name="points"/> (at least one); a new array, as the vehicle keeps it.</summary>
    public static Vector3[] Smooth(IReadOnlyList<Vector3> points) =>
        CurveUtil.GenerateBSpline(points, SmoothingDivision, SmoothingDegree, false);

    /// <summary>
    /// The same route as <see cref="Smooth(IReadOnlyList{Vector3})"/>, written into the first
    /// samples of <paramref name="buffer"/>, which is replaced by a larger one (at least twice its
    /// size) when it is too small; returns how many samples it holds. Once the buffer has grown to
    /// the route, smoothing again allocates nothing.
    /// </summary>
    public static int Smooth(IReadOnlyList<Vector3> points, ref Vector3[] buffer) => SmoothInto(points, ref buffer).Length;

    /// <summary>
    /// The smoothed route through <paramref name="points"/> (at least one) at
    /// <see cref="RibbonHeight"/>, written into <paramref name="buffer"/>, which is replaced by a
    /// larger one (at least twice its size) when it is too small. Once the buffer has grown to
    /// the route, redrawing it every frame allocates nothing.
    /// </summary>
    public static Span<Vector3> ToRibbon(IReadOnlyList<Vector3> points, ref Vector3[] buffer)
    {
        var samples = SmoothInto(points, ref buffer);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i].Y = RibbonHeight;
        }

        return samples;
    }

    private static Span<Vector3> SmoothInto(IReadOnlyList<Vector3> points, ref Vector3[] buffer)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(buffer);
        var count = SampleCount(points.Count);
        if (buffer.Length < count)
        {
            buffer = new Vector3[Math.Max(count, buffer.Length * 2)];
        }

        var samples = buffer.AsSpan(0, count);
        CurveUtil.GenerateBSpline(points, SmoothingDivision, SmoothingDegree, false, samples);
        return samples;
    }
}
