using Ostrel;

namespace Curbwise.Advertisements;

/// <summary>This game's keys: the values of the build's ad settings (<see cref="AdSettings"/>), read when the provider is made.</summary>
public sealed class AdKeysCurbwise : AdKeys
{
    private readonly AdSettings _settings;

    public AdKeysCurbwise()
        : this(AdSettings.Current)
    {
    }

    public AdKeysCurbwise(AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    public override string? SdkKey => _settings.sdkKey;

    /// <summary>The interstitial unit while interstitials are switched on; none otherwise, which switches the kind off.</summary>
    public override string? InterstitialAdUnitId => _settings.interstitials ? _settings.interstitialAdUnitId : null;

    public override string? RewardedAdUnitId => _settings.rewardedAdUnitId;

    public override string? BannerAdUnitId => _settings.bannerAdUnitId;

    public override string? AttributionApiKey => _settings.attributionApiKey;

    public override string? AttributionAppToken => _settings.attributionAppToken;
}
