/*
 * Exercises LocalizationManager against in-memory resources, a settable culture and a fake font
 * check, so no shipped asset decides a result. Make wires these three into a manager, which reads
 * its text table while being constructed; a test therefore sets the culture and edits the
 * resources before calling it. Tests that touch UI elements also create a HeadlessHost before
 * their game objects. The cases run from language detection through texts, fonts and notification
 * bundles to switching by SetLanguage.
 */
using System.Globalization;
using Curbwise.Localization;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.Storage.Support;
using Engine.UI;

namespace Curbwise.Tests.Localization;

public class LocalizationManagerTests
{
    /// <summary>
    /// The gaps are deliberate inputs: the cn table has no game_hint, Notification/cn is absent and
    /// Notification/en is not JSON. Filling one of them in would break the test that expects the
    /// matching error.
    /// </summary>
    private readonly Dictionary<string, string> _resources = new()
    {
        ["Localization/en"] = "game_undo\nUndo\ngame_hint\nHint",
        ["Localization/ja"] = "game_undo\n元に戻す\ngame_hint\nヒント",
        ["Localization/cn"] = "game_undo\n撤销",
        ["Notification/ja"] = """{"_messages":[{"_id":"a","_title":"T","_body":"B"}]}""",
        ["Notification/en"] = "not json",
    };

    /// <summary>
    /// Holds every path the manager asks about, hits and misses alike, in the order asked.
    /// </summary>
    private readonly List<string> _fontLookups = [];

    /// <summary>
    /// The manager reads this through a lambda on each query, so assigning it after Make still
    /// changes what the manager sees as the system language.
    /// </summary>
    private CultureInfo _culture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// With no arguments every font counts as missing, and a resource path not in the dictionary
    /// loads as null.
    /// </summary>
    private LocalizationManager Make(params string[] presentFonts) =>
        new(() => _culture, path => _resources.GetValueOrDefault(path), path =>
        {
            _fontLookups.Add(path);
            return presentFonts.Contains(path);
        });

