namespace Curbwise.Game;

/// <summary>
/// A request to let the game play the next levels by their hint routes, and what came of it. The
/// host hands it to the game through <see cref="GameLaunch.Autoplay"/> and reads <see cref="exitCode"/>
/// once the game asked to quit.
/// </summary>
public sealed class AutoplayRun
{
    public const int SucceededExitCode = 0;

    /// <summary>A level did not clear within the time limit, or the run ended before its levels were played.</summary>
    public const int FailedExitCode = 5;

    /// <summary>Seconds of real time a level may take from the moment it can be played until it ends.</summary>
    public const float DefaultSecondsPerLevel = 60f;

    public AutoplayRun(int levels, float secondsPerLevel = DefaultSecondsPerLevel)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(levels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(secondsPerLevel);
        this.levels = levels;
        this.secondsPerLevel = secondsPerLevel;
    }

    public int levels { get; }

    /// <summary>Where each played level is written as it ends; none without --autoplay-log.</summary>
    public AutoplayLog? log { get; init; }

    public float secondsPerLevel { get; }

    /// <summary>Levels played to their end so far.</summary>
    public int clearedLevels { get; internal set; }

    /// <summary>Why the run failed, or null.</summary>
    public string? failure { get; internal set; }

    /// <summary>Set once the run is over: <see cref="SucceededExitCode"/> or <see cref="FailedExitCode"/>.</summary>
    public int? exitCode { get; internal set; }

    /// <summary>The process exit code for a run that may have been cut short (the window closed first).</summary>
    public int ResultExitCode => exitCode ?? FailedExitCode;
}
