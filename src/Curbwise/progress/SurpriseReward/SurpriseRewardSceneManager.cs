using System.Numerics;
using Curbwise.Advertisements;
using Curbwise.Data;
using Curbwise.Sound;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// The surprise reward: a box opens on a surprise car skin not won yet or, once all are won, on
/// coins. The player takes it for a rewarded video, or for nothing while fewer surprise skins have
/// been won than the remote free count. A prize shown as taken is in the record and saved before
/// the scene plays its taking; the prize is taken once per showing, however many answers arrive.
/// </summary>
public sealed class SurpriseRewardSceneManager : Component, IRewardChoice
{
    public const string CoinLogPrefix = "コイン:";

    private RewardController? _controller;
    private Sequence? _seq;
    private Action<bool>? _callback;
    private bool _claimed;
    private bool _completed;
    private Random _random = Random.Shared;

    // Template configuration.
    /// <summary>The back and front canvases, drawn unseen for the warm-up and moved onto the reward planes.</summary>
    public RewardBackdrop _backdrop { get; set; } = null!;

    public Image _background { get; set; } = null!;

    public MovieButton _getButton { get; set; } = null!;

    /// <summary>What the entrance scales: the get button's holder, since the button's press spring owns the button's scale.</summary>
    public Transform _getButtonRoot { get; set; } = null!;

    public Text _loseItButton { get; set; } = null!;

    /// <summary>The face of the button that takes a free surprise.</summary>
    public Graphic _continueButton { get; set; } = null!;

    /// <summary>The line above the box naming the prize: a new car, or coins.</summary>
    public Text _prizeCaption { get; set; } = null!;

    public Reward3dPopup _reward3dPopup { get; set; } = null!;

    private bool warmingUp => _backdrop.warmingUp;

    // Run-time state.
    public bool _isRewardSkin { get; private set; }

    public int _surpriseSkinIndex { get; private set; }

    public int _rewardCoin { get; private set; }

    public int _resultCoin { get; private set; }

    public bool _rewardWatched { get; private set; }

    public RewardController? controller => _controller;

