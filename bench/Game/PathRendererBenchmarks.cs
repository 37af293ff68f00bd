using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbwise;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Ostrel;

namespace Curbwise.Bench.Game;

/// <summary>
/// The ribbon rebuild that runs on every drag event: a smoothed route (8 samples per drawn point) handed to the
/// route line. 400 drawn points give 3,201 samples; twice as many show that the cost grows linearly.
/// </summary>
[MemoryDiagnoser]
public class PathRendererBenchmarks
{
    private HeadlessHost _host = null!;
    private PathRenderer _ribbon = null!;
    private Vector3[] _route = [];
    private Vector3[] _shorterRoute = [];
    private bool _drawShorter;

    [Params(400, 800)]
    public int DrawnPointCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Templates.Register("Bench/RouteLine", (_, parent) =>
        {
            var line = new GameObject("RouteLine", parent);
            var filter = line.AddComponent<MeshFilter>();
            var renderer = line.AddComponent<MeshRenderer>();
            renderer.Material = new Material(ShaderKind.Transparent, "RouteLine");
            var ribbon = line.AddComponent<PathRenderer>();
            ribbon._meshFilter = filter;
            ribbon._meshRenderer = renderer;
            ribbon._width = 0.5f;
            ribbon._vPerMeter = 0.5f;
            ribbon._uEnd = 1f;
            ribbon._normalBend = 0.3f;
            ribbon._endRoundingDivision = 8;
            return line;
        });
        _ribbon = _host.Runtime.Instantiate("Bench/RouteLine")!.GetComponent<PathRenderer>()!;

        // A wandering finger stroke: ground points 0.25 apart with a gently changing heading.
        var random = new Random(7);
        var drawn = new Vector3[DrawnPointCount];
        var position = Vector3.Zero;
        var heading = 0f;
        for (var i = 0; i < drawn.Length; i++)
        {
            heading += (float)(random.NextDouble() - 0.5) * 0.3f;
            position += new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * 0.25f;
            drawn[i] = position;
        }

        _route = Smooth(drawn);
        _shorterRoute = Smooth(drawn[..^1]);

        // Warm: the work lists and the mesh's storage reach the longer route's size once.
        _ribbon.SetPositions(_route);
    }

    /// <summary>The same route again: the work lists and the mesh's arrays are written over in place.</summary>
    [Benchmark(Baseline = true)]
    public int SetPositions()
    {
        _ribbon.SetPositions(_route);
        return _ribbon._meshFilter.Mesh!.VertexCount;
    }

    /// <summary>
    /// As while a finger draws: every rebuild has a different number of points (one drawn point, 8 samples, apart),
    /// so the triangles are rewritten and the mesh's used counts move within the storage it already has.
    /// </summary>
    [Benchmark]
    public int SetPositionsChangingLength()
    {
        _drawShorter = !_drawShorter;
        _ribbon.SetPositions(_drawShorter ? _shorterRoute : _route);
        return _ribbon._meshFilter.Mesh!.VertexCount;
    }

    private static Vector3[] Smooth(Vector3[] drawn)
    {
        var route = CurveUtil.GenerateBSpline(drawn, 8, 2, false);
        for (var i = 0; i < route.Length; i++)
        {
            route[i].Y = 0.5f;
        }

        return route;
    }
}
