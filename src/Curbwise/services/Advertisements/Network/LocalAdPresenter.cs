/*
 * Show takes a filled unit from Ready to Showing. In realistic mode it builds a card that the
 * network steps each frame, and in the other modes it finishes within the call. Both routes end in
 * EndShow, which returns the unit to Idle, reports it hidden and starts a load that was asked for
 * meanwhile. Banners bypass this route: the loader calls RefreshBanner after a fill, and the
 * network's update calls StepBanner while a banner is wanted on screen.
 */
using Engine.UI;
using Ostrel.HyperCasual;

namespace Curbwise.Advertisements.Network;

/// <summary>
/// Puts the network's ads on screen: full-window sponsor cards for interstitial and rewarded ads,
/// the banner strip, and the mediation debugger, each on an overlay canvas of its own above the
/// game. One ad is on screen at a time; off and instant modes report a show without any card.
/// </summary>
internal sealed class LocalAdPresenter
{
    private readonly LocalAdNetwork _network;
    private Canvas? _cardCanvas;
    private Canvas? _bannerCanvas;
    private Canvas? _debuggerCanvas;
    /// <summary>
    /// Non-null from the moment a show is accepted until EndShow or Forget, in the modes without a
    /// card too; Show refuses a second ad while it is set.
    /// </summary>
    private LocalAdUnit? _showingUnit;

    internal LocalAdPresenter(LocalAdNetwork network)
    {
        _network = network;
    }

    internal SponsorCard? Card { get; private set; }

    internal MediationDebugger? Debugger { get; private set; }

    internal BannerStrip? BannerView { get; private set; }

    internal void Show(string adUnitId, LocalAdFormat format, string? placement)
    {
        var network = _network;
        var settings = network.Settings;
        var events = network.EventsOf(format);
        var id = adUnitId ?? string.Empty;
        var unit = network.Loader.Find(id, format);
        // Built before the checks so that each refusal below can carry an info record, even when
        // the id matches no unit of this format.
        var info = unit != null ? network.InfoOf(unit, 0) : new LocalAdInfo(id, format, LocalAdNetwork.NetworkName, placement ?? string.Empty, string.Empty, 0, LocalAdWaterfallInfo.None);
        if (unit == null || !network.IsInitialized || unit.State != LocalAdUnitState.Ready)
        {
            events.RaiseDisplayFailed(id, new LocalAdError(LocalAdErrorCode.AdNotReady, "no ad is loaded for " + id), info);
            return;
        }

        if (_showingUnit != null)
        {
            events.RaiseDisplayFailed(id, new LocalAdError(LocalAdErrorCode.AlreadyShowing, "another ad is on screen"), info);
            return;
        }

        // The age must exceed the limit: with 3600 seconds, an ad loaded at 100 still shows at
        // 3700 but is refused at 3701. An expired unit goes back to Idle, because Load ignores a
        // unit that is still Ready.
        if (network.Now - unit.LoadedTime > settings.adExpirySeconds)
        {
            unit.State = LocalAdUnitState.Idle;
            unit.LastError = new LocalAdError(LocalAdErrorCode.AdExpired, "the ad was loaded too long ago");
            events.RaiseDisplayFailed(id, unit.LastError, info);
            return;
        }

        unit.Placement = placement ?? string.Empty;
        // State and owner are set before the first callback, so a handler that calls Show again is
        // refused and one that loads this unit only sets LoadAfterShow. Placement comes first
        // because the info records below copy it.
        unit.State = LocalAdUnitState.Showing;
        _showingUnit = unit;
        if (network.Mode == AdMode.Off)
        {
            // Nothing is shown: the offer is simply granted.
            if (format == LocalAdFormat.Rewarded)
            {
                events.RaiseReceivedReward(id, LocalAdReward.Default, network.InfoOf(unit, 0));
            }

            EndShow(unit);
            return;
        }

        // Displayed, revenue and reward callbacks share this one record with the format's revenue.
        // Off mode has already returned, so it counts no impression and reports no payment.
        unit.ImpressionCount++;
        var paid = network.InfoOf(unit, network.RevenueOf(format));
        events.RaiseDisplayed(id, paid);
        events.RaiseRevenuePaid(id, paid);
        if (network.Mode == AdMode.Instant)
        {
            if (format == LocalAdFormat.Rewarded)
            {
                events.RaiseReceivedReward(id, LocalAdReward.Default, paid);
            }

            EndShow(unit);
            return;
        }

        // The canvas is made for the first card and reused; closing an ad destroys only the card
        // on it.
        _cardCanvas ??= PanelBuilder.OverlayCanvas("SponsorCardCanvas", network.Transform, LocalAdNetwork.CardSortingOrder);
        var countdown = format == LocalAdFormat.Rewarded ? settings.rewardedCountdownSeconds : settings.interstitialCountdownSeconds;
        var card = SponsorCard.Create(_cardCanvas.Transform, unit.Creative, format, countdown);
        Card = card;
        card.CloseRequested = () => OnCardClosed(card, unit);
        if (format == LocalAdFormat.Rewarded)
        {
            card.CountdownEnded = () => events.RaiseReceivedReward(id, LocalAdReward.Default, paid);
        }

        // A zero-length step once the callbacks are attached, so whatever the card raises during
        // it finds its handler.
        card.Step(0f);
    }

