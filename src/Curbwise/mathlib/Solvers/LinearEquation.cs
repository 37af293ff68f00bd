using System.Buffers;
using System.Numerics;
using System.Text;
using Engine.Logging;
using Ostrel;

/// <summary>
/// Tridiagonal linear systems. The matrix is a flat list of three entries per row (below-diagonal,
/// diagonal, above-diagonal); row 0's first and the last row's third entry are not used.
/// </summary>
public static class LinearEquation
{
    /// <summary>
    /// Thomas algorithm without pivoting, on copies of the inputs: fine for the diagonally dominant
    /// systems of spline fitting, not for arbitrary matrices. The size comes from <paramref name="x"/>.
    /// </summary>
    public static void SolveTridiagonal(IReadOnlyList<float> aSrc, IReadOnlyList<float> bSrc, IList<float> x) =>
        SolveTridiagonal<float, FloatArithmetic>(aSrc, bSrc, x);

    /// <summary>The same system with vector right sides: each component is solved as its own system.</summary>
    public static void SolveTridiagonal(IReadOnlyList<float> aSrc, IReadOnlyList<Vector3> bSrc, IList<Vector3> x) =>
        SolveTridiagonal<Vector3, Vector3Arithmetic>(aSrc, bSrc, x);

    /// <summary>Logs the system as a tab-separated table with the right sides in one column.</summary>
    public static void DumpTridiagonal(IReadOnlyList<float> a, IReadOnlyList<float> b) =>
        DumpTridiagonal(a, b, static value => MathText.Of(value));

    public static void DumpTridiagonal(IReadOnlyList<float> a, IReadOnlyList<Vector3> b) =>
        DumpTridiagonal(a, b, static value => MathText.Of(value, "F3"));

    /// <summary>The solver for any right-side type; the pooled copies keep it free of allocation.</summary>
    internal static void SolveTridiagonal<T, TArithmetic>(IReadOnlyList<float> aSrc, IReadOnlyList<T> bSrc, IList<T> x)
        where TArithmetic : struct, IVectorArithmetic<T>
    {
        ArgumentNullException.ThrowIfNull(aSrc);
        ArgumentNullException.ThrowIfNull(bSrc);
        ArgumentNullException.ThrowIfNull(x);
        var n = x.Count;
        if (n == 0)
        {
            return;
        }

        var a = RentCopy(aSrc, 3 * n);
        var b = RentCopy(bSrc, n);
        try
        {
            for (var r = 0; r < n - 1; r++)
            {
                var f = a[(3 * (r + 1)) + 0] / a[(3 * r) + 1];
                a[(3 * (r + 1)) + 0] = 0f;
                a[(3 * (r + 1)) + 1] -= f * a[(3 * r) + 2];
                b[r + 1] = TArithmetic.Subtract(b[r + 1], TArithmetic.Scale(b[r], f));
            }

            for (var r = n - 1; r >= 1; r--)
            {
                b[r] = TArithmetic.Divide(b[r], a[(3 * r) + 1]);
                b[r - 1] = TArithmetic.Subtract(b[r - 1], TArithmetic.Scale(b[r], a[(3 * (r - 1)) + 2]));
            }

            b[0] = TArithmetic.Divide(b[0], a[1]);
            for (var r = 0; r < n; r++)
            {
                x[r] = b[r];
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(a);
            ArrayPool<T>.Shared.Return(b);
        }
    }

    private static void DumpTridiagonal<T>(IReadOnlyList<float> a, IReadOnlyList<T> b, Func<T, string> rightSideText)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var rightSides = new string[b.Count];
        for (var i = 0; i < rightSides.Length; i++)
        {
            rightSides[i] = rightSideText(b[i]);
        }

        Log.Info(TridiagonalText(a, rightSides));
    }

    private static string TridiagonalText(IReadOnlyList<float> a, string[] rightSides)
    {
        var n = rightSides.Length;
        var text = new StringBuilder();
        for (var row = 0; row < n; row++)
        {
            if (row > 0)
            {
                text.Append('\n');
            }

            // Every matrix column is a cell followed by a tab; cells outside the band stay empty.
            for (var column = 0; column < n; column++)
            {
                var offset = column - row + 1;
                if (offset is >= 0 and <= 2)
                {
                    text.Append(MathText.Of(a[(3 * row) + offset]));
                }

                text.Append('\t');
            }

            text.Append("\t\t").Append(rightSides[row]);
        }

        return text.ToString();
    }

    private static T[] RentCopy<T>(IReadOnlyList<T> source, int count)
    {
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = source[i];
        }

        return copy;
    }
}
