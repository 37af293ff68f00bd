/*
 * Shows ads through the hub and the ad manager against a local ad network, then checks the
 * outcome, the revenue events and the request for the next ad. In realistic mode a show request
 * puts a card on screen, its countdown runs, and a tap on the close button ends the ad and lets
 * the waiting routine finish. Instant and off modes finish without a card. Time moves only when a
 * test runs frames or seconds on the rig, so an ad has to be loaded first, which ReadyRig sees to
 * for the realistic tests.
 */
using Curbwise.Advertisements;
using Curbwise.Advertisements.Network;
using Curbwise.Tests.SystemHub;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.Ads;

public class AdShowTests
{
    [Fact]
    public void A_rewarded_card_grants_its_reward_only_when_the_countdown_ends()
    {
        using var rig = ReadyRig(rewarded: true);
        var manager = new AdManager(rig.Hub, () => 3);
        bool? granted = null;
        manager.ShowRewarded(rig.Hub, AdPlacement.SkipLevel, g => granted = g);
        // The card is looked up only after a frame has run, which gives the show request time to
        // put it on screen.
        rig.Host.RunFrames(1);

        var card = rig.Network.Card;
        Assert.NotNull(card);
        Assert.Equal(LocalAdFormat.Rewarded, card.Format);
        Assert.Equal(AdPlacement.SkipLevel, manager.playingPlacement);
        Assert.True(rig.Hub.AdPlaying);
        // The countdown ends between the two checks: after 2.5 seconds the reward is still out,
        // and after 0.6 more, 3.1 in all, it is earned.
        rig.RunSeconds(2.5);
        Assert.False(rig.Hub.LastRewardedReceived);
        Assert.StartsWith("Reward in ", card.CountdownText.Content, StringComparison.Ordinal);

        rig.RunSeconds(0.6);
        Assert.True(rig.Hub.LastRewardedReceived);
        Assert.Equal("Reward earned!", card.CountdownText.Content);
        // Earning and granting are separate steps. The hub knows of the reward when the countdown
        // ends, but the callback runs only once the card is closed, so it is still null here.
        Assert.Null(granted);

        rig.Tap(card.CloseButton);
        Assert.True(granted);
        Assert.True(manager.lastSucceeded);
        Assert.Null(rig.Network.Card);
        Assert.False(rig.Hub.AdPlaying);
        Assert.Equal(AdPlacement.None, manager.playingPlacement);

        // The policy asks for the next rewarded ad itself; it goes out at the next step.
        Assert.True(rig.Ads.RewardedLoadTimer is > 0 and < 1);
        rig.Host.RunFrames(1);
        // A timer back at zero means that the queued load has gone out; while it waits, the timer
        // is above zero.
        Assert.Equal(0f, rig.Ads.RewardedLoadTimer);
    }

    [Fact]
    public void Closing_a_rewarded_card_early_cancels_the_reward_and_asks_for_another_ad()
    {
        using var rig = ReadyRig(rewarded: true);
        var manager = new AdManager(rig.Hub, () => 3);
        // Puts ten seconds on the manager's interstitial timer, so that the later check for 10 can
        // tell that a cancelled rewarded ad leaves this progress alone.
        Assert.True(rig.Run(manager.CoShowInterstitial(10)));
        bool? granted = null;
        manager.ShowRewarded(rig.Hub, AdPlacement.GetMoreCoin, g => granted = g);
        rig.Host.RunFrames(1);
        var card = rig.Network.Card!;
        // Unlike an interstitial, a rewarded card offers its close button from the first frame;
        // closing before the countdown ends costs the reward.
        Assert.True(card.CloseButton.GameObject.ActiveInHierarchy);

        rig.RunSeconds(1);
        rig.Tap(card.CloseButton);
        rig.RunSeconds(3);

        Assert.False(granted);
        Assert.False(manager.lastSucceeded);
        Assert.False(rig.Hub.LastRewardedReceived);
        // Shown and rewarded are separate results: the ad counts as shown although it was closed
        // early and paid nothing.
        Assert.True(rig.Hub.LastAdShown);
        Assert.Equal(10f, manager.interstitialTimer);
        Assert.False(manager.skipNextInterstitialPending);
        Assert.True(rig.Hub.RewardedReady);
        // The first fill came from ReadyRig and the second from the load that the close set off,
        // which had three seconds to arrive.
        Assert.Equal(2, rig.Network.FindAdUnit(rig.Settings.rewardedAdUnitId!)!.FillCount);
    }

