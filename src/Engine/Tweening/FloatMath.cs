/*
 * Supplies plain float arithmetic to generic tweens, with progress left unclamped, so 1.1 between
 * 0 and 10 gives 11.
 */
namespace Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Interpolate(float from, float to, float t) => from + ((to - from) * t);

    public static float Add(float value, float change) => value + change;

    public static float Difference(float to, float from) => to - from;

    public static float Repeat(float change, int times) => change * times;
}
