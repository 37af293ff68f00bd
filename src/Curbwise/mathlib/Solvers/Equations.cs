using System.Numerics;

namespace Ostrel;

/// <summary>
/// Closed-form real roots of linear, quadratic and cubic equations. Every solver returns the number of
/// roots written; the slots fill in order and every slot left over holds <see cref="NoRoot"/>.
/// </summary>
public static class Equations
{
    /// <summary>The library-wide "no result" value, the most negative float.</summary>
    public const float NoRoot = -3.4028235e38f;

    /// <summary>√3/2 to seven places; the single-precision solver takes the nearest float to it.</summary>
    private const double HalfSqrt3 = 0.8660254;

    /// <summary>a·x + b = 0.</summary>
    public static int SolveLinear(out float x, float a, float b)
    {
        if (a != 0f)
        {
            x = -b / a;
            return 1;
        }

        x = NoRoot;
        return 0;
    }

    /// <summary>
    /// a·x² + b·x + c = 0. The first root is the one computed without cancellation and the second comes
    /// from the product of the roots; a double root is written twice.
    /// </summary>
    public static int SolveQuadratic(out float x0, out float x1, float a, float b, float c)
    {
        x1 = NoRoot;
        if (a == 0f)
        {
            return SolveLinear(out x0, b, c);
        }

        var discriminant = (b * b) - (4f * a * c);
        if (discriminant < 0f)
        {
            x0 = NoRoot;
            return 0;
        }

        var s = MathF.Sqrt(discriminant);
        x0 = b >= 0f ? (-b - s) / (2f * a) : (-b + s) / (2f * a);

        // x0 is zero only for a·x² = 0, whose second root is zero as well; c / (a·x0) would be 0/0 there.
        x1 = x0 == 0f ? 0f : c / (a * x0);
        return 2;
    }

    /// <summary>
    /// Real roots of a·x³ + b·x² + c·x + d = 0 by Cardano's method in single precision. A candidate counts
    /// as real when its imaginary part is below <paramref name="epsilon"/> in magnitude; single roots carry
    /// an error of a few thousandths at moderate sizes, which the caller's tolerance must allow for.
    /// </summary>
    public static int SolveCubic(out float x0, out float x1, out float x2, float a, float b, float c, float d, float epsilon) =>
        SolveCubicIn<float>(out x0, out x1, out x2, a, b, c, d, epsilon);

    /// <summary>The same method as <see cref="SolveCubic"/> carried out in double precision.</summary>
    public static int SolveCubicD(out float x0, out float x1, out float x2, float a, float b, float c, float d, float epsilon) =>
        SolveCubicIn<double>(out x0, out x1, out x2, a, b, c, d, epsilon);

    /// <summary>Cardano's method with every intermediate in <typeparamref name="T"/>; the roots are rounded to float at the end.</summary>
    private static int SolveCubicIn<T>(out float x0, out float x1, out float x2, float a, float b, float c, float d, float epsilon)
        where T : struct, IFloatingPointIeee754<T>
    {
        x2 = NoRoot;
        if (a == 0f)
        {
            return SolveQuadratic(out x0, out x1, b, c, d);
        }

        x0 = NoRoot;
        x1 = NoRoot;
        var two = T.CreateChecked(2);
        var three = T.CreateChecked(3);
        var divisor = T.CreateChecked(a);
        var bn = T.CreateChecked(b) / divisor;
        var cn = T.CreateChecked(c) / divisor;
        var dn = T.CreateChecked(d) / divisor;
        var p = (cn - (bn * bn / three)) / three;
        var q = (dn - (cn * bn / three) + (two * bn * bn * bn / T.CreateChecked(27))) / two;
        var delta = (p * p * p) + (q * q);

        new Complex<T>(delta).Sqrt(out var s1, out var s2);
        var u = new Complex<T>(-q);
        u.Add(s1);
        var v = new Complex<T>(-q);
        v.Add(s2);
        u.CubicRoot(out var r0, out var r1, out var r2);
        v.CubicRoot(out var q0, out var q1, out var q2);

        var first = r0;
        var second = q1;
        var bestImaginary = T.Abs(r0.i + q1.i);
        ChooseSmallerImaginary(r0, q0, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r0, q2, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r1, q1, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r1, q2, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r2, q2, ref first, ref second, ref bestImaginary);

        var omega = new Complex<T>(-T.CreateChecked(0.5f), T.CreateChecked(HalfSqrt3));
        var omegaSquared = Complex<T>.CreateConjucate(omega);
        var shift = bn / three;
        var realTolerance = T.CreateChecked(epsilon);
        var count = 0;
        var candidate = Complex<T>.CreateAdd(first, second);
        TakeIfReal(candidate, shift, realTolerance, ref count, ref x0, ref x1, ref x2);
        candidate = Complex<T>.CreateMul(omegaSquared, first);
        candidate.Madd(omega, second);
        TakeIfReal(candidate, shift, realTolerance, ref count, ref x0, ref x1, ref x2);
        candidate = Complex<T>.CreateMul(omega, first);
        candidate.Madd(omegaSquared, second);
        TakeIfReal(candidate, shift, realTolerance, ref count, ref x0, ref x1, ref x2);
        return count;
    }

    /// <summary>
    /// Of the cube-root pairs only one sums to the real solution; the pair whose sum is nearest the real
    /// axis wins, an earlier pair keeping its place on a tie.
    /// </summary>
    private static void ChooseSmallerImaginary<T>(Complex<T> a, Complex<T> b, ref Complex<T> first, ref Complex<T> second, ref T bestImaginary)
        where T : struct, IFloatingPointIeee754<T>
    {
        var imaginary = T.Abs(a.i + b.i);
        if (imaginary < bestImaginary)
        {
            first = a;
            second = b;
            bestImaginary = imaginary;
        }
    }

    private static void TakeIfReal<T>(Complex<T> candidate, T shift, T realTolerance, ref int count, ref float x0, ref float x1, ref float x2)
        where T : struct, IFloatingPointIeee754<T>
    {
        if (T.Abs(candidate.i) < realTolerance)
        {
            Write(float.CreateTruncating(candidate.r - shift), ref count, ref x0, ref x1, ref x2);
        }
    }

    private static void Write(float root, ref int count, ref float x0, ref float x1, ref float x2)
    {
        switch (count)
        {
            case 0:
                x0 = root;
                break;
            case 1:
                x1 = root;
                break;
            default:
                x2 = root;
                break;
        }

        count++;
    }
}