    [Fact]
    public void An_interstitial_card_can_be_closed_only_after_its_countdown_and_pays_its_revenue()
    {
        using var rig = ReadyRig(rewarded: false);
        var routine = rig.Runtime.StartRoutine(rig.Hub.CoShowInterstitial());
        rig.Host.RunFrames(1);
        var card = rig.Network.Card!;
        Assert.Equal(LocalAdFormat.Interstitial, card.Format);
        Assert.False(card.CloseButton.GameObject.ActiveInHierarchy);
        Assert.Equal("You can close this in 3", card.CountdownText.Content);

        // A tap on the backdrop does nothing: the card takes it and the game behind never sees it.
        rig.Host.Tap(new System.Numerics.Vector2(10, 10));
        rig.RunSeconds(3.1);
        Assert.True(card.CloseButton.GameObject.ActiveInHierarchy);
        // The end of the countdown only uncovers the close button. The routine keeps waiting until
        // the player taps it, so the game does not go on behind an open card.
        Assert.True(routine.IsRunning);

        var unit = rig.Network.FindAdUnit(rig.Settings.interstitialAdUnitId!)!;
        // Read before the tap, because closing the card sends the next request at once and the
        // check below needs the count from before it.
        var requests = unit.LoadRequestCount;
        rig.Tap(card.CloseButton);
        Assert.False(routine.IsRunning);
        Assert.True(rig.Hub.LastAdShown);

        // The close queues the next interstitial, which is asked for in the same step.
        Assert.Equal(requests + 1, unit.LoadRequestCount);
        Assert.Equal(0f, rig.Ads.InterstitialLoadTimer);
        rig.RunSeconds(0.1);
        var revenue = Assert.Single(rig.AnalyticsEvents("ol_revenue"));
        // The sequences are compared in order, so the event must carry placement first, then
        // revenue, and nothing else.
        Assert.Equal(["placement", "revenue"], revenue.Parameters.Select(p => p.Name));
        Assert.Equal("interstitial", revenue["placement"].StringValue);
        Assert.Equal(rig.Settings.network.interstitialRevenue, revenue["revenue"].DoubleValue, 6);
        Assert.Equal(rig.Settings.network.interstitialRevenue, rig.Wrapper.revenueAttribution.TotalRevenue("USD"), 6);
    }

    [Fact]
    public void Revenue_of_nothing_sends_no_event()
    {
        var settings = HubRig.TestSettings(s => s.network.interstitialRevenue = 0);
        using var rig = ReadyRig(rewarded: false, settings);
        AdFlows.ShowInterstitialAndClose(rig);
        rig.RunSeconds(0.1);

        // Proves that the ad did run; without this, the empty event list could just as well come
        // from an ad that was never shown.
        Assert.True(rig.Hub.LastAdShown);
        Assert.Empty(rig.AnalyticsEvents("ol_revenue"));
    }

    [Fact]
    public void An_expired_ad_fails_to_display_is_reported_and_the_next_load_is_queued()
    {
        var settings = HubRig.TestSettings(s => s.network.adExpirySeconds = 2);
        using var rig = ReadyRig(rewarded: false, settings);
        // Waiting 2.5 seconds takes the loaded ad past its two-second expiry before anyone asks
        // for it.
        rig.RunSeconds(2.5);

        // A failed display must still end the routine, here within a second, or the game would
        // wait for an ad that is not on screen.
        Assert.True(rig.Run(rig.Hub.CoShowInterstitial(), 1));

        Assert.False(rig.Hub.LastAdShown);
        Assert.False(rig.Hub.AdPlaying);
        Assert.Null(rig.Network.Card);
        // The timer lies strictly between 0 and 1, so the next load is queued but has not been
        // sent yet.
        Assert.True(rig.Ads.InterstitialLoadTimer is > 0 and < 1);
        rig.RunSeconds(0.1);
        Assert.Contains(rig.AnalyticsEvents("ol_error"), e => e["arg"].StringValue == AdService.InterstitialDisplayFailedMessage);
        Assert.Equal(LocalAdErrorCode.AdExpired, rig.Network.FindAdUnit(rig.Settings.interstitialAdUnitId!)!.LastError!.Code);
    }

