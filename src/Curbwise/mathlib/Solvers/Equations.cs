namespace Ostrel;

/// <summary>
/// Closed-form real roots of linear, quadratic and cubic equations. Every solver returns the number of
/// roots written; the slots fill in order and every slot left over holds <see cref="NoRoot"/>.
/// </summary>
public static class Equations
{
    /// <summary>The library-wide "no result" value, the most negative float.</summary>
    public const float NoRoot = -3.4028235e38f;

    private const float HalfSqrt3 = 0.8660254f;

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
    public static int SolveCubic(out float x0, out float x1, out float x2, float a, float b, float c, float d, float epsilon)
    {
        x2 = NoRoot;
        if (a == 0f)
        {
            return SolveQuadratic(out x0, out x1, b, c, d);
        }

        x0 = NoRoot;
        x1 = NoRoot;
        var bn = b / a;
        var cn = c / a;
        var dn = d / a;
        var p = (cn - (bn * bn / 3f)) / 3f;
        var q = (dn - (cn * bn / 3f) + (2f * bn * bn * bn / 27f)) / 2f;
        var delta = (p * p * p) + (q * q);

        new Complex(delta).Sqrt(out var s1, out var s2);
        var u = new Complex(-q);
        u.Add(s1);
        var v = new Complex(-q);
        v.Add(s2);
        u.CubicRoot(out var r0, out var r1, out var r2);
        v.CubicRoot(out var q0, out var q1, out var q2);

        var first = r0;
        var second = q1;
        var bestImaginary = MathF.Abs(r0.i + q1.i);
        ChooseSmallerImaginary(r0, q0, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r0, q2, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r1, q1, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r1, q2, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r2, q2, ref first, ref second, ref bestImaginary);

        var omega = new Complex(-0.5f, HalfSqrt3);
        var omegaSquared = Complex.CreateConjucate(omega);
        var shift = bn / 3f;
        var count = 0;
        var candidate = Complex.CreateAdd(first, second);
        TakeIfReal(candidate, shift, epsilon, ref count, ref x0, ref x1, ref x2);
        candidate = Complex.CreateMul(omegaSquared, first);
        candidate.Madd(omega, second);
        TakeIfReal(candidate, shift, epsilon, ref count, ref x0, ref x1, ref x2);
        candidate = Complex.CreateMul(omega, first);
        candidate.Madd(omegaSquared, second);
        TakeIfReal(candidate, shift, epsilon, ref count, ref x0, ref x1, ref x2);
        return count;
    }

    /// <summary>The same method as <see cref="SolveCubic"/> carried out in double precision.</summary>
    public static int SolveCubicD(out float x0, out float x1, out float x2, float a, float b, float c, float d, float epsilon)
    {
        x2 = NoRoot;
        if (a == 0f)
        {
            return SolveQuadratic(out x0, out x1, b, c, d);
        }

        x0 = NoRoot;
        x1 = NoRoot;
        var bn = (double)b / a;
        var cn = (double)c / a;
        var dn = (double)d / a;
        var p = (cn - (bn * bn / 3.0)) / 3.0;
        var q = (dn - (cn * bn / 3.0) + (2.0 * bn * bn * bn / 27.0)) / 2.0;
        var delta = (p * p * p) + (q * q);

        new ComplexD(delta).Sqrt(out var s1, out var s2);
        var u = new ComplexD(-q);
        u.Add(s1);
        var v = new ComplexD(-q);
        v.Add(s2);
        u.CubicRoot(out var r0, out var r1, out var r2);
        v.CubicRoot(out var q0, out var q1, out var q2);

        var first = r0;
        var second = q1;
        var bestImaginary = Math.Abs(r0.i + q1.i);
        ChooseSmallerImaginary(r0, q0, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r0, q2, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r1, q1, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r1, q2, ref first, ref second, ref bestImaginary);
        ChooseSmallerImaginary(r2, q2, ref first, ref second, ref bestImaginary);

        var omega = new ComplexD(-0.5, 0.8660254);
        var omegaSquared = ComplexD.CreateConjucate(omega);
        var shift = bn / 3.0;
        var count = 0;
        var candidate = ComplexD.CreateAdd(first, second);
        TakeIfReal(candidate, shift, epsilon, ref count, ref x0, ref x1, ref x2);
        candidate = ComplexD.CreateMul(omegaSquared, first);
        candidate.Madd(omega, second);
        TakeIfReal(candidate, shift, epsilon, ref count, ref x0, ref x1, ref x2);
        candidate = ComplexD.CreateMul(omega, first);
        candidate.Madd(omegaSquared, second);
        TakeIfReal(candidate, shift, epsilon, ref count, ref x0, ref x1, ref x2);
        return count;
    }

    /// <summary>
    /// Of the cube-root pairs only one sums to the real solution; the pair whose sum is nearest the real
    /// axis wins, an earlier pair keeping its place on a tie.
    /// </summary>
    private static void ChooseSmallerImaginary(Complex a, Complex b, ref Complex first, ref Complex second, ref float bestImaginary)
    {
        var imaginary = MathF.Abs(a.i + b.i);
        if (imaginary < bestImaginary)
        {
            first = a;
            second = b;
            bestImaginary = imaginary;
        }
    }

    private static void ChooseSmallerImaginary(ComplexD a, ComplexD b, ref ComplexD first, ref ComplexD second, ref double bestImaginary)
    {
        var imaginary = Math.Abs(a.i + b.i);
        if (imaginary < bestImaginary)
        {
            first = a;
            second = b;
            bestImaginary = imaginary;
        }
    }

    private static void TakeIfReal(Complex candidate, float shift, float epsilon, ref int count, ref float x0, ref float x1, ref float x2)
    {
        if (MathF.Abs(candidate.i) < epsilon)
        {
            Write(candidate.r - shift, ref count, ref x0, ref x1, ref x2);
        }
    }

    private static void TakeIfReal(ComplexD candidate, double shift, float epsilon, ref int count, ref float x0, ref float x1, ref float x2)
    {
        if (Math.Abs(candidate.i) < epsilon)
        {
            Write((float)(candidate.r - shift), ref count, ref x0, ref x1, ref x2);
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
