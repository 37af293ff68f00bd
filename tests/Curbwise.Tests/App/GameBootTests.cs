/*
 * Checks the saved record through whole runs of the game: its JSON layout, its survival from one
 * start to the next, and the daily mission reset that a save performs. Each run is a
 * GameBootFixture, and the tests reach its state through the static Common and Core. A fixture
 * must therefore be booted before those are used.
 */
using System.Text.Json;

namespace Curbwise.Tests.App;

public class GameBootTests
{
    /// <summary>
    /// Compared as an ordered sequence, so adding, removing, renaming or moving a field in the
    /// saved record fails the test.
    /// </summary>
    private static readonly string[] RecordKeys =
    [
        "_levelCompleteCount", "_coins", "_keys", "_point", "_pointUseCount", "_remainSurpriseRewardCount",
        "_carSkinId", "_completedCarSkinIds", "_completedSurpriseCarSkinIndexes", "_userGroup", "_parkingSkinIndex",
        "_reviewRequestCount", "_notificationDays", "_testGroups", "_levelBundleName", "_gdprAccepted",
        "_canSkipGdprCheck", "_playTime", "_boughtLevelNames", "_lastBootTime", "_saveTime", "_loginBonusGetCount",
        "_dailyMission", "_completedParkingSkinIndexes", "_pointRewardPending",
    ];

    [Fact]
    public void First_start_writes_a_new_record_and_the_next_start_loads_it_unchanged()
    {
        string dir;
        int userGroup;
        using (var first = new GameBootFixture())
        {
            dir = first.DataDirectory;
            first.Host.RunFrames(30);
            Assert.NotNull(Core.instance);
            Assert.Equal(CurbwiseGame.FirstScene, first.Host.Runtime.Scenes.ActiveScene.Name);
            Assert.False(Core.instance.thumbnailCamera.Enabled);
            userGroup = Common.user.userGroup;
            Common.user.AddCoins(7, false);
            Common.SaveUserData();
            // Shutting down waits for the writer, so the file is complete when it is read below.
            first.Quit();

            using var json = JsonDocument.Parse(File.ReadAllText(first.RecordPath));
            Assert.Equal(RecordKeys, json.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(10001, json.RootElement.GetProperty("_carSkinId").GetInt32());
            Assert.Equal([10001], json.RootElement.GetProperty("_completedCarSkinIds").EnumerateArray().Select(e => e.GetInt32()));
            Assert.True(json.RootElement.GetProperty("_playTime").GetDouble() > 0.4);
        }

        // Disposing the first fixture leaves its data folder in place, which lets this run load
        // the same record.
        using var second = new GameBootFixture(dir);
        second.Host.RunFrames(2);
        Assert.Equal(7, Common.user.coins);
        Assert.Equal(userGroup, Common.user.userGroup);
        Assert.Equal([10001], Common.user.completedCarSkinIds);
    }

    [Fact]
    public void Saving_resets_the_daily_mission_when_the_calendar_date_changes_even_on_the_same_day_of_month()
    {
        // The clock is the run's, so it goes with the run.
        using var run = new GameBootFixture();
        // Replaced only after the boot, so the save below first moves the record to this date.
        // Incrementing before that save could lose the count to a reset.
        Common.Now = () => new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Local);
        Assert.True(Common.SaveUserData());
        Common.user.IncrementDailyMissionLevelComplete();

        // Still 5 January, 13 hours 59 minutes later: nothing is saved and the count stays 1.
        Common.Now = () => new DateTime(2027, 1, 5, 23, 59, 0, DateTimeKind.Local);
        Assert.False(Common.TrySaveUserDataIfDateChanged());
        Assert.Equal(1, Common.user.GetDailyMission().levelCompleteCount);

        // From 5 January to 5 February the day number stays 5, so a check of the day alone would
        // miss the change.
        Common.Now = () => new DateTime(2027, 2, 5, 9, 0, 0, DateTimeKind.Local);
        Assert.True(Common.TrySaveUserDataIfDateChanged());
        Assert.Equal(0, Common.user.GetDailyMission().levelCompleteCount);

        // A second save on the same date must keep the new count; only a change of date clears it.
        Common.user.IncrementDailyMissionLevelComplete();
        Assert.True(Common.SaveUserData());
        Assert.Equal(1, Common.user.GetDailyMission().levelCompleteCount);
    }
}
