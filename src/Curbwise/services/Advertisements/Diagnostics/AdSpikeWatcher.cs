/*
 * Logs long frames, pauses and ad events as lines of one diagnostic log, where their order and
 * times can be compared. Start attaches the handlers and starts the stopwatch, Update measures and
 * restarts it on each call, and OnDestroy detaches the handlers. The ad handlers pass through
 * Write, which gives their lines one layout. The network must be assigned before Start runs and
 * stay the same instance until OnDestroy, because both reach the events through that property.
 */
using System.Diagnostics;
using System.Globalization;
using Curbwise.Advertisements.Network;
using Engine.Scenes;

namespace Varnel.Log;

/// <summary>
/// Writes frame hitches above 100 ms, application pauses and the ad network's banner and
/// interstitial events into the diagnostic log, so a stutter can be matched with the ad event
/// that caused it. Frame lengths are wall-clock time.
/// </summary>
public sealed class AdSpikeWatcher : Component
{
    /// <summary>
    /// Exclusive limit: a frame of 100 ms is not logged, one of 101 ms is.
    /// </summary>
    public const long SpikeThresholdMilliseconds = 100;

    private readonly Stopwatch _stopwatch = new();
    /// <summary>
    /// True from the end of Start until OnDestroy, so teardown touches the network only if the
    /// handlers were attached.
    /// </summary>
    private bool _subscribed;

    public LocalAdNetwork network { get; set; } = null!;

    /// <summary>Milliseconds since the previous frame; the stopwatch when not set.</summary>
    internal Func<long>? frameMilliseconds { get; set; }

    public void OnApplicationPause(bool paused) =>
        DiagnosticLog.Log(string.Format(CultureInfo.InvariantCulture, "ApplicationPause: {0}", paused));

    protected override void Start()
    {
        network.Banner.Loaded += OnBannerLoaded;
        network.Banner.LoadFailed += OnBannerLoadFailed;
        network.Banner.Collapsed += OnBannerCollapsed;
        network.Banner.Expanded += OnBannerExpanded;
        network.Interstitial.Loaded += OnInterstitialLoaded;
        network.Interstitial.LoadFailed += OnInterstitialLoadFailed;
        network.Interstitial.Displayed += OnInterstitialDisplayed;
        network.Interstitial.Hidden += OnInterstitialHidden;
        network.Interstitial.DisplayFailed += OnInterstitialDisplayFailed;
        _subscribed = true;
        _stopwatch.Restart();
    }

    protected override void Update()
    {
        // The stopwatch is read only when no delegate is set; a delegate's result is used as it
        // is, even 0.
        var milliseconds = frameMilliseconds?.Invoke() ?? _stopwatch.ElapsedMilliseconds;
        if (milliseconds > SpikeThresholdMilliseconds)
        {
            DiagnosticLog.Log(string.Format(CultureInfo.InvariantCulture, "Spike: {0} ms", milliseconds));
        }

        // Restarting after the log write keeps the time spent writing a spike line out of the next
        // measurement.
        _stopwatch.Restart();
    }

    protected override void OnDestroy()
    {
        // Without a completed Start the network may still be null, and detaching would throw.
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        network.Banner.Loaded -= OnBannerLoaded;
        network.Banner.LoadFailed -= OnBannerLoadFailed;
        network.Banner.Collapsed -= OnBannerCollapsed;
        network.Banner.Expanded -= OnBannerExpanded;
        network.Interstitial.Loaded -= OnInterstitialLoaded;
        network.Interstitial.LoadFailed -= OnInterstitialLoadFailed;
        network.Interstitial.Displayed -= OnInterstitialDisplayed;
        network.Interstitial.Hidden -= OnInterstitialHidden;
        network.Interstitial.DisplayFailed -= OnInterstitialDisplayFailed;
    }

    /// <summary>
    /// A failed load delivers no LocalAdInfo, so the waterfall is looked up by ad unit; an unknown
    /// unit or one without a waterfall gives None.
    /// </summary>
    private string Waterfall(string adUnitId) => (network.FindAdUnit(adUnitId)?.WaterfallInfo ?? LocalAdWaterfallInfo.None).ToString();

    /// <summary>
    /// Banner and interstitial handlers share event names such as OnAdLoadedEvent, so only the ad
    /// unit identifier tells their lines apart.
    /// </summary>
    private void Write(string name, string adUnitId, string information, string waterfall) =>
        DiagnosticLog.Log(name + ": [adUnitId:" + adUnitId + "] " + information + " " + waterfall);

    private void OnBannerLoaded(string id, LocalAdInfo info) => Write("OnAdLoadedEvent", id, info.ToString(), info.WaterfallInfo.ToString());

    private void OnBannerLoadFailed(string id, LocalAdError error) => Write("OnAdLoadFailedEvent", id, error.ToString(), Waterfall(id));

    private void OnBannerCollapsed(string id, LocalAdInfo info) => Write("OnAdCollapsedEvent", id, info.ToString(), info.WaterfallInfo.ToString());

    private void OnBannerExpanded(string id, LocalAdInfo info) => Write("OnAdExpandedEvent", id, info.ToString(), info.WaterfallInfo.ToString());

    private void OnInterstitialLoaded(string id, LocalAdInfo info) => Write("OnAdLoadedEvent", id, info.ToString(), info.WaterfallInfo.ToString());

    private void OnInterstitialLoadFailed(string id, LocalAdError error) => Write("OnAdLoadFailedEvent", id, error.ToString(), Waterfall(id));

    private void OnInterstitialDisplayed(string id, LocalAdInfo info) => Write("OnAdDisplayedEvent", id, info.ToString(), info.WaterfallInfo.ToString());

    private void OnInterstitialHidden(string id, LocalAdInfo info) => Write("OnAdHiddenEvent", id, info.ToString(), info.WaterfallInfo.ToString());

    /// <summary>
    /// Unlike a failed load, a failed display brings the ad's info too, so the waterfall comes from
    /// there without a lookup.
    /// </summary>
    private void OnInterstitialDisplayFailed(string id, LocalAdError error, LocalAdInfo info) =>
        Write("OnAdDisplayFailedEvent", id, error + " " + info, info.WaterfallInfo.ToString());
}
