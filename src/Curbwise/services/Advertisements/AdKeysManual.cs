/*
 * Carries five keys from its constructor to the AdKeys overrides unchanged. AdKeys.Instantiate
 * passes over this type, and without a parameterless constructor it cannot satisfy Register's
 * new() constraint, so callers construct it themselves.
 */
namespace Ostrel;

/// <summary>Keys given by hand (tools, tests); it has no attribution app token.</summary>
public sealed class AdKeysManual : AdKeys
{
    private readonly string? _sdkKey;
    private readonly string? _interstitialAdUnitId;
    private readonly string? _rewardedAdUnitId;
    private readonly string? _bannerAdUnitId;
    private readonly string? _attributionApiKey;

    /// <summary>
    /// All five parameters share one type, so only their order tells them apart; null or empty
    /// values are stored as given, without a check.
    /// </summary>
    public AdKeysManual(string? sdkKey, string? interstitialAdUnitId, string? rewardedAdUnitId, string? bannerAdUnitId, string? attributionApiKey)
    {
        _sdkKey = sdkKey;
        _interstitialAdUnitId = interstitialAdUnitId;
        _rewardedAdUnitId = rewardedAdUnitId;
        _bannerAdUnitId = bannerAdUnitId;
        _attributionApiKey = attributionApiKey;
    }

    public override string? SdkKey => _sdkKey;

    public override string? InterstitialAdUnitId => _interstitialAdUnitId;

    public override string? RewardedAdUnitId => _rewardedAdUnitId;

    public override string? BannerAdUnitId => _bannerAdUnitId;

    public override string? AttributionApiKey => _attributionApiKey;

    public override string? AttributionAppToken => null;
}
