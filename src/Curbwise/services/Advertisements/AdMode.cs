namespace Curbwise.Advertisements;

/// <summary>How the local ad network behaves.</summary>
public enum AdMode
{
    /// <summary>Start-up, loads and fill take time and may fail; ads are shown as sponsor cards with a countdown.</summary>
    Realistic = 0,

    /// <summary>Everything loads at once and every ad is shown and finished at once, without a card (tests).</summary>
    Instant = 1,

    /// <summary>For a player who wants no ads: no interstitial ever fills, and rewarded offers are granted at once.</summary>
    Off = 2,
}
