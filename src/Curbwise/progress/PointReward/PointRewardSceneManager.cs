using System.Collections;
using System.Numerics;
using Curbwise.Advertisements;
using Curbwise.Game;
using Curbwise.Sound;
using Engine.Animation;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// The point reward: a full point gauge offers a new parking-space look, shown on a sample space,
/// for a rewarded video. Watching it makes the look every space's and saves the record at once;
/// declining keeps the old one. Either answer settles the gauge's pending reward, so it is offered
/// exactly once, also across a killed run.
/// </summary>
public sealed class PointRewardSceneManager : Component, IRewardChoice
{
    public const string AppearState = "Appear";

    public const string GetState = "Get";

    /// <summary>Where the camera looks from while the scene shows: far from any level.</summary>
    public static readonly Vector3 CameraPosition = new(-1000f, 0f, -30f);

    public const float ReceivedPauseSeconds = 1.5f;

    private RewardController? _controller;
    private Routine? _routine;
    private Action<bool>? _callback;
    private Sequence? _sequence;

    // Template configuration.
    /// <summary>The back and front canvases, drawn unseen for the warm-up and moved onto the reward planes.</summary>
    public RewardBackdrop _backdrop { get; set; } = null!;

    public Image _background { get; set; } = null!;

    public Graphic _title { get; set; } = null!;

    public Image _shine { get; set; } = null!;

    public Animator _rewardAnimator { get; set; } = null!;

    public Goal _goal { get; set; } = null!;

    public MovieButton _claimButton { get; set; } = null!;

    /// <summary>What the entrance scales: the button's holder, since the button's press spring owns the button's scale.</summary>
    public Transform _claimButtonRoot { get; set; } = null!;

    public Text _declineButton { get; set; } = null!;

    private bool warmingUp => _backdrop.warmingUp;

    // Run-time state.
    public int _newParkingSkinIndex { get; private set; }

    public bool _rewardReceived { get; private set; }

    public bool _declined { get; private set; }

    public RewardController? controller => _controller;

    public bool isShown => GameObject.ActiveSelf;

    public bool choiceOpen => isShown && !warmingUp && !_rewardReceived && !_declined;

    public Graphic? mainChoice => choiceOpen && _claimButton.GameObject.ActiveInHierarchy && _claimButton.clickable ? _claimButton._baseImage : null;

    public Graphic? declineChoice => choiceOpen && _declineButton.Enabled && _declineButton.GameObject.ActiveInHierarchy && _declineButton.Color.A > 0.5f
        ? _declineButton
        : null;

    /// <summary>Opens the offer; a second call while it runs only resets the views, and the latest callback hears the end.</summary>
    public void Show(Action<bool> callback)
    {
        if (warmingUp)
        {
            SetWarmUpDraw(false);
        }

        _callback = callback;
        GameObject.SetActive(true);
        RewardSceneFocus.Of(Runtime).Opened(this);
        _background.Color = _background.Color.WithAlpha(0f);
        _title.Transform.LocalScale = Vector3.Zero;
        _shine.Transform.LocalScale = Vector3.Zero;
        _rewardAnimator.GameObject.SetActive(false);
        _claimButton.GameObject.SetActive(false);
        _claimButtonRoot.LocalScale = Vector3.Zero;
        _declineButton.Enabled = false;
        _declineButton.Color = _declineButton.Color.WithAlpha(0f);
        if (_routine is not { IsRunning: true })
        {
            _routine = StartRoutine(CoShow());
        }
    }

    /// <summary>Draws every part of the offer once, unseen, or ends that; never while it is shown.</summary>
    public void SetWarmUpDraw(bool on)
    {
        if (on && (isShown || _routine is { IsRunning: true }))
        {
            return;
        }

        _backdrop.SetWarmUp(on);

        if (!on)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        _background.Color = _background.Color.WithAlpha(1f);
        _title.Transform.LocalScale = Vector3.One;
        _shine.Transform.LocalScale = Vector3.One;
        _claimButton.GameObject.SetActive(true);
        _claimButtonRoot.LocalScale = Vector3.One;
        _declineButton.Enabled = true;
        _declineButton.Color = _declineButton.Color.WithAlpha(1f);
    }

