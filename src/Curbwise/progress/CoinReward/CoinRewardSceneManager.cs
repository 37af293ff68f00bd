using System.Globalization;
using System.Numerics;
using Curbwise.Advertisements;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// The coin reward after a bonus level: the coins the level paid pop up, and a rewarded video
/// multiplies them, by the fixed remote ratio or, in the roulette mode, by the zone the swinging
/// cursor stood in when the button was pressed. The level's own coins are booked before the scene
/// opens; this scene only adds the extra ones, booked and saved the moment the video pays, before
/// they are shown flying, so a closed game neither loses them nor pays them again.
/// </summary>
public sealed class CoinRewardSceneManager : Component, IPlayerChoice
{
    public const string RouletteMode = "roulette";

    public const float BackgroundOpacity = 0.5f;
    public const float BackgroundFadeDuration = 0.25f;
    public const float AppearWait = 0.35f;
    public const float ButtonScaleDuration = 0.35f;
    public const float NoThanksFadeDuration = 0.5f;

    /// <summary>Seconds the extra coins fly into the counter before the scene closes.</summary>
    public const float PayoutSeconds = 1.7f;

    private RewardController? _controller;
    private Sequence? _seq;
    private Sequence? _closeSeq;
    private bool _initialized;
    private bool _roulette;
    private bool _answered;
    private int _beforeGet;
    private int _get;
    private int _ratio;
    private Action<bool>? _onCoinResult;
    private int _previousCoreCanvasOrder;
    private int _offeredCoins = -1;
    private bool _coreCanvasRaised;

    // Template configuration.
    public Canvas _canvas { get; set; } = null!;

    public Image _background { get; set; } = null!;

    public CoinGetAnimation _coinGetAnimation { get; set; } = null!;

    public MovieButton _getMoreButton { get; set; } = null!;

    /// <summary>What the entrance scales and the wobble turns: the button's holder (the button's press spring owns its own scale).</summary>
    public Transform _getMoreButtonRoot { get; set; } = null!;

    public Text _noThanksButton { get; set; } = null!;

    public Text _rewardRatio { get; set; } = null!;

    public GameObject _rouletteRoot { get; set; } = null!;

    public Transform _cursorRotation { get; set; } = null!;

    public GameObject _buttonRibbon { get; set; } = null!;

    public GameObject _rouletteNoThanksButton { get; set; } = null!;

    public CanvasGroup _rouletteNoThanksCanvasGroup { get; set; } = null!;

    public Text _rouletteNoThanksCoinAmountText { get; set; } = null!;

    public GameObject _rouletteMovieButtonCoinIcon { get; set; } = null!;

    public Text _rouletteMovieButtonCoinAmountText { get; set; } = null!;

    public PointerDownHook _movieButtonEventTrigger { get; set; } = null!;

    /// <summary>The roulette's decline control's face, where a tap lands.</summary>
    public RectTransform _rouletteNoThanksPill { get; set; } = null!;

    /// <summary>Where the coin panel stands in each presentation (anchored y of its centre).</summary>
    public float _fixedCoinCenterY { get; set; } = 260f;

    public float _rouletteCoinCenterY { get; set; } = 560f;

    public int _sortingOrder { get; set; } = 20;

    // Run-time state.
    public CoinRoulette roulette { get; } = new();

    public RewardController? controller => _controller;

    public bool rouletteShown => _rouletteRoot.ActiveSelf;

    /// <summary>The coins the level paid, which the video multiplies.</summary>
    public int coinsGot => _get;

    public bool rouletteMode => _roulette;

    public bool isShown => GameObject.ActiveSelf;

    /// <summary>The offer is up and not yet answered: the button and the no-thanks control wait for the player.</summary>
    public bool offerOpen => isShown && !_answered && _getMoreButton.GameObject.ActiveInHierarchy;

    /// <summary>The multiplier pressing the button now would pay.</summary>
    public int currentMultiplier => rouletteShown ? roulette.multiplier : _ratio;

    /// <summary>The control that declines in the mode shown.</summary>
    public GameObject declineControl => _roulette ? _rouletteNoThanksButton : _noThanksButton.GameObject;

