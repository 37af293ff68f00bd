/*
 * Times two operations of a camera controller on a headless 540x960 host: fitting eight level
 * points in view, and one update of 1/60 s. Setup builds a tilted rig with a child camera and
 * hands both to one controller. The two benchmarks share that controller, and each returns a value
 * read back from it, so the work is not discarded as unused.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Ostrel;

namespace Curbwise.Bench.Game;

/// <summary>Framing a level: its eight bounding points (ground corners at heights 0 and 1) along the default view.</summary>
[MemoryDiagnoser]
public class CameraControllerBenchmarks
{
    private HeadlessHost _host = null!;
    private CameraController _controller = null!;
    private Vector3 _forward;
    private Vector3[] _levelPoints = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = new Vector3(0, 14, -9);
        rig.Transform.Rotation = Rotations.Euler(58, 0, 0);
        var camera = new GameObject("Main Camera", rig.Transform).AddComponent<Camera>();
        camera.FieldOfView = 40;
        _controller = new CameraController(camera, rig.Transform, true);
        // Read after the rotation is set, so the fit runs along the rig's 58 degree pitch and not
        // along an unrotated forward.
        _forward = rig.Transform.Forward;
        _levelPoints =
        [
            new(-4, 0, -7), new(4, 0, -7), new(-4, 0, 7), new(4, 0, 7),
            new(-4, 1, -7), new(4, 1, -7), new(-4, 1, 7), new(4, 1, 7),
        ];
    }

    [Benchmark]
    public Vector3 FitByMove()
    {
        _controller.FitByMove(_forward, 0.06153846f, 0.12307692f, 0f, 0f, _levelPoints);
        return _controller.PositionGoal;
    }

    [Benchmark]
    public Vector3 ManualUpdate()
    {
        _controller.ManualUpdate(1f / 60f);
        return _controller.position;
    }
}
