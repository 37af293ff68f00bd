namespace Curbwise;

/// <summary>How the host starts the game: where the player's files live, the build kind, ads and network overrides.</summary>
public sealed record GameLaunch(string DataDirectory, bool Development)
{
    /// <summary>Ad behaviour chosen on the command line; null keeps the setting in "Settings/Ads".</summary>
    public Advertisements.AdMode? Ads { get; init; }

    /// <summary>Forces the device to count as offline.</summary>
    public bool Offline { get; init; }

    /// <summary>Lets the game play the next levels by their hint routes and report how that went; null for normal play.</summary>
    public Game.AutoplayRun? Autoplay { get; init; }

    /// <summary>The local clock of the run (the login bonus and the daily reset read it); null for the machine's.</summary>
    public Func<DateTime>? Now { get; init; }

    /// <summary>A development start screen (<see cref="Curbwise.CommandDebug.StartScenes"/>) to open instead of the usual start; null for the usual one.</summary>
    public string? OpenScene { get; init; }

    /// <summary>
    /// Development builds: the bundle entry (from 0) the first level is made from instead of the
    /// record's next one; the record is not moved, so the run goes on with the record's level after it.
    /// </summary>
    public int? StartLevel { get; init; }

    /// <summary>How long the endless levels' worker may search for one level before that index plays the loop part; null for its default.</summary>
    public TimeSpan? EndlessBudget { get; init; }

    /// <summary>Told the game controller once the game scene is built (the host's frame measurements watch it).</summary>
    public Action<Scene.GameSceneManager>? GameSceneBuilt { get; init; }
}
