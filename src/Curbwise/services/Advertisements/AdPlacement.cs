namespace Curbwise.Advertisements;

/// <summary>What an ad is shown for.</summary>
public enum AdPlacement
{
    GetMoreCoin = 0,
    KeyRewardSecondChance = 1,
    SurpriseReward = 2,
    PointReward = 3,
    SkipLevel = 4,
    Interstitial = 5,
    Banner = 6,
    None = 7,
}
