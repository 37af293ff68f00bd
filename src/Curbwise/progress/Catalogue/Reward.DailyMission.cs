namespace Curbwise.Data;

public sealed partial class Reward
{
    /// <summary>
    /// The day's goals: for each daily counter of the player record, the count that completes it
    /// and the coins paid when it is completed.
    /// </summary>
    public struct DailyMission
    {
        public int levelCompleteMax;
        public int levelCompleteCoins;
        public int carParkMax;
        public int carParkCoins;
        public int earnCoinMax;
        public int earnCoinCoins;
        public int allItemsMax;
        public int allItemsCoins;
    }
}
