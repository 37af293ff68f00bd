using System.Numerics;

namespace Ostrel;

/// <summary>A curve of 3D points over a time range.</summary>
public interface ISpline3d
{
    float BeginTime { get; }

    float EndTime { get; }

    int IntervalCount { get; }

    /// <summary>Clears <paramref name="outputPoints"/> and fills it with samples <paramref name="stepT"/> apart.</summary>
    void Evaluate(List<Vector3> outputPoints, float stepT);

    Vector3 Evaluate(float t);

    /// <summary>Writes a description to the debug log.</summary>
    void Dump();
}