    public void OnClickClaimButton()
    {
        if (choiceOpen && _claimButton.clickable)
        {
            _controller?.OnAccept();
        }
    }

    public void OnReceive()
    {
        if (choiceOpen)
        {
            _rewardReceived = true;
        }
    }

    public void OnClickDeclineButton()
    {
        if (!choiceOpen || _controller is { adRunning: true })
        {
            return;
        }

        Se.CommonClick.Play();
        _declined = true;
        _controller?.OnDecline();
    }

    public void Hide()
    {
        KillSequence();
        _backdrop.RestoreCamera();

        RewardSceneFocus.Of(Runtime).Closed(this);
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        _backdrop.Attach();
        _controller = new RewardController(_claimButton, _declineButton, OnReceive, AdPlacement.PointReward);
    }

    protected override void Update()
    {
        _controller?.ManualUpdate(Runtime.Clock.FrameDeltaTime);

        // While the pause menu holds the game its keys are the menu's.
        if (Runtime.Clock.TimeScale == 0f || warmingUp)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            OnClickClaimButton();
        }
        else if (input.GetKeyDown(Key.Escape) && declineChoice != null)
        {
            OnClickDeclineButton();
        }
    }

    protected override void OnDestroy()
    {
        KillSequence();
        RewardSceneFocus.Of(Runtime).Closed(this);
    }

    private IEnumerator CoShow()
    {
        _rewardReceived = false;
        _declined = false;
        _controller?.Reset();
        _declineButton.Enabled = false;
        var user = Common.user;
        if (Const.reward.parkingSkins.Count >= 2)
        {
            yield return ShowReward().WaitForCompletion();
            while (!_rewardReceived && !_declined)
            {
                yield return null;
            }
        }
        else
        {
            // A catalogue with a single look has no other to offer: the full gauge is settled unanswered.
            Engine.Logging.Log.Warning("PointRewardScene: no parking look other than the one in use");
            _declined = true;
        }

        if (_rewardReceived)
        {
            yield return OnRewardReceived().WaitForCompletion();
        }
        else
        {
            user.SetPointRewardPending(false);
            Common.SaveUserData();
        }

        Hide();
        var callback = _callback;
        _callback = null;
        _routine = null;
        callback?.Invoke(_rewardReceived);
    }

    private Sequence ShowReward()
    {
        var user = Common.user;
        _newParkingSkinIndex = Const.reward.GetRandomParkingSkinIndex(user.parkingSkinIndex);
        _goal.SetColor(Const.reward.GetParkingSkin(_newParkingSkinIndex));
        KillSequence();
        _sequence = Runtime.Tweens.Sequence()
            .AppendCallback(static () => Se.PointGaugeComplete.Play())
            .Join(_background.DOFade(PointRewardSceneTemplate.BackgroundAlpha, 0.25f))
            .Append(_title.Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack))
            .AppendCallback(() =>
            {
                _backdrop.MoveCamera();
                _rewardAnimator.GameObject.SetActive(true);
                _rewardAnimator.Play(AppearState, 0f);
            })
            .Append(_shine.Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack))
            .AppendCallback(() => _claimButton.GameObject.SetActive(true))
            .Append(_claimButtonRoot.DOScale(1f, 0.35f).SetEase(Ease.OutBack))
            .AppendCallback(() => _declineButton.Enabled = true)
            .Append(_declineButton.DOFade(1f, 0.5f));
        return _sequence;
    }

    private Sequence OnRewardReceived()
    {
        var user = Common.user;
        user.SetParkSkinId(_newParkingSkinIndex);
        user.SetPointRewardPending(false);
        Common.SaveUserData();
        KillSequence();
        _claimButton.GameObject.SetActive(false);
        _controller?.HideDecline();
        _sequence = Runtime.Tweens.Sequence()
            .AppendCallback(() =>
            {
                Se.ParkingGet.Play();
                Vibration.Strong();
                _rewardAnimator.Play(GetState, 0f);
            })
            .AppendInterval(ReceivedPauseSeconds);
        return _sequence;
    }

    private void KillSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
