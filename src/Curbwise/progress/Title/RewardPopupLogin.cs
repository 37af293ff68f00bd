using System.Collections;
using System.Numerics;
using Curbwise.Game;
using Curbwise.Sound;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// What a claimed login bonus shows: the won car turning on a shine, in front of everything, until
/// the player taps or three seconds pass; or the coins, which pop up and fly into the coin counter
/// (from the claimed slot for days 1 to 6), the counter counting to the player's balance. The car
/// stands on a small stage far below the level, seen by a camera of its own drawn after the main
/// one, so it shows over the title's panels.
/// </summary>
public sealed class RewardPopupLogin : Component
{
    public const float CarGrowSeconds = 0.5f;
    public const float CarShownScale = 1.5f;
    public const float CarShrinkSeconds = 0.2f;
    public const float CarWaitSeconds = 3f;
    public const float ShineDegreesPerSecond = 20f;
    public const float CarTurnDegreesPerSecond = 25f;

    private Sequence? _sequence;
    private GameObject? _carSkin;
    private bool _tapped;
    private float _shineElapsed;

    // Template configuration.
    public GameObject _carRoot { get; set; } = null!;

    public Transform _carPositioning { get; set; } = null!;

    public Camera _carCamera { get; set; } = null!;

    public Image _carShine { get; set; } = null!;

    /// <summary>Dims the title's board behind the car and behind the coin panel.</summary>
    public Image _carVeil { get; set; } = null!;

    public Text _carLabel { get; set; } = null!;

    public GameObject _coinRoot { get; set; } = null!;

    public CoinGetAnimation _coinGetAnimation { get; set; } = null!;

    /// <summary>The car shown now; null while none is.</summary>
    public GameObject? carSkin => _carSkin;

    public bool carShown => _carRoot.ActiveSelf;

    /// <summary>Car and coins hidden; the car's camera off.</summary>
    public void Hide()
    {
        _carRoot.SetActive(false);
        _carCamera.Enabled = false;
        _carShine.GameObject.SetActive(false);
        _carVeil.GameObject.SetActive(false);
        _carLabel.GameObject.SetActive(false);
        _coinGetAnimation.Hide();
        _coinRoot.SetActive(false);
        if (_carSkin != null)
        {
            Runtime.Destroy(_carSkin);
            _carSkin = null;
        }
    }

    /// <summary>A touch while the car shows ends its wait.</summary>
    public void OnTap() => _tapped = true;

    public IEnumerator CoPlaySkin(int skinId)
    {
        StopSequence();
        _carRoot.SetActive(true);
        _carCamera.Enabled = true;
        _carRoot.Transform.LocalScale = Vector3.Zero;
        _carShine.GameObject.SetActive(true);
        _carShine.Transform.LocalScale = Vector3.Zero;
        _carVeil.GameObject.SetActive(true);
        _carLabel.GameObject.SetActive(true);
        _carLabel.Transform.LocalScale = Vector3.Zero;
        // The front three-quarters first: the camera looks along +z, at a car facing it once turned half round.
        _carPositioning.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI * 0.8f, 0f, 0f);
        if (Const.reward.GetCarSkinPrefab(skinId) is { } template)
        {
            _carSkin = Runtime.Instantiate(template, _carPositioning);
            _carSkin?.GetComponentInChildren<CarSkin>(includeInactive: true)?.SetColor(GameColor.Red);
        }

        Se.CarRewardGet.Play();
        _sequence = Runtime.Tweens.Sequence()
            .Append(_carRoot.Transform.DOScale(CarShownScale, CarGrowSeconds).SetEase(Ease.OutBack))
            .Join(_carShine.Transform.DOScale(1f, CarGrowSeconds).SetEase(Ease.OutBack))
            .Join(_carLabel.Transform.DOScale(1f, CarGrowSeconds).SetEase(Ease.OutBack));
        yield return _sequence.WaitForCompletion();

        _tapped = false;
        var waited = 0f;
        while (!_tapped && waited < CarWaitSeconds)
        {
            waited += Runtime.Clock.FrameDeltaTime;
            yield return null;
        }

        _sequence = Runtime.Tweens.Sequence()
            .Append(_carRoot.Transform.DOScale(0f, CarShrinkSeconds).SetEase(Ease.InBack))
            .Join(_carShine.Transform.DOScale(0f, CarShrinkSeconds).SetEase(Ease.InBack))
            .Join(_carLabel.Transform.DOScale(0f, CarShrinkSeconds).SetEase(Ease.InBack));
        yield return _sequence.WaitForCompletion();
        _sequence = null;
        Hide();
    }

    /// <summary>The coins pop up in the middle, then fly into the counter.</summary>
    public IEnumerator CoPlayCoin(int addCoins)
    {
        StopSequence();
        Se.CarRewardGet.Play();
        _carVeil.GameObject.SetActive(true);
        _coinRoot.SetActive(true);
        _sequence = _coinGetAnimation.Appear(addCoins);
        yield return _sequence.WaitForCompletion();
        _sequence = _coinGetAnimation.FlyCoins(Common.user.coins, 1f, false);
        yield return _sequence.WaitForCompletion();
        _sequence = null;
        Hide();
    }

    /// <summary>Coins fly from <paramref name="fromScreenPoint"/> (the claimed slot) into the counter.</summary>
    public IEnumerator CoFlyCoins(Vector2 fromScreenPoint)
    {
        StopSequence();
        Se.CarRewardGet.Play();
        _coinRoot.SetActive(true);
        _coinGetAnimation.GameObject.SetActive(true);
        _sequence = _coinGetAnimation.FlyCoinsFrom(Common.user.coins, 1f, fromScreenPoint);
        yield return _sequence.WaitForCompletion();
        _sequence = null;
        Hide();
    }

    protected override void Update()
    {
        if (!_carShine.GameObject.ActiveSelf)
        {
            return;
        }

        var deltaTime = Runtime.Clock.FrameDeltaTime;
        _shineElapsed += deltaTime;
        _carShine.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ShineDegreesPerSecond * _shineElapsed * MathF.PI / 180f);
        _carPositioning.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, CarTurnDegreesPerSecond * deltaTime * MathF.PI / 180f);
    }

    protected override void OnDestroy() => StopSequence();

    private void StopSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
