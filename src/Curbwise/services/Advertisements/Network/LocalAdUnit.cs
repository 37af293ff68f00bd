namespace Curbwise.Advertisements.Network;

/// <summary>One ad unit of the network: its format, where its ad stands, and counts for the mediation debugger.</summary>
public sealed class LocalAdUnit
{
    internal LocalAdUnit(string id, LocalAdFormat format)
    {
        Id = id;
        Format = format;
    }

    public string Id { get; }

    public LocalAdFormat Format { get; }

    public LocalAdUnitState State { get; internal set; }

    public int LoadRequestCount { get; internal set; }

    public int FillCount { get; internal set; }

    public int ImpressionCount { get; internal set; }

    public LocalAdError? LastError { get; internal set; }

    public LocalAdWaterfallInfo WaterfallInfo { get; internal set; } = LocalAdWaterfallInfo.None;

    /// <summary>Unscaled time the running request fills or fails; positive infinity while it never will.</summary>
    internal double LoadCompleteTime { get; set; }

    internal double LoadStartTime { get; set; }

    /// <summary>Unscaled time the current ad was loaded.</summary>
    internal double LoadedTime { get; set; }

    internal SponsorCreative Creative { get; set; } = SponsorCreative.Fallback;

    internal int CreativeIndex { get; set; }

    internal string Placement { get; set; } = string.Empty;

    /// <summary>A load asked for while the ad was on screen; it starts when the ad closes.</summary>
    internal bool LoadAfterShow { get; set; }

    // Banners only.
    internal bool BannerCreated { get; set; }

    internal bool BannerVisible { get; set; }

    internal BannerPosition BannerPosition { get; set; }

    internal Engine.Rendering.Color BannerBackground { get; set; } = Engine.Rendering.Color.White;

    internal double BannerNextRefreshTime { get; set; }
}
