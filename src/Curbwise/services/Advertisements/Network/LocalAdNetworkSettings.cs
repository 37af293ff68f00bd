namespace Curbwise.Advertisements.Network;

/// <summary>
/// How the local ad network behaves in <see cref="AdMode.Realistic"/> mode: how long it takes to
/// start and to fill a request, how often a request fills, how long the sponsor cards run and what
/// each impression pays. Times are unscaled seconds, revenue US dollars.
/// </summary>
public sealed class LocalAdNetworkSettings
{
    public float initDelaySeconds { get; set; } = 1.5f;

    public float loadLatencyMinSeconds { get; set; } = 0.5f;

    public float loadLatencyMaxSeconds { get; set; } = 2.5f;

    /// <summary>Share of load requests that fill, 0..1.</summary>
    public float fillRate { get; set; } = 0.85f;

    /// <summary>Seconds before an interstitial card can be closed.</summary>
    public float interstitialCountdownSeconds { get; set; } = 5f;

    /// <summary>Seconds a rewarded card must stay open to earn its reward.</summary>
    public float rewardedCountdownSeconds { get; set; } = 15f;

    /// <summary>A loaded ad older than this fails to display and must be loaded again.</summary>
    public float adExpirySeconds { get; set; } = 3600f;

    public double interstitialRevenue { get; set; } = 0.004;

    public double rewardedRevenue { get; set; } = 0.012;

    /// <summary>Paid for each banner refresh period the banner was on screen.</summary>
    public double bannerRevenue { get; set; } = 0.0004;

    public float bannerRefreshSeconds { get; set; } = 30f;

    public LocalAdNetworkSettings Clone() => (LocalAdNetworkSettings)MemberwiseClone();
}
