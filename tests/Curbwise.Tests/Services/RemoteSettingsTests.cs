/*
 * Pins how RemoteSettings turns test group texts into settings. A user record holds six numbered
 * slots, each with a text such as "Undo_on": the name of a test, an underscore and its option.
 * FixSettings fills the slots from the hub on first use, Load reads them, and the static parsers
 * turn an option into a number, switch or pair, falling back to a default when it can't be read.
 * The tests build a record, often with WithSlot, construct the settings, which loads at once, and
 * compare against AssertDefaults or single values.
 */
using System.Globalization;
using System.Text.Json;
using Curbwise.Data;
using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Storage.Support;
using Ostrel;

namespace Curbwise.Tests.Services;

public class RemoteSettingsTests
{
    /// <summary>
    /// Each row gives a slot, the text in it and a check of the result. The rows cover plain
    /// values, values cut to their range (AdLoadExpSteps 9 becomes 6, ReviewRequestTime 0 becomes
    /// 1, CrashForce Infinity becomes float.MaxValue) and texts that change nothing: an unknown
    /// test, a name without an option, and a name that merely begins like a known one.
    /// </summary>
    public static TheoryData<int, string, Action<RemoteSettings>> SlotCases => new()
    {
        {
            3, "AutoCrashRestore2_2.5", s =>
            {
                // The test's name itself ends in a digit, so the option is what follows the
                // underscore: 2.5, not 2. The next three assertions show that the other tests read
                // from slot 3 stay at their defaults.
                Assert.Equal(2.5f, s.autoCrashRestoreTime);
                Assert.False(s.undoEnabled);
                Assert.False(s.instructionEnabled);
                Assert.Equal(0, s.adLoadExponentialSteps);
            }
        },
        { 3, "Undo_on", s => Assert.True(s.undoEnabled) },
        { 3, "Undo_yes", s => Assert.False(s.undoEnabled) },
        { 3, "Instruction_on", s => Assert.True(s.instructionEnabled) },
        { 3, "AdLoadExpSteps_9", s => Assert.Equal(6, s.adLoadExponentialSteps) },
        { 5, "NoConnectionWindowThreshold_250", s => Assert.Equal(100, s.noConnectionWindowThreshold) },
        { 2, "FreeSurpriseReward_off", s => Assert.Equal(0, s.freeSurpriseRewardCount) },
        { 2, "FreeSurpriseReward_3", s => Assert.Equal(3, s.freeSurpriseRewardCount) },
        { 2, "FreeSurpriseReward_On", s => Assert.Equal(int.MaxValue, s.freeSurpriseRewardCount) },
        { 2, "FreeSurpriseReward_-5", s => Assert.Equal(0, s.freeSurpriseRewardCount) },
        { 2, "LvBundle_60A", s => Assert.Equal("60A", s.levelBundleName) },
        { 6, "PointsPerLevelFactor100_150", s => Assert.Equal(1.5f, s.pointsPerLevelFactor, 5) },
        { 6, "CoinReward_double", s => Assert.Equal("double", s.coinRewardMode) },
        { 6, "CarColliderScale_250", s => Assert.Equal(100f, s.carColliderScale) },
        { 6, "ResultVersion_2", s => Assert.Equal(2, s.resultVersion) },
        {
            1, "IntrAd_N8_25", s =>
            {
                Assert.Equal(8f, s.interstitialFrequency);
                // The factor is written in tenths, so 25 becomes 2.5; the comparison is rounded
                // because the conversion may not be exact in a float.
                Assert.Equal(2.5f, s.interstitialFrequencyFactor, 5);
            }
        },
        {
            1, "IntrAd_N200_x", s =>
            {
                // The two halves are judged separately: 200 is cut to the limit of 120, while the
                // unreadable x leaves the factor at its default of 3.
                Assert.Equal(120f, s.interstitialFrequency);
                Assert.Equal(3f, s.interstitialFrequencyFactor, 5);
            }
        },
        { 4, "TitleVersion_253", s => Assert.Equal(253, s.titleVersion) },
        { 4, "Hint_off", s => Assert.False(s.hintEnabled) },
        { 4, "FreeHint_on", s => Assert.True(s.freeHintEnabled) },
        { 4, "ReviewRequestTime_0", s => Assert.Equal(1, s.reviewRequestTime) },
        { 4, "CrashForce_Infinity", s => Assert.Equal(float.MaxValue, s.crashForce) },
        { 5, "CrashDeformation_NaN", s => Assert.Equal(1f, s.crashDeformation) },
        { 5, "CrashDeformation_12", s => Assert.Equal(10f, s.crashDeformation) },
        { 5, "SurpriseInterval_0", s => Assert.Equal(1, s.surpriseInterval) },
        { 5, "HintAfterFail_on", s => Assert.True(s.hintAfterFail) },
        { 3, "Retired_on", AssertDefaults },
        { 3, "Undo", AssertDefaults },
        { 3, "Undone_on", AssertDefaults },
    };

