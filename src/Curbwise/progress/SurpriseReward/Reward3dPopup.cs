using Curbwise.Sound;
using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise;

/// <summary>
/// The opening box of the surprise reward: the chest pops in, shakes and throws its lid open on a
/// car skin that rises and turns ("OpenSkin") or on a heap of coins ("OpenCoin"); "Get" bounces the
/// prize when the player takes it. The clips send "OnOpen" as the lid goes up and "OnSkinOpen" when
/// the car is out.
/// </summary>
public sealed class Reward3dPopup : Component
{
    public const string AppearState = "Appear";

    public const string OpenSkinState = "OpenSkin";

    public const string OpenCoinState = "OpenCoin";

    public const string GetState = "Get";

    public const string OnOpenEvent = "OnOpen";

    public const string OnSkinOpenEvent = "OnSkinOpen";

    private readonly Dictionary<int, GameObject> _prizes = [];
    private int _coinsToShow;
    private bool _showCoinsOnOpen;

    // Template configuration.
    public Animator _animator { get; set; } = null!;

    /// <summary>The placeholder car the prize takes the place of.</summary>
    public GameObject _defaultCarSkin { get; set; } = null!;

    public CoinGetAnimation _coinGetAnimation { get; set; } = null!;

    // Run-time state.
    public GameObject? _carSkin { get; private set; }

    public bool isShown => _animator.GameObject.ActiveSelf;

    public void Hide()
    {
        _showCoinsOnOpen = false;
        _coinGetAnimation.Hide();
        _animator.GameObject.SetActive(false);
    }

    public void HideDefaultCarSkin() => _defaultCarSkin.SetActive(false);

    /// <summary>Opens on the car skin <paramref name="skinId"/>; a skin the catalogue cannot make opens on the placeholder car.</summary>
    public void PlayOpenSkin(int skinId)
    {
        DestroyPrize();
        _showCoinsOnOpen = false;
        _coinGetAnimation.Hide();
        _animator.GameObject.SetActive(true);
        _animator.Play(OpenSkinState, 0f);
        var made = Prize(skinId);
        if (made == null)
        {
            Log.Warning("surprise prize " + skinId + " has no model: the placeholder stands in");
            _defaultCarSkin.SetActive(true);
            return;
        }

        made.SetActive(true);
        _carSkin = made;
    }

    /// <summary>Makes the prizes of <paramref name="skinIds"/> ahead (hidden), so opening on one builds nothing.</summary>
    public void PreparePrizes(IReadOnlyList<int> skinIds)
    {
        ArgumentNullException.ThrowIfNull(skinIds);
        foreach (var id in skinIds)
        {
            Prize(id)?.SetActive(false);
        }
    }

    public void PlayOpenCoin(int coins)
    {
        DestroyPrize();
        _animator.GameObject.SetActive(true);
        _animator.Play(OpenCoinState, 0f);
        _coinsToShow = coins;
        _showCoinsOnOpen = true;
    }

    /// <summary>The prizes made so far, by skin id.</summary>
    public IReadOnlyDictionary<int, GameObject> prizes => _prizes;

    /// <summary>The prize's bounce when it is taken.</summary>
    public void PlayGet() => _animator.Play(GetState, 0f);

    /// <summary>The coins burst from the box into <paramref name="coinCounter"/>'s place, which counts to <paramref name="to"/>.</summary>
    public Sequence FlyCoins(int to, float coinRatio, CoinCounter? coinCounter, Action? onComplete)
    {
        if (_showCoinsOnOpen)
        {
            // Taken before the lid was up: the coins show now, or their appearing would stop the flight.
            _showCoinsOnOpen = false;
            _coinGetAnimation.Appear(_coinsToShow);
        }

        var sequence = _coinGetAnimation.FlyCoins(to, coinRatio, coinCounter != null);
        sequence.AppendCallback(() => onComplete?.Invoke());

        // A flight stopped early still ends the taking: the coins are booked already.
        sequence.OnKill(() => onComplete?.Invoke());
        return sequence;
    }

    public void OnReceiveAnimationEvent(string message)
    {
        switch (message)
        {
            case OnSkinOpenEvent:
                Se.CarRewardGet.Play();
                break;
            case OnOpenEvent when _showCoinsOnOpen:
                _showCoinsOnOpen = false;
                _coinGetAnimation.Appear(_coinsToShow);
                break;
        }
    }

    protected override void Awake() => _animator.AnimationEventRaised += OnReceiveAnimationEvent;

    protected override void OnDestroy() => _animator.AnimationEventRaised -= OnReceiveAnimationEvent;

    private static void SetLayer(GameObject target, int layer)
    {
        target.Layer = layer;
        for (var i = 0; i < target.Transform.ChildCount; i++)
        {
            SetLayer(target.Transform.GetChild(i).GameObject, layer);
        }
    }

    // The prize of a skin, made on first need beside the placeholder and kept for later showings.
    private GameObject? Prize(int skinId)
    {
        if (_prizes.TryGetValue(skinId, out var kept) && !kept.IsDestroyed)
        {
            return kept;
        }

        var template = Const.reward.GetCarSkinPrefab(skinId);
        if (template == null)
        {
            return null;
        }

        var placeholder = _defaultCarSkin.Transform;
        var made = Runtime.Instantiate(template, placeholder.Parent);
        made.Transform.LocalPosition = placeholder.LocalPosition;
        made.Transform.LocalRotation = placeholder.LocalRotation;
        made.Transform.LocalScale = placeholder.LocalScale;
        SetLayer(made, _defaultCarSkin.Layer);
        made.SetActive(false);
        _prizes[skinId] = made;
        return made;
    }

    private void DestroyPrize()
    {
        // Kept for the next showing rather than destroyed: a second surprise opens on nothing new to build.
        _carSkin?.SetActive(false);
        _carSkin = null;
    }
}
