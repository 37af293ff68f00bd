/*
 * Checks the two steps of a challenge offer: GetPrice turns the number of cleared levels into a
 * nice price, and GetOfferPrice returns that price or VideoOffer, depending on the player's coins.
 */
namespace Curbwise.Tests.Rewards;

public class ChallengeOfferTests
{
    // Cleared levels, price factor, price: √count × factor to the nearest integer, then the nice price.
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(1, 10, 10)]
    [InlineData(2, 10, 10)] // 14.1 → 14 → 10
    [InlineData(10, 10, 30)] // 31.6 → 32 → 30
    [InlineData(50, 10, 70)] // 70.7 → 71 → 70
    [InlineData(100, 10, 100)]
    [InlineData(25, 100, 500)] // stays 500: the offer never subtracts one
    [InlineData(30, 100, 550)] // 547.7 → 548 → 550
    [InlineData(200, 100, 1500)] // 1414.2 → 1414 → 1500
    public void The_price_grows_with_the_square_root_of_cleared_levels_and_is_a_nice_number(int levelCompleteCount, int factor, int price)
    {
        Assert.Equal(price, ChallengeOffer.GetPrice(levelCompleteCount, factor));
    }

    [Fact]
    public void The_price_uses_the_bundles_factor_and_a_bundle_without_one_uses_ten()
    {
        // The third argument supplies the bundle's JSON text, so no asset is needed. Only the
        // first text sets a price factor.
        var priced = new LevelBundle("Priced", "Priced", _ => """{"_levelNames":["a","b.challenge"],"_challengePriceFactor":25}""");
        var unpriced = new LevelBundle("Plain", "Plain", _ => """{"_levelNames":["a","b.challenge"]}""");

        Assert.Equal(80, ChallengeOffer.GetPrice(10, priced)); // 79.06 → 79 → 80
        // √10 × 10 = 31.6, rounded to 32 and then to the nice price 30.
        Assert.Equal(30, ChallengeOffer.GetPrice(10, unpriced));
    }

    /// <summary>
    /// Having exactly the price is enough to pay; one coin less turns the offer into a video.
    /// </summary>
    [Theory]
    [InlineData(100, 99, ChallengeOffer.VideoOffer)]
    [InlineData(100, 100, 100)]
    [InlineData(100, 5000, 100)]
    [InlineData(0, 0, 0)] // free: a coin offer for nothing, not a video
    public void The_offer_asks_for_coins_only_when_the_player_can_pay(int price, int coins, int offered)
    {
        Assert.Equal(offered, ChallengeOffer.GetOfferPrice(price, coins));
    }
}
