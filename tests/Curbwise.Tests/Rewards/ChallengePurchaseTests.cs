/*
 * Plays a challenge offer through to the player's record: compute the price, show the offer, press
 * a button, then check coins, bought levels and the interstitial skip. Each test builds a
 * RewardRig, sets the coins first because they decide between a coin and a video offer, and passes
 * the answer to ChallengeOffer.ApplyAnswer. The rig's clock moves only through Run, so what is
 * checked right after a press happened within that press.
 */
using System.Text.Json;
using Curbwise.Advertisements;
using Curbwise.Tests.Mathlib;

namespace Curbwise.Tests.Rewards;

/// <summary>The game controller's side of the offer: price, offer, answer, record.</summary>
public class ChallengePurchaseTests
{
    private const string LevelName = "Level_0007";

    [Fact]
    public void With_exactly_the_price_the_offer_is_paid_in_coins_leaving_none_and_the_level_is_bought_and_saved()
    {
        using var rig = new RewardRig(AdMode.Instant);
        using var log = new LogCapture(ChallengeOffer.BuyLevelLogPrefix);
        // √9 × 10 = 30, already a nice price.
        var price = ChallengeOffer.GetPrice(9, 10);
        Assert.Equal(30, price);
        Common.user.AddCoins(price, true);
        var counter = rig.Core.coinCounter!.GameObject.GetComponent<CoinCounter>()!;
        // Brings the counter to the 30 coins just added; without this the count-down checked below
        // would have no known starting point.
        counter.UpdateAmount();
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        // The callback reads ui.price when the answer comes, not the local price, so a video offer
        // hands VideoOffer to ApplyAnswer and not the coin price.
        ui.Show(accepted => ChallengeOffer.ApplyAnswer(accepted, LevelName, ui.price), ChallengeOffer.GetOfferPrice(price, Common.user.coins));
        Assert.Null(ui.controller);
        // Gives the opening animation time to end, so that the accept button is there to be
        // pressed.
        rig.Run(0.8);

        ui._acceptButton._button!.Press();

        Assert.Equal(0, Common.user.coins);
        Assert.True(Common.user.IsLevelBought(LevelName));
        Assert.True(rig.Ads.skipNextInterstitialPending);
        Assert.Equal(["Buy Level: " + LevelName], log.Lines.Select(l => l.Message));
        // The coins are gone at once, but the counter only shows it over time: still 30 here,
        // somewhere between after 0.25 seconds, and 0 after 0.55.
        Assert.Equal(price, counter.amount);
        rig.Run(0.25);
        Assert.InRange(counter.amount, 1, price - 1);
        rig.Run(0.3);
        Assert.Equal(0, counter.amount);

        // The record is written through the file writer, so the test waits for it to finish before
        // reading the file.
        Assert.True(rig.Core.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(10)));
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.DataDirectory, Common.UserFileName)));
        Assert.Equal([LevelName], json.RootElement.GetProperty("_boughtLevelNames").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, json.RootElement.GetProperty("_coins").GetInt32());
    }

    [Fact]
    public void A_price_that_comes_out_zero_is_a_free_coin_offer_that_unlocks_the_level_without_a_video()
    {
        using var rig = new RewardRig(AdMode.Instant);
        var price = ChallengeOffer.GetPrice(0, 10);
        // √0 × 10 = 0, and a player with no coins can pay 0, so this remains a coin offer.
        Assert.Equal(0, price);
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        ui.Show(accepted => ChallengeOffer.ApplyAnswer(accepted, LevelName, ui.price), ChallengeOffer.GetOfferPrice(price, Common.user.coins));

        Assert.Null(ui.controller);
        Assert.Equal(0, ui.price);
        Assert.False(ui._acceptButton.videoStateWatchingEnabled);
        Assert.True(ui._coinIcon.GameObject.ActiveSelf);
        Assert.False(ui._movieIcon.GameObject.ActiveSelf);
        Assert.Equal("0", ui._price.Content);
        rig.Run(0.8);

        ui._acceptButton._button!.Press();

        Assert.True(Common.user.IsLevelBought(LevelName));
        Assert.Equal(0, Common.user.coins);
        // No ad placement is playing, so the unlock came from the press alone.
        Assert.Equal(AdPlacement.None, rig.Ads.playingPlacement);
    }

    [Fact]
    public void One_coin_short_the_offer_is_a_video_and_watching_it_buys_the_level_for_free()
    {
        using var rig = new RewardRig(AdMode.Instant);
        var price = ChallengeOffer.GetPrice(9, 10);
        // 29 coins against a price of 30 leave the player just short.
        Common.user.AddCoins(price - 1, true);
        // The video needs a loaded ad; in this ad mode it is watched to its end within the press,
        // so no time has to pass before the checks.
        rig.LoadRewardedAd();
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        ui.Show(accepted => ChallengeOffer.ApplyAnswer(accepted, LevelName, ui.price), ChallengeOffer.GetOfferPrice(price, Common.user.coins));
        Assert.Equal(ChallengeOffer.VideoOffer, ui.price);
        rig.Run(0.8);

        ui._acceptButton._button!.Press();

        Assert.Equal(price - 1, Common.user.coins);
        Assert.True(Common.user.IsLevelBought(LevelName));
        Assert.True(rig.Ads.skipNextInterstitialPending);
    }

    [Fact]
    public void A_declined_offer_spends_nothing_buys_nothing_and_still_skips_the_next_interstitial()
    {
        using var rig = new RewardRig(AdMode.Instant);
        Common.user.AddCoins(500, true);
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        // The player could pay 100 out of 500 coins, so only the declined answer keeps the coins
        // and the level as they were.
        ui.Show(accepted => ChallengeOffer.ApplyAnswer(accepted, LevelName, ui.price), 100);
        rig.Run(0.8);

        ui.OnClickDecline();

        Assert.Equal(500, Common.user.coins);
        Assert.False(Common.user.IsLevelBought(LevelName));
        // The interstitial skip does not depend on the answer: it is set here just as after a
        // purchase.
        Assert.True(rig.Ads.skipNextInterstitialPending);
    }
}
