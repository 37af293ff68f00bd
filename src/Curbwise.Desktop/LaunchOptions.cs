namespace Curbwise.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    public int? QuitAfterFrames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Development { get; init; }

    /// <summary>A development start screen to open at once; null for the usual start.</summary>
    public string? OpenScene { get; init; }

    public Advertisements.AdMode? Ads { get; init; }

    public bool Offline { get; init; }

    /// <summary>Levels to play by their hint routes before exiting; null for normal play.</summary>
    public int? Autoplay { get; init; }

    /// <summary>File for the autoplay's line per level; null for none.</summary>
    public string? AutoplayLogPath { get; init; }

    /// <summary>Frames per second to aim for; 0 runs uncapped.</summary>
    public int Fps { get; init; } = 60;

    /// <summary>Print frame-time figures and the time to the first level on exit.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Development builds: the bundle entry (from 0) the game starts at instead of the record's next level; null for the record's.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Print every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
}
