/*
 * Unclamped component-wise Vector3 arithmetic for generic tween code, plus reading and replacing a
 * single axis by index.
 */
using System.Numerics;

namespace Engine.Tweening;

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

    public static Vector3 Add(Vector3 value, Vector3 change) => value + change;

    public static Vector3 Difference(Vector3 to, Vector3 from) => to - from;

    public static Vector3 Repeat(Vector3 change, int times) => change * times;

    /// <summary>
    /// An axis other than 0 or 1, negatives included, means Z; With uses the same mapping, so
    /// change both together.
    /// </summary>
    public static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Changes its own by-value copy, so the caller must use the returned vector.
    /// </summary>
    public static Vector3 With(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }

        return v;
    }
}
