using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Raylib;
using Engine.Storage;
using Ostrel;

namespace Curbwise.Desktop;

public static class Program
{
    /// <summary>Threads compiling ahead: a share of the machine that leaves the game's thread and the GL driver's theirs.</summary>
    /// <summary>Where in the data folder the runtime keeps its record of the methods a run compiles.</summary>
    public const string JitProfileFolder = "Cache";

    public const string JitProfileName = "startup.jitprofile";

    /// <summary>The share of the window's resolution the 3D scene is drawn at under a software GL.</summary>
    public const float SoftwareSceneScale = 0.8f;

    private static readonly int WarmupThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    public static int Main(string[] args)
    {
        // Compiled while the command line is read, the window opens and the first level loads,
        // the code the first route, drive, crash and completion need no longer stalls their frames.
        JitWarmup.Start(
            WarmupThreads,
            typeof(CurbwiseGame).Assembly,
            typeof(Runtime).Assembly,
            typeof(DesktopHost).Assembly,
            typeof(Jitter2.World).Assembly,
            typeof(Program).Assembly);
        var command = CommandLine.Build();
        command.SetAction(result => Play(CommandLine.Read(result)));
        var parsed = command.Parse(args);
        return CommandLine.ReportErrors(parsed, Console.Error) ?? parsed.Invoke();
    }

    /// <summary>
    /// The runtime records which methods this run compiled and, from the second run on, compiles
    /// the recorded ones on background threads as the run starts: that covers the generic code the
    /// warm-up cannot name ahead. The record is a cache: losing it costs one slower start.
    /// </summary>
    private static void StartJitProfile(string dataDirectory)
    {
        var folder = Path.Combine(dataDirectory, JitProfileFolder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("no start-up profile (" + e.Message + ")");
            return;
        }

        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileName);
    }

    private static int Play(LaunchOptions options)
    {
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions
        {
            ApplicationName = SaveDataPathUtil.ApplicationName,
            DataFolderName = SaveDataPathUtil.ApplicationName,
            DataFolderVariable = SaveDataPathUtil.DataFolderVariable,
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            // The game is laid out for a portrait phone: other window shapes get bars, not a stretched layout.
            ContentAspect = 9f / 16f,
            QuitAfterFrames = options.QuitAfterFrames,
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            TargetFps = options.Fps,
            Icon = AppIcon.Draw(),
            // Four-fifths of the pixels' width and height: a software GL's fill work drops by a third,
            // and at the size a car is seen the 3D stays as sharp to the eye; the HUD is not scaled.
            SoftwareSceneScale = SoftwareSceneScale,
        });

        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? host.DataFolder);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{host.Options.ApplicationName} cannot use the data folder '{dataDirectory}': {e.Message}");
            return 2;
        }

        // Two games saving into one folder overwrite each other's progress: the later one is turned away before it reads anything.
        using var folderLock = DataFolderLock.Acquire(dataDirectory);
        if (folderLock.Outcome == DataFolderLockOutcome.HeldByAnother)
        {
            return DataFolderInUse.Refuse(host.Options, dataDirectory);
        }

        if (folderLock.Outcome == DataFolderLockOutcome.Unavailable)
        {
            Log.Warning("the data folder cannot be locked, so a second game on it would not be stopped: " + folderLock.Failure?.Message);
        }

        // The log file lives in the folder, so it starts only once the folder is this game's.
        ShellLog.Start(dataDirectory, options.Verbose);
        StartJitProfile(dataDirectory);

        var measurement = options.FrameStats ? new FrameMeasurement(host) : null;
        Game.AutoplayLog? autoplayLog = null;
        if (options.AutoplayLogPath is { } logPath)
        {
            try
            {
                autoplayLog = Game.AutoplayLog.Create(logPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{host.Options.ApplicationName} cannot write the autoplay log '{logPath}': {e.Message}");
                return 2;
            }
        }

        var autoplay = options.Autoplay is int levels ? new Game.AutoplayRun(levels) { log = autoplayLog } : null;
        var game = new CurbwiseGame(runtime, new GameLaunch(dataDirectory, options.Development)
        {
            Ads = options.Ads,
            Offline = options.Offline,
            OpenScene = options.OpenScene,
            Autoplay = autoplay,
            GameSceneBuilt = measurement == null ? null : measurement.Watch,
            StartLevel = options.StartLevel,
        });
        var code = host.Run(runtime, () =>
        {
            measurement?.MeasureEmptyFrame();
            game.Boot();
        });
        game.Shutdown();
        measurement?.Report(Console.Out);
        if (autoplay != null && code == 0)
        {
            // A window closed before the levels were played counts as a failed run.
            code = autoplay.ResultExitCode;
            if (code != 0)
            {
                Console.Error.WriteLine("Curbwise autoplay failed: " + (autoplay.failure ?? "the run ended after " + autoplay.clearedLevels + " of " + autoplay.levels + " levels"));
            }
            else if (game.SaveFailedDuringRun)
            {
                code = CurbwiseGame.SaveFailedExitCode;
                Console.Error.WriteLine("Curbwise autoplay failed: progress could not be saved (" + game.SaveFailureSummary + ")");
            }
        }

        if (autoplay != null && autoplayLog != null)
        {
            var memory = Game.ProcessMemory.Read();
            try
            {
                autoplayLog.WriteEnd(autoplay, code, memory.PeakResident, memory.Resident);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine("Curbwise cannot finish the autoplay log: " + e.Message);
            }

            autoplayLog.Dispose();
        }

        Log.CloseFile();
        return code;
    }
}
