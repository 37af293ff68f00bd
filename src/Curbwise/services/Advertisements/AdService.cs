using System.Collections;
using System.Globalization;
using Curbwise.Advertisements.Attribution;
using Curbwise.Advertisements.Network;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Ostrel.HyperCasual;

/// <summary>
/// The framework's front of the ad network. It keeps one interstitial loaded and loads a rewarded
/// ad when the game asks, retrying failed loads after 2, 4, 8, … 64 seconds; shows an ad on request
/// and waits until it closes, with an emergency "Next" button should the close never be reported
/// while nothing is left on screen;
/// reports ad revenue to analytics; works out from the network whether the player is in China and
/// needs the consent dialog; and feeds the install attribution a conversion value on the first day.
/// The service hub owns it, starts it and steps it every frame.
/// </summary>
/// <remarks>
/// Each ad kind's state lives in its load timer: the largest float is Ready, (0, 10^10) Queued (a
/// request goes out when the countdown reaches 0), (−10^10, 0] Loading, the lowest float Idle.
/// </remarks>
public sealed class AdService : Component
{
    public const string InterstitialDisplayFailedMessage = "AddService.InterstitialDisplayFailed";
    public const string RewardedDisplayFailedMessage = "AddService.RewardedDisplayFailed";

    private const float ReadyTimer = float.MaxValue;
    private const float IdleTimer = -float.MaxValue;
    private const float StateBound = 1e10f;
    private const float QueueTimer = 0.001f;
    private const int MaxBackoffExponent = 6;
    private const int MaxConversionValue = 63;

    private AnalyticsWrapper? _analytics;
    private AdKeys? _keys;
    private float _interstitialLoadTimer = IdleTimer;
    private float _rewardedLoadTimer = IdleTimer;
    private float _loadStateCheckTimer;
    private bool _bannerDisableRequested;
    private bool _subscribed;

    // Template configuration.
    /// <summary>Seconds an ad may play before the emergency button shows.</summary>
    public float emergencyNextButtonWaitTime { get; set; } = 5f;

    /// <summary>Seconds between polls of the network's ready state.</summary>
    public float checkLoadStateInterval { get; set; } = 1f;

    public Button? emergencyNextButton { get; set; }

    public LocalAdNetwork network { get; set; } = null!;

    public InstallAttributionClient? installAttribution { get; set; }

    /// <summary>Whether the device can reach the internet; the runtime's network state when not set.</summary>
    public Func<bool>? networkReachable { get; set; }

    public Func<DateTime> utcNow { get; set; } = static () => DateTime.UtcNow;

    public SystemService? SystemService { get; private set; }

    public AdKeys? Keys => _keys;

    public bool Playing { get; private set; }

    public bool LastAdShown { get; private set; }

    public bool LastRewardedReceived { get; private set; }

    public bool IsInChina { get; private set; }

    public bool NeedGdprDialog { get; private set; }

    public bool InterstitialReady => _interstitialLoadTimer > StateBound;

    public bool RewardedReady => _rewardedLoadTimer > StateBound;

    public float InterstitialLoadTimer => _interstitialLoadTimer;

    public float RewardedLoadTimer => _rewardedLoadTimer;

    public int InterstitialLoadFailCount { get; private set; }

    public int RewardedLoadFailCount { get; private set; }

    public bool HasUserConsent => network.HasUserConsent;

    /// <summary>Hands the player's consent to the network.</summary>
    public void SetHasUserConsent(bool consent) => network.SetHasUserConsent(consent);

