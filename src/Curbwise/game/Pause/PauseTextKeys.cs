/*
 * Text-table keys shared by the code that builds the pause screens and the code that fills them
 * in. Labels that never change meaning get their key once, when they are built, while buttons that
 * show a value look theirs up again at each refresh. The list at the end is kept by hand, so a new
 * constant must be added there too or the table check will miss it.
 */
namespace Curbwise.Pause;

/// <summary>Keys of the pause menu's and the settings' texts in the text tables.</summary>
public static class PauseTextKeys
{
    public const string title = "pause_title";
    public const string resume = "pause_resume";
    public const string levels = "pause_levels";
    public const string skins = "pause_skins";
    public const string settings = "pause_settings";
    public const string reset = "pause_reset";
    public const string quit = "pause_quit";
    public const string resetQuestion = "pause_reset_question";
    public const string resetConfirm = "pause_reset_confirm";
    public const string resetCancel = "pause_reset_cancel";
    public const string music = "settings_music";
    public const string sound = "settings_sound";
    public const string language = "settings_language";
    public const string languageSystem = "settings_language_system";
    public const string fullscreen = "settings_fullscreen";
    public const string colourSymbols = "settings_colour_symbols";
    public const string ads = "settings_ads";
    public const string adsInstant = "settings_ads_instant";
    /// <summary>
    /// Also the label for any ad mode other than instant or off.
    /// </summary>
    public const string adsRealistic = "settings_ads_realistic";
    public const string adsOff = "settings_ads_off";
    public const string adsNextStart = "settings_ads_next_start";
    /// <summary>
    /// Shared by the fullscreen and colour symbols buttons.
    /// </summary>
    public const string on = "settings_on";
    public const string off = "settings_off";
    public const string back = "settings_back";

    /// <summary>Every key above, for the check that each table holds them all.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        title, resume, levels, skins, settings, reset, quit, resetQuestion, resetConfirm, resetCancel,
        music, sound, language, languageSystem, fullscreen, colourSymbols, ads, adsInstant, adsRealistic,
        adsOff, adsNextStart, on, off, back,
    ];
}
