using System.Globalization;
using System.Numerics;

namespace Ostrel;

/// <summary>
/// A complex number for the cubic solver, in single precision (<c>Complex</c>) or double precision
/// (<c>ComplexD</c>). The in-place operations mutate the value, so hold it in a local or field, not behind a
/// read-only reference.
/// </summary>
public record struct Complex<T>
    where T : struct, IFloatingPointIeee754<T>
{
    /// <summary>
    /// π rounded to single precision in both precisions: the second square root is turned by this value
    /// so that both solvers share the same rounding of it.
    /// </summary>
    private static readonly T Pi = T.CreateChecked(3.1415927f);

    /// <summary>2π/3 rounded to the precision at hand.</summary>
    private static readonly T TwoThirdsPi = T.CreateChecked(2.0943951023931953);

    private static readonly T Two = T.CreateChecked(2);

    private static readonly T Three = T.CreateChecked(3);

    public T r;
    public T i;

    public Complex(T r)
    {
        this.r = r;
        i = T.Zero;
    }

    public Complex(T r, T i)
    {
        this.r = r;
        this.i = i;
    }

    public static Complex<T> CreateConjucate(Complex<T> a) => new(a.r, -a.i);

    public static Complex<T> CreateAdd(Complex<T> a, Complex<T> b) => new(a.r + b.r, a.i + b.i);

    public static Complex<T> CreateMul(Complex<T> a, Complex<T> b) => new((a.r * b.r) - (a.i * b.i), (a.r * b.i) + (a.i * b.r));

    public void Conjugate() => i = -i;

    public void Add(Complex<T> a)
    {
        r += a.r;
        i += a.i;
    }

    public void Sub(Complex<T> a)
    {
        r -= a.r;
        i -= a.i;
    }

    public void Mul(Complex<T> a) => this = CreateMul(this, a);

    /// <summary>this += a × b.</summary>
    public void Madd(Complex<T> a, Complex<T> b) => Add(CreateMul(a, b));

    /// <summary>Both square roots; the second is the first turned by the single-precision π.</summary>
    public readonly void Sqrt(out Complex<T> x0, out Complex<T> x1)
    {
        var magnitude = T.Sqrt((r * r) + (i * i));
        var halfAngle = T.Atan2(i, r) / Two;
        var rootMagnitude = T.Sqrt(magnitude);
        x0 = new Complex<T>(rootMagnitude * T.Cos(halfAngle), rootMagnitude * T.Sin(halfAngle));
        x1 = new Complex<T>(rootMagnitude * T.Cos(halfAngle + Pi), rootMagnitude * T.Sin(halfAngle + Pi));
    }

    /// <summary>The three cube roots, at θ/3, θ/3 + 2π/3 and θ/3 + 4π/3.</summary>
    public readonly void CubicRoot(out Complex<T> x0, out Complex<T> x1, out Complex<T> x2)
    {
        x0 = PrincipalCubicRoot(out var magnitude, out var angle);
        angle += TwoThirdsPi;
        x1 = new Complex<T>(magnitude * T.Cos(angle), magnitude * T.Sin(angle));
        angle += TwoThirdsPi;
        x2 = new Complex<T>(magnitude * T.Cos(angle), magnitude * T.Sin(angle));
    }

    /// <summary>The principal cube root only.</summary>
    public readonly void CubicRoot(out Complex<T> x) => x = PrincipalCubicRoot(out _, out _);

    public override readonly string ToString() =>
        "(" + r.ToString("F3", CultureInfo.InvariantCulture) + ", " + i.ToString("F3", CultureInfo.InvariantCulture) + ")";

    private readonly Complex<T> PrincipalCubicRoot(out T magnitude, out T angle)
    {
        magnitude = T.Pow(T.Sqrt((r * r) + (i * i)), T.One / Three);
        angle = T.Atan2(i, r) / Three;
        return new Complex<T>(magnitude * T.Cos(angle), magnitude * T.Sin(angle));
    }
}
