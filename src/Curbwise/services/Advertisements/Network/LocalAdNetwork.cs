using System.Globalization;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Advertisements.Network;

/// <summary>
/// The game's own ad network, standing in for an ad mediation SDK on the desktop. It starts a
/// moment after it is initialised, fills interstitial, rewarded and banner requests with house ads
/// that advertise the game's own features, and reports every step through the callbacks of
/// <see cref="Interstitial"/>, <see cref="Rewarded"/> and <see cref="Banner"/>. How long things take
/// and how often a request fills follow <see cref="Mode"/> and <see cref="Settings"/>. Ads appear
/// as full-window sponsor cards on an overlay canvas above the game. The player's consent is kept
/// in the preferences. Everything runs on the main thread in unscaled time.
/// </summary>
public sealed class LocalAdNetwork : Component
{
    public const string NetworkName = "Curbwise House Ads";
    /// <summary>
    /// The player's stored answer is found under this text, so changing it would make earlier
    /// answers unreadable and the question count as not asked.
    /// </summary>
    public const string ConsentPreferenceKey = "Curbwise.Advertisements.Network.LocalAdNetwork.HasUserConsent";

    /// <summary>Canvas orders: the banner under the cards, the cards under the debugger; all above the game's overlays.</summary>
    public const int BannerSortingOrder = 29000;
    public const int CardSortingOrder = 30000;
    public const int DebuggerSortingOrder = 30100;

    private readonly LocalAdConsent _consent;
    private readonly LocalAdUnitLoader _loader;
    private readonly LocalAdPresenter _presenter;
    private bool _initializing;
    private double _initializedAt;

    public LocalAdNetwork()
    {
        _consent = new LocalAdConsent(this);
        _loader = new LocalAdUnitLoader(this);
        _presenter = new LocalAdPresenter(this);
    }

    // Configuration, set before the network is initialised.
    public LocalAdNetworkSettings Settings { get; set; } = new();

    /// <summary>
    /// Read afresh at each decision, so a change also affects requests that are already waiting and
    /// ads that are already loaded.
    /// </summary>
    public AdMode Mode { get; set; } = AdMode.Realistic;

    /// <summary>ISO country code to report; empty for the operating system's region.</summary>
    public string CountryCode { get; set; } = string.Empty;

    public IReadOnlyList<SponsorCreative> Creatives { get; set; } = [SponsorCreative.Fallback];

    /// <summary>
    /// Supplies the latency, the fill decision and the first sponsor. Setting a seeded instance
    /// makes these repeatable.
    /// </summary>
    public Random Random { get; set; } = new();

    public LocalAdEvents Interstitial { get; } = new();

    public LocalAdEvents Rewarded { get; } = new();

    public LocalAdEvents Banner { get; } = new();

    /// <summary>Raised once, when the network has started.</summary>
    public event Action<LocalSdkConfiguration>? SdkInitialized;

    public bool IsInitialized { get; private set; }

    /// <summary>False when the network was marked started without an SDK key: it then serves nothing.</summary>
    public bool IsConfigured { get; private set; }

    public string? SdkKey { get; private set; }

    public IReadOnlyList<LocalAdUnit> AdUnits => _loader.Units;

    /// <summary>The card on screen, or null.</summary>
    public SponsorCard? Card => _presenter.Card;

    /// <summary>Whether a sponsor card is on screen now (and so is the player's way out of the ad).</summary>
    public bool CardOnScreen => Card is { IsAlive: true } card && card.GameObject.ActiveInHierarchy;

    public bool MediationDebuggerVisible => _presenter.Debugger is { Visible: true };

    public MediationDebugger? Debugger => _presenter.Debugger;

    public BannerStrip? BannerView => _presenter.BannerView;

    /// <summary>Whether the player has agreed to personalised ads; remembered across runs.</summary>
    public bool HasUserConsent => _consent.HasUserConsent;

    /// <summary>Whether the player has answered the consent question at all.</summary>
    public bool IsUserConsentSet => _consent.IsUserConsentSet;

    internal bool IsInitializing => _initializing;

    internal double Now => Runtime.Clock.UnscaledTime;

    internal LocalAdUnitLoader Loader => _loader;

    internal LocalAdPresenter Presenter => _presenter;

    public void SetSdkKey(string key) => SdkKey = key;

    /// <summary>Starts the network with the SDK key; it reports itself initialised after the start-up delay (at once outside realistic mode).</summary>
    public void InitializeSdk()
    {
        // A repeated call during or after start-up is ignored, so the due time is not pushed back
        // and SdkInitialized is not raised twice.
        if (IsInitialized || _initializing)
        {
            return;
        }

        if (string.IsNullOrEmpty(SdkKey))
        {
            Log.Error("LocalAdNetwork: InitializeSdk without an SDK key");
            return;
        }

        IsConfigured = true;
        _initializing = true;
        // A negative delay counts as none. At time 10 with a delay of 1.5 the start is due at
        // 11.5, and Update completes it.
        _initializedAt = Mode == AdMode.Realistic ? Now + Math.Max(0f, Settings.initDelaySeconds) : Now;
        // With no delay SdkInitialized is raised inside this call, so handlers must be subscribed
        // beforehand to hear it.
        if (_initializedAt <= Now)
        {
            CompleteInitialization();
        }
    }

