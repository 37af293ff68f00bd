/*
 * Load validates a request, marks the unit Loading and works out when it is due. A request already
 * due completes inside that call; otherwise the network's update calls StepLoad each frame until
 * it is. CompleteLoad then decides between fill and miss, updates the unit and raises the
 * callback. Units are found by id alone and the format is checked afterwards, so one id cannot
 * serve two formats.
 */
namespace Curbwise.Advertisements.Network;

/// <summary>
/// The network's ad units and their requests. A request waits a latency drawn from the settings
/// (in off mode only rewarded ones go on at all), then fills with the next sponsor creative or, in
/// realistic mode, misses as often as the fill rate says.
/// </summary>
internal sealed class LocalAdUnitLoader
{
    private readonly LocalAdNetwork _network;
    /// <summary>
    /// Index of the last creative handed out, or -1 before the first. All units share it, so the
    /// rotation runs across them and not per unit.
    /// </summary>
    private int _nextCreative = -1;

    internal LocalAdUnitLoader(LocalAdNetwork network)
    {
        _network = network;
    }

    /// <summary>
    /// Units are only appended. The network walks this list by index while callbacks run, so
    /// removing one during that walk would break it.
    /// </summary>
    internal List<LocalAdUnit> Units { get; } = [];

    internal LocalAdUnit? FindAdUnit(string adUnitId) => Units.Find(u => u.Id == adUnitId);

    internal LocalAdUnit? Find(string? adUnitId, LocalAdFormat format)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return null;
        }

        var unit = FindAdUnit(adUnitId);
        return unit != null && unit.Format == format ? unit : null;
    }

    /// <summary>The unit of that id, made on first use; null when the id is empty or already names another format.</summary>
    internal LocalAdUnit? FindOrAdd(string? adUnitId, LocalAdFormat format)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return null;
        }

        var unit = FindAdUnit(adUnitId);
        if (unit == null)
        {
            unit = new LocalAdUnit(adUnitId, format);
            Units.Add(unit);
        }

        return unit.Format == format ? unit : null;
    }

    internal bool IsReady(string adUnitId, LocalAdFormat format) =>
        Find(adUnitId, format) is { State: LocalAdUnitState.Ready };

    internal void Load(string adUnitId, LocalAdFormat format)
    {
        var network = _network;
        var events = network.EventsOf(format);
        var id = adUnitId ?? string.Empty;
        if (!network.IsInitialized)
        {
            events.RaiseLoadFailed(id, new LocalAdError(LocalAdErrorCode.NotInitialized, "the network has not started"));
            return;
        }

        if (!network.IsConfigured)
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

        // Counts accepted requests, including those that start nothing: a unit already Loading or
        // Ready raises no further callback. Several requests during a show collapse into one flag
        // and so into one later load.
        unit.LoadRequestCount++;
        switch (unit.State)
        {
            case LocalAdUnitState.Loading:
            case LocalAdUnitState.Ready:
                return;
            case LocalAdUnitState.Showing:
                unit.LoadAfterShow = true;
                return;
        }

        unit.State = LocalAdUnitState.Loading;
        unit.LoadStartTime = network.Now;
        unit.LoadCompleteTime = CompletionTime(unit);
        // Instant mode, rewarded ads in off mode and zero latency end up here, so the loaded or
        // failed callback can run before Load returns.
        if (unit.LoadCompleteTime <= network.Now)
        {
            CompleteLoad(unit);
        }
    }

    internal void StepLoad(LocalAdUnit unit, double now)
    {
        // No clock value reaches infinity, so a held request needs its own test. Its new due time
        // is checked from the next frame on, while LoadStartTime stays put, so the reported
        // latency includes the time it was held.
        if (double.IsPositiveInfinity(unit.LoadCompleteTime))
        {
            // A request held back by the off mode goes on once the mode allows it.
            if (_network.Mode != AdMode.Off || unit.Format == LocalAdFormat.Rewarded)
            {
                unit.LoadCompleteTime = CompletionTime(unit);
            }

            return;
        }

        if (now >= unit.LoadCompleteTime)
        {
            CompleteLoad(unit);
        }
    }

    /// <summary>Moves a unit on to the next sponsor, in turn from a random first one.</summary>
    internal void NextCreative(LocalAdUnit unit)
    {
        var creatives = _network.Creatives;
        // At least 1, so the modulo below never divides by zero on an empty list, which yields
        // index 0 and the fallback creative. With three creatives and a random start of 2, the
        // order is 2, 0, 1, 2.
        var count = Math.Max(1, creatives.Count);
        _nextCreative = _nextCreative < 0 ? _network.Random.Next(count) : (_nextCreative + 1) % count;
        unit.CreativeIndex = _nextCreative;
        unit.Creative = creatives.Count == 0 ? SponsorCreative.Fallback : creatives[_nextCreative % creatives.Count];
    }

    private double CompletionTime(LocalAdUnit unit)
    {
        var network = _network;
        switch (network.Mode)
        {
            case AdMode.Off when unit.Format != LocalAdFormat.Rewarded:
                return double.PositiveInfinity;
            case AdMode.Realistic:
                var min = Math.Max(0f, network.Settings.loadLatencyMinSeconds);
                // Raising max to min keeps the span from going negative when the settings are
                // reversed. With 0.5 to 2.5 seconds, a draw of 0.25 gives 0.5 + 2.0 * 0.25 = 1.0
                // second.
                var max = Math.Max(min, network.Settings.loadLatencyMaxSeconds);
                return network.Now + min + ((max - min) * network.Random.NextDouble());
            default:
                return network.Now;
        }
    }

    private void CompleteLoad(LocalAdUnit unit)
    {
        var network = _network;
        var latency = Math.Max(0, network.Now - unit.LoadStartTime);
        // The draw is at least 0 and below 1, so a rate of 0 never fills and a rate of 1 always
        // does; at 0.85 a draw of 0.84 fills and 0.85 misses.
        var filled = network.Mode != AdMode.Realistic || network.Random.NextDouble() < network.Settings.fillRate;
        unit.WaterfallInfo = new LocalAdWaterfallInfo("house", latency, filled);
        if (!filled)
        {
            // Idle is set before the callback so that a handler can request again at once.
            unit.State = LocalAdUnitState.Idle;
            unit.LastError = new LocalAdError(LocalAdErrorCode.NoFill, "no sponsor had an ad for this request");
            network.EventsOf(unit.Format).RaiseLoadFailed(unit.Id, unit.LastError);
            if (unit is { Format: LocalAdFormat.Banner, BannerVisible: true })
            {
                // A banner that missed tries again at its next refresh.
                unit.BannerNextRefreshTime = network.Now + network.Settings.bannerRefreshSeconds;
            }

            return;
        }

        unit.State = LocalAdUnitState.Ready;
        unit.FillCount++;
        // The load time and creative are set before the loaded callback, because its info names
        // the creative and a handler may show the ad immediately.
        unit.LoadedTime = network.Now;
        NextCreative(unit);
        network.EventsOf(unit.Format).RaiseLoaded(unit.Id, network.InfoOf(unit, 0));
        if (unit.Format == LocalAdFormat.Banner)
        {
            // Runs after the callback and reads the unit again, so a handler that showed or hid
            // the banner is respected.
            network.Presenter.RefreshBanner(unit);
        }
    }
}
