using System.Numerics;
using Curbwise.Advertisements;
using Curbwise.Sound;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// The key reward: three keys buy three openings of a grid of closed boxes, one of which may hold a
/// car skin the player does not own (the top prize shown above the grid); the others hold coins.
/// After a turn's openings a rewarded video buys another turn without keys, at most
/// <see cref="Const.keyRewardSecondChanceCount"/> times. Every opening is booked into the record and
/// saved before its box shows what it held, so a reward seen is a reward kept.
/// </summary>
public sealed partial class KeyRewardSceneManager : Component, IPlayerChoice
{
    public const float BackgroundFadeDuration = 0.25f;
    public const float TitleScaleDuration = 0.25f;
    public const float GridScaleDuration = 0.35f;
    public const float PrizeSkinScaleDuration = 0.25f;
    public const float CounterScaleDuration = 0.25f;
    public const float CounterPulseDuration = 0.5f;
    public const float CounterPunchDuration = 0.5f;
    public const float CloseDelay = 1.5f;
    public const float OfferPause = 0.25f;
    public const float OfferButtonScaleDuration = 0.35f;
    public const float NoThanksFadeDuration = 0.5f;
    public const float FlashCloseDuration = 0.5f;
    public const float CoinCountDuration = 0.5f;
    public const int CoinGetSounds = 10;

    /// <summary>Seconds after a visit closed before the next one is drawn ahead.</summary>
    public const float PrepareAheadDelay = 0.5f;
    public const float CoinGetSoundInterval = 0.1f;

    /// <summary>Where the camera looks while the scene shows: away from the level, which it hides.</summary>
    public static readonly Vector3 CameraPosition = new(-1000f, 0f, -30f);

    public const float CameraOrthographicSize = 5f;

    private readonly List<Image> _counters = [];
    private int _startCoins;
    private int _remainCount;
    private int _secondChanceCount;
    private bool _isHide = true;
    private bool _offerOpen;
    private Action<bool>? _callback;
    private KeyRewardSkinViews? _skinViews;
    private Sequence? _seq;
    private Sequence? _counterSeq;
    private Tween? _coinCounterTween;
    private bool _rewardWatched;
    private RewardController? _controller;
    private KeyRewardContents? _contents;
    private KeyRewardContents? _aheadContents;
    private int _previousCoreCanvasOrder;
    private bool _coreCanvasRaised;

    // Template configuration.
    public Canvas _canvas { get; set; } = null!;

    public Image _background { get; set; } = null!;

    public Text _title { get; set; } = null!;

    public Image _flash { get; set; } = null!;

    public Transform _topPrizeRoot { get; set; } = null!;

    public Transform _boxRoot { get; set; } = null!;

    public KeyRewardBox[] _boxes { get; set; } = [];

    public Func<Transform, Image> _counterTemplate { get; set; } = null!;

    public Sprite _counterSprite { get; set; } = null!;

    public Sprite _counterEmptySprite { get; set; } = null!;

    public Transform _counterRoot { get; set; } = null!;

    public MovieButton _secondChanceButton { get; set; } = null!;

    /// <summary>What the offer's entrance scales: the button's holder (the button's press spring owns its own scale).</summary>
    public Transform _secondChanceButtonRoot { get; set; } = null!;

    public Text _noThanksButton { get; set; } = null!;

    public Transform _prizeCarSkinRoot { get; set; } = null!;

    public GameObject _defaultPrizeCarSkin { get; set; } = null!;

    public GameObject _prizeCoinRoot { get; set; } = null!;

    public Text _prizeCoinAmount { get; set; } = null!;

    public Transform _rewardCarSkinRoot { get; set; } = null!;

    public GameObject _defaultRewardCarSkin { get; set; } = null!;

    /// <summary>The sorting order the scene's canvas draws at; the coin counter's canvas is lifted just above it while the scene shows.</summary>
    public int _sortingOrder { get; set; } = 20;

    // Run-time state.
    public IReadOnlyList<Image> counters => _counters;

    public int remainCount => _remainCount;

    public int secondChanceCount => _secondChanceCount;

    public bool isHide => _isHide;

    /// <summary>The second-chance offer is up: its video button and the no-thanks line wait for the player.</summary>
    public bool offerOpen => _offerOpen;

    public RewardController? controller => _controller;

    public KeyRewardContents? contents => _contents;

    public IReadOnlyList<KeyRewardBox> boxes => _boxes;

    public bool isShown => GameObject.ActiveSelf && !_isHide;

