/*
 * Simulates an ad network as a set of ad units, each moving through idle, loading, ready and
 * showing. Load starts a request and sets its completion time; Update, or Load itself when no wait
 * is due, finishes it through CompleteLoad. Show takes a ready interstitial or rewarded unit, puts
 * up a card or finishes at once depending on the mode, and ends in EndShow. Banners skip the
 * showing state: they stay ready while StepBanner rotates sponsors and reports revenue. The key
 * must be set before InitializeSdk, and loads fail until initialisation is complete.
 */
using System.Globalization;
using System.Text;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel.HyperCasual;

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

    // Countries where personalised ads need the player's consent first (EEA, the United Kingdom, Switzerland).
    private static readonly HashSet<string> _consentCountries = new(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    /// <summary>
    /// Units are added but never removed, which keeps the indexes used by Update valid while
    /// handlers add more.
    /// </summary>
    private readonly List<LocalAdUnit> _units = [];
    private Canvas? _cardCanvas;
    private Canvas? _bannerCanvas;
    private Canvas? _debuggerCanvas;
    private MediationDebugger? _debugger;
    private BannerStrip? _bannerStrip;
    /// <summary>
    /// The unit that occupies the screen, shared by interstitial and rewarded ads so that one
    /// blocks the other. Show sets it, and EndShow clears it before Hidden is raised.
    /// </summary>
    private LocalAdUnit? _showingUnit;
    private bool _initializing;
    /// <summary>
    /// While starting, this is the time at which the start-up is due, not a time that has passed.
    /// </summary>
    private double _initializedAt;
    /// <summary>
    /// Null until the consent is first read or set; afterwards it answers without going to the
    /// preferences.
    /// </summary>
    private bool? _consent;
    /// <summary>
    /// Negative until the first fill picks a random starting sponsor; from then on the sponsors
    /// follow in list order.
    /// </summary>
    private int _nextCreative = -1;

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

    public IReadOnlyList<LocalAdUnit> AdUnits => _units;

    /// <summary>The card on screen, or null.</summary>
    public SponsorCard? Card { get; private set; }

    public bool MediationDebuggerVisible => _debugger is { Visible: true };

    public MediationDebugger? Debugger => _debugger;

    public BannerStrip? BannerView => _bannerStrip;

    /// <summary>
    /// Unscaled time keeps loads, expiry and banner refreshes running when the game's time scale is
    /// changed.
    /// </summary>
    private double Now => Runtime.Clock.UnscaledTime;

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

    public LocalSdkConfiguration GetSdkConfiguration()
    {
        // Worked out on each call, so a changed CountryCode shows at once. For example "DE" gives
        // Applies, "US" gives DoesNotApply and an empty code gives Unknown.
        var country = ResolveCountryCode();
        var state = country.Length == 0 ? ConsentDialogState.Unknown
            : _consentCountries.Contains(country) ? ConsentDialogState.Applies
            : ConsentDialogState.DoesNotApply;
        return new LocalSdkConfiguration(country, state);
    }

    /// <summary>Whether the player has agreed to personalised ads; remembered across runs.</summary>
    public bool HasUserConsent => _consent ??= (Runtime.Preferences?.GetInt(ConsentPreferenceKey, 0) ?? 0) == 1;

    /// <summary>Whether the player has answered the consent question at all.</summary>
    public bool IsUserConsentSet => Runtime.Preferences?.HasKey(ConsentPreferenceKey) ?? _consent.HasValue;

    public void SetHasUserConsent(bool consent)
    {
        // Cached before the preferences are touched, so the answer holds for this run even when
        // there is nowhere to store it.
        _consent = consent;
        var preferences = Runtime.Preferences;
        if (preferences == null)
        {
            Log.Warning("LocalAdNetwork: no preferences, the consent lasts for this run only");
            return;
        }

        preferences.SetInt(ConsentPreferenceKey, consent ? 1 : 0);
        preferences.Save();
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, LocalAdFormat.Interstitial);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, LocalAdFormat.Interstitial);

    public void ShowInterstitial(string adUnitId, string? placement = null) => Show(adUnitId, LocalAdFormat.Interstitial, placement);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, LocalAdFormat.Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId, LocalAdFormat.Rewarded);

    public void ShowRewardedAd(string adUnitId, string? placement = null) => Show(adUnitId, LocalAdFormat.Rewarded, placement);

    /// <summary>Makes the banner of <paramref name="adUnitId"/> and starts loading it; it appears once filled and shown.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        var unit = FindOrAdd(adUnitId, LocalAdFormat.Banner);
        if (unit == null)
        {
            // The id may be null here, and the callbacks take a non-null text, so an empty one is
            // passed on.
            Banner.RaiseLoadFailed(adUnitId ?? string.Empty, new LocalAdError(LocalAdErrorCode.InvalidAdUnit, "not a banner ad unit"));
            return;
        }

        // Set before Load because a load can complete inside that call, and a filled banner is
        // drawn from the unit's fields.
        unit.BannerCreated = true;
        unit.BannerPosition = position;
        Load(adUnitId!, LocalAdFormat.Banner);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (Find(adUnitId, LocalAdFormat.Banner) is { } unit)
        {
            // Remembered on the unit so a strip built later gets the colour too; a strip that
            // already exists is recoloured at once.
            unit.BannerBackground = color;
            if (_bannerStrip != null)
            {
                _bannerStrip.Background.Color = color;
            }
        }
    }

    public void ShowBanner(string adUnitId)
    {
        // Does nothing for a unit that CreateBanner has not prepared.
        if (Find(adUnitId, LocalAdFormat.Banner) is { BannerCreated: true } unit)
        {
            unit.BannerVisible = true;
            // A full refresh period starts now, so the first paid impression is reported only
            // after the banner has been up that long.
            unit.BannerNextRefreshTime = Now + Settings.bannerRefreshSeconds;
            RefreshBannerView(unit);
        }
    }

    public void HideBanner(string adUnitId)
    {
        if (Find(adUnitId, LocalAdFormat.Banner) is { } unit)
        {
            // The loaded ad is kept. Update stops refreshing the unit, so no further impressions
            // are counted until ShowBanner is called again.
            unit.BannerVisible = false;
            RefreshBannerView(unit);
        }
    }

    public void ShowMediationDebugger()
    {
        if (_debugger == null)
        {
            _debuggerCanvas ??= PanelBuilder.OverlayCanvas("MediationDebuggerCanvas", Transform, DebuggerSortingOrder);
            // DescribeState is passed as a method, not as finished text, so the debugger can ask
            // for the current state.
            _debugger = MediationDebugger.Create(_debuggerCanvas.Transform, DescribeState);
        }
        else
        {
            _debugger.Open();
        }
    }

    public void HideMediationDebugger() => _debugger?.Close();

    /// <summary>
    /// Looks at the id alone. All formats share one set of ids, which is why Find and FindOrAdd
    /// compare the format afterwards.
    /// </summary>
    public LocalAdUnit? FindAdUnit(string adUnitId) => _units.Find(u => u.Id == adUnitId);

    /// <summary>What the mediation debugger lists.</summary>
    public string DescribeState()
    {
        var text = new StringBuilder();
        var configuration = GetSdkConfiguration();
        text.Append("Network: ").Append(NetworkName).Append('\n');
        text.Append("Mode: ").Append(AdModeNames.ToText(Mode)).Append('\n');
        text.Append("Initialised: ").Append(IsInitialized ? IsConfigured ? "yes" : "yes, without SDK key (serves nothing)" : _initializing ? "starting" : "no").Append('\n');
        text.Append("SDK key: ").Append(Mask(SdkKey)).Append('\n');
        text.Append("Country: ").Append(configuration.CountryCode.Length == 0 ? "unknown" : configuration.CountryCode)
            .Append("  consent dialog: ").Append(configuration.ConsentDialogState)
            .Append("  consent: ").Append(IsUserConsentSet ? HasUserConsent ? "given" : "refused" : "not asked").Append('\n');
        text.Append("Fill rate: ").Append(Settings.fillRate.ToString("0.00", CultureInfo.InvariantCulture))
            .Append("  latency: ").Append(Settings.loadLatencyMinSeconds.ToString("0.0", CultureInfo.InvariantCulture))
            .Append("-").Append(Settings.loadLatencyMaxSeconds.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s\n\n");
        if (_units.Count == 0)
        {
            text.Append("No ad unit has been used yet.\n");
        }

        foreach (var unit in _units)
        {
            text.Append(unit.Format).Append(' ').Append(unit.Id).Append(": ").Append(unit.State);
            // A finite completion time is a real wait with seconds left to print; an infinite one
            // marks a request held back by the off mode.
            if (unit.State == LocalAdUnitState.Loading && double.IsFinite(unit.LoadCompleteTime))
            {
                text.Append(" (").Append(Math.Max(0, unit.LoadCompleteTime - Now).ToString("0.0", CultureInfo.InvariantCulture)).Append(" s)");
            }
            else if (unit.State == LocalAdUnitState.Loading)
            {
                text.Append(" (never fills in this mode)");
            }

            text.Append("\n  requests ").Append(unit.LoadRequestCount)
                .Append(", fills ").Append(unit.FillCount)
                .Append(", shown ").Append(unit.ImpressionCount);
            if (unit.LastError != null)
            {
                text.Append(", last error ").Append(unit.LastError.Code);
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    protected override void Update()
    {
        // Read once, so the start-up and all units in this frame are judged against the same
        // moment.
        var now = Now;
        if (_initializing && now >= _initializedAt)
        {
            CompleteInitialization();
        }

        // Handlers may add units while the list is walked; the new ones wait for the next frame.
        var count = _units.Count;
        for (var i = 0; i < count; i++)
        {
            var unit = _units[i];
            // Loading is tested first, so a visible banner that is still loading advances its load
            // and is not refreshed.
            if (unit.State == LocalAdUnitState.Loading)
            {
                StepLoad(unit, now);
            }
            else if (unit is { Format: LocalAdFormat.Banner, BannerVisible: true })
            {
                StepBanner(unit, now);
            }
        }

        Card?.Step(Runtime.Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Drops the references without raising Hidden or granting anything. A close request arriving
    /// from the old card afterwards no longer matches Card and is ignored.
    /// </summary>
    protected override void OnDestroy()
    {
        Card = null;
        _showingUnit = null;
    }

    /// <summary>
    /// Keys of up to 8 characters become stars of the same length. Longer ones show the first six
    /// and last two, so "ABCDEFGHIJ" becomes "ABCDEF…IJ".
    /// </summary>
    private static string Mask(string? key) =>
        string.IsNullOrEmpty(key) ? "(none)" : key.Length <= 8 ? new string('*', key.Length) : key[..6] + "…" + key[^2..];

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

    private string ResolveCountryCode()
    {
        // A configured code wins over the system's region and is only trimmed and upper-cased, so
        // " de " becomes "DE" and matches the consent list.
        if (!string.IsNullOrWhiteSpace(CountryCode))
        {
            return CountryCode.Trim().ToUpperInvariant();
        }

        try
        {
            var region = RegionInfo.CurrentRegion.TwoLetterISORegionName;

            // The invariant culture's region is "IV", which is no country.
            return region.Length == 2 && region != "IV" ? region.ToUpperInvariant() : string.Empty;
        }
        catch (ArgumentException)
        {
            // A culture without a usable region can raise this exception; the country is then
            // reported as unknown.
            return string.Empty;
        }
    }

    private LocalAdEvents EventsOf(LocalAdFormat format) => format switch
    {
        LocalAdFormat.Interstitial => Interstitial,
        LocalAdFormat.Rewarded => Rewarded,
        _ => Banner,
    };

    /// <summary>
    /// Never creates a unit, so asking about readiness or hiding an unknown banner leaves the list
    /// unchanged. A known id of another format gives null as well.
    /// </summary>
    private LocalAdUnit? Find(string? adUnitId, LocalAdFormat format)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return null;
        }

        var unit = FindAdUnit(adUnitId);
        return unit != null && unit.Format == format ? unit : null;
    }

    /// <summary>The unit of that id, made on first use; null when the id is empty or already names another format.</summary>
    private LocalAdUnit? FindOrAdd(string? adUnitId, LocalAdFormat format)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return null;
        }

        var unit = FindAdUnit(adUnitId);
        if (unit == null)
        {
            unit = new LocalAdUnit(adUnitId, format);
            _units.Add(unit);
        }

        // A unit just made always matches; the test catches an existing id that was first used for
        // another format.
        return unit.Format == format ? unit : null;
    }

    private bool IsReady(string adUnitId, LocalAdFormat format) =>
        Find(adUnitId, format) is { State: LocalAdUnitState.Ready };

    /// <summary>
    /// Shared by all three formats. Start-up and key are checked before FindOrAdd, so a request
    /// refused for those reasons adds no unit and is not counted. Failures are reported through the
    /// format's events, not thrown.
    /// </summary>
    private void Load(string adUnitId, LocalAdFormat format)
    {
        var events = EventsOf(format);
        var id = adUnitId ?? string.Empty;
        if (!IsInitialized)
        {
            events.RaiseLoadFailed(id, new LocalAdError(LocalAdErrorCode.NotInitialized, "the network has not started"));
            return;
        }

        if (!IsConfigured)
        {
            events.RaiseLoadFailed(id, new LocalAdError(LocalAdErrorCode.NotConfigured, "the network was started without an SDK key"));
            return;
        }

        var unit = FindOrAdd(id, format);
        if (unit == null)
        {
            events.RaiseLoadFailed(id, new LocalAdError(LocalAdErrorCode.InvalidAdUnit, "no " + format + " ad unit " + id));
            return;
        }

        // Counts each accepted call, including those that change nothing because an ad is already
        // loading or ready.
        unit.LoadRequestCount++;
        switch (unit.State)
        {
            // A running load will report its own result, and a ready ad raises no second Loaded
            // event.
            case LocalAdUnitState.Loading:
            case LocalAdUnitState.Ready:
                return;
            case LocalAdUnitState.Showing:
                // The unit cannot load while its ad is on screen, so the wish is noted and EndShow
                // carries it out.
                unit.LoadAfterShow = true;
                return;
        }

        unit.State = LocalAdUnitState.Loading;
        unit.LoadStartTime = Now;
        unit.LoadCompleteTime = CompletionTime(unit);
        // When no wait is due, the callbacks are raised before this method returns to its caller.
        if (unit.LoadCompleteTime <= Now)
        {
            CompleteLoad(unit);
        }
    }

    private double CompletionTime(LocalAdUnit unit)
    {
        switch (Mode)
        {
            // Interstitials and banners are held back with a time that never comes, while rewarded
            // ads fall to the default arm and complete at once so offers can be granted.
            case AdMode.Off when unit.Format != LocalAdFormat.Rewarded:
                return double.PositiveInfinity;
            case AdMode.Realistic:
                var min = Math.Max(0f, Settings.loadLatencyMinSeconds);
                // A maximum below the minimum is raised to it, giving a fixed latency. With 0.5
                // and 2 and a draw of 0.5, the load takes 0.5 + 1.5 × 0.5 = 1.25 seconds.
                var max = Math.Max(min, Settings.loadLatencyMaxSeconds);
                return Now + min + ((max - min) * Random.NextDouble());
            default:
                return Now;
        }
    }

    private void StepLoad(LocalAdUnit unit, double now)
    {
        if (double.IsPositiveInfinity(unit.LoadCompleteTime))
        {
            // A request held back by the off mode goes on once the mode allows it.
            if (Mode != AdMode.Off || unit.Format == LocalAdFormat.Rewarded)
            {
                // The latency is counted from now, and the return below leaves completion to a
                // later frame.
                unit.LoadCompleteTime = CompletionTime(unit);
            }

            return;
        }

        if (now >= unit.LoadCompleteTime)
        {
            CompleteLoad(unit);
        }
    }

    private void CompleteLoad(LocalAdUnit unit)
    {
        // Measured from the original request, so time spent held back by the off mode is included.
        var latency = Math.Max(0, Now - unit.LoadStartTime);
        // The draw is at least 0 and below 1, so a fill rate of 1 always fills and 0 never does.
        // Outside realistic mode the request fills without drawing a number.
        var filled = Mode != AdMode.Realistic || Random.NextDouble() < Settings.fillRate;
        unit.WaterfallInfo = new LocalAdWaterfallInfo("house", latency, filled);
        if (!filled)
        {
            // Idle is set before the event so that a handler may call Load again at once and not
            // be turned away as still loading.
            unit.State = LocalAdUnitState.Idle;
            unit.LastError = new LocalAdError(LocalAdErrorCode.NoFill, "no sponsor had an ad for this request");
            EventsOf(unit.Format).RaiseLoadFailed(unit.Id, unit.LastError);
            if (unit is { Format: LocalAdFormat.Banner, BannerVisible: true })
            {
                // A banner that missed tries again at its next refresh.
                unit.BannerNextRefreshTime = Now + Settings.bannerRefreshSeconds;
            }

            return;
        }

        // The state, load time and creative are all set before Loaded is raised, because a handler
        // may show the ad right there.
        unit.State = LocalAdUnitState.Ready;
        unit.FillCount++;
        unit.LoadedTime = Now;
        unit.CreativeIndex = NextCreativeIndex();
        unit.Creative = CreativeAt(unit.CreativeIndex);
        EventsOf(unit.Format).RaiseLoaded(unit.Id, InfoOf(unit, 0));
        if (unit.Format == LocalAdFormat.Banner)
        {
            // Comes after the event and checks the unit's state and visibility again, so changes
            // made by a handler are respected.
            RefreshBannerView(unit);
        }
    }

    private int NextCreativeIndex()
    {
        // At least 1, because an empty sponsor list would otherwise make the remainder below
        // divide by zero. With three sponsors and a start at 2, the following indexes are 0 and 1.
        var count = Math.Max(1, Creatives.Count);
        _nextCreative = _nextCreative < 0 ? Random.Next(count) : (_nextCreative + 1) % count;
        return _nextCreative;
    }

    private SponsorCreative CreativeAt(int index) =>
        Creatives.Count == 0 ? SponsorCreative.Fallback : Creatives[index % Creatives.Count];

    /// <summary>
    /// Takes a snapshot of the unit as it is now, so placement and creative must be set before this
    /// is called. Index 2 is reported as "house-2".
    /// </summary>
    private LocalAdInfo InfoOf(LocalAdUnit unit, double revenue) =>
        new(unit.Id, unit.Format, NetworkName, unit.Placement, "house-" + unit.CreativeIndex.ToString(CultureInfo.InvariantCulture), revenue, unit.WaterfallInfo);

    private double RevenueOf(LocalAdFormat format) => format switch
    {
        LocalAdFormat.Interstitial => Settings.interstitialRevenue,
        LocalAdFormat.Rewarded => Settings.rewardedRevenue,
        _ => Settings.bannerRevenue,
    };

    private void Show(string adUnitId, LocalAdFormat format, string? placement)
    {
        var events = EventsOf(format);
        var id = adUnitId ?? string.Empty;
        var unit = Find(id, format);
        // DisplayFailed needs a record even for an unknown unit, so one is made up with an empty
        // creative and no revenue.
        var info = unit != null ? InfoOf(unit, 0) : new LocalAdInfo(id, format, NetworkName, placement ?? string.Empty, string.Empty, 0, LocalAdWaterfallInfo.None);
        if (unit == null || !IsInitialized || unit.State != LocalAdUnitState.Ready)
        {
            events.RaiseDisplayFailed(id, new LocalAdError(LocalAdErrorCode.AdNotReady, "no ad is loaded for " + id), info);
            return;
        }

        // The ad that was refused stays ready and can be shown after the current one is closed.
        if (_showingUnit != null)
        {
            events.RaiseDisplayFailed(id, new LocalAdError(LocalAdErrorCode.AlreadyShowing, "another ad is on screen"), info);
            return;
        }

        // Age is tested when showing. An ad loaded at 100 with an expiry of 60 is still good at
        // 160 and refused after that; the unit goes idle so it can be loaded again.
        if (Now - unit.LoadedTime > Settings.adExpirySeconds)
        {
            unit.State = LocalAdUnitState.Idle;
            unit.LastError = new LocalAdError(LocalAdErrorCode.AdExpired, "the ad was loaded too long ago");
            events.RaiseDisplayFailed(id, unit.LastError, info);
            return;
        }

        // Set before the records below are built, so they carry this placement.
        unit.Placement = placement ?? string.Empty;
        unit.State = LocalAdUnitState.Showing;
        // The screen is claimed before any event is raised, so a handler that tries to show
        // another ad gets AlreadyShowing.
        _showingUnit = unit;
        if (Mode == AdMode.Off)
        {
            // Nothing is shown: the offer is simply granted.
            if (format == LocalAdFormat.Rewarded)
            {
                events.RaiseReceivedReward(id, LocalAdReward.Default, InfoOf(unit, 0));
            }

            // No impression is counted, and neither Displayed nor RevenuePaid is raised, but
            // Hidden still is, so a caller waiting for the end carries on.
            EndShow(unit);
            return;
        }

        unit.ImpressionCount++;
        // One record with the revenue serves Displayed, RevenuePaid and the reward, so the three
        // agree on creative and placement.
        var paid = InfoOf(unit, RevenueOf(format));
        events.RaiseDisplayed(id, paid);
        events.RaiseRevenuePaid(id, paid);
        if (Mode == AdMode.Instant)
        {
            if (format == LocalAdFormat.Rewarded)
            {
                events.RaiseReceivedReward(id, LocalAdReward.Default, paid);
            }

            // The full sequence of Displayed, RevenuePaid, the reward if any, and Hidden has then
            // run within the one Show call.
            EndShow(unit);
            return;
        }

        _cardCanvas ??= PanelBuilder.OverlayCanvas("SponsorCardCanvas", Transform, CardSortingOrder);
        var countdown = format == LocalAdFormat.Rewarded ? Settings.rewardedCountdownSeconds : Settings.interstitialCountdownSeconds;
        var card = SponsorCard.Create(_cardCanvas.Transform, unit.Creative, format, countdown);
        Card = card;
        // The callback holds on to its own card so that OnCardClosed can tell it from a later one.
        card.CloseRequested = () => OnCardClosed(card, unit);
        if (format == LocalAdFormat.Rewarded)
        {
            // The reward is tied to the end of the countdown and not to closing; Hidden follows
            // separately when the card is closed.
            card.CountdownEnded = () => events.RaiseReceivedReward(id, LocalAdReward.Default, paid);
        }

        // Run after the callbacks are attached, so anything this zero-length step triggers is
        // heard.
        card.Step(0f);
    }

    private void OnCardClosed(SponsorCard card, LocalAdUnit unit)
    {
        // Guards against a second close request from the same card, which would otherwise end the
        // show twice and raise Hidden again.
        if (Card != card)
        {
            return;
        }

        Card = null;
        Runtime.DestroyImmediate(card.GameObject);
        EndShow(unit);
    }

    private void EndShow(LocalAdUnit unit)
    {
        // The screen and the unit are released before Hidden is raised, so a handler may load
        // again or show another ad at once.
        _showingUnit = null;
        unit.State = LocalAdUnitState.Idle;
        EventsOf(unit.Format).RaiseHidden(unit.Id, InfoOf(unit, 0));
        if (unit.LoadAfterShow)
        {
            // Cleared before loading so that one noted request leads to one load. If a Hidden
            // handler has already started a load, this call merely adds to the request count.
            unit.LoadAfterShow = false;
            Load(unit.Id, unit.Format);
        }
    }

    private void StepBanner(LocalAdUnit unit, double now)
    {
        if (now < unit.BannerNextRefreshTime)
        {
            return;
        }

        // Held to at least one second, so a setting of 0 or less cannot report a paid impression
        // in every frame.
        unit.BannerNextRefreshTime = now + Math.Max(1f, Settings.bannerRefreshSeconds);
        if (unit.State == LocalAdUnitState.Ready && Mode != AdMode.Off)
        {
            // One refresh period on screen is one paid impression; the next sponsor follows.
            unit.ImpressionCount++;
            Banner.RaiseRevenuePaid(unit.Id, InfoOf(unit, Settings.bannerRevenue));
            unit.CreativeIndex = NextCreativeIndex();
            unit.Creative = CreativeAt(unit.CreativeIndex);
            RefreshBannerView(unit);
        }
        else if (unit.State == LocalAdUnitState.Idle)
        {
            // Reached after a miss or a refused load, so a visible banner keeps trying once per
            // refresh period.
            Load(unit.Id, LocalAdFormat.Banner);
        }
    }

    private void RefreshBannerView(LocalAdUnit unit)
    {
        // The one place that decides whether the strip is seen: the banner must be wanted, filled
        // and allowed by the mode.
        var visible = unit is { BannerVisible: true, State: LocalAdUnitState.Ready } && Mode != AdMode.Off;
        if (!visible)
        {
            // The strip is switched off and not destroyed, so it can be reused when the banner
            // returns.
            _bannerStrip?.GameObject.SetActive(false);
            return;
        }

        if (_bannerStrip == null)
        {
            _bannerCanvas ??= PanelBuilder.OverlayCanvas("BannerCanvas", Transform, BannerSortingOrder);
            _bannerStrip = BannerStrip.Create(_bannerCanvas.Transform, unit.BannerPosition, unit.BannerBackground);
            _bannerStrip.ExpandedChanged = expanded =>
            {
                // Built when the player taps, so it names the sponsor on the strip at that moment.
                var info = InfoOf(unit, 0);
                if (expanded)
                {
                    Banner.RaiseExpanded(unit.Id, info);
                }
                else
                {
                    Banner.RaiseCollapsed(unit.Id, info);
                }
            };
        }

        _bannerStrip.GameObject.SetActive(true);
        // Colour and texts are applied again on each refresh, since a reused strip still carries
        // those of the previous sponsor.
        _bannerStrip.Background.Color = unit.BannerBackground;
        _bannerStrip.Show(unit.Creative);
    }
}
