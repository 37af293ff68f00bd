/*
 * Drives the debug console on a booted headless game and checks each command by the effects it
 * leaves: the text in the keyboard's field, the log, the calls noted by the recording level
 * controller, the player's record and the preferences. Each test builds its own ConsoleRig and
 * disposes it, which shuts down the game that Core.instance and Common.user reach statically.
 * Lines usually go through Enter, which opens the keyboard from the label if needed, types and
 * presses Enter; a few are passed straight to Execute. Tests that look at the record file call
 * Flush first, because the game's writes are queued.
 */
using System.Text.Json;
using Curbwise.CommandDebug;
using Curbwise.Game;
using Engine.Input;
using Engine.Logging;
using Ostrel;

namespace Curbwise.Tests.Debug;

public class ConsoleTests
{
    /// <summary>
    /// The expected answer to help, compared verbatim and in this order, so a command that is
    /// added, reworded or registered at another place needs the same change here. The first line is
    /// a general instruction; each of the others describes one command.
    /// </summary>
    private static readonly string[] HelpLines =
    [
        "コマンドを打って改行で実行",
        "adid: 広告ID(IDFAやGAID)を表示",
        "max: Mediation Debuggerを起動",
        "allskin: 全スキン解放",
        "level [数字]: 数字のステージにジャンプする",
        "bundle バンドル名: LevelBundleを切り替える。例えば6Aとか。",
        "name: 今のステージのレベルテンプレート名を表示",
        "広告確率: ad P20.5 な感じ",
        "help: ヘルプを表示",
        "savedata delete:セーブデータ消す",
        "hideitems: コインと鍵を消す Hide items on this level",
    ];

    /// <summary>
    /// The same tap is made in both kinds of build: outside development the label carries no
    /// DebugCommandManager, so the tap must leave no ScreenKeyboard on any root object of the
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_console_opens_from_the_level_label_only_in_a_development_build(bool development)
    {
        using var rig = new ConsoleRig(development);
        Assert.Equal(development, Common.IsDevelopment);
        if (!development)
        {
            // Label.console is read directly because the rig's Console property throws when there
            // is none.
            Assert.Null(rig.Label.console);
            Assert.Null(rig.LabelText.GetComponent<DebugCommandManager>());
            rig.TapLabel();
            Assert.Null(rig.Runtime.Scenes.ActiveScene.RootGameObjects.FirstOrDefault(o => o.GetComponent<ScreenKeyboard>() != null));
            return;
        }

        Assert.True(rig.LabelText.RaycastTarget);
        // A second Init on the same text must return the manager already there instead of adding
        // another one.
        Assert.Same(rig.Console, DebugCommandManager.Init(rig.LabelText));
        Assert.Single(rig.LabelText.GameObject.GetComponentsInChildren<DebugCommandManager>());
        Assert.Null(rig.Keyboard);

        rig.TapLabel();
        Assert.NotNull(rig.Keyboard);
        Assert.True(rig.Keyboard.active);
        // The typed text is empty while the visible field shows the short help as its placeholder,
        // so the two have to be checked separately.
        Assert.Equal(string.Empty, rig.Field);
        Assert.Equal(DebugCommandManager.helpShort, rig.Keyboard.placeholder);
        Assert.Equal(DebugCommandManager.helpShort, rig.Keyboard.field.Content);
    }

    [Fact]
    public void Help_surrounded_by_spaces_is_trimmed_and_lists_every_command_in_registration_order()
    {
        using var rig = new ConsoleRig();
        rig.Enter("   help  ");

        Assert.Equal(string.Join("\n", HelpLines), rig.Field);
        Assert.Equal(rig.Field, rig.Console.keyboardUI.lastOutput);
        // Help must count as taken: a line that no command accepts would leave this warning in the
        // log.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.StartsWith(DebugCommandManager.UnknownCommandMessage, StringComparison.Ordinal));

        // The answer stands until something is typed, then the first key replaces it.
        rig.Host.RunFrames(3);
        Assert.Equal(string.Join("\n", HelpLines), rig.Field);
        rig.TypeText("l");
        Assert.Equal("l", rig.Field);
        rig.Host.PressKey(Key.Backspace);
        Assert.Equal(string.Empty, rig.Field);
    }

