using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel;

namespace Curbwise.Bench.Mathlib;

/// <summary>
/// The solvers under the splines: the tridiagonal system of a natural spline (scalar and vector right
/// sides, on pooled copies, so no allocation) and the cubic behind the nearest point on a curve segment.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private const int SystemSize = 400;

    private readonly float[] _matrix = new float[3 * SystemSize];
    private readonly float[] _rightSide = new float[SystemSize];
    private readonly Vector3[] _rightSide3 = new Vector3[SystemSize];
    private readonly float[] _solution = new float[SystemSize];
    private readonly Vector3[] _solution3 = new Vector3[SystemSize];
    private QuadraticBSpline3 _segment = null!;

    // Coefficients from fields, not literals: with constants the JIT folds much of the solver away.
    private float[] _threeRoots = [];
    private float[] _oneRoot = [];
    private Vector3 _probe;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        for (var row = 0; row < SystemSize; row++)
        {
            _matrix[3 * row] = (float)random.NextDouble();
            _matrix[(3 * row) + 1] = 4f + (float)random.NextDouble();
            _matrix[(3 * row) + 2] = (float)random.NextDouble();
            _rightSide[row] = (float)(random.NextDouble() * 10.0);
            _rightSide3[row] = new Vector3(_rightSide[row], -_rightSide[row], 1f);
        }

        _segment = new QuadraticBSpline3(new Vector3(0, 0, 0), new Vector3(1, 0, 1), new Vector3(2, 0, 0), 0.5f);
        _threeRoots = [1f, -6f, 11f, -6f];
        _oneRoot = [2f, 1f, 3f, -4f];
        _probe = new Vector3(1f, 0.5f, 0.3f);
    }

    [Benchmark]
    public float SolveTridiagonal1d()
    {
        LinearEquation.SolveTridiagonal(_matrix, _rightSide, _solution);
        return _solution[0];
    }

    [Benchmark]
    public float SolveTridiagonal3d()
    {
        LinearEquation.SolveTridiagonal(_matrix, _rightSide3, _solution3);
        return _solution3[0].X;
    }

    /// <summary>One cubic with three real roots and one with a single real root.</summary>
    [Benchmark]
    public int SolveCubicSingle()
    {
        var (a, b) = (_threeRoots, _oneRoot);
        return Equations.SolveCubic(out _, out _, out _, a[0], a[1], a[2], a[3], 0.01f)
            + Equations.SolveCubic(out _, out _, out _, b[0], b[1], b[2], b[3], 0.01f);
    }

    [Benchmark]
    public int SolveCubicDouble()
    {
        var (a, b) = (_threeRoots, _oneRoot);
        return Equations.SolveCubicD(out _, out _, out _, a[0], a[1], a[2], a[3], 0.01f)
            + Equations.SolveCubicD(out _, out _, out _, b[0], b[1], b[2], b[3], 0.01f);
    }

    [Benchmark]
    public float NearestOnSegment()
    {
        _segment.GetNearest(out _, out _, out var t, _probe, 0.01f);
        return t;
    }
}
