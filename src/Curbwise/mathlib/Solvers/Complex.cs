namespace Ostrel;

/// <summary>
/// A single-precision complex number for the cubic solver. The in-place operations mutate the value,
/// so hold it in a local or field, not behind a read-only reference.
/// </summary>
public record struct Complex
{
    /// <summary>π as a single-precision value; the cubic solver's accuracy depends on this rounding.</summary>
    private const float Pi = 3.1415927f;

    private const float TwoThirdsPi = 2.0943952f;

    public float r;
    public float i;

    public Complex(float r)
    {
        this.r = r;
        i = 0f;
    }

    public Complex(float r, float i)
    {
        this.r = r;
        this.i = i;
    }

    public static Complex CreateConjucate(Complex a) => new(a.r, -a.i);

    public static Complex CreateAdd(Complex a, Complex b) => new(a.r + b.r, a.i + b.i);

    public static Complex CreateMul(Complex a, Complex b) => new((a.r * b.r) - (a.i * b.i), (a.r * b.i) + (a.i * b.r));

    public void Conjugate() => i = -i;

    public void Add(Complex a)
    {
        r += a.r;
        i += a.i;
    }

    public void Sub(Complex a)
    {
        r -= a.r;
        i -= a.i;
    }

    public void Mul(Complex a) => this = CreateMul(this, a);

    /// <summary>this += a × b.</summary>
    public void Madd(Complex a, Complex b) => Add(CreateMul(a, b));

    /// <summary>Both square roots; the second is the first turned by the single-precision π.</summary>
    public readonly void Sqrt(out Complex x0, out Complex x1)
    {
        var magnitude = MathF.Sqrt((r * r) + (i * i));
        var halfAngle = MathF.Atan2(i, r) / 2f;
        var rootMagnitude = MathF.Sqrt(magnitude);
        x0 = new Complex(rootMagnitude * MathF.Cos(halfAngle), rootMagnitude * MathF.Sin(halfAngle));
        x1 = new Complex(rootMagnitude * MathF.Cos(halfAngle + Pi), rootMagnitude * MathF.Sin(halfAngle + Pi));
    }

    /// <summary>The three cube roots, at θ/3, θ/3 + 2π/3 and θ/3 + 4π/3.</summary>
    public readonly void CubicRoot(out Complex x0, out Complex x1, out Complex x2)
    {
        var magnitude = MathF.Pow(MathF.Sqrt((r * r) + (i * i)), 1f / 3f);
        var angle = MathF.Atan2(i, r) / 3f;
        x0 = new Complex(magnitude * MathF.Cos(angle), magnitude * MathF.Sin(angle));
        angle += TwoThirdsPi;
        x1 = new Complex(magnitude * MathF.Cos(angle), magnitude * MathF.Sin(angle));
        angle += TwoThirdsPi;
        x2 = new Complex(magnitude * MathF.Cos(angle), magnitude * MathF.Sin(angle));
    }

    /// <summary>The principal cube root only.</summary>
    public readonly void CubicRoot(out Complex x)
    {
        var magnitude = MathF.Pow(MathF.Sqrt((r * r) + (i * i)), 1f / 3f);
        var angle = MathF.Atan2(i, r) / 3f;
        x = new Complex(magnitude * MathF.Cos(angle), magnitude * MathF.Sin(angle));
    }

    public override readonly string ToString() => "(" + MathText.Of(r, "F3") + ", " + MathText.Of(i, "F3") + ")";
}
