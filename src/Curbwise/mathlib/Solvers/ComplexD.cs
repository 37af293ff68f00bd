/*
 * Does complex arithmetic on r + i·√-1 and takes roots in polar form: magnitude from r and i,
 * angle from Atan2, then back through cosine and sine. The Create methods return new values, while
 * Conjugate, Add, Sub, Mul and Madd overwrite their instance. Assignment copies the struct, so
 * changing a copy leaves the source untouched.
 */
namespace Ostrel;

/// <summary>
/// The double-precision twin of <see cref="Complex"/>. The square root still turns by the single-precision
/// π so that both solvers share the same rounding of the second root.
/// </summary>
public record struct ComplexD
{
    private const double Pi = 3.1415927f;

    private const double TwoThirdsPi = 2.0943951023931953;

    public double r;
    public double i;

    public ComplexD(double r)
    {
        this.r = r;
        i = 0.0;
    }

    public ComplexD(double r, double i)
    {
        this.r = r;
        this.i = i;
    }

    public static ComplexD CreateConjucate(ComplexD a) => new(a.r, -a.i);

    public static ComplexD CreateAdd(ComplexD a, ComplexD b) => new(a.r + b.r, a.i + b.i);

    public static ComplexD CreateMul(ComplexD a, ComplexD b) => new((a.r * b.r) - (a.i * b.i), (a.r * b.i) + (a.i * b.r));

    public void Conjugate() => i = -i;

    public void Add(ComplexD a)
    {
        r += a.r;
        i += a.i;
    }

    public void Sub(ComplexD a)
    {
        r -= a.r;
        i -= a.i;
    }

    /// <summary>
    /// CreateMul works on copies, so both parts come from the old r and i, even for z.Mul(z).
    /// </summary>
    public void Mul(ComplexD a) => this = CreateMul(this, a);

    /// <summary>this += a × b.</summary>
    public void Madd(ComplexD a, ComplexD b) => Add(CreateMul(a, b));

    /// <summary>
    /// For -4 + 0i the angle π halves to π/2, giving x0 ≈ 2i and x1 ≈ -2i; the rounded π leaves
    /// about 1.7e-7 in x1.r.
    /// </summary>
    public readonly void Sqrt(out ComplexD x0, out ComplexD x1)
    {
        var magnitude = Math.Sqrt((r * r) + (i * i));
        var halfAngle = Math.Atan2(i, r) / 2.0;
        var rootMagnitude = Math.Sqrt(magnitude);
        x0 = new ComplexD(rootMagnitude * Math.Cos(halfAngle), rootMagnitude * Math.Sin(halfAngle));
        x1 = new ComplexD(rootMagnitude * Math.Cos(halfAngle + Pi), rootMagnitude * Math.Sin(halfAngle + Pi));
    }

    /// <summary>
    /// For 8 + 0i the magnitude is 2, and the roots are about 2, -1 + 1.732i and -1 - 1.732i, in
    /// that order.
    /// </summary>
    public readonly void CubicRoot(out ComplexD x0, out ComplexD x1, out ComplexD x2)
    {
        var magnitude = Math.Pow(Math.Sqrt((r * r) + (i * i)), 1.0 / 3.0);
        var angle = Math.Atan2(i, r) / 3.0;
        x0 = new ComplexD(magnitude * Math.Cos(angle), magnitude * Math.Sin(angle));
        angle += TwoThirdsPi;
        x1 = new ComplexD(magnitude * Math.Cos(angle), magnitude * Math.Sin(angle));
        angle += TwoThirdsPi;
        x2 = new ComplexD(magnitude * Math.Cos(angle), magnitude * Math.Sin(angle));
    }

    /// <summary>
    /// Gives x0 of the three-root overload, so -8 + 0i yields about 1 + 1.732i, not -2.
    /// </summary>
    public readonly void CubicRoot(out ComplexD x)
    {
        var magnitude = Math.Pow(Math.Sqrt((r * r) + (i * i)), 1.0 / 3.0);
        var angle = Math.Atan2(i, r) / 3.0;
        x = new ComplexD(magnitude * Math.Cos(angle), magnitude * Math.Sin(angle));
    }

    public override readonly string ToString() => "(" + MathText.Of(r, "F3") + ", " + MathText.Of(i, "F3") + ")";
}
