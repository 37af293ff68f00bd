/*
 * Treats the four components independently, with no clamping or normalising: from 0 to 10, a t of
 * 1.1 gives 11 in each.
 */
using System.Numerics;

namespace Engine.Tweening;

internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Interpolate(Vector4 from, Vector4 to, float t) => from + ((to - from) * t);

    public static Vector4 Add(Vector4 value, Vector4 change) => value + change;

    public static Vector4 Difference(Vector4 to, Vector4 from) => to - from;

    public static Vector4 Repeat(Vector4 change, int times) => change * times;
}
