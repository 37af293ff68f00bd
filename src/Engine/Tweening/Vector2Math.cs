/*
 * Component-wise Vector2 arithmetic for generic tween code such as ValueTrack; t is not clamped,
 * so an eased progress above 1 overshoots the end.
 */
using System.Numerics;

namespace Engine.Tweening;

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Interpolate(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

    public static Vector2 Add(Vector2 value, Vector2 change) => value + change;

    public static Vector2 Difference(Vector2 to, Vector2 from) => to - from;

    public static Vector2 Repeat(Vector2 change, int times) => change * times;
}
