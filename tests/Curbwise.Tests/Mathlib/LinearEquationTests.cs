/*
 * Checks a solver for tridiagonal systems and the log dump of such a system. The matrix is a flat
 * list with three entries per row, in the order below, diagonal, above, so row r starts at 3·r.
 * The caller supplies the solution list, and its length sets the number of rows solved. Right
 * sides may be floats or vectors, and a vector system must match three float systems exactly.
 */
using System.Numerics;
using CsCheck;
using Engine.Logging;

namespace Curbwise.Tests.Mathlib;

public class LinearEquationTests
{
    // Rows (below, diagonal, above): (0, 1, 0), (1, 4, 1), (0, 1, 0).
    private static readonly float[] NaturalEnds = [0, 1, 0, 1, 4, 1, 0, 1, 0];

    [Fact]
    public void Solves_the_natural_spline_system_on_copies_of_its_inputs()
    {
        var matrix = (float[])NaturalEnds.Clone();
        // The end rows force x0 = x2 = 0, which leaves 4·x1 = −6 and so −1.5.
        float[] rightSide = [0, -6, 0];
        var x = new float[3];

        LinearEquation.SolveTridiagonal(matrix, rightSide, x);

        Assert.Equal([0f, -1.5f, 0f], x);
        Assert.Equal(NaturalEnds, matrix);
        Assert.Equal([0f, -6f, 0f], rightSide);
    }

    [Fact]
    public void Size_comes_from_the_solution_list()
    {
        // Only the first two rows take part: (·, 2, 1 | 4) and (1, 3, · | 7) give x = (1, 2).
        float[] matrix = [0, 2, 1, 1, 3, 0, 9, 9, 9];
        var x = new List<float> { 0, 0 };

        // The third row and the 100 would change the result if the size were taken from the matrix
        // or the right side.
        LinearEquation.SolveTridiagonal(matrix, [4f, 7f, 100f], x);

        Assert.Equal([1f, 2f], x);
    }

    [Fact]
    public void An_empty_system_leaves_an_empty_solution()
    {
        var x = new List<float>();

        LinearEquation.SolveTridiagonal(Array.Empty<float>(), Array.Empty<float>(), x);

        Assert.Empty(x);
    }

    [Fact]
    public void Solutions_of_diagonally_dominant_systems_satisfy_them()
    {
        // Entries beside the diagonal add up to at most 2 in size, below the diagonal's minimum of
        // 3.
        var system = Gen.Int[1, 30].SelectMany(n => Gen.Select(Gen.Float[-1f, 1f].Array[3 * n], Gen.Float[-10f, 10f].Array[n]));
        system.Sample((matrix, rightSide) =>
        {
            var n = rightSide.Length;
            for (var row = 0; row < n; row++)
            {
                matrix[(3 * row) + 1] = 3f + Math.Abs(matrix[(3 * row) + 1]); // dominance keeps pivoting unnecessary
            }

            var x = new float[n];
            LinearEquation.SolveTridiagonal(matrix, rightSide, x);

            for (var row = 0; row < n; row++)
            {
                var product = matrix[(3 * row) + 1] * x[row];
                // The first row has no unknown before it and the last none after it. Their outer
                // entries are random here, so a solver that used them would fail the check.
                if (row > 0)
                {
                    product += matrix[3 * row] * x[row - 1];
                }

                if (row < n - 1)
                {
                    product += matrix[(3 * row) + 2] * x[row + 1];
                }

                Assert.Equal(rightSide[row], product, 1e-4f);
            }
        });
    }

    [Fact]
    public void Vector_right_sides_are_three_independent_systems()
    {
        // These matrices need not be diagonally dominant. Both solves must do the same arithmetic
        // per component, so results have to agree exactly, however well conditioned the system is.
        var system = Gen.Int[1, 20].SelectMany(n => Gen.Select(Gen.Float[1f, 2f].Array[3 * n], Generators.Point(10f).Array[n]));
        system.Sample((matrix, rightSide) =>
        {
            var n = rightSide.Length;
            var x = new Vector3[n];
            LinearEquation.SolveTridiagonal(matrix, rightSide, x);

            for (var component = 0; component < 3; component++)
            {
                var single = new float[n];
                LinearEquation.SolveTridiagonal(matrix, rightSide.Select(v => v[component]).ToArray(), single);
                Assert.Equal(single, x.Select(v => v[component]));
            }
        });
    }

    [Fact]
    public void Dump_lines_up_the_right_sides_in_one_column()
    {
        using var capture = new LogCapture("1\t0\t");

        LinearEquation.DumpTridiagonal(NaturalEnds, [0f, -6f, 0.25f]);
        LinearEquation.DumpTridiagonal(NaturalEnds, [Vector3.Zero, new Vector3(-6, 1, 0), Vector3.UnitZ]);

        Assert.Collection(
            capture.Lines,
            line =>
            {
                Assert.Equal(LogLevel.Info, line.Level);
                // Five tabs precede the right side in each row, however many entries are printed.
                // The first row's below entry and the last row's above entry are left out.
                Assert.Equal("1\t0\t\t\t\t0\n1\t4\t1\t\t\t-6\n\t0\t1\t\t\t0.25", line.Message);
            },
            line => Assert.Equal(
                "1\t0\t\t\t\t(0.000, 0.000, 0.000)\n1\t4\t1\t\t\t(-6.000, 1.000, 0.000)\n\t0\t1\t\t\t(0.000, 0.000, 1.000)",
                line.Message));
    }
}
