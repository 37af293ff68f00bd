using System.Numerics;

namespace Ostrel;

/// <summary>
/// How <see cref="GreedyFit"/> makes its intervals. Implemented by empty structs, so the fit loop is
/// specialised for each kind of interval and the formulas are inlined into it.
/// </summary>
internal interface IGreedyIntervalFit<TInterval>
{
    /// <summary>The interval of a single point.</summary>
    static abstract TInterval Constant(Vector3 point);

    /// <summary>The interval from index <paramref name="start"/> at p0 with velocity v0 to index <paramref name="end"/> at p1 with velocity v1.</summary>
    static abstract TInterval Between(Vector3 p0, Vector3 v0, Vector3 p1, Vector3 v1, int start, int end);
}