    /// <summary>Waits for the network to start, registers the callbacks of the ad kinds that have an identifier, queues the first interstitial and reads country and consent.</summary>
    public IEnumerator CoStart(SystemService systemService, AnalyticsWrapper analytics)
    {
        _rewardedLoadTimer = IdleTimer;
        SystemService = systemService;
        _analytics = analytics;
        if (emergencyNextButton != null)
        {
            emergencyNextButton.OnClick.RemoveListener(OnClickEmergencyNextButton);
            emergencyNextButton.OnClick.AddListener(OnClickEmergencyNextButton);
        }

        HideEmergencyButton();
        _loadStateCheckTimer = checkLoadStateInterval;
        while (!network.IsInitialized)
        {
            yield return null;
        }

        _keys = AdKeys.Instantiate();
        Subscribe();
        if (HasId(_keys.InterstitialAdUnitId))
        {
            _interstitialLoadTimer = QueueTimer;
        }

        var configuration = network.GetSdkConfiguration();
        var code = (configuration.CountryCode ?? string.Empty).ToUpperInvariant();
        IsInChina = code.Contains("CN", StringComparison.Ordinal) || code.Contains("CHN", StringComparison.Ordinal) || code.Contains("CHINA", StringComparison.Ordinal);
        Log.Info("CountryCode: " + code + " isInChina=" + IsInChina);
        if (network.HasUserConsent)
        {
            NeedGdprDialog = false;
        }
        else
        {
            NeedGdprDialog = configuration.ConsentDialogState == ConsentDialogState.Applies;
            Log.Info("ConsentDialogState: " + configuration.ConsentDialogState);
        }
    }

    /// <summary>One step of the load timers (rewarded first; one countdown at a time), the ready poll and a pending banner hide.</summary>
    public void ManualUpdate()
    {
        if (_keys == null)
        {
            return;
        }

        var dt = Runtime.Clock.UnscaledDeltaTime;
        if (IsQueuedOrLoading(_rewardedLoadTimer))
        {
            if (_rewardedLoadTimer > 0)
            {
                _rewardedLoadTimer -= dt;
                if (_rewardedLoadTimer <= 0)
                {
                    LoadRewardedInternal();
                }
            }
        }
        else if (_interstitialLoadTimer > 0 && _interstitialLoadTimer < StateBound)
        {
            _interstitialLoadTimer -= dt;
            if (_interstitialLoadTimer <= 0)
            {
                LoadInterstitialInternal();
            }
        }

        _loadStateCheckTimer -= dt;
        if (_loadStateCheckTimer <= 0)
        {
            if (IsLoading(_interstitialLoadTimer) && HasId(_keys.InterstitialAdUnitId) && network.IsInterstitialReady(_keys.InterstitialAdUnitId!))
            {
                InterstitialLoadFailCount = 0;
                _interstitialLoadTimer = ReadyTimer;
            }

            if (IsLoading(_rewardedLoadTimer) && HasId(_keys.RewardedAdUnitId) && network.IsRewardedAdReady(_keys.RewardedAdUnitId!))
            {
                RewardedLoadFailCount = 0;
                _rewardedLoadTimer = ReadyTimer;
            }

            _loadStateCheckTimer = checkLoadStateInterval;
        }

        if (_bannerDisableRequested && HasId(_keys.BannerAdUnitId))
        {
            network.HideBanner(_keys.BannerAdUnitId!);
            _bannerDisableRequested = false;
        }
    }

    /// <summary>Asks for a rewarded ad: nothing when one is ready or loading, otherwise a load on the next step.</summary>
    public void LoadRewarded()
    {
        var loading = IsLoading(_rewardedLoadTimer);
        Log.Info("LoadRewarded: " + loading + " " + RewardedReady + " T=" + _rewardedLoadTimer.ToString(CultureInfo.InvariantCulture));
        if (RewardedReady || loading)
        {
            return;
        }

        _rewardedLoadTimer = QueueTimer;
    }

    public void HideBanner() => _bannerDisableRequested = true;

    public void ShowMediationDebugger() => network.ShowMediationDebugger();

    /// <summary>Shows the interstitial if one is ready and ends when it has closed; ends at once while another ad plays.</summary>
    public IEnumerator CoShowInterstitial()
    {
        if (Playing)
        {
            yield break;
        }

        Playing = false;
        LastAdShown = false;
        var id = _keys?.InterstitialAdUnitId;
        if (HasId(id) && InterstitialReady)
        {
            Playing = true;
            network.ShowInterstitial(id!);
            yield return CoWaitAd();
        }

        HideEmergencyButton();
    }

    /// <summary>Shows the rewarded ad if one is ready and ends when it has closed; <see cref="LastRewardedReceived"/> then tells whether it paid out.</summary>
    public IEnumerator CoShowRewarded()
    {
        if (Playing)
        {
            yield break;
        }

        Playing = false;
        LastAdShown = false;
        LastRewardedReceived = false;
        var id = _keys?.RewardedAdUnitId;
        if (HasId(id) && RewardedReady)
        {
            Playing = true;
            network.ShowRewardedAd(id!);
            yield return CoWaitAd();
        }

        HideEmergencyButton();
    }

