using System.Globalization;
using Engine;
using Engine.Raylib;

namespace CarGallery;

/// <summary>
/// Opens a window on every car model, each painted in another colour, with one dented car, and
/// writes a screenshot to judge the models by. Usage: CarGallery [--out file.png] [--frames N] [--close] [--game-view]
/// </summary>
public static class Program
{
    private const string Usage = "usage: CarGallery [--out file.png] [--frames N] [--close] [--game-view] [--measure] [--from N]";

    public static int Main(string[] args)
    {
        var output = "car-gallery.png";
        var frames = 30;
        var close = false;
        var gameView = false;
        var measure = false;
        var from = 0;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--from" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var first) && first >= 0:
                    // The bodies from the N-th on: a close look at the later models.
                    from = first;
                    i++;
                    break;
                case "--close":
                    close = true;
                    break;
                case "--game-view":
                    gameView = true;
                    break;
                case "--measure":
                    // Frame times of drawing every model at once, in the game's window size, uncapped.
                    measure = true;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 64;
            }
        }

        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions
        {
            ApplicationName = "Curbwise car gallery",
            Width = measure ? 540 : 1080,
            Height = measure ? 960 : 1920,
            QuitAfterFrames = frames,
            ScreenshotPath = Path.GetFullPath(output),
            Msaa = !measure,
            TargetFps = measure ? 0 : 60,
        });

        var code = host.Run(runtime, () => GalleryScene.Build(runtime, close, gameView, from));
        Console.WriteLine(code == DesktopExitCodes.Success ? "screenshot: " + Path.GetFullPath(output) : "screenshot failed");
        if (measure)
        {
            Console.WriteLine(host.Statistics.Summary());
        }

        return code;
    }
}
