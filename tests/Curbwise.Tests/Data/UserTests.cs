/*
 * Checks the rules the user record keeps in memory: clamped currencies, skins owned once, bounded
 * indexes, the point gauge, countdowns and the daily mission. Each test builds its own User and
 * sets up no data folder, so nothing here should depend on files. FromJson at the end is shared
 * with the JSON tests and gives a record that starts from chosen file content.
 */
using Curbwise.Data;

namespace Curbwise.Tests.Data;

public class UserTests
{
    [Fact]
    public void A_new_record_owns_and_uses_the_default_skin_and_draws_a_user_group()
    {
        var groups = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var user = new User();
            Assert.Equal(10001, user.carSkinId);
            Assert.Equal([10001], user.completedCarSkinIds);
            Assert.InRange(user.userGroup, 0, 999);
            groups.Add(user.userGroup);
        }

        // 200 even draws from 1000 values give about 181 different ones, so a limit of 100 leaves
        // wide room for chance while a fixed or narrow draw still fails.
        Assert.True(groups.Count > 100, "user groups are drawn, not fixed");
    }

    [Fact]
    public void Currencies_clamp_at_zero_and_only_unflagged_earnings_count_for_the_mission()
    {
        var user = new User();
        user.AddCoins(30, false);
        // The flag keeps these 10 coins out of the mission count but not out of the balance, which
        // is now 40. Spending 50 then stops at 0 and leaves the mission's 30 alone.
        user.AddCoins(10, true);
        Assert.Equal(30, user.GetDailyMission().earnCoinCount);

        user.UseCoins(50);
        Assert.Equal(0, user.coins);
        Assert.Equal(30, user.GetDailyMission().earnCoinCount);

        user.AddKeys(2);
        user.UseKeys(3);
        Assert.Equal(0, user.keys);
    }

    [Fact]
    public void Owning_a_skin_twice_changes_nothing()
    {
        var user = new User();
        user.CompleteCarSkin(10002);
        Assert.True(user.hasNewCar);
        // The flag has to be cleared first, or the check below couldn't tell whether the repeated
        // skins raised it again.
        user.ResetHasNewCar();

        user.CompleteCarSkin(10002);
        user.CompleteCarSkin(10001);

        Assert.Equal([10001, 10002], user.completedCarSkinIds);
        Assert.False(user.hasNewCar);
        Assert.True(user.HasCarSkin(10002));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    public void A_parking_skin_outside_the_catalogue_selects_the_first(int index, int selected)
    {
        var user = new User();
        // Starting from 1 makes a fall back to 0 visible. With a count of 3 the valid indexes are
        // 0 to 2, so both -1 and 3 select 0.
        user.SetParkSkinId(1, 3);

        user.SetParkSkinId(index, 3);

        Assert.Equal(selected, user.parkingSkinIndex);
    }

    [Fact]
    public void Surprise_skins_are_marked_once_and_only_inside_the_list()
    {
        var user = new User();
        // In a list of 4 the valid indexes are 0 to 3, so -1 and 4 are dropped. The repeated 2 is
        // stored once, and the result keeps the order of completion, not of size.
        user.CompleteSurpriseCarSkin(-1, 4);
        user.CompleteSurpriseCarSkin(4, 4);
        user.CompleteSurpriseCarSkin(2, 4);
        user.CompleteSurpriseCarSkin(2, 4);
        user.CompleteSurpriseCarSkin(0, 4);

        Assert.Equal([2, 0], user.completedSurpriseCarSkinIndexes);
        Assert.True(user.IsCompletedSurpriseCarSkin(0));
        Assert.False(user.IsCompletedSurpriseCarSkin(1));
    }

    [Fact]
    public void Test_group_slots_count_from_one_and_ignore_slots_the_array_lacks()
    {
        var user = new User();
        Assert.False(user.testGroupAssigned);
        Assert.Null(user.GetTestGroup(1));
        // No slots exist yet, so this write is ignored and doesn't grow the array.
        // SetTestGroupCount has to come first.
        user.SetTestGroup(1, "a");
        Assert.Equal(0, user.GetTestGroupCount());

        user.SetTestGroupCount(2);
        user.SetTestGroup(1, "a");
        // A null name is stored as an empty string, so a null from GetTestGroup means that the
        // slot doesn't exist.
        user.SetTestGroup(2, null);
        user.SetTestGroup(3, "c");
        user.SetTestGroup(0, "zero");

        Assert.True(user.testGroupAssigned);
        Assert.Equal(2, user.GetTestGroupCount());
        Assert.Equal("a", user.GetTestGroup(1));
        Assert.Equal("", user.GetTestGroup(2));
        Assert.Null(user.GetTestGroup(3));
        Assert.Null(user.GetTestGroup(0));
    }

    [Fact]
    public void The_point_gauge_fills_to_one_hundred_and_empties_with_a_use()
    {
        var user = new User();
        user.AddPoint(99);
        Assert.False(user.IsPointMax());
        user.AddPoint(1);
        Assert.True(user.IsPointMax());

        user.UseAllPoint();

        Assert.Equal(0, user.point);
        Assert.Equal(1, user.pointUseCount);
    }

    [Fact]
    public void The_surprise_reward_may_appear_once_the_countdown_reaches_zero()
    {
        var user = new User();
        // A new record's countdown is already zero. Adding 2 blocks the reward until two
        // countdowns have run.
        Assert.True(user.IsAppearSurpriseReward());
        user.AddSurpriseRewardCount(2);
        user.CountDownSurpriseReward();
        Assert.False(user.IsAppearSurpriseReward());
        user.CountDownSurpriseReward();
        Assert.True(user.IsAppearSurpriseReward());
    }

    [Fact]
    public void Debug_level_jumps_never_go_back()
    {
        var user = new User();
        user.CompleteLevel();
        user.CompleteLevelForDebug(5);
        // The count went from 1 to 5 with the jump before, so a jump to 2 is lower and changes
        // nothing.
        user.CompleteLevelForDebug(2);
        Assert.Equal(5, user.levelCompleteCount);
    }

    [Fact]
    public void The_daily_mission_counts_and_resets()
    {
        var user = new User();
        user.IncrementDailyMissionLevelComplete();
        user.AddDailyMissionCarPark(3);
        user.IncrementDailyMissionAllItems();
        user.AddCoins(7, false);
        Assert.Equal(new User.DailyMission { levelCompleteCount = 1, carParkCount = 3, earnCoinCount = 7, allItemsCount = 1 }, user.GetDailyMission());

        user.ResetDailyMission();

        Assert.Equal(default, user.GetDailyMission());
    }

    [Fact]
    public void The_first_boot_check_of_an_empty_stamp_gives_the_earliest_instant_and_stores_now()
    {
        var user = FromJson("{\"_lastBootTime\":\"\"}");
        var before = DateTime.Now;

        var previous = user.GetAndUpdateLastBootTime();
        // Each call returns the stamp stored before it, so only this second call shows what the
        // first one wrote.
        var stored = user.GetAndUpdateLastBootTime();

        Assert.Equal(DateTime.MinValue, previous);
        Assert.Equal(1, previous.Day);
        Assert.InRange(stored, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
    }

    /// <summary>
    /// Reads the record straight from text, without the file handling that moves damaged files
    /// aside, so a parse error reaches the test.
    /// </summary>
    internal static User FromJson(string json) => Engine.Storage.FieldJson.Deserialize<User>(json)!;
}
