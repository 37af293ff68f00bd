/*
 * Supplies the Vector3 operations that generic code such as LinearEquation.SolveTridiagonal calls
 * through its TArithmetic type parameter; the methods are static, so no instance is needed.
 */
using System.Numerics;

namespace Ostrel;

/// <summary>Vector3 arithmetic through its own (SIMD) operators, for the 3D splines and vector right sides.</summary>
public readonly struct Vector3Arithmetic : IVectorArithmetic<Vector3>
{
    public static Vector3 Zero => Vector3.Zero;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Scale(Vector3 value, float factor) => value * factor;

    public static Vector3 ScaleAdd(Vector3 value, float factor, Vector3 addend) => (value * factor) + addend;

    /// <summary>
    /// A zero divisor yields infinite or NaN components instead of an exception.
    /// </summary>
    public static Vector3 Divide(Vector3 value, float divisor) => value / divisor;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static string Text(Vector3 value, string format) => MathText.Of(value, format);
}
