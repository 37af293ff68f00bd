/*
 * Compares building splines with sampling them over one seeded stroke that Setup generates. The
 * Fit benchmarks construct a new spline on each call and return its interval count, while the
 * Sample benchmarks evaluate splines that Setup has already built, so fitting cost stays out of
 * their figures. The two 3D samplers share one output list and the two 1D samplers another.
 * Returning a count hands BenchmarkDotNet a result to consume, which keeps the work from being
 * optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel;

namespace Curbwise.Bench.Mathlib;

/// <summary>
/// Fitting and sampling of the piecewise splines and the knot-vector B-splines over a drawn-stroke-sized
/// polyline. Sampling goes into a list kept between calls, so those rows must show no allocation.
/// </summary>
[MemoryDiagnoser]
public class IntervalSplineBenchmarks
{
    private const float SampleStep = 0.125f;

    private readonly List<Vector3> _samples3 = new(4096);
    private readonly List<float> _samples1 = new(4096);
    private Vector3[] _points = [];
    private float[] _heights = [];
    private float[] _times = [];
    private NaturalCubicSpline _natural = null!;
    private NaturalCubicSpline1 _natural1 = null!;
    private BSpline3d _bspline3 = null!;
    private BSpline1d _bspline1 = null!;

    [Params(200)]
    public int PointCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(11);
        _points = new Vector3[PointCount];
        _heights = new float[PointCount];
        _times = new float[PointCount];
        var position = Vector3.Zero;
        var heading = 0f;
        for (var i = 0; i < PointCount; i++)
        {
            // Each point turns the heading by at most 0.15 radians either way, then moves 0.25
            // along it; the fixed seed repeats the same stroke on every run.
            heading += (float)(random.NextDouble() - 0.5) * 0.3f;
            position += new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * 0.25f;
            _points[i] = position;
            _heights[i] = position.X;
            // The index serves as the time, so 200 points get strictly increasing, evenly spaced
            // times from 0 to 199.
            _times[i] = i;
        }

        // The clones give these two splines arrays of their own, apart from those the Fit
        // benchmarks read.
        _natural = new NaturalCubicSpline((Vector3[])_points.Clone(), (float[])_times.Clone());
        _natural1 = new NaturalCubicSpline1((float[])_heights.Clone(), (float[])_times.Clone());
        _bspline3 = new BSpline3d(_points, _times, 2, false);
        _bspline1 = new BSpline1d(_heights, _times, 2, false);
    }

    [Benchmark]
    public int FitNaturalCubic3d() => new NaturalCubicSpline(_points, _times).IntervalCount;

    [Benchmark]
    public int FitGreedyCubic() => new CubicSpline(_points, 0.05f).IntervalCount;

    [Benchmark]
    public int FitGreedyQuad() => new QuadSpline(_points, 0.05f).IntervalCount;

    [Benchmark]
    public int SampleNaturalCubic3d()
    {
        _natural.Evaluate(_samples3, SampleStep);
        return _samples3.Count;
    }

    [Benchmark]
    public int SampleNaturalCubic1d()
    {
        _natural1.Evaluate(_samples1, SampleStep);
        return _samples1.Count;
    }

    [Benchmark]
    public int SampleBSpline3d()
    {
        _bspline3.Evaluate(_samples3, SampleStep);
        return _samples3.Count;
    }

    [Benchmark]
    public int SampleBSpline1d()
    {
        _bspline1.Evaluate(_samples1, SampleStep);
        return _samples1.Count;
    }
}
