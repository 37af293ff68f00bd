using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel;

namespace Curbwise.Bench.Mathlib;

/// <summary>
/// Route smoothing as the drawing code calls it on every drag event: 8 samples per point, quadratic, open.
/// Two sizes show that the cost grows linearly with the number of drawn points.
/// </summary>
[MemoryDiagnoser]
public class BSplineBenchmarks
{
    private Vector3[] _pointArray = [];
    private List<Vector3> _pointList = [];
    private Vector3[] _buffer = [];

    [Params(400, 1600)]
    public int PointCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A wandering finger stroke: ground points 0.25 apart with a gently changing heading.
        var random = new Random(7);
        _pointArray = new Vector3[PointCount];
        var position = Vector3.Zero;
        var heading = 0f;
        for (var i = 0; i < PointCount; i++)
        {
            heading += (float)(random.NextDouble() - 0.5) * 0.3f;
            position += new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * 0.25f;
            _pointArray[i] = position;
        }

        _pointList = new List<Vector3>(_pointArray);
        _buffer = new Vector3[(PointCount * 8) + 1];
    }

    [Benchmark(Baseline = true)]
    public Vector3[] FromArray() => CurveUtil.GenerateBSpline(_pointArray, 8, 2, false);

    /// <summary>The drawing code keeps its raw points in a list.</summary>
    [Benchmark]
    public Vector3[] FromList() => CurveUtil.GenerateBSpline(_pointList, 8, 2, false);

    /// <summary>
    /// The sampling alone, without the result allocation: from about 880 points on the result array is a
    /// large-object allocation whose collections dominate the allocating variants.
    /// </summary>
    [Benchmark]
    public int IntoBuffer() => CurveUtil.GenerateBSpline(_pointArray, 8, 2, false, _buffer);
}
