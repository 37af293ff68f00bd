/*
 * Turns the command line into a backdrop choice, a frame count and a window size, then hands a
 * scene builder to a desktop host that renders it and saves the picture. Main parses everything
 * before it creates the runtime, so a bad argument ends with the usage text and code 64 without
 * opening a window. Otherwise the host's own exit code becomes the process's.
 */
using System.Globalization;
using Engine;
using Engine.Raylib;

namespace SceneryShot;

/// <summary>
/// Opens a window on a small lot in front of a backdrop under that backdrop's sun, runs some frames
/// (long enough for the full picture to arrive) and writes a screenshot, to judge the scenery art in
/// the renderer. Usage: SceneryShot [--out file.png] [--backdrop N | --bonus] [--spot] [--frames N] [--size WxH]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = "scenery-shot.png";
        var backdrop = 0;
        var bonus = false;
        var spot = false;
        var frames = 90;
        var width = 1080;
        var height = 1920;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--backdrop" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n):
                    backdrop = n;
                    i++;
                    break;
                case "--bonus":
                    bonus = true;
                    break;
                case "--spot":
                    spot = true;
                    break;
                // A guard that fails, as with "--frames 0" or a missing value, drops to the
                // default case and prints the usage.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0:
                    frames = f;
                    i++;
                    break;
                // A failed parse overwrites width and height, which does no harm because the
                // default case then returns.
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out width, out height):
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: SceneryShot [--out file.png] [--backdrop N | --bonus] [--spot] [--frames N] [--size WxH]");
                    return 64;
            }
        }

        // Assets are looked up beside the executable, while a relative --out path resolves against
        // the working folder.
        Engine.Assets.Assets.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions
        {
            ApplicationName = "Curbwise scenery",
            Width = width,
            Height = height,
            QuitAfterFrames = frames,
            ScreenshotPath = Path.GetFullPath(output),
        });

        var code = host.Run(runtime, () => ShotScene.Build(runtime, backdrop, bonus, spot));
        Console.WriteLine(code == DesktopExitCodes.Success ? "screenshot: " + Path.GetFullPath(output) : "screenshot failed");
        return code;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both out values must be set here, since the && chain below can stop before assigning
        // them. "1080x1920" gives 1080 and 1920; "1080" has one part and fails.
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }
}
