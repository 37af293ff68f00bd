/*
 * Checks how a JSON configuration feeds RemoteSettings. CachedRemoteConfig turns the shipped file
 * or a literal text into a configuration, the RemoteSettings constructor reads it, and the tests
 * look at the resulting properties and at the lines LogCapture collected. A configured value ranks
 * above the built-in default and below a test group drawn for the player, and a damaged file
 * counts for nothing at all. The defaults themselves are spelled out in
 * RemoteSettingsTests.AssertDefaults, while AssertDesktopEdition is also called by
 * ServiceStartTests on a booted game.
 */
using Curbwise.Data;
using Engine.Logging;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Services;

public class DesktopSettingsTests
{
    /// <summary>The settings the shipped configuration changes; every other setting keeps its built-in default.</summary>
    private static readonly string[] ShippedChanges =
    [
        nameof(RemoteSettings.undoEnabled), nameof(RemoteSettings.instructionEnabled), nameof(RemoteSettings.freeHintEnabled),
        nameof(RemoteSettings.titleVersion), nameof(RemoteSettings.resultVersion), nameof(RemoteSettings.pointsPerLevelFactor),
        nameof(RemoteSettings.coinRewardMode),
    ];

    /// <summary>
    /// Each row holds a label for the failure message, the file's text (null for a missing file)
    /// and a fragment the warning must contain. Many rows pair the fault with a valid "Undo": true,
    /// so a reader that kept the good entries and skipped the bad one would leave undoEnabled on
    /// and fail the test.
    /// </summary>
    public static TheoryData<string, string?, string> DamagedFiles => new()
    {
        { "missing", null, "the file is missing" },
        { "invalid JSON", "{ \"Undo\": true, ", "not valid JSON" },
        { "not an object", "[\"Undo\", true]", "not a JSON object" },
        { "a list value", "{ \"Undo\": true, \"TitleVersion\": [253] }", "\"TitleVersion\" is a list" },
        { "a null value", "{ \"Undo\": null }", "\"Undo\" is null" },
        { "a switch given a number", "{ \"Instruction\": true, \"Undo\": 5 }", "\"Undo\" is \"5\", not on or off" },
        { "a whole number given a fraction", "{ \"Undo\": true, \"TitleVersion\": 253.5 }", "\"TitleVersion\" is \"253.5\", not a whole number" },
        { "a number given a word", "{ \"Undo\": true, \"CrashForce\": \"strong\" }", "\"CrashForce\" is \"strong\", not a number" },
        { "an interstitial option of another form", "{ \"IntrAd\": \"8_25\" }", "\"IntrAd\" is \"8_25\"" },
        { "a name that is no setting", "{ \"Undo\": true, \"Undoo\": true }", "\"Undoo\" is not a setting" },
    };

