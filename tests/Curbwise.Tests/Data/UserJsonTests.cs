/*
 * Pins the JSON form of the User record: its key names and order, what survives a round trip, and
 * how missing, unknown and null keys are treated. Records are built either through User's own
 * methods or from hand-written JSON read by UserTests.FromJson, and SaveData.ToJson gives the text
 * to compare. Saved files use this same text, so a change that breaks these tests also changes how
 * existing saves are read.
 */
using System.Text.RegularExpressions;
using Curbwise.Data;
using Tolvern;

namespace Curbwise.Tests.Data;

public class UserJsonTests
{
    [Fact]
    public void A_new_record_writes_every_key_in_table_order()
    {
        var json = SaveData.ToJson(new User());

        // The user group and the last boot time vary between new records, so both are replaced by
        // fixed marks before the comparison. The patterns still check their form: one to three
        // digits, and a negative number held as a string.
        var normalised = Regex.Replace(json, "\"_userGroup\":\\d{1,3},", "\"_userGroup\":G,");
        normalised = Regex.Replace(normalised, "\"_lastBootTime\":\"-\\d+\",", "\"_lastBootTime\":\"T\",");
        // The whole text is compared, so adding, renaming or moving a field fails here until the
        // expected string is changed too.
        Assert.Equal(
            "{\"_levelCompleteCount\":0,\"_coins\":0,\"_keys\":0,\"_point\":0,\"_pointUseCount\":0," +
            "\"_remainSurpriseRewardCount\":0,\"_carSkinId\":10001,\"_completedCarSkinIds\":[10001]," +
            "\"_completedSurpriseCarSkinIndexes\":[],\"_userGroup\":G,\"_parkingSkinIndex\":0," +
            "\"_reviewRequestCount\":0,\"_notificationDays\":0,\"_testGroups\":[],\"_levelBundleName\":\"\"," +
            "\"_gdprAccepted\":false,\"_canSkipGdprCheck\":false,\"_playTime\":0,\"_boughtLevelNames\":[]," +
            "\"_lastBootTime\":\"T\",\"_saveTime\":\"\",\"_loginBonusGetCount\":0," +
            "\"_dailyMission\":{\"levelCompleteCount\":0,\"carParkCount\":0,\"earnCoinCount\":0,\"allItemsCount\":0,\"paidMissions\":0}," +
            "\"_completedParkingSkinIndexes\":[0],\"_pointRewardPending\":false}",
            normalised);
    }

    [Fact]
    public void Every_field_survives_a_round_trip()
    {
        // The calls below move fields away from their new-record values, since a field left at its
        // default would look intact even if it were never written.
        var user = new User();
        user.CompleteLevel();
        user.AddCoins(12, false);
        user.AddKeys(2);
        user.AddPoint(40);
        // Spending the 40 points first means the 5 added next are all that should be read back.
        user.UseAllPoint();
        user.AddPoint(5);
        user.AddSurpriseRewardCount(11);
        user.CompleteCarSkin(10004);
        user.SetCarSkinId(10004);
        user.CompleteSurpriseCarSkin(1, 3);
        user.SetParkSkinId(2, 5);
        user.IncrementReviewRequestCount();
        user.notificationDays = 7;
        user.SetTestGroupCount(6);
        // The inner quotes make the writer escape the string and the reader undo it.
        user.SetTestGroup(2, "slot \"two\"");
        user.levelBundleName = "55C";
        user.gdprAccepted = true;
        user.canSkipGdprCheck = true;
        user.UpdatePlayTime(12.25);
        user.BuyLevel("Levels/Challenge/1");
        user.SetSaveTime(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local));
        user.IncrementLoginBonusGetCount();
        user.AddDailyMissionCarPark(4);
        var json = SaveData.ToJson(user);

        var read = UserTests.FromJson(json);

        // Comparing the full text covers the fields that have no check of their own below.
        Assert.Equal(json, SaveData.ToJson(read));
        Assert.Equal(1, read.levelCompleteCount);
        Assert.Equal(12, read.coins);
        Assert.Equal(5, read.point);
        Assert.Equal([10001, 10004], read.completedCarSkinIds);
        Assert.Equal("slot \"two\"", read.GetTestGroup(2));
        Assert.Equal(12.25, read.playTime);
        Assert.True(read.IsLevelBought("Levels/Challenge/1"));
        // DateTime equality compares ticks and ignores Kind, so this unspecified time can equal
        // the local one stored above.
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), read.GetSaveTime());
        Assert.Equal(user.userGroup, read.userGroup);
        Assert.Equal(4, read.GetDailyMission().carParkCount);
    }

    [Fact]
    public void Missing_keys_keep_the_values_of_a_new_record()
    {
        var read = UserTests.FromJson("{\"_coins\":9,\"_keys\":1}");

        Assert.Equal(9, read.coins);
        Assert.Equal(10001, read.carSkinId);
        Assert.Equal([10001], read.completedCarSkinIds);
        Assert.InRange(read.userGroup, 0, 999);
        Assert.Equal(default, read.GetDailyMission());
        // With no boot time in the file, the record keeps the one it got when created moments ago.
        // The upper bound is taken after the call, so it is not earlier than the returned time.
        Assert.InRange(read.GetAndUpdateLastBootTime(), DateTime.Now.AddMinutes(-1), DateTime.Now);
    }

    [Fact]
    public void Keys_the_record_lacks_and_property_names_are_ignored()
    {
        // "coins" is the property's name, not the stored key, so 99 must not replace the 5. The
        // unknown nested value has to be skipped as a whole for the keys after it to be read.
        var read = UserTests.FromJson("{\"_coins\":5,\"coins\":99,\"_future\":{\"a\":[1,{}]},\"hasNewCar\":true}");

        Assert.Equal(5, read.coins);
        Assert.False(read.hasNewCar);
    }

    [Fact]
    public void A_list_in_the_file_replaces_the_default_instead_of_adding_to_it()
    {
        // A reader that appended to the existing list would give 10001 and 10003.
        var read = UserTests.FromJson("{\"_completedCarSkinIds\":[10003],\"_testGroups\":[]}");

        Assert.Equal([10003], read.completedCarSkinIds);
        Assert.False(read.testGroupAssigned);
    }

    [Fact]
    public void Nulls_in_the_file_keep_the_new_record_values()
    {
        // A null taken literally would leave the lists unset, and the lookups below would then
        // throw.
        var read = UserTests.FromJson(
            "{\"_completedCarSkinIds\":null,\"_boughtLevelNames\":null,\"_lastBootTime\":null,\"_testGroups\":null,\"_levelBundleName\":null}");

        Assert.Equal([10001], read.completedCarSkinIds);
        Assert.False(read.IsLevelBought("x"));
        Assert.False(read.testGroupAssigned);
        // The list must also be written back as empty rather than null.
        Assert.Contains("\"_testGroups\":[]", SaveData.ToJson(read));
    }
}