    /// <summary>Reports the network as started although it has no key, so nothing waits for it forever; every request then fails.</summary>
    public void MarkInitializedWithoutKey()
    {
        if (IsInitialized)
        {
            return;
        }

        // Cancels a start-up still in progress, so that Update does not complete it a second time.
        _initializing = false;
        IsConfigured = false;
        CompleteInitialization();
    }

    public LocalSdkConfiguration GetSdkConfiguration() => _consent.Configuration();

    public void SetHasUserConsent(bool consent) => _consent.SetHasUserConsent(consent);

    public void LoadInterstitial(string adUnitId) => _loader.Load(adUnitId, LocalAdFormat.Interstitial);

    public bool IsInterstitialReady(string adUnitId) => _loader.IsReady(adUnitId, LocalAdFormat.Interstitial);

    public void ShowInterstitial(string adUnitId, string? placement = null) => _presenter.Show(adUnitId, LocalAdFormat.Interstitial, placement);

    public void LoadRewardedAd(string adUnitId) => _loader.Load(adUnitId, LocalAdFormat.Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => _loader.IsReady(adUnitId, LocalAdFormat.Rewarded);

    public void ShowRewardedAd(string adUnitId, string? placement = null) => _presenter.Show(adUnitId, LocalAdFormat.Rewarded, placement);

    /// <summary>Makes the banner of <paramref name="adUnitId"/> and starts loading it; it appears once filled and shown.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        var unit = _loader.FindOrAdd(adUnitId, LocalAdFormat.Banner);
        if (unit == null)
        {
            Banner.RaiseLoadFailed(adUnitId ?? string.Empty, new LocalAdError(LocalAdErrorCode.InvalidAdUnit, "not a banner ad unit"));
            return;
        }

        unit.BannerCreated = true;
        unit.BannerPosition = position;
        _loader.Load(adUnitId!, LocalAdFormat.Banner);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (_loader.Find(adUnitId, LocalAdFormat.Banner) is { } unit)
        {
            unit.BannerBackground = color;
            if (_presenter.BannerView is { } strip)
            {
                strip.Background.Color = color;
            }
        }
    }

    public void ShowBanner(string adUnitId)
    {
        if (_loader.Find(adUnitId, LocalAdFormat.Banner) is { BannerCreated: true } unit)
        {
            unit.BannerVisible = true;
            unit.BannerNextRefreshTime = Now + Settings.bannerRefreshSeconds;
            _presenter.RefreshBanner(unit);
        }
    }

    public void HideBanner(string adUnitId)
    {
        if (_loader.Find(adUnitId, LocalAdFormat.Banner) is { } unit)
        {
            unit.BannerVisible = false;
            _presenter.RefreshBanner(unit);
        }
    }

    public void ShowMediationDebugger() => _presenter.ShowMediationDebugger();

    public void HideMediationDebugger() => _presenter.Debugger?.Close();

    public LocalAdUnit? FindAdUnit(string adUnitId) => _loader.FindAdUnit(adUnitId);

    /// <summary>What the mediation debugger lists.</summary>
    public string DescribeState() => LocalAdStateReport.Describe(this);

    internal LocalAdEvents EventsOf(LocalAdFormat format) => format switch
    {
        LocalAdFormat.Interstitial => Interstitial,
        LocalAdFormat.Rewarded => Rewarded,
        _ => Banner,
    };

    internal LocalAdInfo InfoOf(LocalAdUnit unit, double revenue) =>
        new(unit.Id, unit.Format, NetworkName, unit.Placement, "house-" + unit.CreativeIndex.ToString(CultureInfo.InvariantCulture), revenue, unit.WaterfallInfo);

    internal double RevenueOf(LocalAdFormat format) => format switch
    {
        LocalAdFormat.Interstitial => Settings.interstitialRevenue,
        LocalAdFormat.Rewarded => Settings.rewardedRevenue,
        _ => Settings.bannerRevenue,
    };

    protected override void Update()
    {
        var now = Now;
        if (_initializing && now >= _initializedAt)
        {
            CompleteInitialization();
        }

        // Handlers may add units while the list is walked; the new ones wait for the next frame.
        var units = _loader.Units;
        var count = units.Count;
        for (var i = 0; i < count; i++)
        {
            var unit = units[i];
            if (unit.State == LocalAdUnitState.Loading)
            {
                _loader.StepLoad(unit, now);
            }
            else if (unit is { Format: LocalAdFormat.Banner, BannerVisible: true })
            {
                _presenter.StepBanner(unit, now);
            }
        }

        _presenter.Step(Runtime.Clock.UnscaledDeltaTime);
    }

    protected override void OnDestroy() => _presenter.Forget();

    private void CompleteInitialization()
    {
        // The flags change before the event is raised, so a handler can request ads straight away
        // without getting a NotInitialized failure.
        _initializing = false;
        IsInitialized = true;
        var configuration = GetSdkConfiguration();
        Log.Info("LocalAdNetwork: initialised mode=" + AdModeNames.ToText(Mode) + " country=" + configuration.CountryCode + " configured=" + IsConfigured);
        var handlers = SdkInitialized;
        if (handlers == null)
        {
            return;
        }

        // Handlers are called one by one so that an exception in one is logged and the rest still
        // run.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<LocalSdkConfiguration>)handler)(configuration);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