    [Fact]
    public void The_shipped_file_turns_on_every_desktop_feature_through_the_settings_own_log_and_warns_of_nothing()
    {
        // Capturing has to begin before the constructor runs, because the constructor itself loads
        // the settings and writes the log.
        using var log = new LogCapture();
        var settings = new RemoteSettings(new FixedTestGroups(), () => new User(), CachedRemoteConfig.LoadShipped());

        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        // The values go through the same reading and the same log as a test group's option.
        var load = Assert.Single(log.Lines, l => l.Message.StartsWith("RemoteSettings.Load", StringComparison.Ordinal)).Message;
        // A log line shows the option as read, then the value it gave. The closing line break pins
        // the end of the value, so 253 could not match 2530.
        Assert.Contains("Undo: on -> True\n", load, StringComparison.Ordinal);
        Assert.Contains("titleVersion: 253 -> 253\n", load, StringComparison.Ordinal);
        // This option is written in hundredths: 100 gives a factor of 1.
        Assert.Contains("pointsPerLevelFactor: 100 -> 1\n", load, StringComparison.Ordinal);
        AssertDesktopEdition(settings);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_configuration_leaves_every_built_in_default_and_says_why_in_one_warning(string fault, string? json, string reason)
    {
        using var log = new LogCapture();
        var settings = new RemoteSettings(new FixedTestGroups(), () => new User(), CachedRemoteConfig.Parse(json, "Settings/DesktopSettings"));

        RemoteSettingsTests.AssertDefaults(settings);
        // Single over Warning and above means one fault gives one line and no error beside it; the
        // next assertion then pins the level to exactly Warning.
        var warning = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Remote configuration Settings/DesktopSettings not used, built-in defaults apply: ", warning.Message, StringComparison.Ordinal);
        Assert.True(warning.Message.Contains(reason, StringComparison.Ordinal), fault + ": " + warning.Message);
    }

    [Fact]
    public void A_drawn_test_group_wins_over_the_configuration_which_still_sets_the_tests_sharing_its_slot()
    {
        var user = new User();
        user.SetTestGroupCount(RemoteSettings.testGroupCount);
        // Undo, Instruction and AutoCrashRestore2 are all read from slot 3, which can name one
        // test at a time. With Undo_off drawn, the other two find no option of their own there and
        // take the configured value.
        user.SetTestGroup(3, "Undo_off");
        // The configuration may give a switch as true or as "on", a number as a JSON number, and
        // the interstitial pair as the same text a slot would hold.
        var config = CachedRemoteConfig.Parse("{ \"Undo\": true, \"Instruction\": \"on\", \"AutoCrashRestore2\": 2.5, \"IntrAd\": \"N8_25\" }", "test");

        var settings = new RemoteSettings(new FixedTestGroups(), () => user, config);

        Assert.False(settings.undoEnabled);
        Assert.True(settings.instructionEnabled);
        Assert.Equal(2.5f, settings.autoCrashRestoreTime);
        Assert.Equal(8f, settings.interstitialFrequency);
        // The second number counts tenths: 25 gives 2.5.
        Assert.Equal(2.5f, settings.interstitialFrequencyFactor, 5);

        // Ranges still apply to a configured value, and reading again changes nothing.
        var clamped = new RemoteSettings(new FixedTestGroups(), () => new User(), CachedRemoteConfig.Parse("{ \"NoConnectionWindowThreshold\": 250 }", "test"));
        // The constructor has already loaded once, so this is the second reading; 250 is cut to
        // the upper limit of 100 both times.
        clamped.Load();
        Assert.Equal(100, clamped.noConnectionWindowThreshold);
    }

    [Fact]
    public void A_first_assignment_keeps_the_configured_values_and_counts_the_surprise_interval_from_them()
    {
        var user = new User();
        var config = CachedRemoteConfig.Parse("{ \"Undo\": true, \"SurpriseInterval\": 4 }", "test");
        var settings = new RemoteSettings(new FixedTestGroups(), () => user, config);

        // The hub has no values, so the assignment stores empty groups and the configuration still
        // decides. The surprise counter starts from the configured 4, not from the default 11.
        settings.FixSettings();

        Assert.True(settings.undoEnabled);
        Assert.Equal(4, RemoteSettingsTests.SurpriseCounter(user));
    }

    /// <summary>What a player of the desktop edition gets: the shipped values, and the built-in default everywhere else.</summary>
    internal static void AssertDesktopEdition(RemoteSettings s)
    {
        Assert.True(s.undoEnabled);
        Assert.True(s.instructionEnabled);
        Assert.True(s.hintEnabled);
        Assert.True(s.freeHintEnabled);
        Assert.True(s.titleVersion > 252, "the title shows above 252");
        Assert.True(s.resultVersion >= 253, "the result panel shows from 253");
        Assert.True(s.pointsPerLevelFactor > 0, "no points, no point gauge");
        Assert.NotEqual("none", s.coinRewardMode);
        Assert.NotEqual("roulette", s.coinRewardMode);

        // Built without a configuration and with an empty user, so it holds the plain defaults to
        // compare with.
        var defaults = new RemoteSettings(new FixedTestGroups(), () => new User());
        foreach (var property in typeof(RemoteSettings).GetProperties())
        {
            var type = property.PropertyType;
            // Properties that are neither primitive nor text, such as the set of disabled
            // notifications, are skipped: two instances hold separate objects, and Equals could
            // tell them apart despite equal contents. A setting newly changed by the shipped file
            // must be added to ShippedChanges, or the comparison below fails on it.
            if (ShippedChanges.Contains(property.Name) || !(type.IsPrimitive || type == typeof(string)))
            {
                continue;
            }

            Assert.True(Equals(property.GetValue(defaults), property.GetValue(s)), property.Name + " left its built-in default");
        }
    }
}
