/*
 * Shows the player's settings and changes them from button clicks. A click runs one change, which
 * PlayerSettings stores, and then Refresh reads all values back, so the board shows what was kept
 * and not what was asked for. The widgets must be assigned before Awake, which subscribes to the
 * buttons, and Start fills the labels for the first time. The panel holds no copy of any value.
 */
using System.Globalization;
using Curbwise.Advertisements;
using Curbwise.Localization;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Pause;

/// <summary>
/// The settings board: music and sound volume in steps of a tenth, the language (the system's,
/// English, Japanese, Simplified Chinese), fullscreen, colour symbols and the ad mode. Every
/// change is stored and takes effect at once, except the ad mode, which the board says the next
/// start applies.
/// </summary>
public sealed class SettingsPanel : Component
{
    private PlayerSettings? _settings;
    /// <summary>
    /// The manager that Start subscribed to, kept so that OnDestroy unsubscribes from that same one
    /// even if the static instance has changed since.
    /// </summary>
    private LocalizationManager? _localization;

    // Template configuration.
    public Text _musicValue { get; set; } = null!;

    public Text _soundValue { get; set; } = null!;

    public Button _musicDown { get; set; } = null!;

    public Button _musicUp { get; set; } = null!;

    public Button _soundDown { get; set; } = null!;

    public Button _soundUp { get; set; } = null!;

    public Button _languageButton { get; set; } = null!;

    public Button _fullscreenButton { get; set; } = null!;

    public Button _colourSymbolsButton { get; set; } = null!;

    public Button _adsButton { get; set; } = null!;

    public Button _backButton { get; set; } = null!;

    /// <summary>
    /// Raised by the back button; the panel does not close itself, so a subscriber has to.
    /// </summary>
    public event Action? backRequested;

    /// <summary>
    /// Created on first use because it needs the Runtime; its constructor throws when the runtime
    /// has no preferences.
    /// </summary>
    public PlayerSettings playerSettings => _settings ??= new PlayerSettings(Runtime);

    /// <summary>The language names as each language writes its own; the system's choice reads in the current language.</summary>
    public static string LanguageName(string code) => code switch
    {
        LocalizationManager.English => "English",
        LocalizationManager.Japanese => "日本語",
        LocalizationManager.SimplifiedChinese => "简体中文",
        _ => string.Empty,
    };

    /// <summary>
    /// The sum may leave the range, since SetMusicVolume clamps it: 10 + 1 is stored as 10, and 0 -
    /// 1 as 0.
    /// </summary>
    public void StepMusic(int delta) => playerSettings.SetMusicVolume(playerSettings.musicVolume + delta);

    public void StepSound(int delta) => playerSettings.SetSoundVolume(playerSettings.soundVolume + delta);

    /// <summary>The next language in the list, round to the system's again.</summary>
    public void NextLanguage()
    {
        var languages = PlayerSettings.Languages;
        var index = IndexOf(languages, playerSettings.language);
        // With four entries, Simplified Chinese at index 3 gives (3 + 1) % 4 = 0, the system's
        // choice.
        playerSettings.SetLanguage(languages[(index + 1) % languages.Count]);
    }

    /// <summary>
    /// Flips what the host shows, not what is stored: if fullscreen is stored but the window is not
    /// fullscreen, the click asks for fullscreen instead of storing "off" with no visible change.
    /// </summary>
    public void ToggleFullscreen() => playerSettings.SetFullscreen(!ShownFullscreen());

    public void ToggleColourSymbols() => playerSettings.SetColourSymbols(!playerSettings.colourSymbols);

    public void NextAdsMode()
    {
        var modes = PlayerSettings.AdModes;
        // With nothing stored, the cycle starts from the mode in use: if that is Instant, the
        // first click stores Realistic.
        var current = playerSettings.adsMode ?? AdSettings.Current.mode;
        var index = IndexOf(modes, current);
        playerSettings.SetAdsMode(modes[(index + 1) % modes.Count]);
    }

