/*
 * Tests when ads are requested and how failed requests are retried, against a simulated ad network
 * whose fill rate and latency each test can set. A HubRig runs the hub frame by frame, so minutes
 * of waiting pass as counted frames at 60 to the second. The tests read the hub's timers and fail
 * counts, its log, and the number of requests the network received for an ad unit. RecordRequests
 * turns that number into a list of times, and RunWhile advances the rig under a time limit.
 */
using Curbwise.Advertisements;
using Curbwise.Advertisements.Network;
using Curbwise.Tests.SystemHub;
using Engine.Logging;

namespace Curbwise.Tests.Ads;

public class AdLoadTests
{
    [Fact]
    public void Failed_interstitial_loads_retry_after_doubling_delays_up_to_64_seconds_and_a_fill_starts_over()
    {
        // With no fills and no latency each request fails at once, so the gaps between requests
        // are the retry delays alone.
        var settings = HubRig.TestSettings(s =>
        {
            s.network.fillRate = 0f;
            s.network.loadLatencyMinSeconds = 0f;
            s.network.loadLatencyMaxSeconds = 0f;
        });
        using var rig = new HubRig(settings, AdMode.Realistic);
        var requests = RecordRequests(rig, settings.interstitialAdUnitId!);

        // Nine requests give eight gaps, 2 + 4 + 8 + 16 + 32 + 3 * 64 = 254 seconds, which fits
        // the limit of 300.
        RunWhile(rig, () => requests.Count < 9, 300);

        var gaps = requests.Zip(requests.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal([2.0, 4, 8, 16, 32, 64, 64, 64], gaps.Select(g => Math.Round(g)));
        // A retry may come up to 0.05 seconds late, three frames at 60 a second, but not early.
        Assert.All(gaps, g => Assert.InRange(g - Math.Round(g), 0, 0.05));
        Assert.True(rig.Log.Contains("Interstitial Load Failed: 7 t=64", LogLevel.Info));

        // Once a request fills, the count starts over: the next failure waits 2 seconds again.
        rig.Network.Settings.fillRate = 1f;
        // The retry already waiting may have up to 64 seconds left, hence 70.
        RunWhile(rig, () => !rig.Ads.InterstitialReady, 70);
        Assert.Equal(0, rig.Ads.InterstitialLoadFailCount);
        rig.Network.Settings.fillRate = 0f;
        AdFlows.ShowInterstitialAndClose(rig);
        Assert.True(rig.Ads.LastAdShown);
        var shownAt = requests.Count;
        // The first request after the ad fails and the second is its retry; the gap between them
        // shows whether the delay is back at 2 seconds.
        RunWhile(rig, () => requests.Count < shownAt + 2, 10);
        Assert.Equal(2, Math.Round(requests[^1] - requests[^2]));
    }

    [Fact]
    public void Offline_the_load_is_retried_every_two_seconds_without_asking_the_network()
    {
        // The device's own network state, forced off as --offline does.
        using var rig = new HubRig(mode: AdMode.Realistic, configure: r => r.Ads.networkReachable = null);
        rig.Runtime.Network.ForcedOffline = true;
        rig.RunUntilStarted();
        rig.RunSeconds(9);

        // The unit may not exist when nothing was requested, which counts as zero requests.
        Assert.Equal(0, rig.Network.FindAdUnit(rig.Settings.interstitialAdUnitId!)?.LoadRequestCount ?? 0);
        Assert.Equal(1, rig.Ads.InterstitialLoadFailCount);
        // Nine seconds hold at least four tries at two-second steps. The count stays at 1 in each
        // message, so being offline does not double the delay.
        Assert.True(rig.Log.Lines.Count(l => l.Message == "Interstitial Load Failed: 1 t=2") >= 4);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.StartsWith("Interstitial Load Failed: 2", StringComparison.Ordinal));

        // The override now answers in place of the device state, which is still forced offline;
        // four seconds cover one two-second wait and the load itself.
        rig.Ads.networkReachable = () => true;
        rig.RunSeconds(4);
        Assert.True(rig.Ads.InterstitialReady);
    }

