using System.Diagnostics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game in a native window: opens it, runs the frame loop with real time, feeds input, draws
/// through <see cref="RaylibRenderer"/>, plays sound through <see cref="RaylibAudioBackend"/> when
/// a sound device opened, and closes everything when the window is closed, the game asks to quit,
/// or a frame budget runs out. Esc is the game's back key and never quits; F11 and Alt+Enter switch
/// borderless fullscreen (the game never sees that Enter); F12 does nothing.
/// </summary>
public sealed class DesktopHost : IHostServices
{
    private readonly DesktopInput _input = new();
    private readonly WindowShortcuts _shortcuts = new();
    private RaylibRenderer? _renderer;
    private RaylibAudioBackend? _audio;
    private bool _windowOpen;
    private bool _quitRequested;
    private bool _running;
    private int _windowedWidth;
    private int _windowedHeight;
    private System.Numerics.Vector2 _windowedPosition;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        Options = options ?? new DesktopHostOptions();
    }

    public DesktopHostOptions Options { get; }

    /// <summary>Where the player's files go when nothing else was asked for: the options' variable when set, else the platform's per-user folder.</summary>
    public string DataFolder => DataFolders.Default(Options.DataFolderName ?? Options.ApplicationName, Options.DataFolderVariable);

    public bool HasWindow => _windowOpen;

    /// <summary>
    /// False when no sound device could be opened: the runtime then gets no audio backend, and its
    /// sources keep their timing without a sound.
    /// </summary>
    public bool AudioAvailable { get; private set; }

    public bool IsFullscreen => _windowOpen && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool SupportsFullscreen => _windowOpen;

    /// <summary>The renderer while the window is open.</summary>
    public RaylibRenderer? Renderer => _renderer;

    /// <summary>Frames run by the current or last <see cref="Run"/>.</summary>
    public int FrameCount { get; private set; }

    public FrameStatistics Statistics { get; } = new();

    /// <summary>Raised after each frame has been presented (swapped to the screen).</summary>
    public event Action? FramePresented;

    /// <summary>Where in the window the game draws this frame: all of it, or the content's shape letterboxed.</summary>
    public GameViewport Viewport { get; private set; }

    public void RequestQuit() => _quitRequested = true;

    /// <summary>Opens the window, calls <paramref name="onStarted"/> once, then runs frames until told to stop.</summary>
    /// <returns>A process exit code from <see cref="DesktopExitCodes"/>.</returns>
    public int Run(Runtime runtime, Action? onStarted)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_running)
        {
            throw new InvalidOperationException("the desktop host is already running");
        }

        var problem = DisplayEnvironment.ProblemOpeningWindow(Options.ApplicationName);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return DesktopExitCodes.NoDisplay;
        }

        _running = true;
        _quitRequested = false;
        FrameCount = 0;
        Statistics.Reset();
        try
        {
            if (!OpenWindow())
            {
                Console.Error.WriteLine(Options.ApplicationName + " could not open its window (no usable OpenGL 3.3 context).");
                return DesktopExitCodes.WindowFailed;
            }

            return RunOpenWindow(runtime, onStarted);
        }
        finally
        {
            CloseWindow(runtime);
            _running = false;
        }
    }

    /// <summary>Switches between the window and borderless fullscreen, restoring the window's size and place.</summary>
    public void ToggleFullscreen()
    {
        if (!_windowOpen)
        {
            return;
        }

        if (!IsFullscreen)
        {
            _windowedWidth = RL.GetScreenWidth();
            _windowedHeight = RL.GetScreenHeight();
            _windowedPosition = RL.GetWindowPosition();
            RL.ToggleBorderlessWindowed();
        }
        else
        {
            RL.ToggleBorderlessWindowed();
            if (_windowedWidth > 0 && _windowedHeight > 0)
            {
                RL.SetWindowSize(_windowedWidth, _windowedHeight);
                RL.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            }
        }
    }

    /// <summary>The game's own way to the F11 switch: toggles only when the state differs.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>The frame drawn so far, UI included, rows bottom-up; call it after drawing (an end-of-frame routine).</summary>
    public EngineTexture2D CaptureScreen()
    {
        if (!_windowOpen)
        {
            throw new InvalidOperationException("there is no window to capture");
        }

        return ScreenCapture.Capture(Viewport, Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()));
    }

    private bool OpenWindow()
    {
        NativeHeapTuning.Apply();
        RaylibTraceLog.Install();
        ConfigFlags flags = 0;
        if (Options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (Options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title ?? Options.ApplicationName);
        if (!RL.IsWindowReady())
        {
            return false;
        }

        _windowOpen = true;
        if (Options.Icon != null)
        {
            WindowIcon.Set(Options.Icon);
        }

        RL.SetExitKey(KeyboardKey.Null);
        AlsaMessages.RouteToLog();
        RL.InitAudioDevice();
        AudioAvailable = RL.IsAudioDeviceReady();
        if (!AudioAvailable)
        {
            Log.Warning("no sound device found: sound is off");
        }

        return true;
    }

    private int RunOpenWindow(Runtime runtime, Action? onStarted)
    {
        runtime.MakeCurrent();
        runtime.Host = this;
        _renderer = new RaylibRenderer();
        _renderer.Attach(runtime);
        if (GlDriver.IsSoftware(GlDriver.Renderer))
        {
            _renderer.SceneScaleLimit = Options.SoftwareSceneScale;
            Log.Info("software GL (" + GlDriver.Renderer + "): the 3D scene is drawn at " + Options.SoftwareSceneScale.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " of the window's resolution");
        }
        runtime.Renderer = _renderer;
        if (AudioAvailable)
        {
            _audio = new RaylibAudioBackend();
            runtime.Audio.SetBackend(_audio);
        }

        runtime.Clock.TargetFrameRate = Options.TargetFps > 0 ? Options.TargetFps : -1;

        if (Options.Fullscreen)
        {
            ToggleFullscreen();
        }

        RL.PollInputEvents();
        UpdateViewport();
        _input.Feed(runtime.Input, false, Viewport);
        onStarted?.Invoke();
        // The command line's rate is the one asked for: a game that sets its own during start-up
        // (as a phone game does) would otherwise cap an uncapped measuring run.
        runtime.Clock.TargetFrameRate = Options.TargetFps > 0 ? Options.TargetFps : -1;

        var frameLimit = Options.QuitAfterFrames is int limit ? Math.Max(1, limit) : int.MaxValue;
        var screenshotWritten = true;
        var previousStart = 0L;
        while (true)
        {
            var start = Stopwatch.GetTimestamp();
            var seconds = previousStart == 0 ? NominalFrameSeconds(runtime) : Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds;
            previousStart = start;

            HandleWindowKeys();
            UpdateViewport();
            _input.Feed(runtime.Input, _shortcuts.HidesEnter, Viewport);
            runtime.Frame(seconds);
            FrameCount++;

            var stop = _quitRequested || RL.WindowShouldClose() || FrameCount >= frameLimit;
            _renderer.FinishFrame(runtime);
            if (stop && Options.ScreenshotPath != null)
            {
                screenshotWritten = TryWriteScreenshot(Options.ScreenshotPath);
            }

            var swapStart = Stopwatch.GetTimestamp();
            RL.SwapScreenBuffer();
            Statistics.Add(Stopwatch.GetElapsedTime(start).TotalSeconds, Stopwatch.GetElapsedTime(swapStart).TotalSeconds);
            FramePresented?.Invoke();
            if (stop)
            {
                break;
            }

            WaitForFrameRate(runtime, start);
            // raylib's own frame end (EndDrawing) also saves a screenshot whenever F12 is pressed;
            // swapping and polling here instead keeps F12 free and the working folder clean.
            RL.PollInputEvents();
        }

        return screenshotWritten ? DesktopExitCodes.Success : DesktopExitCodes.ScreenshotFailed;
    }

    /// <summary>
    /// Times <paramref name="frames"/> frames that only clear the window and present it, uncapped,
    /// in the open window: the floor any frame of this display and driver stands on, for comparing
    /// the game's frames with. Call it from the start-up callback, before anything is drawn.
    /// </summary>
    public FrameStatistics MeasureEmptyFrames(int frames)
    {
        if (!_windowOpen)
        {
            throw new InvalidOperationException("there is no window to measure");
        }

        var stats = new FrameStatistics();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            Rlgl.DrawRenderBatchActive();
            var swapStart = Stopwatch.GetTimestamp();
            RL.SwapScreenBuffer();
            RL.PollInputEvents();
            stats.Add(Stopwatch.GetElapsedTime(start).TotalSeconds, Stopwatch.GetElapsedTime(swapStart).TotalSeconds);
        }

        return stats;
    }

    private void UpdateViewport()
    {
        Viewport = GameViewport.Fit(RL.GetRenderWidth(), RL.GetRenderHeight(), Options.ContentAspect);
        if (_renderer != null)
        {
            _renderer.Viewport = Viewport;
        }
    }

    private void HandleWindowKeys()
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (_shortcuts.Update(alt, RL.IsKeyPressed(KeyboardKey.Enter), RL.IsKeyDown(KeyboardKey.Enter), RL.IsKeyPressed(KeyboardKey.F11)))
        {
            ToggleFullscreen();
        }
    }

    private static double NominalFrameSeconds(Runtime runtime) =>
        runtime.Clock.TargetFrameRate > 0 ? 1.0 / runtime.Clock.TargetFrameRate : 1.0 / 60.0;

    private static void WaitForFrameRate(Runtime runtime, long frameStart)
    {
        var target = runtime.Clock.TargetFrameRate;
        if (target <= 0)
        {
            return;
        }

        var remaining = (1.0 / target) - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (remaining > 0)
        {
            RL.WaitTime(remaining);
        }
    }

    private bool TryWriteScreenshot(string path)
    {
        try
        {
            ScreenCapture.WritePng(path, Viewport, Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()));
            Log.Info("screenshot written: " + Path.GetFullPath(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{Options.ApplicationName} could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }

    private void CloseWindow(Runtime runtime)
    {
        if (!_windowOpen)
        {
            return;
        }

        if (ReferenceEquals(runtime.Renderer, _renderer))
        {
            runtime.Renderer = null;
        }

        _renderer?.Detach(runtime);
        _renderer = null;
        if (_audio != null)
        {
            // Clips and voices go back to raylib while the device is still open.
            if (ReferenceEquals(runtime.Audio.Backend, _audio))
            {
                runtime.Audio.SetBackend(null);
            }

            _audio.Dispose();
            _audio = null;
        }

        if (AudioAvailable)
        {
            RL.CloseAudioDevice();
            AudioAvailable = false;
        }

        RL.CloseWindow();
        _windowOpen = false;
    }
}