    /// <summary>For an unattended run: the next closed box while openings remain, then the video, or the decline when no video can be had.</summary>
    public RectTransform? choiceToTap
    {
        get
        {
            if (!isShown || _counterRoot.LocalScale.X < 1f)
            {
                return null;
            }

            if (!_offerOpen)
            {
                return _remainCount > 0 ? FirstClosedBox()?._background.RectTransform : null;
            }

            if (_noThanksButton.Color.A < 1f || !_noThanksButton.GameObject.ActiveInHierarchy)
            {
                return null;
            }

            if (_secondChanceButton.clickable && _secondChanceButtonRoot.LocalScale.X >= 1f)
            {
                return _secondChanceButton._baseImage.RectTransform;
            }

            return _secondChanceButton.loading && _noThanksButton.Enabled ? _noThanksButton.RectTransform : null;
        }
    }

    /// <summary>Opens a new visit; <paramref name="callback"/> hears, once, that the scene closed and whether a video was watched.</summary>
    public void Show(Action<bool>? callback)
    {
        var core = Core.instance;
        if (core != null)
        {
            core.MoveCamera(CameraPosition, Quaternion.Identity, CameraOrthographicSize);
            if (!_coreCanvasRaised)
            {
                _previousCoreCanvasOrder = core.canvas.SortingOrder;
                _coreCanvasRaised = true;
            }

            core.canvas.SortingOrder = Math.Max(_previousCoreCanvasOrder, _sortingOrder + 1);
        }

        _startCoins = Common.user.coins;
        GameObject.SetActive(true);
        _rewardWatched = false;
        _callback = callback;
        Prepare();
    }

    public void Hide()
    {
        KillSeqs();
        var core = Core.instance;
        if (core != null)
        {
            core.RestoreCamera();
            if (_coreCanvasRaised)
            {
                core.canvas.SortingOrder = _previousCoreCanvasOrder;
                _coreCanvasRaised = false;
            }
        }

        GameObject.SetActive(false);
    }

    /// <summary>A tap on a closed box.</summary>
    public void OnClickBox(KeyRewardBox box)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (_remainCount <= 0 || _isHide || box.isOpen || box.reward == null)
        {
            return;
        }

        _remainCount--;
        var user = Common.user;
        if (_secondChanceCount <= 0)
        {
            user.UseKeys(1);
        }

        if (box.reward is Skin skin)
        {
            Log.Info("skin_id:" + skin.skinId + "を獲得");
            user.CompleteCarSkin(skin.skinId);
            _rewardCarSkinRoot.GameObject.SetActive(true);
            box.SetCarSkin(_rewardCarSkinRoot);
        }
        else if (box.reward is Coin coin)
        {
            user.AddCoins(coin.amount, true);
        }