    /// <summary>For an unattended run: the video button (in the roulette mode wherever the cursor stands), or the decline when no video can be had.</summary>
    public RectTransform? choiceToTap
    {
        get
        {
            if (!offerOpen || _getMoreButtonRoot.LocalScale.X < 1f || !DeclineTakesTouches())
            {
                return null;
            }

            if (_getMoreButton.clickable)
            {
                return _getMoreButton._baseImage.RectTransform;
            }

            if (!_getMoreButton.loading || !declineControl.ActiveInHierarchy)
            {
                return null;
            }

            return _roulette ? _rouletteNoThanksPill : _noThanksButton.RectTransform;
        }
    }

    /// <param name="current">The player's coins, the level's included.</param>
    /// <param name="get">The coins the level paid.</param>
    /// <param name="ratio">The fixed mode's multiplier.</param>
    public void Show(int current, int get, int ratio, Action<bool>? callback)
    {
        GameObject.SetActive(true);
        Init();
        _onCoinResult = callback;
        _answered = false;
        var core = Core.instance;
        if (core != null)
        {
            if (!_coreCanvasRaised)
            {
                _previousCoreCanvasOrder = core.canvas.SortingOrder;
                _coreCanvasRaised = true;
            }

            core.canvas.SortingOrder = Math.Max(_previousCoreCanvasOrder, _sortingOrder + 2);
        }

        if (_roulette)
        {
            _rouletteNoThanksCoinAmountText.Content = get.ToString(CultureInfo.InvariantCulture);
            _rouletteRoot.SetActive(true);
            roulette.Reset();
            roulette.Start();
        }

        _beforeGet = current;
        _get = get;
        _offeredCoins = -1;
        _ratio = ratio;
        _coinGetAnimation.Hide();
        GameHud.coinCounter?.SetAmount(_beforeGet);
        _rewardRatio.Content = "x" + ratio.ToString(CultureInfo.InvariantCulture);
        StepRoulette(0f);
        PlayCoinResult(get);
    }

    public void Hide()
    {
        KillSeq();
        _coinGetAnimation.Hide();
        var core = Core.instance;
        if (core != null)
        {
            if (_coreCanvasRaised)
            {
                core.canvas.SortingOrder = _previousCoreCanvasOrder;
                _coreCanvasRaised = false;
            }
        }

        GameObject.SetActive(false);
    }

    /// <summary>A click on the button in the fixed mode.</summary>
    public void OnClickGetMoreCoin()
    {
        if (rouletteShown || !offerOpen || !_getMoreButton.clickable)
        {
            return;
        }

        roulette.Stop();
        _controller?.OnAccept();
    }

    /// <summary>A press on the button in the roulette mode: the cursor stops where the press caught it.</summary>
    public void OnDownGetMoreCoin()
    {
        if (!rouletteShown || !offerOpen || !_getMoreButton.clickable)
        {
            return;
        }

        roulette.Stop();
        _controller?.OnAccept();
    }

    public void OnClickNoThanksCoin() => OnDecline();

    public void OnDecline()
    {
        if (!isShown || _answered)
        {
            return;
        }

        _answered = true;
        _controller?.OnDecline();
        Hide();
        Finish(false);
    }

    /// <summary>The video was watched: the extra coins are the player's now.</summary>
    public void OnReceive()
    {
        if (!isShown || _answered)
        {
            return;
        }

        _answered = true;
        var multiplier = currentMultiplier;
        _rouletteRoot.SetActive(false);
        _getMoreButton.GameObject.SetActive(false);
        _buttonRibbon.SetActive(false);
        _noThanksButton.GameObject.SetActive(false);
        _rouletteNoThanksButton.SetActive(false);

        var extra = _get * Math.Max(0, multiplier - 1);
        Common.user.AddCoins(extra, false);
        Common.SaveUserData();

        KillSeq();
        _seq = _coinGetAnimation.FlyCoins(_beforeGet + extra, 1f, true);
        _closeSeq = Runtime.Tweens.Sequence().AppendInterval(PayoutSeconds).AppendCallback(() =>
        {
            _closeSeq = null;
            Hide();
            Finish(true);
        });
    }

    protected override void Awake()
    {
        Core.instance?.AttachCamera(_canvas, 1f);
        _canvas.SortingOrder = _sortingOrder;
    }

    protected override void OnEnable() => _controller?.Reset();

