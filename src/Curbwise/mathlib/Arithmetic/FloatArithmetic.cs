/*
 * Supplies the float operations that generic spline and solver code calls through its type
 * argument, with no instance needed.
 */
namespace Ostrel;

/// <summary>Plain float arithmetic, for the one-dimensional splines and scalar right sides.</summary>
public readonly struct FloatArithmetic : IVectorArithmetic<float>
{
    public static float Zero => 0f;

    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Scale(float value, float factor) => value * factor;

    /// <summary>
    /// One Horner step: 2x + 3 at x = 4 is ScaleAdd(2, 4, 3) = 11.
    /// </summary>
    public static float ScaleAdd(float value, float factor, float addend) => (value * factor) + addend;

    /// <summary>
    /// A zero divisor gives infinity or NaN, not an exception.
    /// </summary>
    public static float Divide(float value, float divisor) => value / divisor;

    public static float Distance(float a, float b) => MathF.Abs(a - b);

    public static string Text(float value, string format) => MathText.Of(value, format);
}
