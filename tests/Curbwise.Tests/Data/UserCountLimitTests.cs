using Curbwise.Data;
using Engine.Storage;

namespace Curbwise.Tests.Data;

/// <summary>
/// Counts in the record come from a file anyone can edit and grow with play: an impossible value
/// must not reach the level bundle as an index, and no amount of play may wrap a count around.
/// </summary>
public class UserCountLimitTests
{
    [Theory]
    [InlineData(-7, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(123, 123)]
    [InlineData(User.MaxLevelCompleteCount, User.MaxLevelCompleteCount)]
    [InlineData(int.MaxValue, User.MaxLevelCompleteCount)]
    public void A_loaded_level_count_is_brought_into_range(int stored, int expected)
    {
        var user = FieldJson.Deserialize<User>(RecordJson.WithLevelCount(stored))!;

        Assert.Equal(expected, user.levelCompleteCount);
    }

    [Fact]
    public void Level_progress_stops_at_the_highest_count_instead_of_wrapping()
    {
        var user = FieldJson.Deserialize<User>(RecordJson.WithLevelCount(int.MaxValue))!;

        user.CompleteLevel();
        Assert.Equal(User.MaxLevelCompleteCount, user.levelCompleteCount);

        // The completion sequence books a clear as the cleared index + 1.
        user.levelCompleteCount = user.levelCompleteCount + 1;
        Assert.Equal(User.MaxLevelCompleteCount, user.levelCompleteCount);

        user.CompleteLevelForDebug(int.MaxValue);
        Assert.Equal(User.MaxLevelCompleteCount, user.levelCompleteCount);

        user.levelCompleteCount = -1;
        Assert.Equal(0, user.levelCompleteCount);
    }

    [Fact]
    public void Earnings_saturate_at_the_largest_count_and_never_turn_negative()
    {
        var user = new User();
        user.AddCoins(int.MaxValue - 5, false);
        user.AddCoins(100, false);
        user.AddKeys(int.MaxValue);
        user.AddKeys(1);
        user.AddPoint(int.MaxValue);
        user.AddPoint(int.MaxValue);
        user.AddSurpriseRewardCount(int.MaxValue);
        user.AddSurpriseRewardCount(1);
        user.AddDailyMissionCarPark(int.MaxValue);
        user.AddDailyMissionCarPark(3);

        Assert.Equal(int.MaxValue, user.coins);
        Assert.Equal(int.MaxValue, user.GetDailyMission().earnCoinCount);
        Assert.Equal(int.MaxValue, user.keys);
        Assert.Equal(int.MaxValue, user.point);
        Assert.Equal(int.MaxValue, user.GetDailyMission().carParkCount);
        Assert.False(user.IsAppearSurpriseReward());

        // Spending still works from the ceiling.
        user.UseCoins(100);
        Assert.Equal(int.MaxValue - 100, user.coins);
    }
}