    protected override void Update()
    {
        var dt = Runtime.Clock.FrameDeltaTime;
        _controller?.ManualUpdate(dt);
        if (rouletteShown)
        {
            StepRoulette(dt);
        }

        if (!offerOpen)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            if (rouletteShown)
            {
                OnDownGetMoreCoin();
            }
            else
            {
                OnClickGetMoreCoin();
            }
        }
        else if (input.GetKeyDown(Key.Escape) && declineControl.ActiveInHierarchy && DeclineTakesTouches())
        {
            OnDecline();
        }
    }

    protected override void OnDestroy()
    {
        KillSeq();
        _closeSeq?.Kill();
    }

    private void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        var settings = Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings;
        _roulette = settings.coinRewardMode == RouletteMode;
        _movieButtonEventTrigger.down = null;
        if (_roulette)
        {
            _controller ??= new RewardController(_getMoreButton, _rouletteNoThanksButton, OnReceive, AdPlacement.GetMoreCoin);
            _controller.onAutoAccept = roulette.Stop;
            _controller.onAdCanceled = roulette.Start;
            _coinGetAnimation.SetCenterYOffset(_rouletteCoinCenterY);
            _buttonRibbon.SetActive(false);
            _rouletteMovieButtonCoinIcon.SetActive(true);
            _rouletteMovieButtonCoinAmountText.GameObject.SetActive(true);
            _getMoreButton.HideText();
            _noThanksButton.Enabled = false;
            _noThanksButton.GameObject.SetActive(false);
            _movieButtonEventTrigger.down = OnDownGetMoreCoin;
        }
        else
        {
            _controller ??= new RewardController(_getMoreButton, _noThanksButton, OnReceive, AdPlacement.GetMoreCoin);
            _coinGetAnimation.SetCenterYOffset(_fixedCoinCenterY);
            _rouletteRoot.SetActive(false);
            _rouletteNoThanksButton.SetActive(false);
            _rouletteMovieButtonCoinIcon.SetActive(false);
            _rouletteMovieButtonCoinAmountText.GameObject.SetActive(false);
        }
    }

    private void PlayCoinResult(int get)
    {
        KillSeq();
        _closeSeq?.Kill();
        _closeSeq = null;
        _getMoreButton.GameObject.SetActive(true);
        _buttonRibbon.SetActive(!_roulette);
        _getMoreButtonRoot.LocalScale = Vector3.Zero;
        _getMoreButtonRoot.LocalRotation = Quaternion.Identity;
        if (_roulette)
        {
            _rouletteNoThanksButton.SetActive(true);
        }
        else
        {
            _noThanksButton.GameObject.SetActive(true);
        }

        _controller?.Reset();
        _rouletteNoThanksCanvasGroup.Alpha = 0f;
        _rouletteNoThanksCanvasGroup.BlocksRaycasts = false;
        _noThanksButton.Color = _noThanksButton.Color.WithAlpha(0f);
        _noThanksButton.RaycastTarget = false;
        _background.Color = _background.Color.WithAlpha(0f);
        _seq = Runtime.Tweens.Sequence()
            .Append(_background.DOFade(BackgroundOpacity, BackgroundFadeDuration))
            .AppendCallback(() => _coinGetAnimation.Appear(get))
            .AppendInterval(AppearWait)
            .AppendCallback(() =>
            {
                _rouletteNoThanksCanvasGroup.BlocksRaycasts = true;
                _noThanksButton.RaycastTarget = true;
            })
            .Append(_getMoreButtonRoot.DOScale(1f, ButtonScaleDuration).SetEase(Ease.OutBack))
            .Join(_rouletteNoThanksCanvasGroup.DOFade(1f, NoThanksFadeDuration))
            .Join(_noThanksButton.DOFade(1f, NoThanksFadeDuration));
    }

    private void StepRoulette(float dt)
    {
        _cursorRotation.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -roulette.angle * MathF.PI / 180f);
        // The text changes only when the cursor crosses into another zone: no new string a frame.
        var offered = roulette.multiplier * _get;
        if (offered != _offeredCoins)
        {
            _offeredCoins = offered;
            _rouletteMovieButtonCoinAmountText.Content = offered.ToString(CultureInfo.InvariantCulture);
        }
        roulette.Step(dt);
        if (_getMoreButtonRoot.LocalScale.X > 0f)
        {
            _getMoreButtonRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roulette.buttonAngle * MathF.PI / 180f);
        }
    }

    private bool DeclineTakesTouches() => _roulette ? _rouletteNoThanksCanvasGroup.BlocksRaycasts : _noThanksButton.RaycastTarget;

    private void Finish(bool watched)
    {
        var callback = _onCoinResult;
        _onCoinResult = null;
        callback?.Invoke(watched);
    }

    private void KillSeq()
    {
        _seq?.Kill();
        _seq = null;
    }
}
