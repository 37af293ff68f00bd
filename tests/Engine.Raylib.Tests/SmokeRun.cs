using System.Collections;
using Engine.Rendering;
using Engine.Routines;
using RenderSmoke;

namespace Engine.Raylib.Tests;

/// <summary>
/// The smoke scene run once in a real window: the screenshot the host wrote when it stopped, and
/// a screen capture and a render-texture read-back taken by the game in an earlier frame.
/// Nothing runs where no window can be opened.
/// </summary>
public sealed class SmokeRun : IDisposable
{
    public const int Frames = 12;

    public SmokeRun()
    {
        if (DisplayEnvironment.ProblemOpeningWindow(WindowCollection.SkippedTestsName) != null)
        {
            return;
        }

        Engine.Assets.Assets.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Folder = Path.Combine(Path.GetTempPath(), "engine-raylib-render-" + Guid.NewGuid().ToString("N"));
        ScreenshotPath = Path.Combine(Folder, "not", "made", "yet", "smoke.png");
        Runtime = new Runtime();
        Host = new DesktopHost(new DesktopHostOptions { QuitAfterFrames = Frames, ScreenshotPath = ScreenshotPath, TargetFps = 0 });
        ExitCode = Host.Run(Runtime, () =>
        {
            Scene = SmokeScene.Build(Runtime);
            Runtime.StartRoutine(CaptureLater());
        });

        if (File.Exists(ScreenshotPath))
        {
            Screenshot = Texture2D.LoadImage(File.ReadAllBytes(ScreenshotPath));
        }
    }

    public string Folder { get; } = string.Empty;

    public string ScreenshotPath { get; } = string.Empty;

    public Runtime? Runtime { get; }

    public DesktopHost? Host { get; }

    public int ExitCode { get; }

    public SmokeScene? Scene { get; private set; }

    /// <summary>The written PNG, rows bottom-up, so (x, y) are screen pixels from the bottom left.</summary>
    public Texture2D? Screenshot { get; }

    public Texture2D? Capture { get; private set; }

    public Texture2D? TopView { get; private set; }

    public bool HostHadWindowDuringRun { get; private set; }

    public void Dispose()
    {
        if (Folder.Length > 0 && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, true);
        }
    }

    private IEnumerator CaptureLater()
    {
        yield return new WaitForFrames(Frames - 4);
        yield return WaitForEndOfFrame.Instance;
        HostHadWindowDuringRun = Host!.HasWindow;
        Capture = Host.CaptureScreen();
        TopView = Runtime!.Rendering.ReadPixels(Scene!.TopView);
    }
}