    [Fact]
    public void While_a_rewarded_ad_is_queued_or_loading_the_interstitial_countdown_stands_still()
    {
        var settings = HubRig.TestSettings(s => s.network.fillRate = 0f);
        using var rig = new HubRig(settings, AdMode.Realistic);
        rig.RunUntilStarted();
        Assert.True(rig.Host.RunUntil(() => rig.Ads.InterstitialLoadFailCount == 1, 300));
        var queued = rig.Ads.InterstitialLoadTimer;
        Assert.InRange(queued, 1.9f, 2f);

        // Five seconds of latency outlast the three that are run, so the rewarded ad is still
        // loading when the timers are checked.
        rig.Network.Settings.loadLatencyMinSeconds = rig.Network.Settings.loadLatencyMaxSeconds = 5f;
        rig.Ads.LoadRewarded();
        rig.RunSeconds(3);

        Assert.True(rig.Ads.RewardedLoadTimer is <= 0 and > -1e10f);
        // Compared exactly: a single frame of countdown would already change the value.
        Assert.Equal(queued, rig.Ads.InterstitialLoadTimer);
    }

    [Fact]
    public void A_rewarded_ad_stays_idle_until_asked_for_and_a_second_request_while_loading_changes_nothing()
    {
        using var rig = new HubRig(mode: AdMode.Realistic);
        rig.RunUntilStarted();
        rig.RunSeconds(3);
        Assert.Null(rig.Network.FindAdUnit(rig.Settings.rewardedAdUnitId!));
        Assert.False(rig.Ads.RewardedReady);

        rig.Ads.LoadRewarded();
        // Two frames let the first request reach the network, so the second call arrives in the
        // middle of a load; the request count of 1 below proves it was ignored.
        rig.Host.RunFrames(2);
        rig.Ads.LoadRewarded();
        Assert.True(rig.Host.RunUntil(() => rig.Ads.RewardedReady, 120));

        Assert.Equal(1, rig.Network.FindAdUnit(rig.Settings.rewardedAdUnitId!)!.LoadRequestCount);
        Assert.True(rig.Log.Contains("LoadRewarded: True False T=0", LogLevel.Info));
    }

    [Fact]
    public void The_first_interstitial_load_is_queued_once_the_network_is_up()
    {
        using var rig = new HubRig(mode: AdMode.Realistic);
        rig.Host.RunFrames(10);
        Assert.False(rig.Network.IsInitialized);
        Assert.Null(rig.Ads.Keys);

        Assert.True(rig.Host.RunUntil(() => rig.Network.IsInitialized, 120));
        rig.Host.RunFrames(2);
        Assert.Equal(1, rig.Network.FindAdUnit(rig.Settings.interstitialAdUnitId!)!.LoadRequestCount);
        Assert.True(rig.Log.Contains("LoadInterstitial", LogLevel.Info));
    }

    // Unscaled times at which the network received a load request for the ad unit.
    private static List<double> RecordRequests(HubRig rig, string adUnitId)
    {
        // Looks at the request count at each frame start and stamps new requests with that frame's
        // time; seen keeps one from being recorded twice. The returned list goes on growing as the
        // rig runs, so callers can wait on its length.
        var times = new List<double>();
        var seen = 0;
        rig.Runtime.OnFrameStart(() =>
        {
            var count = rig.Network.FindAdUnit(adUnitId)?.LoadRequestCount ?? 0;
            for (; seen < count; seen++)
            {
                times.Add(rig.Runtime.Clock.UnscaledTime);
            }
        });
        return times;
    }

    /// <summary>
    /// Turns seconds into frames, 300 into 18000, and fails the test if the condition still holds
    /// when they are used up.
    /// </summary>
    private static void RunWhile(HubRig rig, Func<bool> condition, double maxSeconds) =>
        Assert.True(rig.Host.RunUntil(() => !condition(), (int)(maxSeconds * 60)), "ran out of time");
}
