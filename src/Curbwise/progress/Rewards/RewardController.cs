using Curbwise.Advertisements;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The timers and callbacks of one rewarded-video offer, shared by every scene and panel that
/// offers a video. It lives as long as its owner, which steps it each frame with
/// <see cref="ManualUpdate"/>. An offer left untouched while an ad is ready starts the ad by itself
/// after the remote setting <see cref="RemoteSettings.autoRewardTimeThreshold"/>; while an ad runs
/// the decline control is hidden, and it comes back when the ad fails or has not finished
/// within <see cref="AdTimeout"/> seconds. Main thread only.
/// </summary>
public sealed class RewardController
{
    /// <summary>Seconds an ad may run before the decline control is offered again.</summary>
    public const float AdTimeout = 5f;

    /// <summary>The auto-accept delay when there are no remote settings to ask.</summary>
    public const float DefaultAutoRewardTimeThreshold = 30f;

    private readonly MovieButton _movieButton;
    private readonly Graphic? _declineButton;
    private readonly GameObject? _declineButtonObject;
    private readonly Action _onReceive;
    private readonly AdPlacement _placement;
    private readonly Action<bool> _onAdEnd;
    private float _autoAcceptTimer;
    private float _timeoutTimer;
    private Routine? _adRoutine;

    /// <param name="declineButton">The decline graphic, enabled and disabled as the offer goes.</param>
    public RewardController(MovieButton movieButton, Graphic declineButton, Action onReceive, AdPlacement placement)
        : this(movieButton, onReceive, placement)
    {
        ArgumentNullException.ThrowIfNull(declineButton);
        _declineButton = declineButton;
        Reset();
    }

    /// <param name="declineButtonObject">The decline object, activated and deactivated as the offer goes.</param>
    public RewardController(MovieButton movieButton, GameObject declineButtonObject, Action onReceive, AdPlacement placement)
        : this(movieButton, onReceive, placement)
    {
        ArgumentNullException.ThrowIfNull(declineButtonObject);
        _declineButtonObject = declineButtonObject;
        Reset();
    }

    private RewardController(MovieButton movieButton, Action onReceive, AdPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(movieButton);
        ArgumentNullException.ThrowIfNull(onReceive);
        _movieButton = movieButton;
        _onReceive = onReceive;
        _placement = placement;
        _onAdEnd = OnAdEnd;
    }

    /// <summary>Invoked after the auto-accept started the ad.</summary>
    public Action? onAutoAccept { get; set; }

    /// <summary>Invoked when an ad ended without its reward.</summary>
    public Action? onAdCanceled { get; set; }

    public MovieButton movieButton => _movieButton;

    public AdPlacement placement => _placement;

    /// <summary>Seconds left before the ad starts by itself; <see cref="float.MaxValue"/> while none will.</summary>
    public float autoAcceptTimer => _autoAcceptTimer;

    /// <summary>Seconds left before a running ad brings the decline control back; <see cref="float.MaxValue"/> while off.</summary>
    public float timeoutTimer => _timeoutTimer;

    /// <summary>An ad asked for by this offer has not reported its end yet.</summary>
    public bool adRunning => _adRoutine is { IsRunning: true };

    public bool declineShown => _declineButton != null ? _declineButton.Enabled : _declineButtonObject!.ActiveSelf;

    /// <summary>Back to a fresh offer: auto-accept timer restarted, timeout off, button active, decline shown.</summary>
    public void Reset()
    {
        _autoAcceptTimer = AutoRewardTimeThreshold();
        _timeoutTimer = float.MaxValue;
        _movieButton.Reactivate();
        ShowDecline();
    }

    /// <summary>One frame of the offer; <paramref name="deltaTime"/> in seconds.</summary>
    public void ManualUpdate(float deltaTime)
    {
        // Only an offer the player can take counts down: a hidden button or one still waiting for an ad does not start one.
        if (_movieButton.GameObject.ActiveInHierarchy && _movieButton.clickable)
        {
            _autoAcceptTimer -= deltaTime;
            if (_autoAcceptTimer < 0f)
            {
                OnAccept();
                onAutoAccept?.Invoke();
            }
        }

        if (_timeoutTimer > 0f)
        {
            _timeoutTimer -= deltaTime;
            if (_timeoutTimer <= 0f)
            {
                ShowDecline();
            }
        }
    }

    /// <summary>The player pressed the movie button, or the auto-accept fired: shows the rewarded ad.</summary>
    public void OnAccept()
    {
        // A second ad for the same offer would be refused while the first runs, and its failure would reopen the offer mid-ad.
        if (adRunning)
        {
            return;
        }

        _autoAcceptTimer = float.MaxValue;
        _movieButton.OnPressed();
        HideDecline();
        _timeoutTimer = AdTimeout;

        var adManager = Core.instance?.adManager;
        if (adManager == null)
        {
            OnAdEnd(false);
            return;
        }

        _adRoutine = adManager.ShowRewarded(_movieButton, _placement, _onAdEnd);
    }

    /// <summary>The player declined; the owner closes or moves on.</summary>
    public void OnDecline() => HideDecline();

    public void ShowDecline() => SetDeclineShown(true);

    public void HideDecline() => SetDeclineShown(false);

    private static float AutoRewardTimeThreshold() =>
        Core.instance?.remoteSettings?.autoRewardTimeThreshold ?? DefaultAutoRewardTimeThreshold;

    private void SetDeclineShown(bool shown)
    {
        if (_declineButton != null)
        {
            _declineButton.Enabled = shown;
        }
        else
        {
            _declineButtonObject!.SetActive(shown);
        }
    }

    private void OnAdEnd(bool succeeded)
    {
        _timeoutTimer = float.MaxValue;
        if (succeeded)
        {
            _onReceive();
            return;
        }

        onAdCanceled?.Invoke();
        ShowDecline();
        _movieButton.Reactivate();
        _autoAcceptTimer = AutoRewardTimeThreshold();
    }
}
