/*
 * Drives a RewardController frame by frame inside a headlessly booted game and checks when its
 * offer starts an ad, pays, cancels or opens again. Each test builds a RewardRig, puts a movie
 * button on its canvas and wraps it in an OfferProbe, whose counters record the controller's
 * callbacks. RewardRig.Run steps the host first and then calls ManualUpdate with that frame's
 * delta, so the ad and the controller's timers advance together. Calls such as OnAccept run
 * between frames, which lets a test tell an immediate result from one that needs time.
 */
using Curbwise.Advertisements;
using Engine.Scenes;

namespace Curbwise.Tests.Rewards;

public class RewardControllerTests
{
    [Fact]
    public void An_untouched_offer_starts_the_ad_by_itself_only_while_one_can_be_taken_and_only_once()
    {
        using var rig = new RewardRig(AdMode.Instant);
        rig.LoadRewardedAd();
        var button = rig.CreateMovieButton();
        var adReady = false;
        // The button takes readiness from this delegate, so the test can hold it in the loading
        // look although the rig already has an ad loaded.
        button.canShowRewarded = () => adReady;
        var offer = new OfferProbe(rig, button, AdPlacement.GetMoreCoin);
        var threshold = rig.Core.remoteSettings.autoRewardTimeThreshold;
        // Pins the 30 seconds that the literal timer values in the sibling tests rely on.
        Assert.Equal(30f, threshold);

        // While the button shows no ad ready it waits in its loading look and the timer stands still.
        rig.Run(offer.Controller, 45);
        // 45 seconds is well past the 30-second threshold, so a timer that ran during loading
        // would have fired by now.
        Assert.True(button.loading);
        Assert.Equal(threshold, offer.Controller.autoAcceptTimer);
        Assert.Equal(0, offer.AutoAccepts);

        adReady = true;
        // Stops at 29.5 seconds; the further second below crosses 30 and still leaves time for the
        // instant ad to pay. The half-second margin keeps frame rounding from deciding the result.
        rig.Run(offer.Controller, threshold - 0.5);
        Assert.Equal(0, offer.AutoAccepts);
        Assert.True(offer.Controller.declineShown);

        rig.Run(offer.Controller, 1);
        Assert.Equal(1, offer.AutoAccepts);
        Assert.Equal(1, offer.Received);
        // float.MaxValue marks the timer as spent, which is why the 60 seconds run below cannot
        // start a second ad.
        Assert.Equal(float.MaxValue, offer.Controller.autoAcceptTimer);
        Assert.False(button.active);
        Assert.False(offer.Controller.declineShown);

        // Done: the owner closes; a ready ad later starts nothing more.
        rig.LoadRewardedAd();
        rig.Run(offer.Controller, threshold * 2);
        Assert.Equal(1, offer.AutoAccepts);
        Assert.Equal(1, offer.Received);
        Assert.Equal(0, offer.Canceled);
    }

    [Fact]
    public void A_hidden_movie_button_does_not_count_down()
    {
        using var rig = new RewardRig(AdMode.Instant);
        rig.LoadRewardedAd();
        var button = rig.CreateMovieButton();
        var offer = new OfferProbe(rig, button, AdPlacement.PointReward);
        button.GameObject.SetActive(false);

        // Runs 10 seconds beyond the threshold with an ad ready, so only the hidden button can be
        // what holds the timer at its full 30.
        rig.Run(offer.Controller, 40);

        Assert.Equal(0, offer.AutoAccepts);
        Assert.Equal(0, offer.Received);
        Assert.Equal(30f, offer.Controller.autoAcceptTimer);
    }

