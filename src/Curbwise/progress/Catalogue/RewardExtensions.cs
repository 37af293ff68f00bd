namespace Curbwise.Data;

public static class RewardExtensions
{
    /// <summary>True for the kinds bought with coins.</summary>
    public static bool UsesCoin(this Reward.Type type) => type is Reward.Type.CoinCommon or Reward.Type.CoinRare;
}
