namespace Ostrel;

/// <summary>
/// What every interval spline shares once fitted: the list of intervals and its evaluation, sampling and
/// dump. The fitting is the subclass's constructor.
/// </summary>
public abstract class PiecewiseSpline<TInterval, T>
    where TInterval : struct, ISplineInterval<T>
{
    public readonly List<TInterval> intervals = new();

    public float BeginTime => intervals.Count > 0 ? intervals[0].BeginT : 0f;

    public float EndTime => intervals.Count > 0 ? intervals[^1].EndT : 0f;

    public int IntervalCount => intervals.Count;

    public T Evaluate(float t) => SplineUtility.Evaluate<TInterval, T>(intervals, t);

    public void Evaluate(List<T> outputPoints, float stepT) => SplineUtility.Evaluate<TInterval, T>(intervals, outputPoints, stepT);

    public void Dump() => SplineUtility.Dump(intervals);
}
