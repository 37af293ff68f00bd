/*
 * Checks the player settings through the pause menu's board and through PlayerSettings itself. The
 * board tests start a PauseRig, run it until playable, press Escape and then the settings button,
 * since the board is reached through the open menu. They compare what is stored with what the
 * sound manager, the localization and the labels then show. The restart test boots a second game
 * on the same folder, while the ad mode test calls the start-up step directly on preferences it
 * has filled itself.
 */
using Curbwise.Advertisements;
using Curbwise.Localization;
using Curbwise.Pause;
using Curbwise.Tests.App;
using Engine.Storage;

namespace Curbwise.Tests.Pause;

public class PlayerSettingsTests
{
    [Fact]
    public void Settings_changed_on_the_board_take_effect_at_once_and_survive_a_restart()
    {
        // A fresh folder means the game starts from its defaults, which the press counts below
        // rely on.
        var folder = Path.Combine(Path.GetTempPath(), "cw-settings-" + Guid.NewGuid().ToString("N"));
        using (var rig = new PauseRig(folder))
        {
            rig.Flow.RunUntilPlayable();
            rig.PressEscape();
            rig.Menu._settingsButton.Press();
            var board = rig.Menu.settings;
            // Seven steps down from the default of 10 leave 3, which the board shows as 30%.
            for (var i = 0; i < 7; i++)
            {
                board._musicDown.Press();
            }

            board._soundDown.Press();
            // The first press goes from the system language to English, the second to Japanese.
            board._languageButton.Press();
            board._languageButton.Press();

            // Unset, the symbols are on, as the levels draw them: the first press turns them off.
            Assert.True(new PlayerSettings(rig.Flow.Host.Runtime).colourSymbols);
            board._colourSymbolsButton.Press();
            board._fullscreenButton.Press();
            board._adsButton.Press();

            // The settings are checked where they act, before any restart: volumes as decibels in
            // the sound manager, the language in the localization and in the menu's own label.
            var sound = Core.instance!.soundManager!;
            Assert.Equal(PlayerSettings.ToDecibel(3, sound.silenceDb), sound.bgmVolume);
            Assert.Equal(PlayerSettings.ToDecibel(9, sound.silenceDb), sound.seVolume);
            Assert.Equal(LocalizationManager.Japanese, LocalizationManager.instance!.language);
            Assert.Equal("30%", board._musicValue.Content);
            Assert.Equal("再開", PauseWidgets.LabelOf(rig.Menu._resumeButton).Content);
            // The first game quits and its rig is disposed before the second one starts, so that
            // the values below can only come from the folder.
            rig.Flow.Quit();
        }

        using var restarted = new GameBootFixture(folder);
        restarted.Host.Step();
        var settings = new PlayerSettings(restarted.Host.Runtime);
        // One press each has turned the colour symbols off, fullscreen on and the ad mode to
        // Realistic.
        Assert.Equal((3, 9, LocalizationManager.Japanese, false, true, AdMode.Realistic), (settings.musicVolume, settings.soundVolume, settings.language, settings.colourSymbols, settings.fullscreen, settings.adsMode));
        // Off is stored as 0, and ColourSymbols must read the same preference the same way.
        Assert.Equal(0, restarted.Host.Runtime.Preferences!.GetInt(PlayerSettings.ColourSymbolsKey));
        Assert.False(ColourSymbols.IsEnabled(restarted.Host.Runtime));
        var restartedSound = Core.instance!.soundManager!;
        Assert.Equal(PlayerSettings.ToDecibel(3, restartedSound.silenceDb), restartedSound.bgmVolume);
        Assert.Equal(PlayerSettings.ToDecibel(9, restartedSound.silenceDb), restartedSound.seVolume);
        Assert.Equal(LocalizationManager.Japanese, LocalizationManager.instance!.language);
    }

    [Fact]
    public void The_language_steps_through_the_system_English_Japanese_and_Chinese_and_says_so()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        var localization = LocalizationManager.instance!;
        // Subscribed before the first press so that no switch goes uncounted.
        var changes = 0;
        localization.LanguageChanged += () => changes++;
        rig.PressEscape();
        rig.Menu._settingsButton.Press();
        var board = rig.Menu.settings;
        var label = PauseWidgets.LabelOf(board._languageButton);

        var seen = new List<(string Stored, string Shown, string Resume)>();
        // Four presses make the full round and end on the empty string, which is how "follow the
        // system" is stored.
        for (var i = 0; i < 4; i++)
        {
            board._languageButton.Press();
            seen.Add((board.playerSettings.language, label.Content, PauseWidgets.LabelOf(rig.Menu._resumeButton).Content));
        }

        // The last step depends on the machine running the test, so its expected label is worked
        // out from the current UI culture; a language other than "ja" or "cn" expects the English
        // text.
        var system = LocalizationManager.LanguageOf(System.Globalization.CultureInfo.CurrentUICulture);
        var systemResume = system switch { "ja" => "再開", "cn" => "继续", _ => "Resume" };
        Assert.Equal(
            [("en", "English", "Resume"), ("ja", "日本語", "再開"), ("cn", "简体中文", "继续"), (string.Empty, localization.GetText(PauseTextKeys.languageSystem), systemResume)],
            seen);
        // Only English to Japanese and Japanese to Chinese are sure to differ. The first and last
        // presses may change nothing, for example on an English system, so the count is a lower
        // bound.
        Assert.True(changes >= 2, "a switch between different languages raises the change");
    }

    [Fact]
    public void A_volume_stays_within_silence_and_full()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        var settings = new PlayerSettings(rig.Host.Runtime);
        var sound = Core.instance!.soundManager!;

        // Values outside the range are clamped, not refused: -4 becomes step 0 at the silence
        // level, and 25 becomes the top step at 0 dB.
        settings.SetMusicVolume(-4);
        Assert.Equal(0, settings.musicVolume);
        Assert.Equal(sound.silenceDb, sound.bgmVolume);
        settings.SetMusicVolume(25);
        Assert.Equal(PlayerSettings.MaxVolumeStep, settings.musicVolume);
        Assert.Equal(0f, sound.bgmVolume, 4);
    }

    /// <summary>
    /// A null in the last column means the mode must stay as it was before the call. That holds for
    /// an unknown word, for nothing stored, and for a command line mode, which this call leaves for
    /// others to set.
    /// </summary>
    [Theory]
    [InlineData("off", null, AdMode.Off)]
    [InlineData("instant", null, AdMode.Instant)]
    [InlineData("off", AdMode.Instant, null)]
    [InlineData("sometimes", null, null)]
    [InlineData(null, null, null)]
    public void The_stored_ad_mode_holds_at_start_unless_the_command_line_names_one(string? stored, AdMode? commandLine, AdMode? expectedOrBuilt)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cw-adsmode-" + Guid.NewGuid().ToString("N"));
        var preferences = new Preferences(folder);
        // The null rows write no key at all, so they cover a missing preference and not an empty
        // one.
        if (stored != null)
        {
            preferences.SetString(PlayerSettings.AdsModeKey, stored);
        }

        var host = new Engine.Hosting.HeadlessHost();
        host.Runtime.MakeCurrent();
        // Read before the call, as the value the rows expecting null are compared with.
        var built = AdSettings.Current.mode;
        PlayerSettings.ApplyAdsModeAtStart(preferences, commandLine);
        // The command line's own mode is set by the boot after this; the stored one must not be put first.
        Assert.Equal(expectedOrBuilt ?? built, AdSettings.Current.mode);
    }
}
