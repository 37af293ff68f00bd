/*
 * Checks how the hub draws A/B test groups, stores them by slot and reads them back as typed
 * values. A draw writes prefix, underscore and value into the entry's slot in the save data; later
 * starts reuse those strings, and analytics and the player's record receive them from there. The
 * tests start a hub through HubRig with chosen entries, or overwrite the stored slots to test
 * reading alone.
 */
using Engine.Logging;
using Engine.Tests.Storage.Support;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.SystemHub;

public class AbTestTests
{
    [Fact]
    public void Tests_are_drawn_once_into_their_slots_and_kept_across_starts_and_reach_analytics_as_user_properties()
    {
        using var folder = new TempFolder();
        // The slots leave gaps on purpose: 1 has no entry and 3 has an entry without values. The
        // stored list therefore ends at slot 2, with an empty string in slot 1, and slot 3 only
        // logs an error.
        AbTestEntry[] entries =
        [
            AbTestEntry.CreateBool(0, "Sound"),
            new AbTestEntry(2, "Speed", "8", "12", "16"),
            new AbTestEntry(3, "Empty"),
        ];
        List<string> drawn;
        using (var first = new HubRig(folder: folder.Path, abTestEntries: entries))
        {
            first.RunUntilStarted();
            // Some time runs on so that the user properties are in the analytics log before it is
            // read below.
            first.RunSeconds(0.2);
            drawn = first.Hub.saveData!.testGroupValues.ToList();

            Assert.Equal(3, drawn.Count);
            Assert.Contains(drawn[0], new[] { "Sound_on", "Sound_off" });
            Assert.Equal(string.Empty, drawn[1]);
            Assert.Contains(drawn[2], new[] { "Speed_8", "Speed_12", "Speed_16" });
            Assert.True(first.Log.Contains("SystemService.InitializeAbTest(): Entry has no value. index=3 prefix=Empty", LogLevel.Error));

            var properties = Ostrel.LocalAnalyticsService.ReadLog(first.AnalyticsPath).Where(e => !e.IsEvent).ToList();
            // Properties are numbered by slot, and the empty slot 1 is sent too, so numbers and
            // slots stay in step.
            Assert.Equal(["test_group_0", "test_group_1", "test_group_2"], properties.Select(p => p.UserPropertyName));
            Assert.Equal(drawn, properties.Select(p => p.UserPropertyValue));
        }

        // Another start with other entries draws nothing new.
        using var second = new HubRig(folder: folder.Path, abTestEntries: [AbTestEntry.CreateBool(5, "Late")]);
        // Groups already stored stop a further draw, even for a slot that was never filled, so the
        // new entry in slot 5 reads as null.
        Assert.Equal(drawn, second.Hub.saveData!.testGroupValues);
        Assert.Null(second.Hub.GetTestGroupRawValue(5));
    }

    [Fact]
    public void Every_entry_value_can_be_drawn()
    {
        // Fixed seeds make the run repeatable. The loop ends once all three values have turned up,
        // or fails the check after 40 seeds.
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 40 && seen.Count < 3; seed++)
        {
            // The seeded generator is put in while the rig is being configured, because the draw
            // is already done when the constructor returns.
            using var rig = new HubRig(configure: r => r.Hub.random = new Random(seed), abTestEntries: [new AbTestEntry(0, "T", "a", "b", "c")]);
            seen.Add(rig.Hub.GetTestGroupRawValue(0)!);
        }

        Assert.Equal(new HashSet<string> { "T_a", "T_b", "T_c" }, seen);
    }

    [Fact]
    public void The_groups_the_hub_draws_reach_the_players_slots_from_its_first_one()
    {
        // Each entry has a single value, so the draw is certain and the expected groups can be
        // written out.
        using var rig = new HubRig(abTestEntries: [new AbTestEntry(0, "IntrAd", "N8_25"), new AbTestEntry(2, "Undo", "on")]);
        rig.RunUntilStarted();
        var user = new Curbwise.Data.User();
        var settings = new Curbwise.RemoteSettings(rig.Hub, () => user);

        settings.FixSettings();

        // The player's groups count from 1 and the hub's slots from 0, so slot 2 arrives as group
        // 3 and the unused groups stay empty.
        Assert.Equal(["IntrAd_N8_25", "", "Undo_on", "", "", ""], Enumerable.Range(1, 6).Select(user.GetTestGroup));
        Assert.Equal(8f, settings.interstitialFrequency);
        Assert.True(settings.undoEnabled);
    }

    /// <summary>
    /// The value is what follows the prefix and an underscore; text that does not parse as the
    /// wanted type gives the default. Speed_2.5 is thus -1 as an int but 2.5 as a float, and
    /// Speedy_12 does not belong to Speed. An empty value still counts as a string, unlike a slot
    /// naming another test.
    /// </summary>
    public static TheoryData<string, string, bool, int, float, string> ReadCases => new()
    {
        // stored slot 0, prefix -> bool (default true), int (default -1), float (default -1), string (default "d")
        { "Undo_on", "Undo", true, -1, -1f, "on" },
        { "Undo_OFF", "Undo", false, -1, -1f, "OFF" },
        { "Undo_maybe", "Undo", true, -1, -1f, "maybe" },
        { "Speed_12", "Speed", true, 12, 12f, "12" },
        { "Speed_2.5", "Speed", true, -1, 2.5f, "2.5" },
        { "Speed_", "Speed", true, -1, -1f, string.Empty },
        { "Other_12", "Speed", true, -1, -1f, "d" },
        { "Speedy_12", "Speed", true, -1, -1f, "d" },
    };

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void A_slot_gives_its_value_only_to_the_test_it_names(string stored, string prefix, bool asBool, int asInt, float asFloat, string asString)
    {
        // A culture with a decimal comma could read 2.5 differently, so the invariant one is set
        // for the reads and the old one put back even if a check fails.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            using var rig = new HubRig();
            // Replaces the stored groups with a single slot, which also leaves slot 1 out of range
            // for the last check.
            rig.Hub.saveData!.testGroupValues = [stored];
            var entry = new AbTestEntry(0, prefix, "x");

            Assert.Equal(asBool, rig.Hub.GetTestGroupBoolValue(0, prefix, true));
            Assert.Equal(asInt, rig.Hub.GetTestGroupIntValue(0, prefix, -1));
            Assert.Equal(asFloat, rig.Hub.GetTestGroupFloatValue(entry, -1f));
            Assert.Equal(asString, rig.Hub.GetTestGroupStringValue(entry, "d"));
            Assert.Equal("d", rig.Hub.GetTestGroupStringValue(null, "d"));
            Assert.Equal("d", rig.Hub.GetTestGroupStringValue(1, prefix, "d"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
