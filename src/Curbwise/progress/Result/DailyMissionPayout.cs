using Curbwise.Data;

namespace Curbwise;

/// <summary>
/// The daily missions' payment: a mission that reached its goal today pays its coins once, and the
/// record remembers that it did, so neither a second result screen nor a restart pays it again; the
/// next calendar day resets the counters and the marks together.
/// </summary>
public static class DailyMissionPayout
{
    /// <summary>The rows of the result panel, in order: levels completed, cars parked, coins earned.</summary>
    public const int RowCount = 3;

    public static int Count(User.DailyMission counters, int row) => row switch
    {
        0 => counters.levelCompleteCount,
        1 => counters.carParkCount,
        2 => counters.earnCoinCount,
        _ => throw new ArgumentOutOfRangeException(nameof(row), row, "a mission row is 0 to 2"),
    };

    public static int Goal(Reward.DailyMission goals, int row) => row switch
    {
        0 => goals.levelCompleteMax,
        1 => goals.carParkMax,
        2 => goals.earnCoinMax,
        _ => throw new ArgumentOutOfRangeException(nameof(row), row, "a mission row is 0 to 2"),
    };

    public static int Coins(Reward.DailyMission goals, int row) => row switch
    {
        0 => goals.levelCompleteCoins,
        1 => goals.carParkCoins,
        2 => goals.earnCoinCoins,
        _ => throw new ArgumentOutOfRangeException(nameof(row), row, "a mission row is 0 to 2"),
    };

    /// <summary>Whether <paramref name="row"/> has met its goal today; a row without a goal never pays.</summary>
    public static bool IsComplete(User.DailyMission counters, Reward.DailyMission goals, int row)
    {
        var goal = Goal(goals, row);
        return goal > 0 && Count(counters, row) >= goal;
    }

    /// <summary>
    /// Pays every mission that met its goal and has not paid today, straight into the balance (not
    /// counted as coins earned today), marks it paid and saves the record when anything was paid.
    /// Returns the rows paid now, one bit each.
    /// </summary>
    public static int PayDue(User user, Reward.DailyMission goals)
    {
        ArgumentNullException.ThrowIfNull(user);
        var counters = user.GetDailyMission();
        var paid = 0;
        for (var row = 0; row < RowCount; row++)
        {
            if (!IsComplete(counters, goals, row) || user.IsDailyMissionPaid(row))
            {
                continue;
            }

            user.AddCoins(Math.Max(0, Coins(goals, row)), true);
            user.MarkDailyMissionPaid(row);
            paid |= 1 << row;
        }

        if (paid != 0)
        {
            Common.SaveUserData();
        }

        return paid;
    }
}
