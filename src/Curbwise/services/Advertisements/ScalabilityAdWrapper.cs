/*
 * Start reads the ad keys, hooks the three ad formats' revenue events to one handler and starts
 * the services, while Update polls until the network reports itself initialised and then creates
 * the banner. The two share _keys and _bannerDone, so Update does nothing until Start has filled
 * the keys. The network must be assigned before Start runs. OnDestroy detaches the revenue
 * handlers that Start attached.
 */
using Curbwise.Advertisements.Attribution;
using Curbwise.Advertisements.Network;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Ostrel;

/// <summary>
/// Starts the ad network and the two attribution services when the first scene starts, and puts
/// the banner up once the network is ready. Every ad revenue is also reported to the revenue
/// attribution.
/// </summary>
public sealed class ScalabilityAdWrapper : Component
{
    /// <summary>The source name the revenue attribution files this network's revenue under.</summary>
    public const string RevenueSourceName = "curbwise_local_ads";

    public const string RevenueCurrency = "USD";

    private static readonly Color BannerBackground = new(1f, 1f, 1f, 0.8f);

    private AdKeys? _keys;
    private bool _bannerDone;
    /// <summary>
    /// True only while the revenue handlers are attached, which happens just when an SDK key was
    /// found; OnDestroy relies on it to know whether there is anything to detach.
    /// </summary>
    private bool _subscribed;

    // Template configuration.
    public bool bannerEnabled { get; set; } = true;

    public LocalAdNetwork network { get; set; } = null!;

    public InstallAttributionClient installAttribution { get; set; } = new();

    public RevenueAttributionClient revenueAttribution { get; set; } = new();

    public AdKeys? Keys => _keys;

    public bool BannerDone => _bannerDone;

    /// <summary>Opens the network's mediation debugger, once the network has started (the debug gesture calls it).</summary>
    public void OpenMediationDebugger()
    {
        if (network.IsInitialized)
        {
            network.ShowMediationDebugger();
        }
    }

    protected override void Start()
    {
        _keys = AdKeys.Instantiate();
        if (string.IsNullOrEmpty(_keys.SdkKey))
        {
            network.MarkInitializedWithoutKey();
            Log.Error("ScalabilityAdWrapper: no SDK key, ad network initialisation skipped");
        }
        else
        {
            // The handlers go on before InitializeSdk, so revenue raised as early as
            // initialisation still reaches the attribution client.
            network.Interstitial.RevenuePaid += OnRevenuePaid;
            network.Rewarded.RevenuePaid += OnRevenuePaid;
            network.Banner.RevenuePaid += OnRevenuePaid;
            _subscribed = true;
            network.SetSdkKey(_keys.SdkKey);
            network.InitializeSdk();
        }

        if (string.IsNullOrEmpty(_keys.BannerAdUnitId))
        {
            // Without a banner id the banner counts as done, which keeps Update from reaching its
            // null-forgiving read of that id.
            _bannerDone = true;
        }

        revenueAttribution.Start(_keys.AttributionAppToken, production: true);
        if (string.IsNullOrEmpty(_keys.AttributionApiKey))
        {
            Log.Error("ScalabilityAdWrapper: no attribution API key, install attribution initialisation skipped");
            // Only install attribution is given up here; revenue attribution has already been
            // started above.
            return;
        }

        installAttribution.Activate(_keys.AttributionApiKey);
        installAttribution.RegisterAppForAdNetworkAttribution();
        installAttribution.Connect();
    }

    protected override void Update()
    {
        // bannerEnabled is read on each update, so switching it on late still brings the banner
        // up, but switching it off afterwards does not hide it here.
        if (!bannerEnabled || _bannerDone || !network.IsInitialized || _keys == null)
        {
            return;
        }

        // Set before the network calls, so a throw in one of them does not cause another attempt
        // on the next update.
        _bannerDone = true;
        var id = _keys.BannerAdUnitId!;
        network.CreateBanner(id, BannerPosition.BottomCenter);
        network.SetBannerBackgroundColor(id, BannerBackground);
        network.ShowBanner(id);
    }

    protected override void OnDestroy()
    {
        if (_subscribed && network != null)
        {
            network.Interstitial.RevenuePaid -= OnRevenuePaid;
            network.Rewarded.RevenuePaid -= OnRevenuePaid;
            network.Banner.RevenuePaid -= OnRevenuePaid;
            _subscribed = false;
        }
    }

    private void OnRevenuePaid(string adUnitId, LocalAdInfo info) =>
        revenueAttribution.TrackAdRevenue(RevenueSourceName, info.Revenue, RevenueCurrency, info.NetworkName, info.AdUnitIdentifier, info.Placement);
}
