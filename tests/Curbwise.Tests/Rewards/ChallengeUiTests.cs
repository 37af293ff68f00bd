/*
 * Checks the challenge offer window by itself: how it looks for a coin or a video offer, how its
 * animations are timed, and that each showing gives one answer. Show takes the callback and the
 * price, the tests move time on with rig.Run, and answers are collected in a list so that a second
 * one would be noticed. One window object can be shown again after it has closed, so some tests
 * reuse it to find state left over from the previous offer.
 */
using Curbwise.Advertisements;
using Engine.UI;

namespace Curbwise.Tests.Rewards;

public class ChallengeUiTests
{
    [Theory]
    [InlineData(499, false)]
    [InlineData(ChallengeOffer.VideoOffer, true)]
    public void The_price_decides_between_a_coin_offer_and_a_video_offer(int price, bool video)
    {
        using var rig = new RewardRig(AdMode.Instant);
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        Assert.False(ui.isShown);

        ui.Show(_ => { }, price);

        Assert.True(ui.isShown);
        Assert.Equal(price, ui.price);
        Assert.Equal(video, ui.controller != null);
        Assert.Equal(video, ui._acceptButton.videoStateWatchingEnabled);
        Assert.Equal(video, ui._movieIcon.GameObject.ActiveSelf);
        Assert.Equal(!video, ui._coinIcon.GameObject.ActiveSelf);
        Assert.Equal(!video, ui._price.GameObject.ActiveSelf);
        if (video)
        {
            // A video offer runs under the SkipLevel placement; a coin offer has no controller at
            // all, which is why this is checked only here.
            Assert.Equal(AdPlacement.SkipLevel, ui.controller!.placement);
        }
        else
        {
            Assert.Equal("499", ui._price.Content);
        }
    }

    [Fact]
    public void The_header_slides_in_before_the_controls_appear_and_slides_out_after_the_answer()
    {
        using var rig = new RewardRig(AdMode.Instant);
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        ui.Show(_ => { }, 120);
        // Checked before any time has passed: Show itself puts the header 500 to the right, fully
        // transparent, and hides both buttons.
        Assert.Equal(500f, ui._headerRoot.AnchoredPosition.X);
        Assert.Equal(0f, ui._headerBase.Color.A);
        Assert.Equal(0f, ui._headerText.Color.A);
        Assert.False(ui._acceptButton.GameObject.ActiveSelf);
        Assert.False(ui._declineButton.GameObject.ActiveSelf);

        rig.Run(0.3);
        Assert.Equal(0f, ui._headerRoot.AnchoredPosition.X, 3);
        Assert.Equal(1f, ui._headerBase.Color.A, 3);
        Assert.Equal(Engine.Rendering.Color.White, ui._headerText.Color);
        Assert.True(ui._acceptButton.GameObject.ActiveSelf);
        Assert.True(ui._declineButton.GameObject.ActiveSelf);
        // After 0.3 seconds the header is in place, but the accept button is still growing; it
        // reaches full size by 0.8 seconds.
        Assert.True(ui._acceptButtonRoot.LocalScale.X < 1f);

        rig.Run(0.5);
        Assert.Equal(1f, ui._acceptButtonRoot.LocalScale.X, 3);
        Assert.Equal(1f, ui._declineButton.Color.A, 3);

        ui.OnClickAccept();
        // Accepting hides the button at once, while isShown stays true until the header has moved
        // out to the other side, at -500.
        Assert.False(ui._acceptButton.GameObject.ActiveSelf);
        Assert.True(ui.isShown);
        rig.Run(0.3);
        Assert.Equal(-500f, ui._headerRoot.AnchoredPosition.X, 3);
        Assert.False(ui.isShown);
    }

    [Fact]
    public void Declining_answers_false_once_and_closes_without_spending()
    {
        using var rig = new RewardRig(AdMode.Instant);
        // With 1000 coins the price of 250 could be paid, so an unchanged total shows that
        // declining spends nothing.
        Common.user.AddCoins(1000, true);
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        var answers = new List<bool>();
        ui.Show(answers.Add, 250);
        rig.Run(0.8);

        Decline(ui);
        Assert.Equal([false], answers);
        Assert.False(ui._acceptButton.GameObject.ActiveSelf);
        Assert.False(ui._declineButton.Enabled);

        // A second tap on the way out is not a second answer.
        ui.OnReceive();
        ui.OnDecline();
        rig.Run(0.3);
        Assert.Equal([false], answers);
        Assert.False(ui.isShown);
        Assert.Equal(1000, Common.user.coins);
    }

