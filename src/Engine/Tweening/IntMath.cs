namespace Engine.Tweening;

/// <summary>Whole-number counts: the interpolated value is rounded half away from zero.</summary>
internal readonly struct IntMath : ITweenMath<int>
{
    public static int Interpolate(int from, int to, float t) =>
        (int)Math.Round(from + ((to - (double)from) * t), MidpointRounding.AwayFromZero);

    public static int Add(int value, int change) => value + change;

    public static int Difference(int to, int from) => to - from;

    public static int Repeat(int change, int times) => change * times;
}