    [Fact]
    public void A_fresh_installation_gets_six_empty_slots_the_defaults_and_eleven_levels_to_the_surprise()
    {
        var user = new User();
        var hub = new FixedTestGroups();
        var settings = new RemoteSettings(hub, () => user);
        // Capturing starts after the constructor, so the lines come from FixSettings and not from
        // the first load.
        using var log = new LogCapture();

        settings.FixSettings();

        Assert.Contains(log.Lines, l => l.Message == "AssignTestGroup called." && l.Level == LogLevel.Info);
        // The hub counts its values from 0: slot 1 takes its first.
        Assert.Equal([0, 1, 2, 3, 4, 5], hub.Asked);
        // The flag is set even though the hub had nothing to give, so the installation counts as
        // assigned from here on.
        Assert.True(user.testGroupAssigned);
        Assert.Equal(6, user.GetTestGroupCount());
        // The hub answered null for each index; the record stores an empty text instead.
        Assert.All(Enumerable.Range(1, 6), slot => Assert.Equal(string.Empty, user.GetTestGroup(slot)));
        AssertDefaults(settings);
        // The counter starts from surpriseInterval, which is 11 by default.
        Assert.Equal(11, SurpriseCounter(user));

        // What the application core does next.
        user.levelBundleName = settings.levelBundleName;
        Assert.Equal("55C", user.levelBundleName);
    }

    [Fact]
    public void First_assignment_copies_the_hubs_values_and_counts_the_surprise_interval_they_set()
    {
        var user = new User();
        // The hub's values by its own index from 0; the seventh has no slot to go to.
        var settings = new RemoteSettings(new FixedTestGroups("IntrAd_N8_25", null, "Undo_on", null, "SurpriseInterval_4", null, "Unslotted_1"), () => user);

        settings.FixSettings();

        Assert.Equal(["IntrAd_N8_25", "", "Undo_on", "", "SurpriseInterval_4", ""], Enumerable.Range(1, 6).Select(user.GetTestGroup));
        Assert.Equal(8f, settings.interstitialFrequency);
        Assert.True(settings.undoEnabled);
        Assert.Equal(4, settings.surpriseInterval);
        // Getting 4 here proves the order inside FixSettings: the new groups are loaded before the
        // counter is set. Counting first would leave the default 11.
        Assert.Equal(4, SurpriseCounter(user));
    }

    [Fact]
    public void A_record_that_already_has_test_groups_is_left_alone()
    {
        // WithSlot sets the slot count, which is enough for the record to count as assigned.
        var user = WithSlot(3, "Undo_on");
        var hub = new FixedTestGroups("x", "y", "z");
        var settings = new RemoteSettings(hub, () => user);

        settings.FixSettings();
        settings.FixSettings();

        // An untouched hub shows the assignment was skipped altogether, not repeated with the same
        // result. The counter stays at 0 for the same reason: it is set only together with an
        // assignment.
        Assert.Empty(hub.Asked);
        Assert.Equal("Undo_on", user.GetTestGroup(3));
        Assert.Equal(0, SurpriseCounter(user));
        Assert.True(settings.undoEnabled);
    }

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void A_slot_sets_the_setting_of_the_test_it_names_and_reading_again_changes_nothing(int slot, string group, Action<RemoteSettings> check)
    {
        // The delegate builds a new record with the same contents each time it is called, so
        // nothing can carry over between loads through the record.
        var settings = new RemoteSettings(new FixedTestGroups(), () => WithSlot(slot, group));
        check(settings);

        settings.Load();
        check(settings);
    }