    /// <summary>Pays for a banner's time on screen and moves it on to the next sponsor each refresh period; a banner without an ad asks again.</summary>
    internal void StepBanner(LocalAdUnit unit, double now)
    {
        var network = _network;
        if (now < unit.BannerNextRefreshTime)
        {
            return;
        }

        // Counted from now rather than from the missed due time, so a long frame yields one
        // payment and not a burst. The floor of one second keeps a zero or negative setting from
        // paying on each frame.
        unit.BannerNextRefreshTime = now + Math.Max(1f, network.Settings.bannerRefreshSeconds);
        if (unit.State == LocalAdUnitState.Ready && network.Mode != AdMode.Off)
        {
            // One refresh period on screen is one paid impression; the next sponsor follows.
            unit.ImpressionCount++;
            network.Banner.RaiseRevenuePaid(unit.Id, network.InfoOf(unit, network.Settings.bannerRevenue));
            network.Loader.NextCreative(unit);
            RefreshBanner(unit);
        }
        else if (unit.State == LocalAdUnitState.Idle)
        {
            network.Loader.Load(unit.Id, LocalAdFormat.Banner);
        }
    }

    /// <summary>Shows the banner strip with the unit's sponsor while the unit is shown and filled, hides it otherwise.</summary>
    internal void RefreshBanner(LocalAdUnit unit)
    {
        var network = _network;
        // Visibility is worked out afresh from the unit and the mode, so callers change the unit
        // first and then call this, whether they want the strip shown or hidden.
        var visible = unit is { BannerVisible: true, State: LocalAdUnitState.Ready } && network.Mode != AdMode.Off;
        if (!visible)
        {
            BannerView?.GameObject.SetActive(false);
            return;
        }

        if (BannerView == null)
        {
            _bannerCanvas ??= PanelBuilder.OverlayCanvas("BannerCanvas", network.Transform, LocalAdNetwork.BannerSortingOrder);
            BannerView = BannerStrip.Create(_bannerCanvas.Transform, unit.BannerPosition, unit.BannerBackground);
            BannerView.ExpandedChanged = expanded =>
            {
                var info = network.InfoOf(unit, 0);
                if (expanded)
                {
                    network.Banner.RaiseExpanded(unit.Id, info);
                }
                else
                {
                    network.Banner.RaiseCollapsed(unit.Id, info);
                }
            };
        }

        BannerView.GameObject.SetActive(true);
        BannerView.Background.Color = unit.BannerBackground;
        BannerView.Show(unit.Creative);
    }

    /// <summary>
    /// The debugger is created on first use and reopened afterwards. It receives DescribeState as a
    /// delegate, so it can ask for current text instead of holding a snapshot.
    /// </summary>
    internal void ShowMediationDebugger()
    {
        if (Debugger == null)
        {
            _debuggerCanvas ??= PanelBuilder.OverlayCanvas("MediationDebuggerCanvas", _network.Transform, LocalAdNetwork.DebuggerSortingOrder);
            Debugger = MediationDebugger.Create(_debuggerCanvas.Transform, _network.DescribeState);
        }
        else
        {
            Debugger.Open();
        }
    }

    internal void Step(float unscaledDeltaTime) => Card?.Step(unscaledDeltaTime);

    /// <summary>Lets go of the card and the ad on screen when the network goes away.</summary>
    internal void Forget()
    {
        // No hidden callback is raised here. A close request arriving later no longer matches
        // Card, so OnCardClosed ignores it.
        Card = null;
        _showingUnit = null;
    }

    private void OnCardClosed(SponsorCard card, LocalAdUnit unit)
    {
        // A card may ask to close more than once; only the first request matches, since Card is
        // cleared before anything else happens. Without this, EndShow would run twice and report
        // the ad hidden twice.
        if (Card != card)
        {
            return;
        }

        Card = null;
        _network.Runtime.DestroyImmediate(card.GameObject);
        EndShow(unit);
    }

    private void EndShow(LocalAdUnit unit)
    {
        var network = _network;
        // The slot is freed and the unit made Idle before the hidden callback, so its handler can
        // load or show the next ad straight away. If that handler already reloaded this unit, the
        // deferred Load below finds it Loading or Ready and merely counts the request.
        _showingUnit = null;
        unit.State = LocalAdUnitState.Idle;
        network.EventsOf(unit.Format).RaiseHidden(unit.Id, network.InfoOf(unit, 0));
        if (unit.LoadAfterShow)
        {
            unit.LoadAfterShow = false;
            network.Loader.Load(unit.Id, unit.Format);
        }
    }
}