    /// <summary>Shows every value as stored (fullscreen as the host has it).</summary>
    public void Refresh()
    {
        var settings = playerSettings;
        _musicValue.Content = Percent(settings.musicVolume);
        _soundValue.Content = Percent(settings.soundVolume);
        // The system's choice is stored as "", for which LanguageName has no name, so its label
        // comes from the text table.
        SetLabel(_languageButton, settings.language.Length == 0 ? Text(PauseTextKeys.languageSystem) : LanguageName(settings.language));
        SetLabel(_fullscreenButton, OnOff(ShownFullscreen()));
        SetLabel(_colourSymbolsButton, OnOff(settings.colourSymbols));
        // Shows the stored choice, which can differ from the mode in use until the next start.
        SetLabel(_adsButton, Text((settings.adsMode ?? AdSettings.Current.mode) switch
        {
            AdMode.Instant => PauseTextKeys.adsInstant,
            AdMode.Off => PauseTextKeys.adsOff,
            _ => PauseTextKeys.adsRealistic,
        }));
        // A step button is disabled at its end of the range, where a click would change nothing.
        _musicDown.Interactable = settings.musicVolume > 0;
        _musicUp.Interactable = settings.musicVolume < PlayerSettings.MaxVolumeStep;
        _soundDown.Interactable = settings.soundVolume > 0;
        _soundUp.Interactable = settings.soundVolume < PlayerSettings.MaxVolumeStep;
    }

    protected override void Awake()
    {
        _musicDown.Clicked += () => Changed(() => StepMusic(-1));
        _musicUp.Clicked += () => Changed(() => StepMusic(1));
        _soundDown.Clicked += () => Changed(() => StepSound(-1));
        _soundUp.Clicked += () => Changed(() => StepSound(1));
        _languageButton.Clicked += () => Changed(NextLanguage);
        _fullscreenButton.Clicked += () => Changed(ToggleFullscreen);
        _colourSymbolsButton.Clicked += () => Changed(ToggleColourSymbols);
        _adsButton.Clicked += () => Changed(NextAdsMode);
        // The event is read at click time, so subscribers may be added after Awake.
        _backButton.Clicked += () => backRequested?.Invoke();
    }

    protected override void Start()
    {
        _localization = LocalizationManager.instance;
        if (_localization != null)
        {
            // The value labels are plain text set by Refresh and don't follow the language
            // themselves, so a language change has to run it again.
            _localization.LanguageChanged += Refresh;
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_localization != null)
        {
            // The manager can outlive the panel; a handler left on it would call Refresh on
            // destroyed widgets.
            _localization.LanguageChanged -= Refresh;
        }
    }

    private void Changed(Action change)
    {
        // The change must come first, because Refresh reads the stored values.
        change();
        Refresh();
    }

    /// <summary>
    /// A host that can't do fullscreen has no state worth showing, so the stored choice stands in.
    /// </summary>
    private bool ShownFullscreen() =>
        Runtime.Host is { SupportsFullscreen: true } host ? host.IsFullscreen : playerSettings.fullscreen;

    /// <summary>
    /// Step 7 reads "70%"; the invariant culture keeps the digits the same in all languages.
    /// </summary>
    private static string Percent(int step) => (step * 10).ToString(CultureInfo.InvariantCulture) + "%";

    private static string Text(string key) => LocalizationManager.instance?.GetText(key) ?? string.Empty;

    private static string OnOff(bool on) => Text(on ? PauseTextKeys.on : PauseTextKeys.off);

    /// <summary>
    /// Throws when the button has no child named "Text", so these buttons must come from
    /// PauseWidgets.Button.
    /// </summary>
    private static void SetLabel(Button button, string content) => PauseWidgets.LabelOf(button).Content = content;

    private static int IndexOf<T>(IReadOnlyList<T> list, T value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], value))
            {
                return i;
            }
        }

        // A value missing from the list counts as the first entry, so the next click moves on to
        // the second.
        return 0;
    }
}