    /// <summary>One unreadable option for every kind of setting: each must leave all settings at their defaults.</summary>
    [Theory]
    [InlineData(2, "LvBundle_")] // text: empty
    [InlineData(6, "CoinReward_")] // text: empty
    [InlineData(4, "Hint_yes")] // on/off, default on
    [InlineData(3, "Instruction_ON")] // on/off, default off
    [InlineData(4, "TitleVersion_12x")] // whole number
    [InlineData(5, "NoConnectionWindowThreshold_2.5")] // whole number in a range
    [InlineData(4, "CrashForce_fast")] // number
    [InlineData(6, "CarColliderScale_NaN")] // number in a range
    [InlineData(6, "PointsPerLevelFactor100_abc")] // number read in hundredths
    [InlineData(2, "FreeSurpriseReward_many")] // on/off or a count
    [InlineData(1, "IntrAd_Nx_y")] // frequency and factor
    public void An_unreadable_option_keeps_every_default(int slot, string group)
    {
        var settings = new RemoteSettings(new FixedTestGroups(), () => WithSlot(slot, group));
        AssertDefaults(settings);

        // A second load must not build on the first, for example by scaling a factor again or by
        // taking a fallback for a configured value.
        settings.Load();
        AssertDefaults(settings);
    }

    [Fact]
    public void Loading_logs_every_option_and_the_value_it_gave_in_the_invariant_culture()
    {
        var user = new User();
        user.SetTestGroupCount(RemoteSettings.testGroupCount);
        // One text for each of the six slots, in slot order. CrashDeformation_x is unreadable on
        // purpose, to show that the log keeps the raw option beside the default it fell back to.
        string[] groups = ["IntrAd_N8_25", "FreeSurpriseReward_3", "AutoCrashRestore2_2.5", "CrashForce_1.5", "CrashDeformation_x", "PointsPerLevelFactor100_150"];
        for (var slot = 1; slot <= groups.Length; slot++)
        {
            user.SetTestGroup(slot, groups[slot - 1]);
        }

        var previous = CultureInfo.CurrentCulture;
        using var log = new LogCapture();
        try
        {
            // German writes a decimal comma, so formatting with the current culture would log 2,5
            // and parsing with it would take the point in "2.5" for a group separator and read 25.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            _ = new RemoteSettings(new FixedTestGroups(), () => user);
        }
        finally
        {
            // Restored even when loading throws, so that later code on this thread does not run
            // with German formatting.
            CultureInfo.CurrentCulture = previous;
        }

        // The order and the labels are part of what is checked, and the labels do not all match
        // the property names. A blank before the arrow means no slot named that test, so the value
        // after it is the default; "x -> 1" is an option that was present but unreadable.
        const string expected = "RemoteSettings.Load\n"
            + "LevelBundle: 55C\n"
            + "freeSurpriseRewardCount: 3 -> 3\n"
            + "Undo:  -> False\n"
            + "adLoadExponentialSteps:  -> 0\n"
            + "autoCrashRestoreTime: 2.5 -> 2.5\n"
            + "instructionEnabled:  -> False\n"
            + "hintEnabled:  -> True\n"
            + "crashForce: 1.5 -> 1.5\n"
            + "titleVersion:  -> 0\n"
            + "reviewRequestTime:  -> 600\n"
            + "freeHintEnabled:  -> False\n"
            + "crashDeformation: x -> 1\n"
            + "surpriseInterval:  -> 11\n"
            + "ResultVersion:  -> 0\n"
            + "NCW Threshold:  -> 50\n"
            + "hintAfterFail:  -> False\n"
            + "CarCollider:  -> 0.9\n"
            + "CoinReward:  -> none\n"
            + "pointsPerLevelFactor: 150 -> 1.5\n";

        // Other tests load settings at the same time; this one's lines are told apart by their values.
        Assert.True(log.Contains("RemoteSettings: Interstitial: frequency=8 factor=2.5", LogLevel.Info));
        Assert.Contains((expected, LogLevel.Info), log.Lines);
    }

    [Fact]
    public void Without_test_groups_every_setting_keeps_its_default()
    {
        var settings = new RemoteSettings(new FixedTestGroups(), () => new User());
        AssertDefaults(settings);
        // The set is not empty: it holds one empty text, which is what splitting an empty list at
        // commas yields.
        Assert.Equal([string.Empty], settings.disabledNotifications);
        Assert.Equal(1.1f, settings.animationSpeed);
        Assert.Equal(30f, settings.autoRewardTimeThreshold);
        Assert.Equal(5, settings.coinRewardRatio);
        Assert.Equal(18, settings.notificationHour);
        Assert.Equal(30, settings.notificationMinute);
    }

