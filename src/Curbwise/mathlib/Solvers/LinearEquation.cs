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
    public static void SolveTridiagonal(IReadOnlyList<float> aSrc, IReadOnlyList<float> bSrc, IList<float> x)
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
                b[r + 1] -= f * b[r];
            }

            for (var r = n - 1; r >= 1; r--)
            {
                b[r] /= a[(3 * r) + 1];
                b[r - 1] -= a[(3 * (r - 1)) + 2] * b[r];
            }

            b[0] /= a[1];
            for (var r = 0; r < n; r++)
            {
                x[r] = b[r];
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(a);
            ArrayPool<float>.Shared.Return(b);
        }
    }

    /// <summary>The same system with vector right sides: each component is solved as its own system.</summary>
    public static void SolveTridiagonal(IReadOnlyList<float> aSrc, IReadOnlyList<Vector3> bSrc, IList<Vector3> x)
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
                b[r + 1] -= f * b[r];
            }

            for (var r = n - 1; r >= 1; r--)
            {
                b[r] /= a[(3 * r) + 1];
                b[r - 1] -= a[(3 * (r - 1)) + 2] * b[r];
            }

            b[0] /= a[1];
            for (var r = 0; r < n; r++)
            {
                x[r] = b[r];
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(a);
            ArrayPool<Vector3>.Shared.Return(b);
        }
    }

    /// <summary>Logs the system as a tab-separated table with the right sides in one column.</summary>
    public static void DumpTridiagonal(IReadOnlyList<float> a, IReadOnlyList<float> b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var rightSides = new string[b.Count];
        for (var i = 0; i < rightSides.Length; i++)
        {
            rightSides[i] = MathText.Of(b[i]);
        }

        Log.Info(TridiagonalText(a, rightSides));
    }

    public static void DumpTridiagonal(IReadOnlyList<float> a, IReadOnlyList<Vector3> b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var rightSides = new string[b.Count];
        for (var i = 0; i < rightSides.Length; i++)
        {
            rightSides[i] = MathText.Of(b[i], "F3");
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