    /// <summary>
    /// The number may follow the word with or without spaces, and l works like level, so level12
    /// and l   3 both parse. 10000000 is the highest level accepted. A bare l has no number and
    /// asks for the next level instead of a jump.
    /// </summary>
    [Theory]
    [InlineData("level 12", "jump 12")]
    [InlineData("level12", "jump 12")]
    [InlineData("l12", "jump 12")]
    [InlineData("l   3", "jump 3")]
    [InlineData("level 10000000", "jump 10000000")]
    [InlineData("l", "next")]
    public void Level_lines_ask_the_level_controller_for_the_jump(string line, string expected)
    {
        using var rig = new ConsoleRig();
        rig.Enter(line);
        Assert.Equal([expected], rig.Controller!.Calls);
    }

    /// <summary>
    /// Each kind of refusal has its own answer. 99999999999 does not fit an int, whose maximum is
    /// 2147483647, so parsing fails; 0 lies below the first level; 10000001 is one past the limit,
    /// and 2147483647 still parses but is far beyond it. No case may reach the controller or end as
    /// an unknown command.
    /// </summary>
    [Theory]
    [InlineData("level 99999999999", "ステージ数のパースに失敗: 99999999999")]
    [InlineData("l 0", "Levels are counted from 1: 0")]
    [InlineData("level 10000001", "Levels go up to 10000000: 10000001")]
    [InlineData("level 2147483647", "Levels go up to 10000000: 2147483647")]
    public void A_level_number_that_is_no_level_answers_and_jumps_nowhere(string line, string answer)
    {
        using var rig = new ConsoleRig();
        rig.Enter(line);
        Assert.Empty(rig.Controller!.Calls);
        Assert.Equal(answer, rig.Field);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.StartsWith(DebugCommandManager.UnknownCommandMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// A jump that nobody can carry out still counts as taken: its own warning is logged, and the
    /// absence of the unknown-command warning shows that the line was not passed on.
    /// </summary>
    [Fact]
    public void Without_a_level_controller_a_jump_is_only_a_warning_and_no_later_command_sees_the_line()
    {
        using var rig = new ConsoleRig(withController: false);
        rig.Enter("level 12");
        Assert.True(rig.Log.Contains(LevelJumpCommand.NoControllerMessage, LogLevel.Warning));
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.StartsWith(DebugCommandManager.UnknownCommandMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void An_ad_option_sets_the_interstitial_pacing_and_answers_with_it()
    {
        using var rig = new ConsoleRig();
        rig.Enter("ad N8_25");

        var settings = Core.instance!.remoteSettings;
        // N8_25 splits at the underscore: 8 is the frequency as it stands, and 25 is read in
        // tenths, 25 / 10 = 2.5. The factor is compared to four decimal places.
        Assert.Equal(8f, settings.interstitialFrequency);
        Assert.Equal(2.5f, settings.interstitialFrequencyFactor, 4);
        Assert.Equal("広告設定を変更しました: N8_25", rig.Field);
    }

    [Fact]
    public void Allskin_gives_every_skin_of_the_catalogue_and_saves_the_record()
    {
        using var rig = new ConsoleRig();
        var all = Const.reward.EnumerateAllCarSkinId().Order().ToArray();
        // A catalogue of one skin, or a player who already owns them all, would let the checks
        // below pass with little or nothing done.
        Assert.True(all.Length > 1);
        Assert.False(all.All(Common.user.HasCarSkin));

        rig.Enter("allskin");

        Assert.Equal(AllSkinCommand.DoneMessage, rig.Field);
        // Both sides are sorted, so the order in which the skins were added does not matter, but a
        // missing or extra id does.
        Assert.Equal(all, Common.user.completedCarSkinIds.Order());
        // The record is written in the background; reading the file before the queue is idle could
        // find older content.
        rig.Flush();
        using var json = JsonDocument.Parse(File.ReadAllText(rig.RecordPath));
        Assert.Equal(all, json.RootElement.GetProperty("_completedCarSkinIds").EnumerateArray().Select(e => e.GetInt32()).Order());
    }

    [Fact]
    public void A_plain_bundle_name_becomes_the_players_bundle_is_saved_and_the_game_reads_it_again()
    {
        using var rig = new ConsoleRig();
        rig.Enter("bundle 6A");

        Assert.Equal("6A", Common.user.levelBundleName);
        // The controller notes the bundle name as it stands when it is called, so this also proves
        // that the name was set before the game was told about the change.
        Assert.Equal(["bundle 6A"], rig.Controller!.Calls);
        rig.Flush();
        using var json = JsonDocument.Parse(File.ReadAllText(rig.RecordPath));
        Assert.Equal("6A", json.RootElement.GetProperty("_levelBundleName").GetString());
    }

    /// <summary>
    /// A name with a slash, a backslash, a parent step or a space is refused. Neither the player's
    /// bundle nor the controller may be touched, and the answer repeats the refused name.
    /// </summary>
    [Theory]
    [InlineData("bundle ../x")]
    [InlineData("bundle a/b")]
    [InlineData("bundle a b")]
    [InlineData("bundle ..\\..\\Settings\\Storage")]
    public void A_bundle_name_that_is_not_plain_is_refused_with_a_message_and_changes_nothing(string line)
    {
        using var rig = new ConsoleRig();
        var before = Common.user.levelBundleName;
        rig.Enter(line);

        Assert.Equal(before, Common.user.levelBundleName);
        Assert.Empty(rig.Controller!.Calls);
        Assert.StartsWith(LevelBundleCommand.RefusedMessage, rig.Field, StringComparison.Ordinal);
        // Drops the 7 characters of the command word and its space: bundle ../x leaves ../x.
        Assert.Contains(line["bundle ".Length..], rig.Field, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_name_of_a_thousand_characters_is_shown_cut_short()
    {
        using var rig = new ConsoleRig();
        // The letters are plain, so only the length can get this name refused. The answer echoes
        // the first MaxNameLength characters and an ellipsis inside the quotes.
        rig.Enter("bundle " + new string('a', 1000));
        Assert.Equal(LevelBundleCommand.RefusedMessage + "\"" + new string('a', LevelBundleCommand.MaxNameLength) + "…\"", rig.Field);
        Assert.Empty(rig.Controller!.Calls);
    }

    [Fact]
    public void Savedata_delete_erases_the_record_file_and_the_preferences()
    {
        using var rig = new ConsoleRig();
        // The queue is emptied first so that the file exists; otherwise its absence after the
        // command would prove nothing.
        rig.Flush();
        Assert.True(File.Exists(rig.RecordPath));
        Assert.True(rig.Runtime.Preferences!.HasKey(Ostrel.HyperCasual.SystemService.SaveDataKey));

        rig.Enter("savedata delete");

        Assert.Equal(SaveDataDeleteCommand.DoneMessage, rig.Field);
        Assert.False(File.Exists(rig.RecordPath));
        Assert.False(rig.Runtime.Preferences.HasKey(Ostrel.HyperCasual.SystemService.SaveDataKey));
    }

    [Fact]
    public void Name_and_hideitems_act_on_the_level_being_played()
    {
        using var rig = new ConsoleRig();
        rig.Enter("name");
        Assert.Equal(LevelNameCommand.NoLevelMessage, rig.Field);
        rig.Enter("hideitems");
        // Without a level, hideitems logs the error and is also reported as an unknown command,
        // whereas name puts its message in the field.
        Assert.True(rig.Log.Contains(LevelNameCommand.NoLevelMessage, LogLevel.Error));
        Assert.True(rig.Log.Contains(DebugCommandManager.UnknownCommandMessage + "hideitems", LogLevel.Warning));

        FixturePrefabs.Register(rig.Runtime);
        var data = LevelLoader.Parse("""
            {
              "_type": "Normal",
              "_ground": [ { "position": [0, 0], "size": [8, 12] } ],
              "_cars": [ { "_bodyColor": "Yellow", "position": [-1, -4], "rotation": 90 } ],
              "_goals": [ { "_color": "Yellow", "position": [0, 4] } ],
              "_items": [ { "_type": "Coin", "position": [1, 1] }, { "_type": "Key", "position": [-1, 1] } ]
            }
            """, "Levels/Level042.json");
        var level = LevelLoader.Build(rig.Runtime, data, null, "Level042");
        var items = level.GetComponentsInChildren<Item>();
        Assert.Equal(2, items.Count);

        // The bare word level, unlike the bare l, is answered with the name that was given to
        // Build.
        rig.Enter("level");
        Assert.Equal("Level042", rig.Field);
        rig.Enter("hideitems");
        Assert.All(items, item => Assert.False(item.GameObject.ActiveInHierarchy));
        Assert.True(level.ActiveSelf);
        // The single match is the attempt made before the level existed; a second one would mean
        // that this hideitems was not taken.
        Assert.Single(rig.Log.Lines, l => l.Message == DebugCommandManager.UnknownCommandMessage + "hideitems");
    }

    [Fact]
    public void Adid_answers_on_a_later_frame_with_the_installations_identifier()
    {
        using var rig = new ConsoleRig();
        // The keyboard is opened by hand because Field throws while there is none, and Execute is
        // called here without the rig's Enter, which would have opened it.
        rig.TapLabel();
        rig.Console.Execute("adid");
        Assert.Equal(string.Empty, rig.Field);
        rig.Host.Step();

        var id = rig.Field;
        Assert.True(Guid.TryParse(id, out _), id);
        // gaid is a second word for the same command and must give the same identifier, which is
        // also kept in the preferences.
        rig.Console.Execute("gaid");
        rig.Host.Step();
        Assert.Equal(id, rig.Field);
        Assert.Equal(id, rig.Runtime.Preferences!.GetString(AdvertisingId.PreferenceKey));
    }

    [Fact]
    public void Max_opens_the_mediation_debugger()
    {
        using var rig = new ConsoleRig();
        var network = Core.instance!.GetComponentInChildren<Curbwise.Advertisements.Network.LocalAdNetwork>()!;
        Assert.False(network.MediationDebuggerVisible);
        rig.Enter("max");
        Assert.True(network.MediationDebuggerVisible);
    }

    [Fact]
    public void A_line_no_command_takes_is_a_warning_with_the_line_as_typed()
    {
        using var rig = new ConsoleRig();
        // Matching is exact about the word: levels is not taken as level, and Help with a capital
        // is not help. The warning keeps the surrounding spaces, although help above is recognised
        // with spaces around it.
        rig.Console.Execute("  levels 3 ");
        rig.Console.Execute("Help");
        Assert.True(rig.Log.Contains(DebugCommandManager.UnknownCommandMessage + "  levels 3 ", LogLevel.Warning));
        Assert.True(rig.Log.Contains(DebugCommandManager.UnknownCommandMessage + "Help", LogLevel.Warning));
        Assert.Empty(rig.Controller!.Calls);
    }

    [Fact]
    public void The_keyboards_enter_button_finishes_the_line_and_an_answer_brings_the_keyboard_back()
    {
        using var rig = new ConsoleRig();
        rig.TapLabel();
        rig.TypeText("ad N3_10");
        // Kept in a local because the rig's Keyboard becomes null after Escape, while the test
        // still checks what became of this one.
        var keyboard = rig.Keyboard!;
        rig.Tap(keyboard.enterButton);

        Assert.Equal(ScreenKeyboardStatus.Visible, keyboard.status);
        Assert.True(keyboard.panel.ActiveSelf);
        Assert.Equal("広告設定を変更しました: N3_10", rig.Field);
        Assert.Equal(3f, Core.instance!.remoteSettings.interstitialFrequency);

        // Esc cancels: the console forgets the keyboard, and a tap on the label opens a fresh one.
        rig.Host.PressKey(Key.Escape);
        Assert.Null(rig.Keyboard);
        // The console lets go of the keyboard at once; the keyboard object is checked as destroyed
        // only after a further frame.
        rig.Host.Step();
        Assert.True(keyboard.IsDestroyed);
        rig.TapLabel();
        Assert.Equal(string.Empty, rig.Field);
    }
}
