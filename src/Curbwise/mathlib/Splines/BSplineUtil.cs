/*
 * Forwards each call with its arguments unchanged to CurveUtil, so results, exceptions and edge
 * cases are decided there; no state is kept here.
 */
using System.Numerics;

namespace Ostrel;

/// <summary>The same uniform B-spline as <see cref="CurveUtil"/>, under the name older library code uses.</summary>
public static class BSplineUtil
{
    /// <summary>
    /// Returns points.Count × div + 1 samples: 4 points at div 8 give 33. An empty list throws
    /// ArgumentException.
    /// </summary>
    public static Vector3[] Interpolate(IReadOnlyList<Vector3> points, int div, int degree, bool cyclic) =>
        CurveUtil.GenerateBSpline(points, div, degree, cyclic);

    public static Vector3 EvaluateSpline(IReadOnlyList<Vector3> points, float t, int degree, bool cyclic) =>
        CurveUtil.EvaluateSpline(points, t, degree, cyclic);

    public static float CalculateBasisWeight(float basisT, float t, int degree) =>
        CurveUtil.CalculateBasisWeight(basisT, t, degree);

    public static float CalculateBasisWeight1(float basisT, float t) => CurveUtil.CalculateBasisWeight1(basisT, t);

    public static float CalculateBasisWeight2(float basisT, float t) => CurveUtil.CalculateBasisWeight2(basisT, t);
}
