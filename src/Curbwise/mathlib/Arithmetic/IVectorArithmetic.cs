namespace Ostrel;

/// <summary>
/// The few operations the splines and solvers need on their values, so that one generic implementation
/// serves floats and 3D points alike. Implemented by empty structs whose static members the JIT inlines
/// into each instantiation: no boxing, no indirect calls. Every step is rounded on its own, exactly as the
/// written-out operators would be (no fused multiply-add), so results match the operator form bit for bit.
/// </summary>
public interface IVectorArithmetic<T>
{
    static abstract T Zero { get; }

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Scale(T value, float factor);

    static abstract T Divide(T value, float divisor);

    /// <summary>|a − b|, the length of the difference.</summary>
    static abstract float Distance(T a, T b);

    static abstract string Text(T value, string format);

    /// <summary>value·factor + addend, the Horner step.</summary>
    static abstract T ScaleAdd(T value, float factor, T addend);
}
