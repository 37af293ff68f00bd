namespace Ostrel;

/// <summary>The natural cubic spline fit (zero second derivative at both ends) over floats or 3D points.</summary>
internal static class NaturalCubicFit
{
    /// <summary>
    /// Drops, in place in the caller's lists, every point whose time does not increase on every time kept
    /// before it, then adds the intervals through the points kept. Returns how many were kept; none adds
    /// nothing and one adds a constant interval.
    /// </summary>
    public static int Fit<T, TArithmetic>(List<CubicSplineInterval<T, TArithmetic>> intervals, IList<T> points, IList<float> times)
        where TArithmetic : struct, IVectorArithmetic<T>
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(times);
        var n = 0;
        for (var i = 0; i < points.Count; i++)
        {
            if (n == 0 || times[i] > times[n - 1])
            {
                points[n] = points[i];
                times[n] = times[i];
                n++;
            }
        }

        if (n == 1)
        {
            intervals.Add(new CubicSplineInterval<T, TArithmetic>(points[0], 0f));
        }

        if (n <= 1)
        {
            return n;
        }

        // The second derivatives' halves c solve the tridiagonal system of continuity conditions; the
        // first and last rows pin them to zero.
        var matrix = new float[3 * n];
        var rightSide = new T[n];
        matrix[1] = 1f;
        matrix[(3 * (n - 1)) + 1] = 1f;
        for (var i = 1; i < n - 1; i++)
        {
            var h0 = times[i] - times[i - 1];
            var h1 = times[i + 1] - times[i];
            matrix[3 * i] = h0;
            matrix[(3 * i) + 1] = 2f * (h0 + h1);
            matrix[(3 * i) + 2] = h1;
            var slopeAfter = TArithmetic.Divide(TArithmetic.Subtract(points[i + 1], points[i]), h1);
            var slopeBefore = TArithmetic.Divide(TArithmetic.Subtract(points[i], points[i - 1]), h0);
            rightSide[i] = TArithmetic.Scale(TArithmetic.Subtract(slopeAfter, slopeBefore), 3f);
        }

        var c = new T[n];
        LinearEquation.SolveTridiagonal<T, TArithmetic>(matrix, rightSide, c);
        for (var i = 0; i < n - 1; i++)
        {
            var h = times[i + 1] - times[i];
            var a3 = TArithmetic.Divide(TArithmetic.Subtract(c[i + 1], c[i]), 3f * h);
            var slope = TArithmetic.Divide(TArithmetic.Subtract(points[i + 1], points[i]), h);
            var curvatureTerm = TArithmetic.Divide(TArithmetic.Scale(TArithmetic.Add(TArithmetic.Scale(c[i], 2f), c[i + 1]), h), 3f);
            var a1 = TArithmetic.Subtract(slope, curvatureTerm);
            intervals.Add(new CubicSplineInterval<T, TArithmetic>(a3, c[i], a1, points[i], times[i], times[i + 1]));
        }

        return n;
    }
}
