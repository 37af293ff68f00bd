using Engine.Scenes;

namespace Ostrel;

/// <summary>
/// A developer's tool for comparing A/B groups: from each group's rank sum (in the pooled ranking)
/// and size it computes the Kruskal–Wallis statistic H and the chi-square probability of H with
/// one degree of freedom fewer than there are groups. Ranking and ties are the caller's business;
/// no tie correction is applied. Nothing in the game runs it.
/// </summary>
public sealed class KruskalWallisTest : Component
{
    private const double SqrtPi = 1.7724538509055159;

    // Inputs, one element per group.
    public double[] rankSums { get; set; } = [];

    public long[] counts { get; set; } = [];

    // Results of CalcH.
    public double H { get; private set; }

    /// <summary>The chi-square distribution function at H, in percent.</summary>
    public double Percent { get; private set; }

    public void CalcH()
    {
        var groups = Math.Min(rankSums.Length, counts.Length);
        double n = 0;
        double s = 0;
        for (var i = 0; i < groups; i++)
        {
            n += counts[i];
            s += rankSums[i] * rankSums[i] / counts[i];
        }

        H = (12.0 / (n * (n + 1)) * s) - (3 * (n + 1));
        var a = (groups - 1) / 2.0;
        Percent = 100.0 * ImcompleteGamma(a, H / 2) / Gamma(a);
    }

    /// <summary>The trapezoid rule with <paramref name="steps"/> equal steps from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static double Integrate(Func<double, double> func, double x0, double x1, int steps)
    {
        ArgumentNullException.ThrowIfNull(func);
        if (steps <= 0)
        {
            return 0;
        }

        var h = (x1 - x0) / steps;
        var sum = (func(x0) + func(x1)) * 0.5;
        for (var i = 1; i < steps; i++)
        {
            sum += func(x0 + (i * h));
        }

        return sum * h;
    }

    /// <summary>The lower incomplete gamma function γ(a, x).</summary>
    public static double ImcompleteGamma(double a, double x) =>
        Integrate(t => Math.Pow(t, a - 1) * Math.Exp(-t), 1e-7, x, 10_000_000);

    public static double Gamma(double x)
    {
        if (x == 0.5)
        {
            return SqrtPi;
        }

        var n = (int)Math.Floor(x);
        var f = x - n;
        if (f != 0)
        {
            var value = Integrate(t => Math.Pow(t, f - 1) * Math.Exp(-t), 1e-6, 20, 1_000_000);
            for (var i = 0; i < n; i++)
            {
                value *= f + i;
            }

            return value;
        }

        double factorial = 1;
        for (var i = 2; i < n; i++)
        {
            factorial *= i;
        }

        return factorial;
    }

    /// <summary>The chi-square distribution function with <paramref name="k"/> degrees of freedom at <paramref name="x"/>.</summary>
    public static double ChiSquareCum(double k, double x) => ImcompleteGamma(k / 2, x / 2) / Gamma(k / 2);
}
