using Curbwise.Advertisements;
using Curbwise.Localization;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Tests.Rewards;

/// <summary>
/// A game booted on the headless host with the ad network in <see cref="AdMode.Instant"/> or
/// <see cref="AdMode.Off"/>, in a data folder of its own, with helpers to put offer controls on
/// the root canvas. The root object and the record are process-wide: tests using it belong to
/// the game statics collection.
/// </summary>
internal sealed class RewardRig : IDisposable
{
    public RewardRig(AdMode mode = AdMode.Instant)
        : this(mode, null)
    {
    }

    private RewardRig(AdMode mode, float? rewardedCountdownSeconds)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "cw-rewards-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost();
        if (rewardedCountdownSeconds is { } countdown)
        {
            AdSettings.Current = SponsorCardSettings(AdSettings.Current, countdown);
        }

        Game = new CurbwiseGame(Host.Runtime, new GameLaunch(DataDirectory, false) { Ads = mode });
        Game.Boot();
        Host.RunFrames(2);
    }

    /// <summary>
    /// A game whose ads are sponsor cards that fill every request within a frame or two and must
    /// stay open <paramref name="rewardedCountdownSeconds"/> to pay: the one mode where an ad is
    /// still running seconds after it was asked for.
    /// </summary>
    public static RewardRig WithSponsorCards(float rewardedCountdownSeconds) => new(AdMode.Realistic, rewardedCountdownSeconds);

    public string DataDirectory { get; }

    public HeadlessHost Host { get; }

    public CurbwiseGame Game { get; }

    public Runtime Runtime => Host.Runtime;

    public Core Core => Core.instance!;

    public AdManager Ads => Core.adManager;

    public Transform Canvas => Core.canvas.Transform;

    public Curbwise.Advertisements.Network.LocalAdNetwork Network => Core.SystemService.adService.network;

    public static float Frame => 1f / 60f;

    /// <summary>Asks the network for a rewarded ad and waits until one is ready.</summary>
    public void LoadRewardedAd()
    {
        Core.SystemService.LoadRewarded();
        Assert.True(Host.RunUntil(Ads.CanShowRewarded, 3600), "no rewarded ad became ready");
    }

    /// <summary>Steps the game and <paramref name="controller"/> together, as an owning scene does, for <paramref name="seconds"/>.</summary>
    public void Run(RewardController controller, double seconds)
    {
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            controller.ManualUpdate(Runtime.Clock.FrameDeltaTime);
        }
    }

    public void Run(double seconds) => Host.RunSeconds(seconds);

    private static AdSettings SponsorCardSettings(AdSettings from, float rewardedCountdownSeconds)
    {
        var network = from.network.Clone();
        network.initDelaySeconds = 0.1f;
        network.loadLatencyMinSeconds = 0.1f;
        network.loadLatencyMaxSeconds = 0.1f;
        network.fillRate = 1f;
        network.rewardedCountdownSeconds = rewardedCountdownSeconds;
        return new AdSettings
        {
            sdkKey = from.sdkKey,
            interstitialAdUnitId = from.interstitialAdUnitId,
            rewardedAdUnitId = from.rewardedAdUnitId,
            bannerAdUnitId = string.Empty,
            attributionApiKey = from.attributionApiKey,
            attributionAppToken = from.attributionAppToken,
            privacyPolicyUrl = from.privacyPolicyUrl,
            countryCode = "US",
            network = network,
            creatives = from.creatives,
        };
    }

    public MovieButton CreateMovieButton()
    {
        var button = MovieButtonTemplate.Create(Runtime, Canvas, LocalizationKey.coinAccept);
        Host.Step();
        return button;
    }

    public Text CreateDeclineText()
    {
        var text = new GameObject("Decline", Canvas).AddComponent<Text>();
        text.Content = "No";
        return text;
    }

    public void Dispose()
    {
        Game.Shutdown();
        Runtime.DestroyImmediate(Core.instance?.GameObject);
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A late write may still hold the folder; the temp folder is cleaned by the system.
        }
    }
}
