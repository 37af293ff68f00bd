/*
 * Checks how the hub's framework record survives from one program start to the next as JSON text
 * kept in Preferences under SystemService.SaveDataKey. Each test prepares a temporary folder and
 * builds a HubRig on it, whose constructor already runs ManualStart, then looks at the stored text
 * or at Hub.saveData. A restart is a second rig on the same folder, built only after the first is
 * disposed, because HubRig sets static paths and settings.
 */
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Storage.Support;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.SystemHub;

public class FrameworkRecordTests
{
    /// <summary>
    /// Compared as a sequence with the stored properties, so adding, renaming or reordering a field
    /// of the record fails the first test.
    /// </summary>
    private static readonly string[] RecordKeys =
    [
        "totalPlayTime", "vibrationEnabled", "soundEnabled", "testGroupAssigned", "reviewRequested", "testGroupValues",
        "urpDpi", "msaa", "interstitialCount", "rewardedCount", "bannerCount", "firstOpenTime",
    ];

    [Fact]
    public void A_first_start_stores_a_default_record_under_its_key_and_the_next_start_reads_it_back()
    {
        using var folder = new TempFolder();
        double playTime;
        using (var first = new HubRig(folder: folder.Path, screenWidth: 1080, screenHeight: 2340, screenDpi: 440))
        {
            first.RunUntilStarted();
            first.RunSeconds(2);
            first.Hub.SetEnableVibration(false);
            // No frame runs between the save made by SetEnableVibration and this read, so the
            // stored total can be compared for exact equality.
            playTime = first.Hub.TotalPlayTime;

            // The first start is inside the first day, so the attribution got its conversion value.
            Assert.Equal(0, first.Wrapper.installAttribution.ConversionValue);
            var text = new Preferences(folder.Path).GetString(SystemService.SaveDataKey);
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            Assert.Equal(RecordKeys, root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(250f, root.GetProperty("urpDpi").GetSingle());
            Assert.Equal(1, root.GetProperty("msaa").GetInt32());
            Assert.False(root.GetProperty("vibrationEnabled").GetBoolean());
            Assert.True(root.GetProperty("soundEnabled").GetBoolean());
            Assert.True(root.GetProperty("testGroupAssigned").GetBoolean());
            Assert.False(root.GetProperty("reviewRequested").GetBoolean());
            Assert.Empty(root.GetProperty("testGroupValues").EnumerateArray());
            Assert.Equal(0, root.GetProperty("interstitialCount").GetInt32());
            Assert.Equal(playTime, root.GetProperty("totalPlayTime").GetDouble());
            // The stored text carries no time zone. AssumeUniversal alone would convert the parsed
            // value to local time; AdjustToUniversal keeps it at 09:00 UTC.
            Assert.Equal(HubRig.StartUtc, DateTime.Parse(root.GetProperty("firstOpenTime").GetString()!, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal | System.Globalization.DateTimeStyles.AdjustToUniversal));
        }

        using var second = new HubRig(folder: folder.Path, screenWidth: 1080, screenHeight: 2340, screenDpi: 440);
        second.RunUntilStarted();
        var record = second.Hub.saveData!;
        Assert.False(record.vibrationEnabled);
        Assert.False(second.Hub.VibrationEnabled);
        // The second start runs frames of its own before this line, so the total may have grown
        // past the stored value.
        Assert.True(record.totalPlayTime >= playTime);
        Assert.Equal(HubRig.StartUtc.ToString(System.Globalization.CultureInfo.InvariantCulture), record.firstOpenTime);

        // Not a first access: no second conversion value.
        Assert.Equal(-1, second.Wrapper.installAttribution.ConversionValue);
    }

    [Fact]
    public void An_unreadable_record_is_logged_and_replaced_by_a_fresh_one_counted_as_a_first_start()
    {
        using var folder = new TempFolder();
        var preferences = new Preferences(folder.Path);
        // Cut off after the msaa key, so parsing throws. The 12 seconds before the cut must not
        // survive: the range check below leaves room only for the short time this run has played.
        preferences.SetString(SystemService.SaveDataKey, "{\"totalPlayTime\": 12, \"msaa\": ");
        preferences.Save();

        using var rig = new HubRig(folder: folder.Path);
        rig.RunUntilStarted();

        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Exception && l.Message.StartsWith("JsonException", StringComparison.Ordinal));
        Assert.InRange(rig.Hub.saveData!.totalPlayTime, 0, 2);
        Assert.Equal(0, rig.Wrapper.installAttribution.ConversionValue);
        Assert.Equal(1, rig.Hub.saveData.msaa);
    }

    [Fact]
    public void A_stored_record_without_density_or_anti_aliasing_level_is_repaired()
    {
        using var folder = new TempFolder();
        var preferences = new Preferences(folder.Path);
        preferences.SetString(SystemService.SaveDataKey, "{\"totalPlayTime\":30.5,\"msaa\":0,\"urpDpi\":0,\"testGroupAssigned\":true,\"firstOpenTime\":\"01/02/2027 03:04:05\"}");
        preferences.Save();

        using var rig = new HubRig(folder: folder.Path, screenWidth: 1080, screenHeight: 2340, screenDpi: 440);

        // No frames are run here: the repair happens in ManualStart, inside the rig's constructor,
        // so the play time is still exactly 30.5. The two zeros become 1 and 250, and
        // vibrationEnabled, absent from the text, comes out as true.
        var record = rig.Hub.saveData!;
        Assert.Equal(1, record.msaa);
        Assert.Equal(250f, record.urpDpi);
        Assert.Equal(30.5, record.totalPlayTime);
        Assert.True(record.vibrationEnabled);
    }
}
