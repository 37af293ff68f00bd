using BenchmarkDotNet.Attributes;
using Curbwise.Scene;
using Engine.Hosting;
using Engine.Raylib;
using Engine.UI;
using Raylib_cs;

namespace Curbwise.Bench.Game;

/// <summary>
/// A HUD frame: the game screen's canvas, unchanged since the last frame, laid out and handed to
/// the GL batch as the renderer draws it, with the whole game booted on the shipped assets and a
/// level waiting for a route. Needs a display for the GL context (a hidden window; run under
/// xvfb-run where there is none).
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private CurbwiseGame _game = null!;
    private GameSceneManager _manager = null!;
    private UiDrawer _drawer = null!;
    private Canvas _canvas = null!;
    private string _dataDirectory = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayEnvironment.ProblemOpeningWindow("the HUD benchmark") is { } problem)
        {
            throw new InvalidOperationException(problem);
        }

        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "HUD benchmark");
        _dataDirectory = Path.Combine(Path.GetTempPath(), "cw-bench-hud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        _host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        _game = new CurbwiseGame(_host.Runtime, new GameLaunch(_dataDirectory, false)
        {
            Ads = Advertisements.AdMode.Off,
            GameSceneBuilt = manager => _manager = manager,
        });
        _game.Boot();
        _host.Step();
        if (!_host.RunUntil(() => _manager._level is { inGame: true }, 60 * 30))
        {
            throw new InvalidOperationException("the first level never came into play");
        }

        _host.RunFrames(300);
        _canvas = _manager._gameScene!._canvas;
        _drawer = new UiDrawer(new FontLibrary(), new GpuTextureCache());
        // The first draw makes the font atlases and uploads the sprites; frames after it are the measured kind.
        HudFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _drawer.Unload();
        _game.Shutdown();
        Raylib.CloseWindow();
        Directory.Delete(_dataDirectory, true);
    }

    [Benchmark]
    public void HudFrame()
    {
        _drawer.Draw(_canvas, false);
        Rlgl.DrawRenderBatchActive();
    }
}
