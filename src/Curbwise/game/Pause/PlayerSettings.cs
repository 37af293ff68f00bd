using Curbwise.Advertisements;
using Curbwise.Localization;
using Engine;
using Engine.Storage;

namespace Curbwise.Pause;

/// <summary>
/// The player's settings as kept in the preferences: music and sound volume in tenths, the
/// language ("" follows the system), fullscreen, colour symbols and the ad mode. Each change is
/// stored and saved at once and put into effect where the game can do so while running; the ad
/// mode is read when the next run starts, because the ad network is configured before it starts.
/// </summary>
public sealed class PlayerSettings
{
    public const string MusicVolumeKey = "curbwise-music-volume";
    public const string SoundVolumeKey = "curbwise-sound-volume";
    public const string LanguageKey = "curbwise-language";
    public const string FullscreenKey = "curbwise-fullscreen";
    public const string ColourSymbolsKey = ColourSymbols.PreferenceKey;
    public const string AdsModeKey = "curbwise-ads-mode";

    public const int MaxVolumeStep = 10;

    private readonly Runtime _runtime;
    private readonly Preferences _preferences;

    public PlayerSettings(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _preferences = runtime.Preferences ?? throw new InvalidOperationException("the player's settings need the preferences");
    }

    /// <summary>The languages the settings offer in order; "" follows the system.</summary>
    public static IReadOnlyList<string> Languages { get; } = [string.Empty, LocalizationManager.English, LocalizationManager.Japanese, LocalizationManager.SimplifiedChinese];

    public static IReadOnlyList<AdMode> AdModes { get; } = [AdMode.Instant, AdMode.Realistic, AdMode.Off];

    public int musicVolume => Math.Clamp(_preferences.GetInt(MusicVolumeKey, MaxVolumeStep), 0, MaxVolumeStep);

    public int soundVolume => Math.Clamp(_preferences.GetInt(SoundVolumeKey, MaxVolumeStep), 0, MaxVolumeStep);

    /// <summary>"", "en", "ja" or "cn"; an unknown stored value reads as "" (the system's).</summary>
    public string language
    {
        get
        {
            var stored = _preferences.GetString(LanguageKey);
            return LocalizationManager.IsLanguage(stored) ? stored : string.Empty;
        }
    }

    public bool fullscreen => _preferences.GetInt(FullscreenKey) != 0;

    public bool colourSymbols => ColourSymbols.IsEnabled(_preferences);

    /// <summary>The stored ad mode; null when none (or an unreadable one) is stored, so the build's own mode holds.</summary>
    public AdMode? adsMode => AdModeNames.TryParse(_preferences.GetString(AdsModeKey, string.Empty), out var mode) ? mode : null;

    /// <summary>
    /// The ad mode the next run uses, before anything reads it: the stored one, unless the command
    /// line asked for another. Called at boot, before the root object exists.
    /// </summary>
    public static void ApplyAdsModeAtStart(Preferences preferences, AdMode? commandLine)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (commandLine is null && AdModeNames.TryParse(preferences.GetString(AdsModeKey, string.Empty), out var stored))
        {
            AdSettings.Current.mode = stored;
        }
    }

    /// <summary>Puts the stored volumes, language and fullscreen into effect (the run's start).</summary>
    public void ApplyAll()
    {
        ApplyVolumes();
        ApplyLanguage();
        if (fullscreen && _runtime.Host is { SupportsFullscreen: true } host)
        {
            host.SetFullscreen(true);
        }
    }

    public void SetMusicVolume(int step)
    {
        _preferences.SetInt(MusicVolumeKey, Math.Clamp(step, 0, MaxVolumeStep));
        Save();
        ApplyVolumes();
    }

    public void SetSoundVolume(int step)
    {
        _preferences.SetInt(SoundVolumeKey, Math.Clamp(step, 0, MaxVolumeStep));
        Save();
        ApplyVolumes();
    }

    public void SetLanguage(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (code.Length > 0 && !LocalizationManager.IsLanguage(code))
        {
            throw new ArgumentException("not a language of the game: " + code, nameof(code));
        }

        _preferences.SetString(LanguageKey, code);
        Save();
        ApplyLanguage();
    }

    /// <summary>Stores the choice and asks the host for it; the stored value is what the next run starts with.</summary>
    public void SetFullscreen(bool on)
    {
        _preferences.SetInt(FullscreenKey, on ? 1 : 0);
        Save();
        _runtime.Host?.SetFullscreen(on);
    }

    public void SetColourSymbols(bool on)
    {
        _preferences.SetInt(ColourSymbolsKey, on ? 1 : 0);
        Save();
    }

    public void SetAdsMode(AdMode mode)
    {
        _preferences.SetString(AdsModeKey, AdModeNames.ToText(mode));
        Save();
    }

    /// <summary>A volume step as the sound manager's level: tenths of full loudness in decibels, none at step 0.</summary>
    public static float ToDecibel(int step, float silenceDb) =>
        step <= 0 ? silenceDb : Ostrel.SoundManager.ToDecibel(Math.Clamp(step, 0, MaxVolumeStep) / (float)MaxVolumeStep);

    private void ApplyVolumes()
    {
        if (Core.instance?.soundManager is { } sound)
        {
            sound.bgmVolume = ToDecibel(musicVolume, sound.silenceDb);
            sound.seVolume = ToDecibel(soundVolume, sound.silenceDb);
        }
    }

    private void ApplyLanguage()
    {
        var manager = Core.instance?.localizationManager ?? LocalizationManager.instance;
        var code = language;
        manager?.SetLanguage(code.Length == 0 ? null : code);
    }

    private void Save() => _preferences.Save();
}
