namespace Curbwise.Advertisements.Network;

/// <summary>What a rewarded ad grants; the game decides what it is worth.</summary>
public sealed record LocalAdReward(string Label, int Amount)
{
    public static readonly LocalAdReward Default = new("reward", 1);
}
