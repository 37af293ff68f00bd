using System.Numerics;
using Curbwise.Game;
using Curbwise.Scene;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Ostrel;
using Xunit.Abstractions;

namespace Curbwise.Desktop.Tests.Cars;

/// <summary>
/// The colour symbols as a player without colour vision sees them: the real game in a window, a
/// level with all four colours, its screenshot turned grey. Each car's symbol is cut out of the
/// grey picture by its dark rim and matched against the four shapes laid where the symbol lies on
/// screen: it must match its own shape, and clearly no other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ColourSymbolGreyTests
{
    // Progress at Level041: a car of each colour, each standing in a space of another colour.
    private const string AtLevel041 = "{\"_levelCompleteCount\":46}";

    private const int Width = 720;
    private const int Height = 1280;

    // Frames of play before the picture, so the camera has settled on the level.
    private const int SettleFrames = 90;

    private static readonly ColourSymbolShape[] Shapes = Enum.GetValues<ColourSymbolShape>();

    private readonly ITestOutputHelper _output;

    public ColourSymbolGreyTests(ITestOutputHelper output) => _output = output;

    [WindowFact]
    public void In_grey_every_symbol_on_screen_has_its_own_shape_and_no_other()
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cw-grey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        File.WriteAllText(Path.Combine(dataDirectory, Common.UserFileName), AtLevel041);

        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, TargetFps = 0, Resizable = false, QuitAfterFrames = 3000, ContentAspect = 9f / 16f });
        var game = new CurbwiseGame(runtime, new GameLaunch(dataDirectory, false));
        var png = new CoRetVal<byte[]>();
        List<(GameColor Colour, Matrix4x4 ToWorld)>? symbols = null;
        Camera? camera = null;
        var playedFrames = 0;
        var titleTapDown = false;
        var exit = host.Run(runtime, () =>
        {
            game.Boot();
            runtime.OnFrameStart(() =>
            {
                var manager = FindManager(runtime);

                // The game opens on the title: a tap (down one frame, up the next) goes past it, as a player's does.
                var tapAt = new Vector2(runtime.Input.ScreenWidth / 2f, runtime.Input.ScreenHeight * 0.2f);
                if (titleTapDown)
                {
                    runtime.Input.SetPointer(0, tapAt, false);
                    titleTapDown = false;
                    return;
                }

                if (manager?._title != null)
                {
                    runtime.Input.SetPointer(0, tapAt, true);
                    titleTapDown = true;
                    return;
                }

                if (manager?._level is not { inGame: true } level)
                {
                    return;
                }

                if (++playedFrames == SettleFrames)
                {
                    runtime.StartRoutine(TextureUtil.CoGetScreenshot(png, false, 2, TextureUtil.FileType.Png, host.CaptureScreen));
                }
                else if (png.isDone && symbols == null)
                {
                    // Nothing has moved since the captured frame was drawn.
                    camera = manager.camera;
                    symbols = level.cars
                        .Select(car => (car.bodyColor, ColourSymbols.Find(car.Transform)))
                        .Where(pair => pair.Item2 != null)
                        .Select(pair => (pair.bodyColor, pair.Item2!.Transform.LocalToWorldMatrix))
                        .ToList();
                    host.RequestQuit();
                }
            });
        });
        game.Shutdown();

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.Null(png.exception);
        Assert.True(symbols != null, $"no picture of the level: {playedFrames} frames in play, picture taken {png.isDone}");
        var picture = Texture2D.LoadImage(png.value)!;
        SaveForViewing(png.value!);
        Assert.Equal((camera!.PixelWidth, camera.PixelHeight), (picture.Width, picture.Height));
        Assert.Equal([GameColor.Red, GameColor.Blue, GameColor.Green, GameColor.Yellow], symbols.Select(s => s.Colour).Order());

        var grey = Grey(picture);
        foreach (var (colour, toWorld) in symbols)
        {
            var own = ColourSymbolArt.ShapeOf(colour)!.Value;
            var laid = Shapes.ToDictionary(shape => shape, shape => Lay(shape, toWorld, camera));
            var cut = CutOut(grey, picture.Width, picture.Height, laid[own]);
            var overlaps = Shapes.ToDictionary(shape => shape, shape => Overlap(cut, laid[shape]));
            var report = colour + ": " + string.Join(", ", overlaps.Select(o => $"{o.Key} {o.Value:0.00}"));
            _output.WriteLine(report);
            Assert.True(overlaps[own] > 0.7f, "the symbol does not show its shape in grey. " + report);
            Assert.All(Shapes.Where(shape => shape != own), other => Assert.True(overlaps[other] < overlaps[own] - 0.12f, "the symbol is close to another shape. " + report));
        }
    }

    private static GameSceneManager? FindManager(Runtime runtime)
    {
        foreach (var root in runtime.Scenes.ActiveScene.RootGameObjects)
        {
            if (root.GetComponent<GameScene>() is { } scene)
            {
                return scene.manager;
            }
        }

        return null;
    }

    // Luma as a grey conversion weighs it (Rec. 601).
    private static float[] Grey(Texture2D picture)
    {
        var grey = new float[picture.Width * picture.Height];
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                grey[(y * picture.Width) + x] = (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
            }
        }

        return grey;
    }

    // The screen pixels the shape's white body covers when laid as the symbol lies (texel u along the quad's x, v along its z).
    private static HashSet<(int X, int Y)> Lay(ColourSymbolShape shape, Matrix4x4 toWorld, Camera camera)
    {
        const int size = ColourSymbolArt.TextureSize;
        const int samples = 3;
        var pixels = new HashSet<(int, int)>();
        var rimWidth = size * 0.07f;
        for (var v = 0; v < size * samples; v++)
        {
            for (var u = 0; u < size * samples; u++)
            {
                var texel = new Vector2((u + 0.5f) / samples, (v + 0.5f) / samples);
                if (ColourSymbolArt.Distance(shape, texel) > -rimWidth)
                {
                    continue;
                }

                var local = new Vector3((texel.X / size) - 0.5f, 0f, (texel.Y / size) - 0.5f);
                var screen = camera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
                pixels.Add(((int)screen.X, (int)screen.Y));
            }
        }

        return pixels;
    }

    // The light region the dark rim encloses, grown from the middle of where the symbol should be.
    private static HashSet<(int X, int Y)> CutOut(float[] grey, int width, int height, HashSet<(int X, int Y)> expected)
    {
        const float light = 0.6f;
        var seed = expected.OrderByDescending(p => grey[(p.Y * width) + p.X]).First();
        var minX = expected.Min(p => p.X) - 12;
        var maxX = expected.Max(p => p.X) + 12;
        var minY = expected.Min(p => p.Y) - 12;
        var maxY = expected.Max(p => p.Y) + 12;
        var region = new HashSet<(int, int)>();
        var open = new Stack<(int X, int Y)>();
        open.Push(seed);
        while (open.Count > 0)
        {
            var (x, y) = open.Pop();
            if (x < minX || x > maxX || y < minY || y > maxY || x < 0 || y < 0 || x >= width || y >= height)
            {
                continue;
            }

            if (grey[(y * width) + x] < light || !region.Add((x, y)))
            {
                continue;
            }

            open.Push((x + 1, y));
            open.Push((x - 1, y));
            open.Push((x, y + 1));
            open.Push((x, y - 1));
        }

        return region;
    }

    private static float Overlap(HashSet<(int X, int Y)> a, HashSet<(int X, int Y)> b)
    {
        var both = a.Count(b.Contains);
        return both / (float)(a.Count + b.Count - both);
    }

    // For a person to look at: the picture lands where CURBWISE_TEST_PICTURES points, if it is set.
    private static void SaveForViewing(byte[] png)
    {
        var folder = Environment.GetEnvironmentVariable("CURBWISE_TEST_PICTURES");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "colour-symbols.png"), png);
        }
    }
}
