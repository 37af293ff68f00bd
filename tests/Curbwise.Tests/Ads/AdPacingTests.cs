/*
 * Tests how AdManager spaces interstitials by time played. Each call of CoShowInterstitial passes
 * in the length of a level; the manager adds it to interstitialTimer and shows an ad once the sum
 * passes a threshold that falls with the number of completed levels. Rewards and skips let one
 * opportunity go by. Most tests take a rig from InstantRig, where an ad is already loaded, so that
 * a missing ad is due to the pacing and not to the network.
 */
using Curbwise.Advertisements;
using Curbwise.Tests.SystemHub;
using Engine.Logging;

namespace Curbwise.Tests.Ads;

public class AdPacingTests
{
    /// <summary>
    /// The rows fit 16 + 8 / levels, with 0 levels counted as 1: 2 gives 20, 10 gives 16.8. The
    /// value nears 16 without reaching it, and the comparison to four decimals still tells 16.008
    /// from 16.
    /// </summary>
    [Theory]
    [InlineData(0, 24f)]
    [InlineData(1, 24f)]
    [InlineData(2, 20f)]
    [InlineData(4, 18f)]
    [InlineData(10, 16.8f)]
    [InlineData(1000, 16.008f)]
    public void The_threshold_starts_at_24_seconds_and_falls_towards_16(int completedLevels, float threshold)
    {
        using var rig = new HubRig();
        Assert.Equal(threshold, new AdManager(rig.Hub, () => completedLevels).InterstitialThreshold(completedLevels), 4);
    }

    [Fact]
    public void The_first_interstitial_comes_once_the_game_time_passes_the_threshold_and_the_timer_starts_over()
    {
        using var rig = InstantRig();
        // The manager gets a function, not a number, so changing this variable later changes the
        // threshold of the same manager.
        var completed = 1;
        var manager = new AdManager(rig.Hub, () => completed);

        Assert.True(rig.Run(manager.CoShowInterstitial(10)));
        Assert.False(manager.lastSucceeded);
        Assert.Equal(10f, manager.interstitialTimer);
        Assert.True(rig.Log.Contains("GameTimeThreshold Interstitial: gameTime=10.00 t=10 / 24", LogLevel.Info));

        // The timer holds 10 and gains 15; 25 passes the threshold of 20 for two levels, which is
        // 16 times the logged factor of 1.25.
        completed = 2;
        Assert.True(rig.Run(manager.CoShowInterstitial(15)));
        Assert.True(manager.lastSucceeded);
        Assert.True(rig.Hub.LastAdShown);
        Assert.Equal(0f, manager.interstitialTimer);
        Assert.Equal(AdPlacement.None, manager.playingPlacement);
        Assert.True(rig.Log.Contains("Ad Frequency Multiplier l=2 f=1.25", LogLevel.Info));
    }

    [Fact]
    public void A_short_level_counts_as_one_second()
    {
        using var rig = InstantRig();
        var manager = new AdManager(rig.Hub, () => 1);

        Assert.True(rig.Run(manager.CoShowInterstitial(0.3f)));
        Assert.True(rig.Run(manager.CoShowInterstitial(0f)));

        // 0.3 and 0 are each raised to 1, so the timer reads 2 and not 0.3.
        Assert.Equal(2f, manager.interstitialTimer);
    }

    [Fact]
    public void A_granted_reward_restarts_the_timer_and_the_next_opportunity_passes_without_an_ad()
    {
        using var rig = InstantRig();
        // Rewarded ads load only on request, and InstantRig waits just for the interstitial.
        rig.Hub.LoadRewarded();
        Assert.True(rig.Host.RunUntil(() => rig.Hub.RewardedReady, 120));
        var manager = new AdManager(rig.Hub, () => 1);
        Assert.True(rig.Run(manager.CoShowInterstitial(20)));
        Assert.Equal(20f, manager.interstitialTimer);

        Assert.True(rig.Run(manager.CoShowRewarded(AdPlacement.SurpriseReward)));
        Assert.True(manager.lastSucceeded);
        Assert.Equal(0f, manager.interstitialTimer);

        var impressions = InterstitialImpressions(rig);
        // 30 seconds alone would pass the threshold of 24. The timer staying at 0 shows that a
        // skipped opportunity does not add its time either.
        Assert.True(rig.Run(manager.CoShowInterstitial(30)));
        Assert.False(manager.lastSucceeded);
        Assert.Equal(0f, manager.interstitialTimer);
        Assert.Equal(impressions, InterstitialImpressions(rig));

        // Only that one opportunity: the next adds its time and shows the ad.
        Assert.True(rig.Run(manager.CoShowInterstitial(30)));
        Assert.True(manager.lastSucceeded);
        Assert.Equal(impressions + 1, InterstitialImpressions(rig));
    }

    [Fact]
    public void A_challenge_offer_skips_the_next_opportunity_but_keeps_the_timer()
    {
        using var rig = InstantRig();
        var manager = new AdManager(rig.Hub, () => 1);
        Assert.True(rig.Run(manager.CoShowInterstitial(12)));

        manager.SkipNextInterstitial();
        // 12 + 30 would pass 24, but the skip leaves the timer at 12 and is used up by this one
        // call.
        Assert.True(rig.Run(manager.CoShowInterstitial(30)));
        Assert.Equal(12f, manager.interstitialTimer);
        Assert.False(manager.skipNextInterstitialPending);
    }

    [Fact]
    public void A_missed_opportunity_still_starts_a_new_interval()
    {
        using var rig = new HubRig(mode: AdMode.Off);
        rig.RunUntilStarted();
        var manager = new AdManager(rig.Hub, () => 1);

        // 30 passes the threshold of 24, so an ad is due, but none can be shown with ads off; the
        // timer still goes back to 0.
        Assert.True(rig.Run(manager.CoShowInterstitial(30)));

        Assert.False(manager.lastSucceeded);
        Assert.Equal(0f, manager.interstitialTimer);
    }

    private static HubRig InstantRig()
    {
        var rig = new HubRig(mode: AdMode.Instant);
        rig.RunUntilStarted();
        Assert.True(rig.Host.RunUntil(() => rig.Hub.InterstitialReady, 120));
        return rig;
    }

    /// <summary>
    /// Counts what the network really displayed, apart from what the manager reports. The ad unit
    /// must already exist, which InstantRig ensures by waiting for a loaded interstitial.
    /// </summary>
    private static int InterstitialImpressions(HubRig rig) =>
        rig.Network.FindAdUnit(rig.Settings.interstitialAdUnitId!)!.ImpressionCount;
}