    [Fact]
    public void The_option_of_a_test_is_the_rest_of_its_slot_only_when_the_slot_names_that_test()
    {
        var settings = new RemoteSettings(new FixedTestGroups(), () => WithSlot(3, "Undo_on"));

        // The option comes back as raw text; turning it into a switch is left to the load.
        Assert.Equal("on", settings.GetTestGroupOption("Undo"));
        Assert.Equal(string.Empty, settings.GetTestGroupOption("AdLoadExpSteps"));
        Assert.Equal(string.Empty, settings.GetTestGroupOption("AutoCrashRestore2"));
        Assert.Equal(string.Empty, settings.GetTestGroupOption("Instruction"));
        Assert.Equal(string.Empty, settings.GetTestGroupOption("NoSuchTest"));
        // An unknown test has int.MinValue as its index, which cannot be mistaken for a slot
        // number, since slots count from 1.
        Assert.Equal(int.MinValue, settings.GetTestIndex("NoSuchTest"));
        Assert.Equal((3, "Instruction_"), (settings.InstructionTestIndex, settings.InstructionPrefix));
        Assert.Equal((4, "FreeHint_"), (settings.FreeHintTestIndex, settings.FreeHintPrefix));
        Assert.Equal((5, "HintAfterFail_"), (settings.HintAfterFailTestIndex, settings.HintAfterFailPrefix));
        // The underscore belongs to the prefix. Without it, Hint would also match a slot that
        // names HintAfterFail.
        Assert.Equal((4, "Hint_"), (settings.HintTestIndex, settings.HintPrefix));
    }

    /// <summary>
    /// A readable number outside the range moves to the nearer limit, while text that is no whole
    /// number gives the default. 99999999999 does not fit an int and so counts as unreadable: the
    /// result is 5, not int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("", 0, 10, 5, 5)]
    [InlineData("7", 0, 10, 5, 7)]
    [InlineData("-3", 0, 10, 5, 0)]
    [InlineData("99", 0, 10, 5, 10)]
    [InlineData("12x", 0, 10, 5, 5)]
    [InlineData("2.5", 0, 10, 5, 5)]
    [InlineData("99999999999", 0, int.MaxValue, 5, 5)]
    public void Integer_options_clamp_and_fall_back_to_the_default(string option, int min, int max, int defaultValue, int expected) =>
        Assert.Equal(expected, RemoteConfigBase.GetIntFromOption(option, min, max, defaultValue));

