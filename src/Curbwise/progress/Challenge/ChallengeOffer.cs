using Curbwise.Data;
using Engine.Logging;

namespace Curbwise;

/// <summary>
/// What the game controller does around the challenge offer: the price of a challenge level, the
/// price the offer is opened with (<see cref="VideoOffer"/> when the player cannot pay), and the
/// unlocking once the player has answered. A bought level stays in the record and is never offered again.
/// </summary>
public static class ChallengeOffer
{
    public const string BuyLevelLogPrefix = "Buy Level: ";

    /// <summary>
    /// The offer price that asks for a rewarded video instead of coins. It is below every coin
    /// price, 0 included: a level whose price comes out 0 is offered for free, not for a video.
    /// </summary>
    public const int VideoOffer = -1;

    /// <summary>Seconds the coin counter takes to count down to the balance after a purchase.</summary>
    public const float CoinCounterDuration = 0.5f;

    /// <summary>
    /// The coins a challenge level costs after <paramref name="levelCompleteCount"/> cleared levels:
    /// √count × <paramref name="challengePriceFactor"/>, to the nearest integer (halves to even), made a nice price.
    /// </summary>
    public static int GetPrice(int levelCompleteCount, int challengePriceFactor)
    {
        var raw = MathF.Round(MathF.Sqrt(levelCompleteCount) * challengePriceFactor, MidpointRounding.ToEven);
        return Reward.GetNicePrice((int)raw, false);
    }

    public static int GetPrice(int levelCompleteCount, LevelBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        return GetPrice(levelCompleteCount, bundle.challengePriceFactor);
    }

    /// <summary>The price to open the offer with: <paramref name="price"/> when <paramref name="coins"/> pay for it (a price of 0 always), else <see cref="VideoOffer"/>.</summary>
    public static int GetOfferPrice(int price, int coins) => coins >= price ? price : VideoOffer;

    /// <summary>
    /// Settles the answer of an offer of <paramref name="price"/> for <paramref name="levelName"/>
    /// (the level template's name): the next interstitial is skipped either way; when accepted the
    /// coins are spent (the coin counter counts down to the balance), the level is recorded as
    /// bought and the record is saved. A declined level is left to end as skipped.
    /// </summary>
    public static void ApplyAnswer(bool accepted, string levelName, int price)
    {
        ArgumentException.ThrowIfNullOrEmpty(levelName);
        var core = Core.instance;
        core?.adManager?.SkipNextInterstitial();
        if (!accepted)
        {
            return;
        }

        var user = Common.user;
        if (price > 0)
        {
            user.UseCoins(price);
            core?.coinCounter?.GameObject.GetComponent<CoinCounter>()?.PlayTo(user.coins, CoinCounterDuration);
        }

        user.BuyLevel(levelName);
        Log.Info(BuyLevelLogPrefix + levelName);
        Common.SaveUserData();
    }
}