    /// <summary>
    /// The reward must arrive in both modes, so an offer also pays when the game is launched with
    /// ads off.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Instant)]
    [InlineData(AdMode.Off)]
    public void A_successful_ad_grants_the_reward_once_and_leaves_the_offer_closed(AdMode mode)
    {
        using var rig = new RewardRig(mode);
        rig.LoadRewardedAd();
        var button = rig.CreateMovieButton();
        var offer = new OfferProbe(rig, button, AdPlacement.SurpriseReward);

        offer.Controller.OnAccept();
        // Six seconds outlasts the five-second wait after which a running ad brings the decline
        // control back. A timeout left armed after the success would therefore show up in the
        // decline assertion below.
        rig.Run(offer.Controller, 6);

        Assert.Equal(1, offer.Received);
        Assert.Equal(0, offer.Canceled);
        Assert.True(rig.Ads.lastSucceeded);
        Assert.True(rig.Ads.skipNextInterstitialPending);
        Assert.False(offer.Controller.adRunning);
        Assert.Equal(float.MaxValue, offer.Controller.timeoutTimer);
        // The owner closes on success, so neither the decline control nor the button come back.
        Assert.False(offer.Controller.declineShown);
        Assert.False(button.active);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ad_that_cannot_be_shown_grants_nothing_and_reopens_the_offer_at_once(bool declineAsObject)
    {
        using var rig = new RewardRig(AdMode.Instant);
        var button = rig.CreateMovieButton();
        var offer = new OfferProbe(rig, button, AdPlacement.KeyRewardSecondChance, declineAsObject);
        rig.LoadRewardedAd();
        rig.Run(offer.Controller, 10);
        // Ten of the 30 seconds are used up first, leaving about 20, so the later value of exactly
        // 30 proves the timer was restarted and not merely untouched.
        Assert.InRange(offer.Controller.autoAcceptTimer, 19f, 21f);

        // Another offer takes the loaded ad in the same frame, so none is ready for this one.
        rig.Ads.ShowRewarded(rig.Core, AdPlacement.GetMoreCoin, null);
        Assert.False(rig.Ads.CanShowRewarded());
        offer.Controller.OnAccept();

        // No frame has run since OnAccept, so the refusal has to cancel and reopen the offer
        // within that call.
        Assert.Equal(0, offer.Received);
        Assert.Equal(1, offer.Canceled);
        Assert.False(rig.Ads.lastSucceeded);
        Assert.True(offer.Controller.declineShown);
        Assert.True(button.active);
        Assert.Equal(30f, offer.Controller.autoAcceptTimer);
        Assert.Equal(float.MaxValue, offer.Controller.timeoutTimer);
        // Gives the other offer's ad time to finish: its success must not be credited to this
        // controller.
        rig.Run(offer.Controller, 1);
        Assert.Equal(0, offer.Received);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declining_hides_whichever_decline_control_was_given_and_reset_brings_it_back(bool declineAsObject)
    {
        using var rig = new RewardRig(AdMode.Instant);
        var button = rig.CreateMovieButton();
        var offer = new OfferProbe(rig, button, AdPlacement.GetMoreCoin, declineAsObject);
        Assert.True(offer.DeclineVisible);

        // Declining hides the control but leaves the rest to the owner; Reset is what makes the
        // same controller usable for another round.
        offer.Controller.OnDecline();
        Assert.False(offer.DeclineVisible);
        Assert.False(offer.Controller.declineShown);

        button.OnPressed();
        offer.Controller.Reset();
        Assert.True(offer.DeclineVisible);
        Assert.True(button.active);
        Assert.Equal(30f, offer.Controller.autoAcceptTimer);
    }

    [Fact]
    public void An_ad_still_running_after_five_seconds_brings_the_decline_back_and_a_card_closed_early_pays_nothing()
    {
        // The eight-second card outlasts the five-second timeout, which leaves a stretch where the
        // decline control is back while the ad still runs.
        using var rig = RewardRig.WithSponsorCards(rewardedCountdownSeconds: 8f);
        rig.LoadRewardedAd();
        var button = rig.CreateMovieButton();
        var offer = new OfferProbe(rig, button, AdPlacement.GetMoreCoin);

        offer.Controller.OnAccept();
        Assert.True(offer.Controller.adRunning);
        Assert.NotNull(rig.Network.Card);
        Assert.False(offer.Controller.declineShown);
        rig.Run(offer.Controller, 4.9);
        Assert.False(offer.Controller.declineShown);
        // 4.9 plus 0.2 seconds makes 5.1, just over the timeout. Only the decline control returns;
        // the ad goes on and nothing counts as canceled yet.
        rig.Run(offer.Controller, 0.2);
        Assert.True(offer.Controller.declineShown);
        Assert.True(offer.Controller.adRunning);
        Assert.Equal(0, offer.Canceled);

        // Asking again while the card is up neither starts a second ad nor reopens the offer.
        offer.Controller.OnAccept();
        Assert.Equal(0, offer.Canceled);
        Assert.False(button.active);

        rig.Run(offer.Controller, 1);
        // About 6.1 of the 8 seconds have passed, so this close comes too early to pay and the
        // offer reopens through the canceled callback.
        rig.Network.Card!.CloseButton.Press();
        rig.Run(offer.Controller, 0.5);
        Assert.Equal(0, offer.Received);
        Assert.Equal(1, offer.Canceled);
        Assert.True(button.active);
        Assert.True(offer.Controller.declineShown);
        Assert.Equal(float.MaxValue, offer.Controller.timeoutTimer);

        // The next card watched to its end pays.
        rig.LoadRewardedAd();
        offer.Controller.OnAccept();
        rig.Run(offer.Controller, 8.5);
        // The countdown is over after 8.5 seconds, yet nothing is paid until the card is closed.
        Assert.Equal(0, offer.Received);
        rig.Network.Card!.CloseButton.Press();
        rig.Run(offer.Controller, 0.5);
        Assert.Equal(1, offer.Received);
        // Still the one cancellation from the first card; a paid ad adds none.
        Assert.Equal(1, offer.Canceled);
    }

    /// <summary>A controller over a movie button and a decline text or object, counting its callbacks.</summary>
    private sealed class OfferProbe
    {
        /// <summary>
        /// The constructor sets exactly one of these two fields, and DeclineVisible depends on that
        /// to pick which one to read.
        /// </summary>
        private readonly Engine.UI.Text? _declineText;
        private readonly GameObject? _declineObject;

        public OfferProbe(RewardRig rig, MovieButton button, AdPlacement placement, bool declineAsObject = false)
        {
            if (declineAsObject)
            {
                _declineObject = new GameObject("DeclineObject", rig.Canvas);
                Controller = new RewardController(button, _declineObject, () => Received++, placement);
            }
            else
            {
                _declineText = rig.CreateDeclineText();
                Controller = new RewardController(button, _declineText, () => Received++, placement);
            }

            // Attached after construction, so these two count only what happens from here on,
            // while the reward callback is handed to the constructor.
            Controller.onAutoAccept = () => AutoAccepts++;
            Controller.onAdCanceled = () => Canceled++;
        }

        public RewardController Controller { get; }

        public int Received { get; private set; }

        public int Canceled { get; private set; }

        public int AutoAccepts { get; private set; }

        /// <summary>
        /// A text is hidden by disabling the component and an object by deactivating it, so each
        /// kind needs its own check.
        /// </summary>
        public bool DeclineVisible => _declineText != null ? _declineText.Enabled : _declineObject!.ActiveSelf;
    }
}
