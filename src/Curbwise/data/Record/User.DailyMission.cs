namespace Curbwise.Data;

public sealed partial class User
{
    /// <summary>Today's daily mission counters; the day's goals and payouts live in the reward catalogue.</summary>
    public struct DailyMission
    {
        /// <summary>Levels cleared for the first time today.</summary>
        public int levelCompleteCount;

        /// <summary>Cars parked today (manual cars of first-time clears).</summary>
        public int carParkCount;

        /// <summary>Coins earned today through <see cref="AddCoins"/> without the ignore flag.</summary>
        public int earnCoinCount;

        /// <summary>First-time clears today in which every item of the level was collected.</summary>
        public int allItemsCount;

        /// <summary>
        /// One bit per mission row whose coins were paid today (bit 0 levels, 1 cars, 2 coins); reset
        /// with the counters, so each mission pays once per calendar day whatever the runs in between.
        /// </summary>
        public int paidMissions;
    }
}
