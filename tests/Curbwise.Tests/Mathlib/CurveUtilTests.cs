/*
 * Tests the uniform B-spline sampler CurveUtil and its counterpart BSplineUtil, where point j sits
 * at parameter j. GenerateBSpline returns points · div + 1 samples; sample i lies at t = i / div,
 * shifted by −0.5 on an open curve. EvaluateSpline computes one such sample and serves as the
 * reference for the faster sampler, while CalculateBasisWeight gives the weight of one point.
 * Fixed cases on a three-point corner show the numbers, and property tests cover end points,
 * closure, weight sums and exact agreement between the paths.
 */
using System.Collections.ObjectModel;
using System.Numerics;
using CsCheck;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class CurveUtilTests
{
    /// <summary>
    /// Coordinates of 0 and 8 keep the products with weights such as 0.125 and 0.75 whole, so
    /// results can be compared exactly.
    /// </summary>
    private static readonly Vector3[] Corner = [new(0, 0, 0), new(8, 0, 0), new(8, 0, 8)];

    /// <summary>
    /// Open index 12 is t = 12 / 8 − 0.5 = 1, giving 0.125·P[0] + 0.75·P[1] + 0.125·P[2] = (7, 0,
    /// 1). Closed index 0 is t = 0, where P[2] stands in before P[0], giving (2, 0, 1).
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0f, 0f, 0f)]
    [InlineData(false, 4, 1f, 0f, 0f)] // t = 0: 0.125·P[0] + 0.75·P[0] + 0.125·P[1]
    [InlineData(false, 8, 4f, 0f, 0f)] // t = 0.5: midpoint of P[0] and P[1]
    [InlineData(false, 12, 7f, 0f, 1f)] // t = 1: the corner is cut
    [InlineData(false, 16, 8f, 0f, 4f)]
    [InlineData(false, 20, 8f, 0f, 7f)]
    [InlineData(false, 24, 8f, 0f, 8f)]
    [InlineData(true, 0, 2f, 0f, 1f)] // closed: wraps to the last point before the first
    [InlineData(true, 4, 4f, 0f, 0f)]
    [InlineData(true, 8, 7f, 0f, 1f)]
    [InlineData(true, 20, 4f, 0f, 4f)] // t = 2.5: midpoint of the last point and the first
    [InlineData(true, 24, 2f, 0f, 1f)]
    public void Quadratic_samples_of_a_corner(bool cyclic, int index, float x, float y, float z)
    {
        var samples = CurveUtil.GenerateBSpline(Corner, 8, 2, cyclic);

        // Three points at eight steps each, plus the closing sample: 3 · 8 + 1.
        Assert.Equal(25, samples.Length);
        Assert.Equal(new Vector3(x, y, z), samples[index]);
    }

    [Fact]
    public void One_point_gives_nine_copies_of_it()
    {
        var point = new Vector3(3, 0.5f, -2);

        var samples = CurveUtil.GenerateBSpline([point], 8, 2, false);

        Assert.Equal(9, samples.Length);
        Assert.All(samples, sample => Assert.Equal(point, sample));
    }

    /// <summary>
    /// Only degrees 1 and 2 have weights. Other degrees do not throw; their weights are zero, so
    /// the sample count stays and the samples collapse to the origin.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Unsupported_degrees_give_the_zero_vector(int degree)
    {
        var samples = CurveUtil.GenerateBSpline(Corner, 8, degree, false);

        Assert.Equal(25, samples.Length);
        Assert.All(samples, sample => Assert.Equal(Vector3.Zero, sample));
    }

    [Fact]
    public void Degree_one_open_curve_is_the_polyline_between_half_steps()
    {
        var samples = CurveUtil.GenerateBSpline(Corner, 4, 1, false);

        // Sample 2 is t = 0, on P[0]; sample 6 is t = 1, on the corner itself.
        Assert.Equal(new Vector3(0, 0, 0), samples[2]);
        // Sample 4 is t = 4 / 4 − 0.5 = 0.5, halfway along the first edge.
        Assert.Equal(new Vector3(4, 0, 0), samples[4]);
        Assert.Equal(new Vector3(8, 0, 0), samples[6]);
        Assert.Equal(new Vector3(8, 0, 4), samples[8]);
    }

    [Fact]
    public void An_empty_list_is_refused()
    {
        Assert.Throws<ArgumentException>(() => CurveUtil.GenerateBSpline(Array.Empty<Vector3>(), 8, 2, false));
        Assert.Throws<ArgumentException>(() => CurveUtil.EvaluateSpline(new List<Vector3>(), 0f, 2, false));
    }

    /// <summary>
    /// Degree 2 weighs 0.75 − x² up to |x| = 0.5 and (1.5 − |x|)² / 2 from there to 1.5. Both give
    /// 0.5 at the join, so the pieces meet. Degree 1 is the tent 1 − |x|, which reaches zero at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 0.75f)]
    [InlineData(0.5f, 2, 0.5f)]
    [InlineData(-0.5f, 2, 0.5f)]
    [InlineData(1f, 2, 0.125f)]
    [InlineData(-1f, 2, 0.125f)]
    [InlineData(1.5f, 2, 0f)]
    [InlineData(-1.5f, 2, 0f)]
    [InlineData(0f, 1, 1f)]
    [InlineData(0.25f, 1, 0.75f)]
    [InlineData(-0.25f, 1, 0.75f)]
    [InlineData(1f, 1, 0f)]
    [InlineData(-1f, 1, 0f)]
    [InlineData(0f, 3, 0f)]
    public void Basis_weight_at_offset_from_its_knot(float x, int degree, float expected)
    {
        // A knot away from zero shows that the weight depends on the difference t − basisT and not
        // on t alone.
        const float basisT = 5f;

        Assert.Equal(expected, CurveUtil.CalculateBasisWeight(basisT, basisT + x, degree));
        Assert.Equal(expected, BSplineUtil.CalculateBasisWeight(basisT, basisT + x, degree));
    }

    [Fact]
    public void Open_curves_start_and_end_exactly_on_the_end_points()
    {
        Gen.Select(Generators.Point(1000f).Array[1, 60], Gen.Int[1, 16], Gen.Int[1, 2]).Sample((points, div, degree) =>
        {
            var samples = CurveUtil.GenerateBSpline(points, div, degree, false);

            Assert.Equal((points.Length * div) + 1, samples.Length);
            // Equality can be exact because at t = −0.5 two weights of 0.5 both fall on the first
            // point, the index before it being clamped. The far end works the same way with the
            // last point.
            Assert.Equal(points[0], samples[0]);
            Assert.Equal(points[^1], samples[^1]);
        });
    }

    [Fact]
    public void Closed_curves_end_where_they_start()
    {
        Gen.Select(Generators.Point(1000f).Array[1, 60], Gen.Int[1, 16], Gen.Int[1, 2]).Sample((points, div, degree) =>
        {
            var samples = CurveUtil.GenerateBSpline(points, div, degree, true);

            // The last sample is a full lap after the first, at t = points.Length, and must wrap
            // to the same indices and the same weights.
            Assert.Equal(samples[0], samples[^1]);
        });
    }

    [Fact]
    public void Basis_weights_sum_to_one_at_every_parameter_including_knots()
    {
        // Half of the parameters are knots or the joins between basis pieces, where off-by-one faults show.
        var parameter = Gen.OneOf(Gen.Float[-50f, 50f], Gen.Int[-100, 100].Select(half => half / 2f));
        Gen.Select(parameter, Gen.Int[1, 2]).Sample((t, degree) =>
        {
            var sum = 0f;
            var first = (int)MathF.Floor(t);
            // A weight reaches at most 1.5 from its knot, so four knots on either side of the
            // floor cover every non-zero term.
            for (var j = first - 4; j <= first + 4; j++)
            {
                sum += CurveUtil.CalculateBasisWeight(j, t, degree);
            }

            Assert.Equal(1f, sum, 1e-5f);
        });
    }

    [Fact]
    public void Sampling_matches_pointwise_evaluation_bit_for_bit_for_every_list_kind()
    {
        // The sampler takes unrolled and tabulated paths; each must agree exactly with EvaluateSpline.
        Gen.Select(Generators.Point(100f).Array[1, 40], Gen.Int[1, 17], Gen.Int[0, 3], Gen.Bool).Sample((points, div, degree, cyclic) =>
        {
            // An array, a List and another list type are all passed in, so that a shortcut for one
            // kind cannot drift from the others. Degrees 0 and 3 are drawn too, which holds the
            // unsupported cases to the same agreement.
            var fromArray = CurveUtil.GenerateBSpline(points, div, degree, cyclic);
            var fromList = CurveUtil.GenerateBSpline(new List<Vector3>(points), div, degree, cyclic);
            var fromOtherList = CurveUtil.GenerateBSpline(new ReadOnlyCollection<Vector3>(points), div, degree, cyclic);
            var offset = cyclic ? 0f : -0.5f;
            for (var i = 0; i < fromArray.Length; i++)
            {
                // The parameter comes from one division per sample. Adding up 1 / div instead
                // would collect rounding and break the exact comparison, for example with div = 3.
                var t = offset + (i / (float)div);
                var expected = CurveUtil.EvaluateSpline(new ReadOnlyCollection<Vector3>(points), t, degree, cyclic);
                Assert.Equal(expected, fromArray[i]);
                Assert.Equal(expected, fromList[i]);
                Assert.Equal(expected, fromOtherList[i]);
            }

            Assert.Equal(fromArray, BSplineUtil.Interpolate(points, div, degree, cyclic));
        });
    }

    [Fact]
    public void Sampling_into_a_buffer_writes_the_same_samples_and_leaves_the_rest()
    {
        // The filler 99 lies outside the corner's range of 0 to 8, so a stray write past sample 25
        // would be seen.
        var buffer = Enumerable.Repeat(new Vector3(99), 30).ToArray();

        var written = CurveUtil.GenerateBSpline(Corner, 8, 2, false, buffer);

        Assert.Equal(25, written);
        Assert.Equal(CurveUtil.GenerateBSpline(Corner, 8, 2, false), buffer[..25]);
        Assert.All(buffer[25..], sample => Assert.Equal(new Vector3(99), sample));
        // A buffer of 24 is one slot short of the 25 samples and is refused.
        Assert.Throws<ArgumentException>(() => CurveUtil.GenerateBSpline(Corner, 8, 2, false, new Vector3[24]));
    }

    [Fact]
    public void Closed_evaluation_far_outside_the_first_lap_wraps_instead_of_failing()
    {
        // A lap is three long, so t = −2 and t = −8 both match t = 1. The C# remainder of a
        // negative number is not positive, so a plain % would give an invalid index here.
        var lapBefore = CurveUtil.EvaluateSpline(Corner, -3f + 1f, 2, true);
        var sameParameterInFirstLap = CurveUtil.EvaluateSpline(Corner, 1f, 2, true);

        Assert.Equal(sameParameterInFirstLap, lapBefore);
        Assert.Equal(sameParameterInFirstLap, CurveUtil.EvaluateSpline(Corner, -9f + 1f, 2, true));
    }
}
