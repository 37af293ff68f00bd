using BenchmarkDotNet.Attributes;
using Curbwise.Game;
using Curbwise.Scene;
using Engine.Hosting;

namespace Curbwise.Bench.Game;

/// <summary>
/// The whole game booted headless on the shipped assets: preparing a level as a level transition does
/// (instantiate, init, ribbons, markers), and a frame of play (update and physics steps, no drawing)
/// while every car drives its hint route. The window's drawing is measured with --frame-stats.
/// </summary>
[MemoryDiagnoser]
public class LevelFlowBenchmarks
{
    private const int DrivingFrames = 60;

    private HeadlessHost _host = null!;
    private CurbwiseGame _game = null!;
    private GameSceneManager _manager = null!;
    private int _levelIndex;
    private string _dataDirectory = string.Empty;

    /// <summary>Level templates of the shipped bundle: a three-car level and the ten-car one.</summary>
    [Params("Level040", "Level054")]
    public string LevelName { get; set; } = "Level040";

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "cw-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        _host = new HeadlessHost();
        _game = new CurbwiseGame(_host.Runtime, new GameLaunch(_dataDirectory, false)
        {
            Ads = Advertisements.AdMode.Off,
            GameSceneBuilt = manager => _manager = manager,
        });
        _game.Boot();
        _host.Step();

        // The game opens on the title; a tap goes past it, or the benchmark's strokes would land on it.
        _host.Tap(new System.Numerics.Vector2(540, 400));
        if (!_host.RunUntil(() => _manager._title == null, 60 * 10))
        {
            throw new InvalidOperationException("the title did not close");
        }

        _levelIndex = Array.IndexOf(LevelBundleNames(), LevelName);
        if (_levelIndex < 0)
        {
            throw new InvalidOperationException(LevelName + " is not in the player's level bundle");
        }

        StartLevel();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Shutdown();
        Directory.Delete(_dataDirectory, true);
    }

    [Benchmark]
    public void Prepare() => _manager.Prepare(_levelIndex, false);

    [IterationSetup(Target = nameof(DrivingFrame))]
    public void StartDriving()
    {
        StartLevel();
        var strokes = new HintAutoplay(_host.Runtime, _manager.camera, _manager._level!);
        while (strokes.Advance())
        {
            _host.Step();
        }
    }

    [Benchmark(OperationsPerInvoke = DrivingFrames)]
    [InvocationCount(1)]
    public void DrivingFrame()
    {
        for (var i = 0; i < DrivingFrames; i++)
        {
            _host.Step();
        }
    }

    private void StartLevel()
    {
        _manager.JumpToLevelForDebug(_levelIndex + 1);
        var level = _manager._level!;
        if (!_host.RunUntil(() => _manager.state == GameSceneManager.State.Game && level.inGame, 60 * 30))
        {
            throw new InvalidOperationException(LevelName + " never became playable");
        }
    }

    private string[] LevelBundleNames()
    {
        var bundle = _manager.GetLevelBundle();
        return Enumerable.Range(0, bundle.levelCount).Select(i => bundle.GetPrefabName(i)).ToArray();
    }
}