    /// <summary>
    /// On the first day after <paramref name="firstOpenTimeStr"/>, hands the install attribution the
    /// conversion value of the ads watched so far (when it has a key).
    /// </summary>
    public void TryUpdateConversionValue(int interstitialCount, int rewardedCount, string? firstOpenTimeStr)
    {
        if (!HasId(_keys?.AttributionApiKey))
        {
            return;
        }

        if (!DateTime.TryParse(firstOpenTimeStr, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var firstOpen))
        {
            return;
        }

        if (utcNow() - firstOpen < TimeSpan.FromDays(1))
        {
            var value = CalcConversionValue(interstitialCount, rewardedCount);
            installAttribution?.UpdateConversionValue(value);
            Log.Info("Update ConversionValue: " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>min(round-half-even(rewarded × 1.4 + interstitial), 63).</summary>
    public static int CalcConversionValue(int interstitialCount, int rewardedCount) =>
        (int)Math.Min(Math.Round((rewardedCount * 1.4) + interstitialCount, MidpointRounding.ToEven), MaxConversionValue);

    /// <summary>Lets the game go on as if the ad had closed.</summary>
    public void OnClickEmergencyNextButton()
    {
        Playing = false;
        LastAdShown = true;
        HideEmergencyButton();
    }

    protected override void OnDestroy() => Unsubscribe();

    private static bool HasId(string? id) => !string.IsNullOrEmpty(id);

    private static bool IsLoading(float timer) => timer <= 0 && timer > -StateBound;

    private static bool IsQueuedOrLoading(float timer) => timer > -StateBound && timer < StateBound;

    /// <summary>
    /// Waits until the ad has closed. Once it has played <see cref="emergencyNextButtonWaitTime"/>
    /// seconds the emergency button shows, but only while no sponsor card is on screen: a card
    /// carries its own close and covers everything under it, so a button there could be seen through
    /// the card's backdrop and never pressed. It is for an ad whose end never came with nothing left
    /// on screen to close.
    /// </summary>
    private IEnumerator CoWaitAd()
    {
        var elapsed = 0f;
        while (Playing)
        {
            elapsed += Runtime.Clock.UnscaledDeltaTime;
            if (elapsed >= emergencyNextButtonWaitTime && emergencyNextButton != null)
            {
                var wanted = !network.CardOnScreen;
                if (emergencyNextButton.GameObject.ActiveSelf != wanted)
                {
                    emergencyNextButton.GameObject.SetActive(wanted);
                }
            }

            yield return null;
        }
    }

    private void HideEmergencyButton() => emergencyNextButton?.GameObject.SetActive(false);

    private bool IsNetworkReachable() =>
        networkReachable?.Invoke() ?? Runtime.Network.IsReachable(Runtime.Clock.RealtimeSinceStartup);

    private void LoadInterstitialInternal()
    {
        if (IsNetworkReachable())
        {
            // Loading is marked before the request: a network that answers at once must not have its answer overwritten.
            _interstitialLoadTimer = 0;
            network.LoadInterstitial(_keys!.InterstitialAdUnitId!);
            Log.Info("LoadInterstitial");
        }
        else
        {
            InterstitialLoadFailCount = 0;
            OnInterstitialLoadFailed(string.Empty, null);
        }
    }

    private void LoadRewardedInternal()
    {
        if (IsNetworkReachable())
        {
            _rewardedLoadTimer = 0;
            network.LoadRewardedAd(_keys!.RewardedAdUnitId!);
            Log.Info("LoadRewarded");
        }
        else
        {
            RewardedLoadFailCount = 0;
            OnRewardedLoadFailed(string.Empty, null);
        }
    }

    private static float BackoffSeconds(int failCount) => 1 << Math.Min(failCount, MaxBackoffExponent);

    private void OnInterstitialLoadFailed(string adUnitId, LocalAdError? error)
    {
        InterstitialLoadFailCount++;
        var delay = BackoffSeconds(InterstitialLoadFailCount);
        _interstitialLoadTimer = delay;
        Log.Info("Interstitial Load Failed: " + InterstitialLoadFailCount.ToString(CultureInfo.InvariantCulture) + " t=" + delay.ToString(CultureInfo.InvariantCulture));
    }

    private void OnRewardedLoadFailed(string adUnitId, LocalAdError? error)
    {
        RewardedLoadFailCount++;
        var delay = BackoffSeconds(RewardedLoadFailCount);
        _rewardedLoadTimer = delay;
        Log.Info("Rewarded Load Failed: " + RewardedLoadFailCount.ToString(CultureInfo.InvariantCulture) + " t=" + delay.ToString(CultureInfo.InvariantCulture));
    }

    private void OnInterstitialHidden(string adUnitId, LocalAdInfo info)
    {
        Playing = false;
        LastAdShown = true;
        _interstitialLoadTimer = QueueTimer;
    }

    private void OnInterstitialDisplayFailed(string adUnitId, LocalAdError error, LocalAdInfo info)
    {
        _analytics?.AddErrorEvent(InterstitialDisplayFailedMessage);
        Playing = false;
        _interstitialLoadTimer = QueueTimer;
    }

    private void OnRewardedHidden(string adUnitId, LocalAdInfo info)
    {
        Playing = false;
        _rewardedLoadTimer = IdleTimer;
        if (!LastRewardedReceived)
        {
            LoadRewarded();
        }

        LastAdShown = true;
    }

    private void OnRewardedDisplayFailed(string adUnitId, LocalAdError error, LocalAdInfo info)
    {
        _analytics?.AddErrorEvent(RewardedDisplayFailedMessage);
        Playing = false;
        _rewardedLoadTimer = IdleTimer;
        if (!LastRewardedReceived)
        {
            LoadRewarded();
        }
    }

    private void OnRewardedReceivedReward(string adUnitId, LocalAdReward reward, LocalAdInfo info) => LastRewardedReceived = true;

    private void OnInterstitialRevenuePaid(string adUnitId, LocalAdInfo info) => OnRevenue("interstitial", info.Revenue);

    private void OnRewardedRevenuePaid(string adUnitId, LocalAdInfo info) => OnRevenue("rewarded", info.Revenue);

    private void OnBannerRevenuePaid(string adUnitId, LocalAdInfo info) => OnRevenue("banner", info.Revenue);

    private void OnRevenue(string placement, double revenue)
    {
        if (revenue > 0)
        {
            _analytics?.AddEvent("ol_revenue", new Param("placement", placement), new Param("revenue", revenue));
        }
    }

    private void Subscribe()
    {
        if (_subscribed || _keys == null)
        {
            return;
        }

        _subscribed = true;
        if (HasId(_keys.BannerAdUnitId))
        {
            network.Banner.RevenuePaid += OnBannerRevenuePaid;
        }

        if (HasId(_keys.InterstitialAdUnitId))
        {
            network.Interstitial.DisplayFailed += OnInterstitialDisplayFailed;
            network.Interstitial.Hidden += OnInterstitialHidden;
            network.Interstitial.RevenuePaid += OnInterstitialRevenuePaid;
            network.Interstitial.LoadFailed += OnInterstitialLoadFailed;
        }

        if (HasId(_keys.RewardedAdUnitId))
        {
            network.Rewarded.DisplayFailed += OnRewardedDisplayFailed;
            network.Rewarded.Hidden += OnRewardedHidden;
            network.Rewarded.RevenuePaid += OnRewardedRevenuePaid;
            network.Rewarded.ReceivedReward += OnRewardedReceivedReward;
            network.Rewarded.LoadFailed += OnRewardedLoadFailed;
        }
    }

    private void Unsubscribe()
    {
        if (!_subscribed || network == null)
        {
            return;
        }

        _subscribed = false;
        network.Banner.RevenuePaid -= OnBannerRevenuePaid;
        network.Interstitial.DisplayFailed -= OnInterstitialDisplayFailed;
        network.Interstitial.Hidden -= OnInterstitialHidden;
        network.Interstitial.RevenuePaid -= OnInterstitialRevenuePaid;
        network.Interstitial.LoadFailed -= OnInterstitialLoadFailed;
        network.Rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        network.Rewarded.Hidden -= OnRewardedHidden;
        network.Rewarded.RevenuePaid -= OnRewardedRevenuePaid;
        network.Rewarded.ReceivedReward -= OnRewardedReceivedReward;
        network.Rewarded.LoadFailed -= OnRewardedLoadFailed;
    }
}
