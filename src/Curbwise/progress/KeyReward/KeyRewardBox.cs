using System.Globalization;
using System.Numerics;
using Curbwise.Sound;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// One box of the key reward's grid. A tap on it while it is closed goes to its manager; opening
/// shows what it held with a flash and, for coins, a burst of small coins that fly into the coin
/// counter. The box shows its content as soon as it opens: the manager has booked and saved the
/// reward by then.
/// </summary>
public sealed class KeyRewardBox : Component
{
    public const float FlashDuration = 0.25f;
    public const float FlyPause = 0.25f;
    public const float FlyDuration = 0.25f;

    private KeyRewardSceneManager? _manager;
    private bool _isOpen;
    private Sequence? _seq;

    // Template configuration.
    public RectTransform _root { get; set; } = null!;

    public Image _flash { get; set; } = null!;

    public Image _background { get; set; } = null!;

    public Sprite _unopenBackground { get; set; } = null!;

    public Sprite _openBackground { get; set; } = null!;

    public Image _icon { get; set; } = null!;

    public Sprite _unopenIcon { get; set; } = null!;

    public GameObject _coinRoot { get; set; } = null!;

    public Text _coinAmount { get; set; } = null!;

    public Image[] _flyCoins { get; set; } = [];

    public Transform _carRoot { get; set; } = null!;

    public Button _button { get; set; } = null!;

    // Run-time state.
    public KeyRewardSceneManager.KeyReward? reward { get; private set; }

    public bool isOpen => _isOpen;

    /// <summary>Readies the box, closed, for a new visit.</summary>
    public void Prepare(KeyRewardSceneManager manager, KeyRewardSceneManager.KeyReward reward)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        this.reward = reward ?? throw new ArgumentNullException(nameof(reward));
        KillSeq();
        _isOpen = false;
        _background.Sprite = _unopenBackground;
        _icon.Sprite = _unopenIcon;
        _icon.GameObject.SetActive(true);
        _coinRoot.SetActive(false);
        _flash.GameObject.SetActive(false);
        _root.Transform.LocalScale = Vector3.One;
        foreach (var coin in _flyCoins)
        {
            coin.GameObject.SetActive(false);
        }
    }

    /// <summary>The box's tap: forwarded only while it is closed and belongs to a visit.</summary>
    public void OnClick()
    {
        if (_isOpen || _manager == null)
        {
            return;
        }

        _manager.OnClickBox(this);
    }

    /// <summary>Opens the box with its animation; <paramref name="callback"/> hears when it has finished.</summary>
    public void Select(Action<KeyRewardBox>? callback)
    {
        _isOpen = true;
        KillSeq();
        _icon.GameObject.SetActive(false);
        _background.Sprite = _openBackground;
        var coin = reward as KeyRewardSceneManager.Coin;
        if (coin != null)
        {
            _coinRoot.SetActive(true);
            _coinAmount.Content = coin.amount.ToString(CultureInfo.InvariantCulture);
        }

        _flash.GameObject.SetActive(true);
        _flash.Color = _flash.Color.WithAlpha(1f);
        _flash.Transform.LocalScale = Vector3.One;
        var seq = Runtime.Tweens.Sequence();
        _seq = seq;
        if (reward is KeyRewardSceneManager.Skin)
        {
            seq.AppendCallback(static () =>
            {
                Se.CarRewardGet.Play();
                Vibration.Strong();
            });
        }

        seq.Append(_flash.DOFade(0f, FlashDuration).SetEase(Ease.InSine));
        seq.Join(_flash.Transform.DOScale(2f, FlashDuration).SetEase(Ease.InQuad));
        if (coin != null)
        {
            AppendCoinFlight(seq);
        }

        seq.AppendCallback(() =>
        {
            _seq = null;
            _flash.GameObject.SetActive(false);
            callback?.Invoke(this);
        });
    }

    /// <summary>Puts the reward skin view into the box.</summary>
    public void SetCarSkin(Transform carSkinRoot)
    {
        ArgumentNullException.ThrowIfNull(carSkinRoot);
        carSkinRoot.SetParent(_carRoot, false);
        carSkinRoot.LocalPosition = Vector3.Zero;
        carSkinRoot.LocalRotation = Quaternion.Identity;
        carSkinRoot.LocalScale = Vector3.One;
    }

    public void KillSeq()
    {
        _seq?.Kill();
        _seq = null;
        foreach (var coin in _flyCoins)
        {
            coin.Transform.DOKill();
        }
    }

    protected override void OnDestroy() => KillSeq();

    private void AppendCoinFlight(Sequence seq)
    {
        seq.AppendCallback(static () =>
        {
            Se.CoinRewardOpen.Play();
            Vibration.Weak();
        });
        seq.AppendInterval(FlyPause);
        var random = Random.Shared;
        var first = true;
        foreach (var coin in _flyCoins)
        {
            var rect = coin.RectTransform;
            var offset = new Vector2(10 * random.Next(-10, 10), 10 * random.Next(-10, 10));
            var burst = rect.DOAnchorPos(offset, FlyDuration).SetEase(Ease.OutQuad).OnStart(() =>
            {
                rect.AnchoredPosition = Vector2.Zero;
                coin.GameObject.SetActive(true);
            });
            if (first)
            {
                seq.Append(burst);
                first = false;
            }
            else
            {
                seq.Join(burst);
            }
        }

        seq.AppendInterval(FlyPause);
        var target = CounterPointIn(_root);
        first = true;
        foreach (var coin in _flyCoins)
        {
            var flight = coin.RectTransform.DOAnchorPos(target, FlyDuration).SetEase(Ease.InQuad);
            if (first)
            {
                seq.Append(flight);
                first = false;
            }
            else
            {
                seq.Join(flight);
            }
        }

        seq.AppendCallback(() =>
        {
            foreach (var coin in _flyCoins)
            {
                coin.GameObject.SetActive(false);
            }
        });
    }

    // The coin counter's place as an anchored position of the fly coins (anchored at the box's centre).
    private static Vector2 CounterPointIn(RectTransform parent)
    {
        var core = Core.instance;
        if (core == null)
        {
            return new Vector2(0, 2000);
        }

        return parent.ScreenPointToLocalPoint(core.GetCoinCounterScreenPoint(), out var local) ? local : new Vector2(0, 2000);
    }
}