    /// <summary>Draws the prizes; tests give a seeded one.</summary>
    public Random random
    {
        get => _random;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool isShown => GameObject.ActiveSelf;

    public bool choiceOpen => isShown && !warmingUp && !_claimed && !_completed;

    public Graphic? mainChoice
    {
        get
        {
            if (!choiceOpen)
            {
                return null;
            }

            if (_continueButton.GameObject.ActiveInHierarchy)
            {
                return _continueButton;
            }

            return _getButton.GameObject.ActiveInHierarchy && _getButton.clickable ? _getButton._baseImage : null;
        }
    }

    public Graphic? declineChoice =>
        choiceOpen && _loseItButton.Enabled && _loseItButton.GameObject.ActiveInHierarchy && _loseItButton.Color.A > 0.5f
            ? _loseItButton
            : null;

    /// <summary>Whether the surprise is given without a video: fewer surprise skins won than <paramref name="settings"/>' free count.</summary>
    public static bool IsFreeFor(User user, RemoteSettings? settings)
    {
        ArgumentNullException.ThrowIfNull(user);
        var freeCount = settings?.freeSurpriseRewardCount ?? int.MaxValue;
        return user.completedSurpriseCarSkinIndexes.Count < freeCount;
    }

    public bool IsFree() => IsFreeFor(Common.user, Settings);

    /// <summary>Chooses the prize: a surprise skin not won yet, drawn evenly, or else an amount of the catalogue's surprise coins.</summary>
    public void DecideItem()
    {
        var reward = Const.reward;
        var user = Common.user;
        var count = reward.surpriseCarSkinIds.Count;
        Span<int> candidates = stackalloc int[Math.Max(1, count)];
        var found = 0;
        for (var i = 0; i < count; i++)
        {
            if (!user.IsCompletedSurpriseCarSkin(i) && reward.surpriseCarSkinIds[i] > 0)
            {
                candidates[found++] = i;
            }
        }

        Log.Info(count + "個のサプライズリワードスキンのうち、" + found + "個が未開放");
        if (found > 0)
        {
            _isRewardSkin = true;
            _surpriseSkinIndex = candidates[_random.Next(found)];
            return;
        }

        _isRewardSkin = false;
        var coins = reward.surpriseCoins;
        _rewardCoin = coins.Count == 0 ? 0 : coins[_random.Next(coins.Count)];
    }

    public void Show(Action<bool> callback)
    {
        if (warmingUp)
        {
            SetWarmUpDraw(false);
        }

        _backdrop.MoveCamera();
        _controller?.Reset();
        DecideItem();
        _rewardWatched = false;
        _claimed = false;
        _completed = false;
        _reward3dPopup.HideDefaultCarSkin();
        KillSequence();
        GameObject.SetActive(true);
        RewardSceneFocus.Of(Runtime).Opened(this);

        var free = IsFree();
        _background.Color = _background.Color.WithAlpha(0f);
        _reward3dPopup.Hide();
        _getButton.GameObject.SetActive(!free);
        _getButtonRoot.LocalScale = Vector3.Zero;
        _loseItButton.Enabled = false;
        _loseItButton.Color = _loseItButton.Color.WithAlpha(0f);
        _continueButton.GameObject.SetActive(false);
        _prizeCaption.Content = _isRewardSkin
            ? ResultTextKeys.Text(ResultTextKeys.surpriseNewCar, "New car!")
            : ResultTextKeys.Text(ResultTextKeys.surpriseCoins, "Bonus coins!");

        _seq = Runtime.Tweens.Sequence()
            .Append(_background.DOFade(SurpriseRewardSceneTemplate.BackgroundAlpha, 0.25f))
            .AppendCallback(OpenBox)
            .AppendInterval(0.25f);
        if (free)
        {
            _continueButton.GameObject.SetActive(true);
            _continueButton.Color = _continueButton.Color.WithAlpha(1f);
        }
        else
        {
            _seq.Append(_getButtonRoot.DOScale(1f, 0.35f).SetEase(Ease.OutBack))
                .AppendCallback(() => _loseItButton.Enabled = true)
                .Append(_loseItButton.DOFade(1f, 0.5f));
        }

        _callback = callback;
    }

    /// <summary>Draws every part of the scene once, unseen (both prize lines, both buttons), or ends that; never while it is shown.</summary>
    public void SetWarmUpDraw(bool on)
    {
        if (on && isShown)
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
        _getButton.GameObject.SetActive(true);
        _getButtonRoot.LocalScale = Vector3.One;
        _loseItButton.Enabled = true;
        _loseItButton.Color = _loseItButton.Color.WithAlpha(1f);
        _continueButton.GameObject.SetActive(true);
        _prizeCaption.Content = ResultTextKeys.Text(ResultTextKeys.surpriseNewCar, "New car!") + ResultTextKeys.Text(ResultTextKeys.surpriseCoins, "Bonus coins!");
    }

    public void OnClickGet()
    {
        if (choiceOpen && _getButton.GameObject.ActiveInHierarchy && _getButton.clickable)
        {
            _controller?.OnAccept();
        }
    }

    /// <summary>The video was watched.</summary>
    public void OnReceive() => Take();

    public void OnClickLose()
    {
        if (!choiceOpen || _controller is { adRunning: true })
        {
            return;
        }

        Se.CommonClick.Play();
        _controller?.OnDecline();
        _loseItButton.Enabled = false;
        Complete();
    }

    public void OnClickContinue()
    {
        if (!choiceOpen)
        {
            return;
        }

        if (IsFree())
        {
            Take();
        }
        else
        {
            Complete();
        }
    }

    /// <summary>Books the prize in the record and saves it.</summary>
    public void Claim()
    {
        KillSequence();
        _getButton.GameObject.SetActive(false);
        _loseItButton.Enabled = false;
        _continueButton.GameObject.SetActive(false);
        if (!_reward3dPopup.isShown)
        {
            // Taken before the box had opened: it opens now, so the prize is seen as it is taken.
            OpenBox();
        }

        var user = Common.user;
        if (_isRewardSkin)
        {
            user.CompleteSurpriseCarSkin(_surpriseSkinIndex);
            user.CompleteCarSkin(Const.reward.surpriseCarSkinIds[_surpriseSkinIndex]);
        }
        else
        {
            user.AddCoins(_rewardCoin, true);
            _resultCoin = user.coins;
            Log.Info(CoinLogPrefix + _rewardCoin + "枚を獲得");
        }

        Common.SaveUserData();
    }

    /// <summary>The taking: a skin bounces and the scene closes, coins fly into the counter first.</summary>
    public void OnGet()
    {
        Se.SurpriseBoxOpen.Play();
        Vibration.Strong();
        if (_isRewardSkin)
        {
            _reward3dPopup.PlayGet();
            _seq = Runtime.Tweens.Sequence()
                .AppendInterval(Reward3dPopupTemplate.GetLength)
                .AppendCallback(Complete);
            return;
        }

        var counter = CoinFlyAnimation.RootCounter();
        _seq = _reward3dPopup.FlyCoins(_resultCoin, 1f, counter, Complete);
    }

    public void Complete()
    {
        if (_completed)
        {
            return;
        }

        _completed = true;
        Hide();
        var callback = _callback;
        _callback = null;
        callback?.Invoke(_rewardWatched);
    }

    public void Hide()
    {
        KillSequence();
        _reward3dPopup.Hide();
        _backdrop.RestoreCamera();

        RewardSceneFocus.Of(Runtime).Closed(this);
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        _backdrop.Attach();
        _controller = new RewardController(_getButton, _loseItButton, OnReceive, AdPlacement.SurpriseReward);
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
            if (_continueButton.GameObject.ActiveInHierarchy)
            {
                OnClickContinue();
            }
            else
            {
                OnClickGet();
            }
        }
        else if (input.GetKeyDown(Key.Escape) && declineChoice != null)
        {
            OnClickLose();
        }
    }

    protected override void OnDestroy()
    {
        KillSequence();
        RewardSceneFocus.Of(Runtime).Closed(this);
    }

    private static RemoteSettings? Settings => Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;

    private void OpenBox()
    {
        if (_isRewardSkin)
        {
            _reward3dPopup.PlayOpenSkin(Const.reward.surpriseCarSkinIds[_surpriseSkinIndex]);
        }
        else
        {
            _reward3dPopup.PlayOpenCoin(_rewardCoin);
        }
    }

    // Only the first answer of a showing takes the prize: a late video reward after "continue" must not pay again.
    private void Take()
    {
        if (!choiceOpen)
        {
            return;
        }

        _claimed = true;
        _rewardWatched = true;
        Claim();
        OnGet();
    }

    private void KillSequence()
    {
        _seq?.Kill();
        _seq = null;
    }
}
