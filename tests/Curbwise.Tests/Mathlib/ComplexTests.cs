/*
 * Tests the single-precision Complex and double-precision ComplexD types: arithmetic, square and
 * cube roots, and text output. Roots are mostly checked by multiplying them back to the starting
 * number, so the tests do not depend on which root comes in which slot. The exceptions are the
 * exact checks that pin the first root and the small error in the second square root.
 */
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class ComplexTests
{
    [Fact]
    public void Arithmetic_in_place_and_by_value()
    {
        var a = new Complex(1f, 2f);
        var b = new Complex(3f, -1f);

        Assert.Equal(new Complex(4f, 1f), Complex.CreateAdd(a, b));
        // (1 + 2i)(3 − i) = 3 − i + 6i + 2 = 5 + 5i.
        Assert.Equal(new Complex(5f, 5f), Complex.CreateMul(a, b));
        Assert.Equal(new Complex(1f, -2f), Complex.CreateConjucate(a));
        Assert.Equal(new Complex(7f, 0f), new Complex(7f));

        // The assignment copies the value, so the in-place calls below change c and leave a at (1,
        // 2) for the later Add and Madd.
        var c = a;
        c.Mul(b);
        Assert.Equal(new Complex(5f, 5f), c);
        c.Sub(b);
        Assert.Equal(new Complex(2f, 6f), c);
        c.Add(a);
        Assert.Equal(new Complex(3f, 8f), c);
        c.Madd(a, b); // += (5, 5)
        Assert.Equal(new Complex(8f, 13f), c);
        c.Conjugate();
        Assert.Equal(new Complex(8f, -13f), c);
    }

    [Fact]
    public void Square_roots_square_back_and_the_second_turns_by_single_precision_pi()
    {
        new Complex(4f).Sqrt(out var x0, out var x1);

        Assert.Equal(new Complex(2f, 0f), x0);
        Assert.Equal(-2f, x1.r);
        Assert.Equal(2f * MathF.Sin(3.1415927f), x1.i); // −1.7e-7, not 0

        // The roots are ±(1 + 2i), since (1 + 2i)² = 1 − 4 + 4i. Squaring removes the sign, so one
        // expectation serves both.
        new Complex(-3f, 4f).Sqrt(out x0, out x1);
        foreach (var root in new[] { x0, x1 })
        {
            var square = Complex.CreateMul(root, root);
            Assert.Equal(-3f, square.r, 1e-5f);
            Assert.Equal(4f, square.i, 1e-5f);
        }
    }

    [Fact]
    public void Cube_roots_cube_back_in_both_precisions()
    {
        var z = new Complex(-2f, 5f);
        z.CubicRoot(out var x0, out var x1, out var x2);
        z.CubicRoot(out var principal);

        // The overload with one output must return exactly the first of the three roots.
        Assert.Equal(x0, principal);
        foreach (var root in new[] { x0, x1, x2 })
        {
            var cube = Complex.CreateMul(Complex.CreateMul(root, root), root);
            Assert.Equal(-2f, cube.r, 1e-4f);
            Assert.Equal(5f, cube.i, 1e-4f);
        }

        var zd = new ComplexD(-2.0, 5.0);
        zd.CubicRoot(out var d0, out var d1, out var d2);
        zd.CubicRoot(out var principalD);
        Assert.Equal(d0, principalD);
        foreach (var root in new[] { d0, d1, d2 })
        {
            var cube = ComplexD.CreateMul(ComplexD.CreateMul(root, root), root);
            // This tolerance is too tight for a turn by a single-precision angle, whose error of
            // about 1e-7 would show here.
            Assert.Equal(-2.0, cube.r, 1e-12);
            Assert.Equal(5.0, cube.i, 1e-12);
        }
    }

    [Fact]
    public void Double_precision_square_root_also_turns_by_single_precision_pi()
    {
        new ComplexD(4.0).Sqrt(out var x0, out var x1);

        Assert.Equal(new ComplexD(2.0, 0.0), x0);
        // The cast keeps the rounded float value of π, so the expected imaginary part is about
        // −1.7e-7 in double precision too.
        Assert.Equal(2.0 * Math.Sin((double)3.1415927f), x1.i);
    }

    [Fact]
    public void Text_has_three_decimals()
    {
        Assert.Equal("(1.000, -2.500)", new Complex(1f, -2.5f).ToString());
        Assert.Equal("(0.333, 4.000)", new ComplexD(1.0 / 3.0, 4.0).ToString());
    }
}
