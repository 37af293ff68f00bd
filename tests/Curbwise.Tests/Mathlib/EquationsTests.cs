/*
 * Tests the real-root solvers for linear, quadratic and cubic equations. Each solver returns the
 * number of roots and writes them to its first out slots, filling the rest with a marker value.
 * SolveCubic and SolveCubicD run through the same theories by way of the CubicSolver delegate and
 * the Solver lookup. Tables pin special cases such as zero leading coefficients, and property
 * tests put the returned roots back into the equation.
 */
using CsCheck;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class EquationsTests
{
    /// <summary>
    /// The lowest finite float marks an unused slot. Callers must go by the count, since the marker
    /// is an ordinary number and not NaN.
    /// </summary>
    private const float None = -3.4028235e38f;

    /// <summary>
    /// A named delegate is needed because Func cannot describe out parameters.
    /// </summary>
    public delegate int CubicSolver(out float x0, out float x1, out float x2, float a, float b, float c, float d, float epsilon);

    /// <summary>
    /// The theories pass names, which keep the test cases readable; Solver turns each name back
    /// into a method.
    /// </summary>
    public static TheoryData<string> CubicSolverNames => new() { nameof(Equations.SolveCubic), nameof(Equations.SolveCubicD) };

    /// <summary>
    /// The root is −b / a, so 2x − 4 gives 2. With a = 0 the count is 0 even for 0 = 0, where any x
    /// would do.
    /// </summary>
    [Theory]
    [InlineData(2f, -4f, 1, 2f)]
    [InlineData(-0.5f, 3f, 1, 6f)]
    [InlineData(0f, 5f, 0, None)]
    [InlineData(0f, 0f, 0, None)]
    public void Linear(float a, float b, int expectedCount, float expectedX)
    {
        Assert.Equal(expectedCount, Equations.SolveLinear(out var x, a, b));
        Assert.Equal(expectedX, x);
    }

    /// <summary>
    /// For x² − 3x + 2 the larger root comes first, (3 + 1) / 2 = 2, and the other follows from the
    /// product c / a: 2 / 2 = 1. With a = 0 the equation is solved as linear and the count is 1.
    /// </summary>
    [Theory]
    [InlineData(1f, -3f, 2f, 2, 2f, 1f)] // the root without cancellation comes first
    [InlineData(1f, 3f, 2f, 2, -2f, -1f)]
    [InlineData(1f, 2f, 1f, 2, -1f, -1f)] // a double root is written twice
    [InlineData(1f, 0f, 1f, 0, None, None)]
    [InlineData(0f, 2f, -4f, 1, 2f, None)]
    [InlineData(0f, 0f, 3f, 0, None, None)]
    [InlineData(2f, 0f, 0f, 2, 0f, 0f)] // a·x² = 0: the second root is 0, not 0/0
    public void Quadratic(float a, float b, float c, int expectedCount, float expectedX0, float expectedX1)
    {
        Assert.Equal(expectedCount, Equations.SolveQuadratic(out var x0, out var x1, a, b, c));
        Assert.Equal(expectedX0, x0);
        Assert.Equal(expectedX1, x1);
    }

    [Theory]
    [MemberData(nameof(CubicSolverNames))]
    public void Cubic_with_three_real_roots(string solverName)
    {
        var count = Solver(solverName)(out var x0, out var x1, out var x2, 1f, -6f, 11f, -6f, 0.01f);

        Assert.Equal(3, count);
        // The coefficients are those of (x − 1)(x − 2)(x − 3). The roots are sorted because the
        // solver's order is not part of what is tested.
        var roots = new[] { x0, x1, x2 }.Order().ToArray();
        Assert.Equal(1f, roots[0], 1e-3f);
        Assert.Equal(2f, roots[1], 1e-3f);
        Assert.Equal(3f, roots[2], 1e-3f);
    }

    [Theory]
    [MemberData(nameof(CubicSolverNames))]
    public void Cubic_with_one_real_root_is_off_by_the_single_precision_pi(string solverName)
    {
        // The equation x³ = 8 has one real root, 2, and two complex ones that must not be counted.
        var count = Solver(solverName)(out var x0, out var x1, out var x2, 1f, 0f, 0f, -8f, 0.01f);

        Assert.Equal(1, count);
        Assert.Equal(2f, x0, 0.01f);
        Assert.NotEqual(2f, x0); // the second square root is turned by 3.1415927, not by π
        Assert.Equal(None, x1);
        Assert.Equal(None, x2);
    }

    [Theory]
    [MemberData(nameof(CubicSolverNames))]
    public void Cubic_without_the_cubic_term_is_a_quadratic(string solverName)
    {
        var count = Solver(solverName)(out var x0, out var x1, out var x2, 0f, 1f, -3f, 2f, 0.01f);

        Assert.Equal(2, count);
        // Exact equality holds because the result equals that of the quadratic x² − 3x + 2 in the
        // table above.
        Assert.Equal(2f, x0);
        Assert.Equal(1f, x1);
        Assert.Equal(None, x2);
    }

    [Fact]
    public void Every_quadratic_root_satisfies_its_equation()
    {
        // Leading coefficients near zero are left out so that the equation stays truly quadratic
        // and the expected count is 2 or 0, never 1.
        var leading = Gen.OneOf(Gen.Float[-10f, -0.1f], Gen.Float[0.1f, 10f]);
        Gen.Select(leading, Generators.Coordinate(10f), Generators.Coordinate(10f)).Sample((a, b, c) =>
        {
            var count = Equations.SolveQuadratic(out var x0, out var x1, a, b, c);

            // A discriminant of exactly zero counts as two equal roots. It is computed in float,
            // as rounding in another precision could change its sign near zero and so the expected
            // count.
            Assert.Equal((b * b) - (4f * a * c) >= 0f ? 2 : 0, count);
            foreach (var x in new[] { x0, x1 }.Take(count))
            {
                // The error is measured against the sum of the term sizes, because large terms
                // that cancel leave a larger rounding error than small ones.
                var scale = (Math.Abs(a) * x * x) + Math.Abs(b * x) + Math.Abs(c);
                Assert.True(Math.Abs((((a * x) + b) * x) + c) <= 1e-4f * scale, $"{x} does not solve {a}x² + {b}x + {c}");
            }

            Assert.All(new[] { x0, x1 }.Skip(count), slot => Assert.Equal(None, slot));
        });
    }

    [Theory]
    [MemberData(nameof(CubicSolverNames))]
    public void Every_cubic_root_satisfies_its_equation(string solverName)
    {
        // The single-precision π leaves single roots a few thousandths off, so the residual is bounded
        // relative to the size of the terms: |f(x)| ≤ 1% of (|a| + |b| + |c| + |d|) · max(1, |x|)³.
        var solve = Solver(solverName);
        var leading = Gen.OneOf(Gen.Float[-10f, -0.1f], Gen.Float[0.1f, 10f]);
        Gen.Select(leading, Generators.Coordinate(10f), Generators.Coordinate(10f), Generators.Coordinate(10f)).Sample((a, b, c, d) =>
        {
            var count = solve(out var x0, out var x1, out var x2, a, b, c, d, 0.01f);

            var slots = new[] { x0, x1, x2 };
            foreach (var x in slots.Take(count))
            {
                // Working in double keeps the check's own rounding out of the residual.
                double r = x;
                var residual = Math.Abs((((((a * r) + b) * r) + c) * r) + d);
                var scale = (Math.Abs(a) + Math.Abs(b) + Math.Abs(c) + Math.Abs(d)) * Math.Pow(Math.Max(1.0, Math.Abs(r)), 3);
                Assert.True(residual <= 0.01 * scale, $"{x} does not solve {a}x³ + {b}x² + {c}x + {d}");
            }

            Assert.All(slots.Skip(count), slot => Assert.Equal(None, slot));
        });
    }

    [Fact]
    public void Cubic_with_well_separated_roots_finds_all_three()
    {
        // Building the cubic from whole-number roots at least 1 apart gives known answers and
        // keeps neighbouring roots well outside the 0.01 tolerance.
        Gen.Select(Gen.Int[-6, 6], Gen.Int[1, 4], Gen.Int[1, 4]).Sample((r0, gap1, gap2) =>
        {
            float first = r0, second = r0 + gap1, third = r0 + gap1 + gap2;
            // These are the coefficients of the expanded product (x − first)(x − second)(x −
            // third). Roots 1, 2 and 3 give b = −6, c = 11 and d = −6.
            var b = -(first + second + third);
            var c = (first * second) + (second * third) + (first * third);
            var d = -(first * second * third);

            var count = Equations.SolveCubic(out var x0, out var x1, out var x2, 1f, b, c, d, 0.01f);

            Assert.Equal(3, count);
            var roots = new[] { x0, x1, x2 }.Order().ToArray();
            Assert.Equal(first, roots[0], 0.01f);
            Assert.Equal(second, roots[1], 0.01f);
            Assert.Equal(third, roots[2], 0.01f);
        });
    }

    /// <summary>
    /// A name other than SolveCubic selects SolveCubicD, so a third solver needs its own case here
    /// as well as an entry in CubicSolverNames.
    /// </summary>
    private static CubicSolver Solver(string name) => name == nameof(Equations.SolveCubic) ? Equations.SolveCubic : Equations.SolveCubicD;
}
