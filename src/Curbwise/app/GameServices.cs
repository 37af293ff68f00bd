using Curbwise.Advertisements;
using Curbwise.Data;
using Curbwise.Localization;
using Curbwise.Store;
using Engine;
using Ostrel;
using Ostrel.HyperCasual;
using Tolvern;

namespace Curbwise;

/// <summary>
/// The game's state for one run, kept by the runtime rather than by the process: the player record,
/// the data folder, the root object, the settings read from the assets, the vibration switch and the
/// like. The game's static accessors (<see cref="Common.user"/>, <see cref="Core.instance"/>,
/// <see cref="SaveDataPathUtil.FolderPath"/>, ...) are ways to the calling thread's runtime's copy,
/// so two runtimes in one process (two games on two threads) never see each other's record or folder.
/// Each value is made on first use, as the statics it replaces were.
/// </summary>
public sealed class GameServices
{
    /// <summary>The services of the calling thread's runtime; made on first use.</summary>
    public static GameServices Current => Of(Runtime.Current);

    /// <summary>The current runtime's services, or null on a thread without a runtime.</summary>
    public static GameServices? CurrentOrNull => Runtime.HasCurrent ? Current : null;

    internal SaveData<User>? UserHolder { get; set; }

    internal Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    internal Core? Core { get; set; }

    internal LocalizationManager? Localization { get; set; }

    internal AdSettings? AdSettings { get; set; }

    internal RemoteSettings? GameplaySettings { get; set; }

    internal string? DataFolder { get; set; }

    internal string? CreatedDataFolder { get; set; }

    internal string? LevelResultKey { get; set; }

    internal bool LevelResultKeyLoaded { get; set; }

    internal string? DiagnosticLogPath { get; set; }

    internal SaveHealth? SaveHealth { get; set; }

    internal bool VibrationStarted { get; set; }

    internal bool VibrationEnabled { get; set; }

    internal IVibrator? VibrationHub { get; set; }

    internal Vibrator? DeviceVibrator { get; set; }

    internal ReviewDialog? OpenReviewDialog { get; set; }

    internal Func<bool>? RewardedAdSource { get; set; }

    internal Core? SoundHubCore { get; set; }

    internal SoundManager? SoundHubManager { get; set; }

    internal string AppVersion { get; set; } = AppInfo.BuildVersion;

    internal string AppIdentifier { get; set; } = AppInfo.ReleaseIdentifier;

    /// <summary><see cref="AppVersion"/> as one number, worked out on first use.</summary>
    internal int? AppVersionNumber { get; set; }

    internal Reward? RewardCatalogue { get; set; }

    internal List<(Type Type, Func<AdKeys> Create)> AdKeyProviders { get; } = [];

    /// <summary>The services of <paramref name="runtime"/>; made on first use.</summary>
    public static GameServices Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new GameServices());
    }
}
