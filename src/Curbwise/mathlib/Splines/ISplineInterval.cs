/// <summary>One piece of a piecewise spline, a polynomial valid from BeginT to EndT.</summary>
public interface ISplineInterval<out T>
{
    float BeginT { get; }

    float EndT { get; }

    T Evaluate(float t);

    T EvaluateDerivative(float t);
}
