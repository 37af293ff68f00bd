using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Curbwise.Data;
using Curbwise.Scene;
using Engine.Hosting;
using Engine.Rendering;

namespace Curbwise.Bench.Game;

/// <summary>
/// The level selection over a 150-level bundle, every level finished and with a thumbnail of the
/// real size on disk, on the headless game: a frame of scrolling (wheel input, the glide, the ring's
/// refills, the thumbnail slots and the cache; no drawing) and a whole pass from one end to the other.
/// The window's drawing of it is measured by the window test that scrolls it in a real window.
/// </summary>
[MemoryDiagnoser]
public class LevelSelectionBenchmarks
{
    private const int Levels = 150;
    private const int ScrollFrames = 60;

    private HeadlessHost _host = null!;
    private CurbwiseGame _game = null!;
    private LevelSelection _selection = null!;
    private string _dataDirectory = string.Empty;
    private float _direction = -1f;

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "cw-bench-select-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        _host = new HeadlessHost();
        _game = new CurbwiseGame(_host.Runtime, new GameLaunch(_dataDirectory, false) { Ads = Advertisements.AdMode.Off });
        _game.Boot();
        _host.Step();

        var bundle = MakeBundle();
        var results = new Dictionary<string, LevelResultItem>();
        for (var i = 0; i < Levels; i++)
        {
            var name = bundle.GetPrefabName(i);
            results[name] = new LevelResultItem(name, 12f + (i % 9), 11f, i % 3 != 0);
            File.WriteAllBytes(User.MakeThumbnailPathFromLevelPrefabName(name), MakeThumbnail(i));
        }

        var canvasObject = new global::Engine.Scenes.GameObject("BenchUI");
        canvasObject.AddComponent<global::Engine.UI.RectTransform>();
        var canvas = canvasObject.AddComponent<global::Engine.UI.Canvas>();
        Core.instance!.AttachCamera(canvas, LevelSelectSceneTemplate.CanvasPlaneOffset);
        _selection = LevelSelectionTemplate.Create(_host.Runtime, canvasObject.Transform);
        _selection.Init(null, 0, bundle, results);
        _selection.Show(0, Levels, Levels);
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Shutdown();
        Directory.Delete(_dataDirectory, true);
    }

    /// <summary>One frame of a steady wheel scroll, back and forth between the ends.</summary>
    [Benchmark(OperationsPerInvoke = ScrollFrames)]
    public void ScrollFrame()
    {
        for (var i = 0; i < ScrollFrames; i++)
        {
            if (_selection.firstLevelInWindow == 0)
            {
                _direction = -1f;
            }
            else if (_selection.firstLevelInWindow + _selection.itemCount >= Levels)
            {
                _direction = 1f;
            }

            _host.Runtime.Input.AddScrollWheel(_direction);
            _host.Step();
        }
    }

    private static LevelBundle MakeBundle()
    {
        var json = new StringBuilder("{\"_levelRootPath\":\"Levels\",\"_levelNames\":[");
        for (var i = 0; i < Levels; i++)
        {
            json.Append(i == 0 ? string.Empty : ",").Append("\"Bench").Append((i + 1).ToString("D3", CultureInfo.InvariantCulture)).Append('"');
        }

        var text = json.Append("]}").ToString();
        return new LevelBundle("Bench" + Levels, "55C", _ => text);
    }

    private static byte[] MakeThumbnail(int level)
    {
        var texture = new Texture2D(GameSceneTemplate.ThumbnailWidth, GameSceneTemplate.ThumbnailHeight);
        var shade = 0.4f + (0.004f * level);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, new Color(shade, 0.7f, 1f - shade));
            }
        }

        return texture.EncodeToJpg();
    }
}
