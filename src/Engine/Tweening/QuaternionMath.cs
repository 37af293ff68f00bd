/*
 * Provides rotation arithmetic in which Add reverses Difference, while Interpolate and Repeat
 * share one slerp that accepts progress outside 0..1.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Rotations: interpolation along the shorter great arc, continued past the ends for overshooting
/// eases; a change is a rotation applied in the local frame of the value.
/// </summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Interpolate(Quaternion from, Quaternion to, float t) => SlerpUnclamped(from, to, t);

    public static Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(Quaternion.Concatenate(change, value));

    /// <summary>
    /// Applies to and then undoes from, so Add(from, result) gives the rotation to again.
    /// </summary>
    public static Quaternion Difference(Quaternion to, Quaternion from) => Quaternion.Normalize(Quaternion.Concatenate(to, Quaternion.Inverse(from)));

    /// <summary>
    /// Scales the angle: a 30° change repeated 3 times extends the arc from identity to 90°.
    /// </summary>
    public static Quaternion Repeat(Quaternion change, int times) => SlerpUnclamped(Quaternion.Identity, change, times);

    public static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t)
    {
        var dot = Quaternion.Dot(from, to);
        // A quaternion and its negation are the same rotation; flipping one keeps the path on the
        // shorter arc.
        if (dot < 0f)
        {
            to = -to;
            dot = -dot;
        }

        // Near-equal rotations bring sinTheta close to zero, so a normalized linear blend avoids
        // dividing by it.
        if (dot > 0.9995f)
        {
            return Quaternion.Normalize(new Quaternion(
                from.X + ((to.X - from.X) * t),
                from.Y + ((to.Y - from.Y) * t),
                from.Z + ((to.Z - from.Z) * t),
                from.W + ((to.W - from.W) * t)));
        }

        var theta = MathF.Acos(Math.Min(dot, 1f));
        var sinTheta = MathF.Sin(theta);
        var wFrom = MathF.Sin((1f - t) * theta) / sinTheta;
        var wTo = MathF.Sin(t * theta) / sinTheta;
        return Quaternion.Normalize(new Quaternion(
            (from.X * wFrom) + (to.X * wTo),
            (from.Y * wFrom) + (to.Y * wTo),
            (from.Z * wFrom) + (to.Z * wTo),
            (from.W * wFrom) + (to.W * wTo)));
    }
}
