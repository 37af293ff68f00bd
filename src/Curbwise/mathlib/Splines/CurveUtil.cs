using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ostrel;

/// <summary>
/// Uniform B-splines over a control polygon whose control point j sits at parameter t = j. An open
/// curve repeats its end points beyond the ends, which is what pins it to the first and last point;
/// a closed curve wraps around.
/// </summary>
public static class CurveUtil
{
    /// <summary>Beyond this many samples per point a weight table stops paying for itself.</summary>
    private const int MaxTabulatedDiv = 256;

    /// <summary>Up to here every sample parameter of a power-of-two div is exact in single precision.</summary>
    private const int MaxExactSampleCount = 1 << 22;

    /// <summary>
    /// Samples the curve <paramref name="div"/> times per control point: points.Count × div + 1 samples,
    /// on t ∈ [-0.5, n - 0.5] when open and t ∈ [0, n] when closed. Allocates only the result.
    /// </summary>
    public static Vector3[] GenerateBSpline(IReadOnlyList<Vector3> points, int div, int degree, bool cyclic)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A spline needs at least one control point.", nameof(points));
        }

        var span = PointLists.AsSpan(points, out var rented);
        try
        {
            var samples = new Vector3[(points.Count * div) + 1];
            Sample(span, div, degree, cyclic, samples);
            return samples;
        }
        finally
        {
            PointLists.Return(rented);
        }
    }

    /// <summary>
    /// The same samples written into <paramref name="samples"/>, for callers that rebuild a curve every
    /// frame and keep their own buffer. Returns the number written, points.Count × div + 1; the buffer
    /// must hold at least that many.
    /// </summary>
    public static int GenerateBSpline(IReadOnlyList<Vector3> points, int div, int degree, bool cyclic, Span<Vector3> samples)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A spline needs at least one control point.", nameof(points));
        }

        var sampleCount = (points.Count * div) + 1;
        if (samples.Length < sampleCount)
        {
            throw new ArgumentException("The buffer holds fewer than points.Count × div + 1 samples.", nameof(samples));
        }

        var span = PointLists.AsSpan(points, out var rented);
        try
        {
            Sample(span, div, degree, cyclic, samples[..sampleCount]);
            return sampleCount;
        }
        finally
        {
            PointLists.Return(rented);
        }
    }

    /// <summary>The curve at parameter <paramref name="t"/>; degrees other than 1 and 2 give the zero vector.</summary>
    public static Vector3 EvaluateSpline(IReadOnlyList<Vector3> points, float t, int degree, bool cyclic)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A spline needs at least one control point.", nameof(points));
        }

        switch (points)
        {
            case Vector3[] array:
                return Evaluate(array, t, degree, cyclic);
            case List<Vector3> list:
                return Evaluate(CollectionsMarshal.AsSpan(list), t, degree, cyclic);
        }

        var first = FirstControlPoint(t, degree);
        if (degree + 1 < 1)
        {
            return Vector3.Zero;
        }

        var sum = Vector3.Zero;
        for (var k = 0; k <= degree; k++)
        {
            var j = first + k;
            sum += CalculateBasisWeight(j, t, degree) * points[ControlPointIndex(j, points.Count, cyclic)];
        }

        return sum;
    }

    /// <summary>The weight of the control point at <paramref name="basisT"/>; 0 for degrees other than 1 and 2.</summary>
    public static float CalculateBasisWeight(float basisT, float t, int degree) => degree switch
    {
        2 => CalculateBasisWeight2(basisT, t),
        1 => CalculateBasisWeight1(basisT, t),
        _ => 0f,
    };

    /// <summary>The hat function centred on the knot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float CalculateBasisWeight1(float basisT, float t)
    {
        var x = t - basisT;
        if (x < -1f)
        {
            return 0f;
        }

        if (x < 0f)
        {
            return 1f + x;
        }

        if (x < 1f)
        {
            return 1f - x;
        }

        return 0f;
    }

    /// <summary>The uniform quadratic basis centred on the knot, support [-1.5, 1.5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float CalculateBasisWeight2(float basisT, float t)
    {
        // The lower bound is decided in double so that it does not depend on how t - basisT rounds.
        if (basisT - 1.5 > t)
        {
            return 0f;
        }

        var x = t - basisT;
        if (x < -0.5f)
        {
            var a = x + 1.5f;
            return a * a / 2f;
        }

        if (x < 0.5f)
        {
            return 0.75f - (x * x);
        }

        if (x < 1.5f)
        {
            var a = x - 1.5f;
            return a * a / 2f;
        }

        return 0f;
    }

    /// <summary>
    /// Fills <paramref name="samples"/> with the curve at t = offset + i / div. Degrees 1 and 2 take an
    /// unrolled path that gives the same bits as <see cref="EvaluateSpline"/>: same weights, same order of
    /// additions; only the index clamping is skipped where no clamping can occur.
    /// </summary>
    internal static void Sample(ReadOnlySpan<Vector3> points, int div, int degree, bool cyclic, Span<Vector3> samples)
    {
        var offset = cyclic ? 0f : -0.5f;
        float samplesPerPoint = div;
        switch (degree)
        {
            case 2:
                SampleQuadratic(points, offset, samplesPerPoint, cyclic, samples);
                return;
            case 1:
                SampleLinear(points, offset, samplesPerPoint, cyclic, samples);
                return;
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Evaluate(points, offset + (i / samplesPerPoint), degree, cyclic);
        }
    }

    private static void SampleQuadratic(ReadOnlySpan<Vector3> points, float offset, float samplesPerPoint, bool cyclic, Span<Vector3> samples)
    {
        var div = (int)samplesPerPoint;
        if (BitOperations.IsPow2(div) && div is >= 2 and <= MaxTabulatedDiv && samples.Length <= MaxExactSampleCount)
        {
            SampleQuadraticTabulated(points, offset, div, cyclic, samples);
            return;
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var t = offset + (i / samplesPerPoint);
            var first = FirstControlPoint(t, 2);
            samples[i] = WeightedSum(
                points,
                first,
                cyclic,
                CalculateBasisWeight2(first, t),
                CalculateBasisWeight2(first + 1, t),
                CalculateBasisWeight2(first + 2, t));
        }
    }

    /// <summary>
    /// With a power-of-two div every t = offset + i / div, every t − 1.5 and every t − j is exact in single
    /// precision, so sample i and sample i + div see the same x = t − j for their three control points. The
    /// weights are therefore computed once per phase i mod div, with the very same weight function, and the
    /// first control point follows from integer arithmetic: ceil((offset − 1.5) + i / div).
    /// </summary>
    private static void SampleQuadraticTabulated(ReadOnlySpan<Vector3> points, float offset, int div, bool cyclic, Span<Vector3> samples)
    {
        Span<Vector3> weights = stackalloc Vector3[div];
        for (var phase = 0; phase < div; phase++)
        {
            var t = offset + (phase / (float)div);
            var first = FirstControlPoint(t, 2);
            weights[phase] = new Vector3(
                CalculateBasisWeight2(first, t),
                CalculateBasisWeight2(first + 1, t),
                CalculateBasisWeight2(first + 2, t));
        }

        var shift = BitOperations.Log2((uint)div);
        var mask = div - 1;

        // (offset − 1.5) × div is a whole number for both offsets once div ≥ 2.
        var start = (int)((offset - 1.5f) * div);
        for (var i = 0; i < samples.Length; i++)
        {
            var first = (start + i + mask) >> shift;
            var w = weights[i & mask];
            samples[i] = WeightedSum(points, first, cyclic, w.X, w.Y, w.Z);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 WeightedSum(ReadOnlySpan<Vector3> points, int first, bool cyclic, float w0, float w1, float w2)
    {
        var count = points.Length;
        Vector3 p0, p1, p2;
        if (first >= 0 && first + 2 < count)
        {
            p0 = points[first];
            p1 = points[first + 1];
            p2 = points[first + 2];
        }
        else
        {
            p0 = points[ControlPointIndex(first, count, cyclic)];
            p1 = points[ControlPointIndex(first + 1, count, cyclic)];
            p2 = points[ControlPointIndex(first + 2, count, cyclic)];
        }

        // Summed from zero in control-point order, exactly as the general evaluation does.
        var sum = Vector3.Zero;
        sum += w0 * p0;
        sum += w1 * p1;
        sum += w2 * p2;
        return sum;
    }

    private static void SampleLinear(ReadOnlySpan<Vector3> points, float offset, float samplesPerPoint, bool cyclic, Span<Vector3> samples)
    {
        var count = points.Length;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = offset + (i / samplesPerPoint);
            var first = FirstControlPoint(t, 1);
            Vector3 p0, p1;
            if (first >= 0 && first + 1 < count)
            {
                p0 = points[first];
                p1 = points[first + 1];
            }
            else
            {
                p0 = points[ControlPointIndex(first, count, cyclic)];
                p1 = points[ControlPointIndex(first + 1, count, cyclic)];
            }

            var sum = Vector3.Zero;
            sum += CalculateBasisWeight1(first, t) * p0;
            sum += CalculateBasisWeight1(first + 1, t) * p1;
            samples[i] = sum;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Evaluate(ReadOnlySpan<Vector3> points, float t, int degree, bool cyclic)
    {
        var first = FirstControlPoint(t, degree);
        if (degree + 1 < 1)
        {
            return Vector3.Zero;
        }

        var sum = Vector3.Zero;
        for (var k = 0; k <= degree; k++)
        {
            var j = first + k;
            sum += CalculateBasisWeight(j, t, degree) * points[ControlPointIndex(j, points.Length, cyclic)];
        }

        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int FirstControlPoint(float t, int degree) => (int)MathF.Ceiling(t - ((degree + 1) * 0.5f));

    /// <summary>
    /// Open curves repeat their end points beyond the ends; closed curves wrap. The wrap uses a true
    /// modulo so that a parameter more than one lap before the start still lands on a control point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ControlPointIndex(int j, int count, bool cyclic)
    {
        if (j < 0)
        {
            return cyclic ? ((j % count) + count) % count : 0;
        }

        if (j >= count)
        {
            return cyclic ? j % count : count - 1;
        }

        return j;
    }
}
