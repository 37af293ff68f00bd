using Engine.Tweening;
using Ostrel;

namespace Curbwise.Sound;

/// <summary>Clip names of the effects and the game's ways of playing them.</summary>
public static class Extensions
{
    public const string FolderPath = "Sounds/Se/";

    private static readonly string[] _fileNames =
    [
        "coin_get",
        "coin_reward_open",
        "key_get",
        "car_goal",
        "level_complete",
        "surprise_box_open",
        "car_reward_get",
        "skin_unlock_select",
        "car_select",
        "point_gauge",
        "point_gauge_complete",
        "parking_get",
        "car_contact",
        "common_click",
        "page_slide",
        "star_get",
    ];

    // Made once: effects are played every few frames and their paths must not be rebuilt each time.
    private static readonly string[] _filePaths = Array.ConvertAll(_fileNames, name => FolderPath + name);

    /// <summary>The clip's file name ("coin_get"); "" for a value that is no effect.</summary>
    public static string FileName(this Se se) => (uint)se < (uint)_fileNames.Length ? _fileNames[(int)se] : string.Empty;

    /// <summary>"Sounds/Se/" + <see cref="FileName"/>.</summary>
    public static string FilePath(this Se se) => (uint)se < (uint)_filePaths.Length ? _filePaths[(int)se] : FolderPath;

    /// <summary>Plays the effect once at <paramref name="volumeDb"/>, restarting it if it is still sounding.</summary>
    public static int Play(this SoundManager soundManager, Se se, float volumeDb = 0f)
    {
        ArgumentNullException.ThrowIfNull(soundManager);
        return soundManager.PlaySe(se.FilePath(), volumeDb, loop: false, stopSame: true, pitch: 1f, delay: 0f);
    }

    /// <summary>Plays the effect <paramref name="count"/> times at 0 dB, <paramref name="interval"/> seconds apart (a coin shower, a gauge filling).</summary>
    public static Sequence Play(this SoundManager soundManager, Se se, int count, float interval)
    {
        ArgumentNullException.ThrowIfNull(soundManager);
        var sequence = soundManager.Runtime.Tweens.Sequence();
        for (var i = 0; i < count; i++)
        {
            sequence.AppendCallback(() => soundManager.Play(se));
            sequence.AppendInterval(interval);
        }

        return sequence;
    }

    /// <summary>Plays the effect on the root object's sound manager; nothing when there is none (yet).</summary>
    public static int Play(this Se se, float volumeDb = 0f) =>
        HubSoundManager() is { } soundManager ? soundManager.Play(se, volumeDb) : SoundManager.InvalidChannelIndex;

    /// <summary>The repeated form of <see cref="Play(Se, float)"/>; null when there is no sound manager.</summary>
    public static Sequence? Play(this Se se, int count, float interval) =>
        HubSoundManager() is { } soundManager ? soundManager.Play(se, count, interval) : null;

    private static SoundManager? HubSoundManager()
    {
        var services = GameServices.CurrentOrNull;
        var core = services?.Core;
        if (services == null || core == null)
        {
            return null;
        }

        // Found once per root object: effects play every few frames and a search walks the whole tree.
        if (!ReferenceEquals(core, services.SoundHubCore) || services.SoundHubManager is not { IsAlive: true })
        {
            services.SoundHubCore = core;
            services.SoundHubManager = core.GetComponentInChildren<SoundManager>(includeInactive: true);
        }

        return services.SoundHubManager;
    }
}