    [Fact]
    public void A_video_offer_waits_for_an_ad_answers_true_when_it_was_watched_and_takes_it_by_itself_when_left_alone()
    {
        using var rig = new RewardRig(AdMode.Instant);
        rig.LoadRewardedAd();
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        var adReady = false;
        // Replaces the button's own check for a ready ad, so the test decides when the loaded ad
        // counts as available.
        ui._acceptButton.canShowRewarded = () => adReady;
        var answers = new List<bool>();
        ui.Show(answers.Add, ChallengeOffer.VideoOffer);
        // 40 seconds is longer than the auto-accept time, which the end of this test places
        // between 29 and 31 seconds. Without a ready ad, that time must pass with no effect.
        rig.Run(40);

        // No ad yet: the button is in its loading look, refuses the tap and does not start one by itself.
        Assert.True(ui._acceptButton.loading);
        ui._acceptButton._button!.Press();
        Assert.Empty(answers);
        Assert.True(ui.isShown);

        adReady = true;
        // The button needs some running time to notice the ad and leave its loading look before it
        // takes a tap.
        rig.Run(0.1);
        ui._acceptButton._button!.Press();
        Assert.Equal([true], answers);
        rig.Run(0.3);
        Assert.False(ui.isShown);
        Assert.Null(ui.controller);

        // The same offer object, shown again and left alone with an ad ready, starts the video after the auto-accept time.
        rig.LoadRewardedAd();
        // The first video used up its ad, so another was loaded. The list still holds the first
        // answer, and only a second true may be added.
        ui.Show(answers.Add, ChallengeOffer.VideoOffer);
        rig.Run(29);
        Assert.Equal([true], answers);
        rig.Run(2);
        Assert.Equal([true, true], answers);
    }

    [Fact]
    public void A_coin_offer_after_a_watched_video_takes_its_tap()
    {
        using var rig = new RewardRig(AdMode.Instant);
        rig.LoadRewardedAd();
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        var answers = new List<bool>();
        ui.Show(answers.Add, ChallengeOffer.VideoOffer);
        rig.Run(1);
        ui._acceptButton._button!.Press();
        rig.Run(1);
        Assert.Equal([true], answers);

        // The same window changes from a video to a coin offer, so nothing left from the video may
        // keep the button from being clicked.
        ui.Show(answers.Add, 99);
        rig.Run(1);
        Assert.True(ui._acceptButton.clickable);
        ui._acceptButton._button!.Press();
        Assert.Equal([true, true], answers);
    }

    [Fact]
    public void Declining_while_the_video_still_runs_is_the_only_answer_even_if_the_card_pays_later()
    {
        // The sponsor card counts down 7 seconds before it pays, which leaves time to decline
        // while it is still open.
        using var rig = RewardRig.WithSponsorCards(rewardedCountdownSeconds: 7f);
        rig.LoadRewardedAd();
        var ui = ChallengeUiTemplate.Create(rig.Runtime, rig.Canvas);
        var answers = new List<bool>();
        ui.Show(answers.Add, ChallengeOffer.VideoOffer);
        rig.Run(1);
        ui._acceptButton._button!.Press();
        Assert.NotNull(rig.Network.Card);
        // Starting the video disables declining; it is enabled again by 5.1 seconds, before the
        // card's countdown ends.
        Assert.False(ui._declineButton.Enabled);

        rig.Run(5.1);
        Assert.True(ui._declineButton.Enabled);
        Decline(ui);
        Assert.Equal([false], answers);

        // 5.1 + 2 = 7.1 seconds, just past the countdown, so closing the card now pays the reward.
        // The window has already answered and must not answer again.
        rig.Run(2);
        rig.Network.Card!.CloseButton.Press();
        rig.Run(1);
        Assert.Equal([false], answers);
        Assert.False(ui.isShown);
    }

    /// <summary>
    /// Presses the real button, not the handler, and first checks that the label takes raycasts,
    /// without which a player's tap would not reach it.
    /// </summary>
    private static void Decline(ChallengeUi ui)
    {
        var button = ui._declineButton.GetComponent<Button>()!;
        Assert.True(ui._declineButton.RaycastTarget);
        button.Press();
    }
}