    [Fact]
    public void An_ad_that_never_reports_its_end_gets_an_emergency_button_after_five_seconds_once_no_card_covers_it()
    {
        // A countdown of 60 seconds outlasts the test's 4.5, 1 and 10 seconds together, so the
        // card cannot finish by itself and stays up until it is destroyed.
        var settings = HubRig.TestSettings(s => s.network.interstitialCountdownSeconds = 60);
        using var rig = ReadyRig(rewarded: false, settings);
        var button = rig.Ads.emergencyNextButton!;
        var routine = rig.Runtime.StartRoutine(rig.Hub.CoShowInterstitial());
        // Stops half a second short of the five-second limit, where the button must still be
        // hidden.
        rig.RunSeconds(4.5);
        Assert.False(button.GameObject.ActiveSelf);

        // A second request while one plays ends at once and leaves the button alone.
        var second = rig.Runtime.StartRoutine(rig.Hub.CoShowInterstitial());
        Assert.False(second.IsRunning);

        // Under the card the button could be seen through its backdrop but never pressed: the card
        // is the way out, so the button stays away however long the card runs.
        rig.RunSeconds(1);
        Assert.True(rig.Network.CardOnScreen);
        Assert.False(button.GameObject.ActiveSelf);
        rig.RunSeconds(10);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.True(rig.Hub.AdPlaying);

        // The card goes without the end of the ad being reported: now the button is the way on.
        rig.Runtime.DestroyImmediate(rig.Network.Card!.GameObject);
        rig.Host.RunFrames(1);
        Assert.True(button.GameObject.ActiveSelf);
        rig.Tap(button);
        rig.Host.RunFrames(1);

        Assert.False(routine.IsRunning);
        Assert.False(rig.Hub.AdPlaying);
        // Leaving through the emergency button counts as an ad that was shown, and it releases
        // both the waiting routine and the playing flag.
        Assert.True(rig.Hub.LastAdShown);
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void In_instant_mode_ads_load_and_finish_at_once_without_a_card()
    {
        using var rig = new HubRig(mode: AdMode.Instant);
        rig.RunUntilStarted();
        // Interstitials are requested by the start itself, whereas a rewarded ad is loaded only
        // when asked for.
        rig.Hub.LoadRewarded();
        rig.RunSeconds(1.1);
        Assert.True(rig.Hub.InterstitialReady);
        Assert.True(rig.Hub.RewardedReady);

        Assert.True(rig.Run(rig.Hub.CoShowInterstitial(), 0.1));
        Assert.True(rig.Hub.LastAdShown);
        Assert.True(rig.Run(rig.Hub.CoShowRewarded(), 0.1));
        Assert.True(rig.Hub.LastRewardedReceived);
        rig.RunSeconds(0.1);
        // One event for each ad, in the order in which the ads were shown.
        Assert.Equal(["interstitial", "rewarded"], rig.AnalyticsEvents("ol_revenue").Select(e => e["placement"].StringValue));
    }

    [Fact]
    public void With_ads_off_rewarded_offers_are_granted_at_once_and_no_interstitial_ever_fills()
    {
        using var rig = new HubRig(mode: AdMode.Off);
        rig.RunUntilStarted();
        var manager = new AdManager(rig.Hub, () => 5);
        rig.Hub.LoadRewarded();
        rig.RunSeconds(30);

        Assert.False(rig.Hub.InterstitialReady);
        // With ads off the request stays open: it neither fills nor fails. The fail count
        // therefore remains 0 even after thirty seconds, and no chain of retries builds up.
        Assert.Equal(LocalAdUnitState.Loading, rig.Network.FindAdUnit(rig.Settings.interstitialAdUnitId!)!.State);
        Assert.Equal(0, rig.Ads.InterstitialLoadFailCount);
        Assert.True(manager.CanShowRewarded());

        // The offer succeeds without an ad behind it; the impression count of 0 at the end
        // confirms that nothing was displayed for the reward.
        Assert.True(rig.Run(manager.CoShowRewarded(AdPlacement.PointReward), 0.1));
        Assert.True(manager.lastSucceeded);
        Assert.Null(rig.Network.Card);

        Assert.True(rig.Run(manager.CoShowInterstitial(100), 0.1));
        Assert.True(rig.Run(manager.CoShowInterstitial(100), 0.1));
        Assert.False(manager.lastSucceeded);
        rig.RunSeconds(0.1);
        Assert.Empty(rig.AnalyticsEvents("ol_revenue"));
        Assert.Equal(0, rig.Network.FindAdUnit(rig.Settings.rewardedAdUnitId!)!.ImpressionCount);
    }

    // A realistic network whose interstitial (and rewarded ad, if asked) is loaded and ready.
    private static HubRig ReadyRig(bool rewarded, Curbwise.Advertisements.AdSettings? settings = null)
    {
        var rig = new HubRig(settings, AdMode.Realistic);
        rig.RunUntilStarted();
        if (rewarded)
        {
            rig.Hub.LoadRewarded();
        }

        // The wait is bounded, so an ad that never fills fails the test here and does not hang it.
        // When no rewarded ad was requested, the second half of the condition is true from the
        // outset and only the interstitial counts.
        Assert.True(rig.Host.RunUntil(() => rig.Hub.InterstitialReady && (!rewarded || rig.Hub.RewardedReady), 600));
        // The caller owns the rig and has to dispose it, which the tests do with a using
        // declaration.
        return rig;
    }
}
