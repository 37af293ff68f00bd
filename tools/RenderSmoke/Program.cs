/*
 * Parses the command line into local settings, runs the smoke scene in a desktop host for a fixed
 * number of frames, then reports on the run. Some settings go into the host's options; the rest
 * are applied in the setup callback, once the scene exists. The frame statistics and allocation
 * counts are read only after the host's run has returned. The exit code is 64 for a bad command
 * line, otherwise whatever the host returned.
 */
using System.Globalization;
using Engine;
using Engine.Raylib;

namespace RenderSmoke;

/// <summary>
/// Opens a window on the smoke scene, runs some frames, writes a screenshot and prints the frame
/// times. Usage: RenderSmoke [--out file.png] [--frames N] [--uncapped] [--msaa] [--render-scale S] [--no-shadows] [--no-top-view]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = "render-smoke.png";
        var frames = 60;
        var uncapped = false;
        var msaa = false;
        var renderScale = 1f;
        var shadows = true;
        var topView = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A guard that fails, on a missing or unusable value, drops to the default case:
                // "--frames 0" prints the usage and returns 64.
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--render-scale" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s):
                    renderScale = s;
                    i++;
                    break;
                case "--uncapped":
                    uncapped = true;
                    break;
                case "--msaa":
                    msaa = true;
                    break;
                case "--no-shadows":
                    shadows = false;
                    break;
                case "--no-top-view":
                    topView = false;
                    break;
                default:
                    Console.Error.WriteLine("usage: RenderSmoke [--out file.png] [--frames N] [--uncapped] [--msaa] [--render-scale S] [--no-shadows] [--no-top-view]");
                    return 64;
            }
        }

        // Assets are found beside the executable, whatever the working directory; a relative --out
        // path is resolved against the working directory instead.
        Engine.Assets.Assets.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions
        {
            ApplicationName = "Render smoke",
            QuitAfterFrames = frames,
            ScreenshotPath = Path.GetFullPath(output),
            TargetFps = uncapped ? 0 : 60,
            Msaa = msaa,
        });

        // Stays null unless the host gets as far as running the setup callback, which is how the
        // check after the run tells.
        SmokeScene? scene = null;
        var allocation = new AllocationWindow();
        var code = host.Run(runtime, () =>
        {
            // Must get the same count as QuitAfterFrames, because the window is cut from it: 60
            // frames leave 60 - 10 - 2 = 48 measured.
            runtime.StartRoutine(allocation.Measure(frames));
            scene = SmokeScene.Build(runtime);
            runtime.Rendering.Settings.RenderScale = renderScale;
            scene.Sun.Shadows = shadows;
            scene.TopViewCamera.Enabled = topView;
        });
        if (scene == null)
        {
            return code;
        }

        var stats = host.Statistics;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{stats.Frames} frames: average {stats.AverageFrameSeconds * 1000:0.00} ms ({stats.AverageSwapSeconds * 1000:0.00} ms presenting), longest {stats.LongestFrameSeconds * 1000:0.00} ms (the first frame uploads everything)"));
        // Runs of 12 frames or fewer measure nothing and leave Frames at 0, so this also prevents
        // a division by zero.
        if (allocation.Frames > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"allocated {allocation.Bytes / (double)allocation.Frames:0} bytes a frame over {allocation.Frames} frames after warming up"));
        }

        Console.WriteLine(code == DesktopExitCodes.Success ? "screenshot: " + Path.GetFullPath(output) : "screenshot failed");
        return code;
    }
}
