using System.Numerics;

namespace Ostrel;

/// <summary>
/// One segment of a uniform quadratic B-spline of 3D points, with its tangent, curvature and the nearest
/// point to a given one.
/// </summary>
public sealed class QuadraticBSpline3 : QuadraticBSplineSegment<Vector3, Vector3Arithmetic>
{
    /// <summary>Tolerance on the imaginary parts when solving for the stationary points of the distance.</summary>
    private const float StationaryPointEpsilon = 0.01f;

    public QuadraticBSpline3(Vector3 p0, Vector3 p1, Vector3 p2, float tCenter)
        : base(p0, p1, p2, tCenter)
    {
    }

    /// <summary>Orders three floats in place so that x0 ≥ x1 ≥ x2.</summary>
    public static void Sort(ref float x0, ref float x1, ref float x2)
    {
        if (x0 < x1)
        {
            (x0, x1) = (x1, x0);
        }

        if (x1 < x2)
        {
            (x1, x2) = (x2, x1);
        }

        if (x0 < x1)
        {
            (x0, x1) = (x1, x0);
        }
    }

    public void Evaluate(out Vector3 positionOut, out Vector3 tangentOut, float t)
    {
        var u = t - tCenter;
        positionOut = EvaluateRaw(u);
        tangentOut = EvaluateTangentRaw(u);
    }

    public Vector3 EvaluateTangentRaw(float u) => (2f * a2 * u) + a1;

    /// <summary>How fast the unit tangent turns around <paramref name="t"/>, by a central difference over <paramref name="dt"/>.</summary>
    public float EvaluateCurvature(float t, float dt)
    {
        var u = t - tCenter;
        var before = Vector3.Normalize(EvaluateTangentRaw(u - (dt / 2f)));
        var after = Vector3.Normalize(EvaluateTangentRaw(u + (dt / 2f)));
        return (after - before).Length() / dt;
    }

    /// <summary>
    /// The stationary point of the distance to <paramref name="p"/> that is nearest, within the segment's
    /// span widened by <paramref name="tEpsilon"/> on each side. A nearest point at the end of the range is
    /// not a stationary point and is not reported. <paramref name="tOut"/> is in the curve's own time.
    /// </summary>
    public bool GetNearest(out Vector3 nearestOut, out Vector3 tangentOut, out float tOut, Vector3 p, float tEpsilon)
    {
        nearestOut = a0;
        tangentOut = a1;
        tOut = Equations.NoRoot;

        // d/du |B(u) − p|² is a cubic in u; its real roots are the candidates.
        var offset = a0 - p;
        var count = Equations.SolveCubic(
            out var x0,
            out var x1,
            out var x2,
            4f * a2.LengthSquared(),
            6f * Vector3.Dot(a2, a1),
            2f * (a1.LengthSquared() + (2f * Vector3.Dot(a2, offset))),
            2f * Vector3.Dot(a1, offset),
            StationaryPointEpsilon);

        var low = -0.5f - tEpsilon;
        var high = 0.5f + tEpsilon;
        var taken = false;
        var u = 0f;
        if (count == 3)
        {
            // The outer roots are the minima; the middle one is a maximum.
            Sort(ref x0, ref x1, ref x2);
            var best = 0f;
            if (x0 >= low && x0 <= high)
            {
                u = x0;
                best = Vector3.DistanceSquared(EvaluateRaw(x0), p);
                taken = true;
            }

            if (x2 >= low && x2 <= high && (!taken || Vector3.DistanceSquared(EvaluateRaw(x2), p) < best))
            {
                u = x2;
                taken = true;
            }
        }
        else if (count == 1 && x0 >= low && x0 <= high)
        {
            u = x0;
            taken = true;
        }

        if (taken)
        {
            nearestOut = EvaluateRaw(u);
            tangentOut = EvaluateTangentRaw(u);
            tOut = u;
        }

        tOut += tCenter;
        return taken;
    }
}
