using BenchmarkDotNet.Attributes;
using Curbwise.Scene;
using Engine.Hosting;

namespace Curbwise.Bench.Game;

/// <summary>
/// The whole game booted headless with a player who owns every car: opening the garage over a
/// level in play (the skin button's path: the game scene pauses, the garage fills its first page
/// and the preview) and its first frame, then closing it again. The garage's scene was built in
/// the start-up frames, as in the game. Drawing is not included; the window's figures come from
/// the garage window test (tests/Curbwise.Desktop.Tests/Skins).
/// </summary>
[MemoryDiagnoser]
public class GarageOpenBenchmarks
{
    private HeadlessHost _host = null!;
    private CurbwiseGame _game = null!;
    private GameSceneManager _manager = null!;
    private SkinSceneManager _garage = null!;
    private string _dataDirectory = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "cw-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        var reward = Curbwise.Data.Reward.Load()!;
        reward.Init();
        File.WriteAllText(
            Path.Combine(_dataDirectory, Common.UserFileName),
            "{\"_completedCarSkinIds\":[" + string.Join(",", reward.EnumerateAllCarSkinId()) + "]}");
        _host = new HeadlessHost();
        _game = new CurbwiseGame(_host.Runtime, new GameLaunch(_dataDirectory, false)
        {
            Ads = Advertisements.AdMode.Off,
            GameSceneBuilt = manager => _manager = manager,
        });
        _game.Boot();
        _host.Step();
        if (!_host.RunUntil(() => _manager.state == GameSceneManager.State.Game, 60 * 30))
        {
            throw new InvalidOperationException("the first level never became playable");
        }

        _garage = _host.Runtime.Scenes.GetSceneByName(SceneNames.SkinScene)!.RootGameObjects[0]
            .GetComponentInChildren<SkinSceneManager>(includeInactive: true)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Shutdown();
        Directory.Delete(_dataDirectory, true);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void OpenWithFirstFrame()
    {
        _manager._gameScene!.OnClickSkin();
        _host.Step();
    }

    [IterationCleanup(Target = nameof(OpenWithFirstFrame))]
    public void Close()
    {
        _garage.Hide();
        _host.Step();
    }
}