    /// <summary>
    /// The script subtag outranks the region: zh-Hans-HK gives cn despite HK, and zh-Hant-CN gives
    /// en despite CN. The empty name is the invariant culture, which falls to English like any
    /// language without a table.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "cn")]
    [InlineData("zh-Hans", "cn")]
    [InlineData("zh-SG", "cn")]
    [InlineData("zh", "cn")]
    [InlineData("zh-Hans-HK", "cn")]
    [InlineData("zh-TW", "en")]
    [InlineData("zh-HK", "en")]
    [InlineData("zh-MO", "en")]
    [InlineData("zh-Hant", "en")]
    [InlineData("zh-Hant-CN", "en")]
    [InlineData("ja-JP", "ja")]
    [InlineData("ja", "ja")]
    [InlineData("en-GB", "en")]
    [InlineData("ko-KR", "en")]
    [InlineData("", "en")]
    public void The_language_follows_the_system_language(string culture, string language) =>
        Assert.Equal(language, LocalizationManager.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    [Theory]
    [InlineData("en-US", "Undo", "Mplus1-Black")]
    [InlineData("ja-JP", "元に戻す", "Mplus1-Black")]
    [InlineData("zh-CN", "撤销", "NotoSansSC-Black")]
    [InlineData("zh-TW", "Undo", "Mplus1-Black")]
    public void Each_language_gets_its_table_and_font(string culture, string undo, string font)
    {
        _culture = CultureInfo.GetCultureInfo(culture);
        var manager = Make();

        Assert.Equal(undo, manager.GetText(LocalizationKey.gameUndo));
        // Make was given no fonts, so this is the name the language calls for, whether or not such
        // a font exists.
        Assert.Equal(font, manager.currentFontFileName);
    }

    [Fact]
    public void The_language_is_asked_afresh_but_the_table_is_the_one_read_at_start()
    {
        var manager = Make();
        // Changed only after construction: the language property follows at once, while the texts
        // still come from the English table already read.
        _culture = CultureInfo.GetCultureInfo("ja-JP");

        Assert.Equal("ja", manager.language);
        Assert.Equal("Undo", manager.GetText(LocalizationKey.gameUndo));
    }

    [Fact]
    public void A_missing_key_logs_an_error_and_gives_an_empty_text()
    {
        using var log = new LogCapture();
        _culture = CultureInfo.GetCultureInfo("zh-CN");
        var manager = Make();

        // The English and Japanese tables do hold this key, so the empty result also shows that a
        // gap is not filled from another language.
        Assert.Equal(string.Empty, manager.GetText(LocalizationKey.gameHint));
        Assert.True(log.Contains("game_hintというキーは存在しません", LogLevel.Error));
    }

    [Fact]
    public void A_missing_table_leaves_every_text_empty()
    {
        using var log = new LogCapture();
        _culture = CultureInfo.GetCultureInfo("ja-JP");
        // Must come before Make, because the table is read during construction and a later removal
        // would go unnoticed.
        _resources.Remove("Localization/ja");
        var manager = Make();

        Assert.Equal(string.Empty, manager.GetText(LocalizationKey.gameUndo));
        Assert.True(log.Contains("text table Localization/ja is missing", LogLevel.Error));
    }

    [Fact]
    public void A_font_is_looked_up_once_and_a_missing_one_is_kept_as_the_default_ui_font()
    {
        var manager = Make("Fonts/Mplus1-Black");

        Assert.Equal("Fonts/Mplus1-Black", manager.GetFont());
        Assert.Equal("Fonts/Mplus1-Black", manager.GetDefaultFont());
        Assert.Null(manager.GetFont("NotoSansSC-Black"));
        Assert.Null(manager.GetFont("NotoSansSC-Black"));

        // Four calls on two paths give two lookups. The default font shares the entry of the
        // current one, and the null for the missing font is remembered too, so its second request
        // asks nothing.
        Assert.Equal(["Fonts/Mplus1-Black", "Fonts/NotoSansSC-Black"], _fontLookups);
    }

    [Fact]
    public void Set_text_and_font_fills_the_element()
    {
        _culture = CultureInfo.GetCultureInfo("zh-CN");
        var manager = Make("Fonts/NotoSansSC-Black");
        _ = new HeadlessHost();
        var text = new GameObject("label").AddComponent<Text>();

        // Fills the element directly, so no frame has to be stepped before the checks.
        manager.SetTextAndFont(text, LocalizationKey.gameUndo);

        Assert.Equal("撤销", text.Content);
        Assert.Equal("Fonts/NotoSansSC-Black", text.FontPath);
    }

    [Fact]
    public void Without_its_font_an_element_draws_with_the_default_ui_font()
    {
        var manager = Make();
        _ = new HeadlessHost();
        var text = new GameObject("label").AddComponent<Text>();
        // Starts from a path of its own, so the final check is not met merely by a fresh element
        // that never had a font set.
        text.FontPath = "Fonts/Other";

        manager.SetTextAndFont(text, LocalizationKey.gameHint);

        Assert.Equal("Hint", text.Content);
        Assert.Equal(Text.DefaultFontPath, text.EffectiveFontPath);
    }

    [Fact]
    public void A_text_localizer_fills_its_element_when_it_starts()
    {
        _culture = CultureInfo.GetCultureInfo("ja-JP");
        var manager = Make();
        var host = new HeadlessHost();
        var label = new GameObject("label");
        var text = label.AddComponent<Text>();
        var localizer = label.AddComponent<TextLocalizer>();
        localizer._key = LocalizationKey.gameHint;
        // Handed over before the first step, since the localizer looks up its text when it starts;
        // until then the element stays empty.
        localizer.localizationManager = manager;
        Assert.Equal(string.Empty, text.Content);

        host.Step();

        Assert.Equal("ヒント", text.Content);
    }

    [Fact]
    public void Notification_messages_come_in_the_current_language()
    {
        _culture = CultureInfo.GetCultureInfo("ja-JP");
        var bundle = Make().LoadNotificationMessages<NotificationBundleShape>();

        Assert.NotNull(bundle);
        Assert.Equal("a", Assert.Single(bundle._messages)._id);
    }

    /// <summary>
    /// The two rows fail at different stages: the English bundle loads but does not parse, while
    /// the Chinese one is not found at all. Both end in null rather than an exception, and the log
    /// message tells them apart.
    /// </summary>
    [Theory]
    [InlineData("en-US", "notification messages Notification/en are unreadable")]
    [InlineData("zh-CN", "notification messages Notification/cn are missing")]
    public void Unusable_notification_messages_give_nothing_and_an_error(string culture, string error)
    {
        using var log = new LogCapture();
        _culture = CultureInfo.GetCultureInfo(culture);

        Assert.Null(Make().LoadNotificationMessages<NotificationBundleShape>());
        Assert.True(log.ContainsStart(error, LogLevel.Error));
    }

    [Fact]
    public void A_chosen_language_reads_its_table_and_tells_the_listeners_once_per_change()
    {
        var manager = Make();
        var changes = 0;
        // Counts notifications, so the tuples below check the new state and the number of changes
        // together: 1 after Japanese, still 1 after choosing it again, 2 after Chinese, 3 after
        // going back.
        manager.LanguageChanged += () => changes++;

        manager.SetLanguage(LocalizationManager.Japanese);
        Assert.Equal(("ja", "ja", "元に戻す", 1), (manager.language, manager.tableLanguage, manager.GetText(LocalizationKey.gameUndo), changes));

        manager.SetLanguage(LocalizationManager.Japanese);
        Assert.Equal(1, changes);

        manager.SetLanguage(LocalizationManager.SimplifiedChinese);
        Assert.Equal(("撤销", "NotoSansSC-Black", 2), (manager.GetText(LocalizationKey.gameUndo), manager.currentFontFileName, changes));

        // Back to the system language, which is English here.
        manager.SetLanguage(null);
        // Null clears the choice instead of storing English as one: chosenLanguage is null again
        // and the language comes from the culture. The return still counts as a change because the
        // table differs.
        Assert.Equal((null, "en", "Undo", 3), (manager.chosenLanguage, manager.language, manager.GetText(LocalizationKey.gameUndo), changes));
    }

    /// <summary>
    /// The match is exact, so EN fails although en exists, and an empty string is not taken as the
    /// null that means the system language.
    /// </summary>
    [Theory]
    [InlineData("fr")]
    [InlineData("EN")]
    [InlineData("")]
    public void A_language_without_a_table_is_refused_and_changes_nothing(string language)
    {
        var manager = Make();

        Assert.Throws<ArgumentException>(() => manager.SetLanguage(language));
        // Checked after the throw, so the refusal has to come before any state is written.
        Assert.Equal((null, "en"), (manager.chosenLanguage, manager.tableLanguage));
    }
}
