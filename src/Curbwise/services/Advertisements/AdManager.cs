using System.Collections;
using System.Globalization;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Ostrel;
using Ostrel.HyperCasual;

namespace Curbwise.Advertisements;

/// <summary>
/// Decides when the game shows an interstitial and runs the rewarded-ad flows. Interstitials are
/// paced by game time: every level adds its play time (at least a second) to a timer, and an ad is
/// due once the timer reaches 16 × (l + 0.5) / l seconds, l being the levels completed so far (24
/// after the first, 20 after the second, towards 16). A granted reward restarts the timer and lets
/// the next opportunity pass. Reaches the ads only through the service hub. Main thread only.
/// </summary>
public sealed class AdManager
{
    private readonly SystemService _systemService;
    private readonly Func<int> _completedLevels;
    private float _interstitialFrequency = 16f;
    private float _interstitialFrequencyFactor = 0.5f;
    private float _interstitialTimer;
    private bool _skipNextInterstitial;
    private AdPlacement _playingPlacement = AdPlacement.None;

    /// <summary>Paced by the levels completed in the player record <see cref="Common.user"/>.</summary>
    public AdManager(SystemService systemService, FileWriter fileWriter)
        : this(systemService, static () => Common.user.levelCompleteCount)
    {
        ArgumentNullException.ThrowIfNull(fileWriter);
    }

    /// <param name="completedLevels">The number of levels the player has completed, asked at each opportunity.</param>
    public AdManager(SystemService systemService, Func<int> completedLevels)
    {
        ArgumentNullException.ThrowIfNull(systemService);
        ArgumentNullException.ThrowIfNull(completedLevels);
        _systemService = systemService;
        _completedLevels = completedLevels;
    }

    /// <summary>The last flow ended with an interstitial shown or a reward granted.</summary>
    public bool lastSucceeded { get; private set; }

    public AdPlacement playingPlacement => _playingPlacement;

    /// <summary>Game time, seconds, gathered since the last interstitial.</summary>
    public float interstitialTimer => _interstitialTimer;

    public bool skipNextInterstitialPending => _skipNextInterstitial;

    public float interstitialFrequency => _interstitialFrequency;

    public float interstitialFrequencyFactor => _interstitialFrequencyFactor;

    /// <summary>The threshold the timer must reach after <paramref name="completedLevels"/> levels.</summary>
    public float InterstitialThreshold(int completedLevels)
    {
        var l = (float)Math.Max(completedLevels, 1);
        return _interstitialFrequency * ((l + _interstitialFrequencyFactor) / l);
    }

    public void SetInterstitialSettings(float frequency, float frequencyFactor)
    {
        _interstitialFrequency = frequency;
        _interstitialFrequencyFactor = frequencyFactor;
    }

    /// <summary>Run when the player moves on to the next level; <paramref name="gameTime"/> is the finished level's play time in seconds.</summary>
    public IEnumerator CoShowInterstitial(float gameTime)
    {
        lastSucceeded = false;
        if (_skipNextInterstitial)
        {
            _skipNextInterstitial = false;
            _playingPlacement = AdPlacement.None;
            yield break;
        }

        var l = (float)Math.Max(_completedLevels(), 1);
        var m = (l + _interstitialFrequencyFactor) / l;
        Log.Info("Ad Frequency Multiplier l=" + l.ToString(CultureInfo.InvariantCulture) + " f=" + m.ToString(CultureInfo.InvariantCulture));
        var g = Math.Max(gameTime, 1f);
        _interstitialTimer += g;
        var threshold = _interstitialFrequency * m;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GameTimeThreshold Interstitial: gameTime={0:F2} t={1} / {2}", g, _interstitialTimer, threshold));
        if (_interstitialTimer >= threshold)
        {
            _interstitialTimer = 0f;
            _playingPlacement = AdPlacement.Interstitial;
            yield return _systemService.CoShowInterstitial();
            if (_systemService.LastAdShown)
            {
                lastSucceeded = true;
                _interstitialTimer = 0f;
            }
        }

        _playingPlacement = AdPlacement.None;
    }

    /// <summary>Shows a rewarded ad for <paramref name="placement"/>; <see cref="lastSucceeded"/> tells whether the reward was granted.</summary>
    public IEnumerator CoShowRewarded(AdPlacement placement)
    {
        lastSucceeded = false;
        _playingPlacement = placement;
        yield return _systemService.CoShowRewarded();
        _systemService.LoadRewarded();
        if (_systemService.LastRewardedReceived)
        {
            _interstitialTimer = 0f;
            lastSucceeded = true;
            _skipNextInterstitial = true;
        }

        _playingPlacement = AdPlacement.None;
    }

    /// <summary>Runs <see cref="CoShowRewarded"/> on <paramref name="runner"/>, then tells <paramref name="onEnd"/> whether the reward was granted.</summary>
    public Routine ShowRewarded(Component runner, AdPlacement placement, Action<bool>? onEnd)
    {
        ArgumentNullException.ThrowIfNull(runner);
        return runner.StartRoutine(CoShowRewardedThen(placement, onEnd));
    }

    public bool CanShowRewarded() => _systemService.RewardedReady;

    /// <summary>The next interstitial opportunity passes without an ad (after a challenge offer closes).</summary>
    public void SkipNextInterstitial() => _skipNextInterstitial = true;

    private IEnumerator CoShowRewardedThen(AdPlacement placement, Action<bool>? onEnd)
    {
        yield return CoShowRewarded(placement);
        onEnd?.Invoke(lastSucceeded);
    }
}