    /// <summary>
    /// With a range of 0 to 10 and a default of 1, -1 gives 0 and 25 gives 10. NaN parses as a
    /// float but has no place in a range, so it gives the default.
    /// </summary>
    [Theory]
    [InlineData("", 1f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("-1", 0f)]
    [InlineData("25", 10f)]
    [InlineData("abc", 1f)]
    [InlineData("NaN", 1f)]
    public void Float_options_clamp_fall_back_and_read_the_same_in_every_culture(string option, float expected)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // The German and French cultures use a decimal comma; the same text must give the same
            // number in all three.
            foreach (var culture in new[] { "en-US", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                Assert.Equal(expected, RemoteConfigBase.GetFloatFromOption(option, 0, 10, 1f));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Matching is case-sensitive. The rows with "On" and "OFF" use the default that differs from
    /// what the word suggests, so a lenient reader would be caught.
    /// </summary>
    [Theory]
    [InlineData("on", false, true)]
    [InlineData("off", true, false)]
    [InlineData("On", false, false)]
    [InlineData("OFF", true, true)]
    [InlineData("", true, true)]
    [InlineData("1", false, false)]
    public void Bool_options_are_exactly_on_or_off(string option, bool defaultValue, bool expected) =>
        Assert.Equal(expected, RemoteConfigBase.GetBoolFromOption(option, defaultValue));

    /// <summary>
    /// The defaults -1 and -2 differ so that a result shows which half fell back. In "N8_25_3" the
    /// split at the first underscore leaves "25_3", which is no number, so only the second half
    /// takes its default.
    /// </summary>
    [Theory]
    [InlineData("N8_25", 8f, 25f)]
    [InlineData("N8", 8f, -2f)]
    [InlineData("N_25", -1f, 25f)]
    [InlineData("Nx_y", -1f, -2f)]
    [InlineData("N8_25_3", 8f, -2f)]
    [InlineData("N", -1f, -2f)]
    [InlineData("N8_", 8f, -2f)]
    public void Two_numbers_split_at_the_first_delimiter_and_keep_their_defaults(string text, float first, float second)
    {
        // Reading starts at index 1, behind the leading N.
        RemoteSettings.GetTwoFloat(text, 1, -1, out var a, out var b, -1f, -2f, '_');
        Assert.Equal((first, second), (a, b));
    }

    [Fact]
    public void The_interstitial_option_from_the_console_sets_frequency_and_factor_and_other_text_changes_nothing()
    {
        var settings = new RemoteSettings(new FixedTestGroups(), () => new User());

        settings.SetInterstitialSetting("N8_25");
        // A tuple is compared exactly, so the factor is rounded first to hide float error from the
        // conversion out of tenths.
        Assert.Equal((8f, 2.5f), (settings.interstitialFrequency, MathF.Round(settings.interstitialFrequencyFactor, 5)));

        // Text that does not begin with N is ignored as a whole, although its two numbers would be
        // readable.
        settings.SetInterstitialSetting("X1_1");
        Assert.Equal((8f, 2.5f), (settings.interstitialFrequency, MathF.Round(settings.interstitialFrequencyFactor, 5)));

        // The frequency -4 is cut to 0. The missing factor keeps the current 2.5, not the built-in
        // 3, so the fallback here is the value in force.
        settings.SetInterstitialSetting("N-4");
        Assert.Equal(0f, settings.interstitialFrequency);
        Assert.Equal(2.5f, settings.interstitialFrequencyFactor, 5);
    }

    [Fact]
    public void A_list_setting_holds_every_comma_separated_piece_empty_ones_included()
    {
        // The old entry must be gone afterwards: the text replaces the contents of the set instead
        // of adding to them.
        var set = new HashSet<string> { "old" };
        RemoteSettings.UpdateHashSetByString(set, "a,,b");
        Assert.Equal(new HashSet<string> { "a", string.Empty, "b" }, set);
    }

    /// <summary>
    /// States the defaults as literal values instead of comparing with a second instance, so a
    /// changed default shows up here. Tests on damaged configurations use it too. A new setting
    /// needs its own line, or a text that wrongly changes it goes unnoticed.
    /// </summary>
    internal static void AssertDefaults(RemoteSettings s)
    {
        Assert.Equal(6f, s.interstitialFrequency);
        Assert.Equal(3f, s.interstitialFrequencyFactor, 5);
        Assert.Equal("55C", s.levelBundleName);
        Assert.Equal(int.MaxValue, s.freeSurpriseRewardCount);
        Assert.False(s.undoEnabled);
        Assert.Equal(0, s.adLoadExponentialSteps);
        Assert.Equal(99999f, s.autoCrashRestoreTime);
        Assert.False(s.instructionEnabled);
        Assert.True(s.hintEnabled);
        Assert.Equal(1f, s.crashForce);
        Assert.Equal(0, s.titleVersion);
        Assert.Equal(600, s.reviewRequestTime);
        Assert.False(s.freeHintEnabled);
        Assert.Equal(1f, s.crashDeformation);
        Assert.Equal(11, s.surpriseInterval);
        Assert.Equal(0, s.resultVersion);
        Assert.Equal(50, s.noConnectionWindowThreshold);
        Assert.False(s.hintAfterFail);
        Assert.Equal(0.9f, s.carColliderScale);
        Assert.Equal("none", s.coinRewardMode);
        Assert.Equal(0f, s.pointsPerLevelFactor);
    }

    /// <summary>
    /// Reads the counter from the serialized record under its stored name, so renaming that field
    /// makes GetProperty throw here.
    /// </summary>
    internal static int SurpriseCounter(User user)
    {
        using var json = JsonDocument.Parse(FieldJson.Serialize(user));
        return json.RootElement.GetProperty("_remainSurpriseRewardCount").GetInt32();
    }

    /// <summary>
    /// Builds a record that counts as assigned, with empty texts in all slots but one. Slots run
    /// from 1 to testGroupCount, hence the loop's bounds.
    /// </summary>
    private static User WithSlot(int slot, string group)
    {
        var user = new User();
        user.SetTestGroupCount(RemoteSettings.testGroupCount);
        for (var i = 1; i <= RemoteSettings.testGroupCount; i++)
        {
            user.SetTestGroup(i, string.Empty);
        }

        user.SetTestGroup(slot, group);
        return user;
    }
}