        // Saved before the box shows its content: what the player sees is already theirs.
        Common.SaveUserData();
        box.Select(OnComlpetedSelectBox);
        var useKey = PlayUseKey();
        if (useKey != null)
        {
            useKey.OnComplete(AfterUseKey);
        }
        else
        {
            CheckRemain();
        }
    }

    public void OnClickSecondChance()
    {
        if (_offerOpen && !_isHide)
        {
            _controller?.OnAccept();
        }
    }

    public void OnClickNoThanks()
    {
        _controller?.OnDecline();
        if (_isHide || !_offerOpen)
        {
            return;
        }

        _offerOpen = false;
        _counterRoot.LocalScale = Vector3.Zero;
        HideOffer();
        HideWithAnimation();
    }

    /// <summary>The second-chance video was watched.</summary>
    public void OnReceive()
    {
        _rewardWatched = true;
        OnSuccessSecondChance();
    }

    /// <summary>
    /// Draws the next visit's boxes and builds its car views now, while the scene is hidden, so the
    /// opening only shows what is ready. A visit drawn ahead whose skin the player has meanwhile
    /// got elsewhere is drawn again when it opens.
    /// </summary>
    public void PrepareAhead()
    {
        if (_aheadContents != null)
        {
            return;
        }

        EnsureCounters();
        _aheadContents = DrawContents();
        ReplaceSkinViews(_aheadContents.prizeSkinId);
    }

    /// <summary>The box a player pressing the main key opens: the first closed one.</summary>
    public KeyRewardBox? FirstClosedBox()
    {
        foreach (var box in _boxes)
        {
            if (!box.isOpen)
            {
                return box;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        Core.instance?.AttachCamera(_canvas, 50f);
        _canvas.SortingOrder = _sortingOrder;
        _controller = new RewardController(_secondChanceButton, _noThanksButton, OnReceive, AdPlacement.KeyRewardSecondChance);
    }

    protected override void Update()
    {
        _controller?.ManualUpdate(Runtime.Clock.FrameDeltaTime);
        if (_isHide)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            if (_offerOpen)
            {
                if (_secondChanceButton.clickable)
                {
                    OnClickSecondChance();
                }
            }
            else if (_remainCount > 0 && FirstClosedBox() is { } box)
            {
                box.OnClick();
            }
        }
        else if (input.GetKeyDown(Key.Escape) && _offerOpen && _noThanksButton.Enabled)
        {
            OnClickNoThanks();
        }
    }

    protected override void OnDestroy()
    {
        KillSeqs();
        foreach (var box in _boxes)
        {
            box.KillSeq();
        }
    }

    private void Prepare()
    {
        EnsureCounters();
        _remainCount = Const.keyRewardCount;
        _secondChanceCount = 0;
        _offerOpen = false;
        RefreshCounters();
        _flash.Color = _flash.Color.WithAlpha(0f);
        _flash.GameObject.SetActive(false);
        _isHide = false;

        var ahead = _aheadContents;
        _aheadContents = null;
        _contents = ahead != null && !(ahead.hasSkin && Common.user.HasCarSkin(ahead.prizeSkinId)) ? ahead : DrawContents();
        ReplaceSkinViews(_contents.prizeSkinId);
        for (var i = 0; i < _boxes.Length; i++)
        {
            _boxes[i].Prepare(this, _contents.boxes[i]);
        }

        _prizeCarSkinRoot.GameObject.SetActive(_contents.hasSkin);
        _prizeCoinRoot.SetActive(!_contents.hasSkin);
        _prizeCoinAmount.Content = _contents.largestCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The reward skin view waits, hidden, under its own root until its box opens.
        _rewardCarSkinRoot.SetParent(Transform, false);
        _rewardCarSkinRoot.GameObject.SetActive(false);
        HideOffer();

        KillSeqs();
        _background.Color = _background.Color.WithAlpha(0f);
        _title.Transform.LocalScale = Vector3.Zero;
        _boxRoot.LocalScale = Vector3.Zero;
        _topPrizeRoot.LocalScale = Vector3.Zero;
        _prizeCarSkinRoot.LocalScale = Vector3.Zero;
        _counterRoot.LocalScale = Vector3.Zero;
        _seq = Runtime.Tweens.Sequence()
            .Append(_background.DOFade(1f, BackgroundFadeDuration))
            .Append(_title.Transform.DOScale(1f, TitleScaleDuration))
            .Append(_boxRoot.DOScale(1f, GridScaleDuration).SetEase(Ease.OutBack))
            .Join(_topPrizeRoot.DOScale(1f, GridScaleDuration).SetEase(Ease.OutBack))
            .Join(_prizeCarSkinRoot.DOScale(1f, PrizeSkinScaleDuration))
            .Append(_counterRoot.DOScale(1f, CounterScaleDuration))
            .AppendCallback(PlayCounterWaiting);
    }

    private KeyRewardContents DrawContents()
    {
        var catalogue = Const.reward;
        return KeyRewardContents.Draw(ShowableKeySkins(catalogue), Common.user.HasCarSkin, catalogue.keyRewardCoins, _boxes.Length, Random.Shared);
    }

    // Only skins with a template can be shown and worn; one without is left out, as if owned.
    private static List<int> ShowableKeySkins(Data.Reward catalogue)
    {
        var ids = new List<int>();
        foreach (var id in catalogue.keyCarSkinIds)
        {
            if (catalogue.GetCarSkinPrefab(id) != null)
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    private void ReplaceSkinViews(int skinId)
    {
        _skinViews ??= new KeyRewardSkinViews(Runtime, _defaultPrizeCarSkin, _defaultRewardCarSkin);
        _skinViews.Show(skinId);
    }

    private void OnComlpetedSelectBox(KeyRewardBox box)
    {
        if (box.reward is not Coin coin)
        {
            return;
        }

        _startCoins += coin.amount;
        _coinCounterTween?.Kill();
        _coinCounterTween = GameHud.coinCounter?.PlayTo(_startCoins, CoinCountDuration);
        Se.CoinGet.Play(CoinGetSounds, CoinGetSoundInterval);
    }

    private void EnsureCounters()
    {
        while (_counters.Count < Const.keyRewardCount)
        {
            var counter = _counterTemplate(_counterRoot);
            counter.Transform.SetAsLastSibling();
            _counters.Add(counter);
        }
    }

    private void RefreshCounters()
    {
        for (var i = 0; i < _counters.Count; i++)
        {
            _counters[i].Sprite = i < _remainCount ? _counterSprite : _counterEmptySprite;
            _counters[i].Color = Color.White;
        }
    }

    private void KillCounterSeq()
    {
        _counterSeq?.Kill();
        _counterSeq = null;
        foreach (var counter in _counters)
        {
            counter.Transform.DOKill();
            counter.Transform.LocalScale = Vector3.One;
            counter.Color = Color.White;
        }
    }

    private void PlayCounterWaiting()
    {
        KillCounterSeq();
        if (_remainCount <= 0 || _counters.Count < _remainCount)
        {
            return;
        }

        var next = _counters[_remainCount - 1].Transform;
        _counterSeq = Runtime.Tweens.Sequence()
            .Append(next.DOScale(1.2f, CounterPulseDuration))
            .Append(next.DOScale(1f, CounterPulseDuration))
            .SetLoops(-1);
    }

    private Sequence? PlayUseKey()
    {
        KillCounterSeq();
        if (_remainCount < 0 || _counters.Count == 0 || _remainCount >= _counters.Count)
        {
            return null;
        }

        RefreshCounters();
        var used = _counters[_remainCount].Transform;
        _counterSeq = Runtime.Tweens.Sequence()
            .Append(used.DOPunchScale(new Vector3(0.5f, 0.5f, 0.5f), CounterPunchDuration, 10, 1f));
        return _counterSeq;
    }

    // The key's punch has played out: the next slot waits, and the turn may be over.
    private void AfterUseKey()
    {
        _counterSeq = null;
        PlayCounterWaiting();
        CheckRemain();
    }

    private void CheckRemain()
    {
        if (_isHide || _remainCount > 0)
        {
            return;
        }

        // Every box open: a further turn would have nothing left to open.
        if (_secondChanceCount >= Const.keyRewardSecondChanceCount || FirstClosedBox() == null)
        {
            KillSeqs();
            _seq = Runtime.Tweens.Sequence().AppendInterval(CloseDelay).AppendCallback(HideWithAnimation);
            return;
        }

        _secondChanceCount++;
        KillSeqs();
        _noThanksButton.GameObject.SetActive(false);
        var seq = Runtime.Tweens.Sequence().AppendInterval(OfferPause);
        foreach (var counter in _counters)
        {
            seq.Join(counter.DOFade(0f, OfferPause));
        }

        seq.AppendCallback(() =>
        {
            _offerOpen = true;
            _secondChanceButton.GameObject.SetActive(true);
            _secondChanceButtonRoot.LocalScale = Vector3.Zero;
            _controller?.Reset();
        });
        seq.Append(_secondChanceButtonRoot.DOScale(1f, OfferButtonScaleDuration).SetEase(Ease.OutBack));
        seq.AppendCallback(() =>
        {
            _noThanksButton.GameObject.SetActive(true);
            _noThanksButton.Color = _noThanksButton.Color.WithAlpha(0f);
        });
        seq.Append(_noThanksButton.DOFade(1f, NoThanksFadeDuration));
        _seq = seq;
    }

    private void OnSuccessSecondChance()
    {
        if (_isHide)
        {
            return;
        }

        KillSeqs();
        _offerOpen = false;
        _remainCount = Const.keyRewardCount;
        HideOffer();
        RefreshCounters();
        PlayCounterWaiting();
    }

    private void HideOffer()
    {
        _offerOpen = false;
        _secondChanceButton.GameObject.SetActive(false);
        _noThanksButton.GameObject.SetActive(false);
    }

    private void HideWithAnimation()
    {
        if (_isHide)
        {
            return;
        }

        _isHide = true;
        KillSeqs();
        _flash.GameObject.SetActive(true);
        _flash.Color = _flash.Color.WithAlpha(0f);
        _seq = Runtime.Tweens.Sequence()
            .Append(_flash.DOFade(1f, FlashCloseDuration))
            .AppendCallback(() =>
            {
                _seq = null;
                Hide();
                var callback = _callback;
                _callback = null;
                callback?.Invoke(_rewardWatched);

                // The next visit's car views are built a moment later, out of the closing frame.
                Runtime.Tweens.Sequence().AppendInterval(PrepareAheadDelay).AppendCallback(PrepareAhead);
            });
    }

    private void KillSeqs()
    {
        _seq?.Kill();
        _seq = null;
        KillCounterSeq();
    }
}
