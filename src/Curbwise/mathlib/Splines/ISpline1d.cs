namespace Ostrel;

/// <summary>A curve of floats over a time range.</summary>
public interface ISpline1d
{
    float BeginTime { get; }

    float EndTime { get; }

    int IntervalCount { get; }

    /// <summary>Clears <paramref name="outputPoints"/> and fills it with samples <paramref name="stepT"/> apart.</summary>
    void Evaluate(List<float> outputPoints, float stepT);

    float Evaluate(float t);

    /// <summary>Writes a description to the debug log.</summary>
    void Dump();
}
