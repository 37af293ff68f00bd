/*
 * Drives one panel through two independent phases: Appear scales the shine, coin and amount text
 * up from zero, and FlyCoins or FlyCoinsFrom hands a fresh sequence to the coin flight, which adds
 * its part to it. The running sequence is held in _seq, and each phase first calls KillSeqs, so
 * only the latest one drives the panel. Both flights pass OnFinalFlightStart as a callback for
 * sound, vibration and hiding the text. Update turns the shine independently of any sequence.
 */
using System.Globalization;
using System.Numerics;
using Curbwise.Sound;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The coin-amount panel of the reward screens: a big coin on a turning shine with "+amount" pops
/// up, then bursts into small coins that fly into the coin counter while it counts up.
/// </summary>
public sealed class CoinGetAnimation : Component
{
    public const float ShineDegreesPerSecond = -36f;

    private const int FinalFlightPulses = 10;
    private const float FinalFlightInterval = 0.1f;

    private Sequence? _seq;

    // Template configuration.
    public Canvas? _canvas { get; set; }

    public Image _shine { get; set; } = null!;

    public Image _coin { get; set; } = null!;

    public Text _text { get; set; } = null!;

    public CoinFlyAnimation _coinFlyAnimation { get; set; } = null!;

    public RectTransform _centerRoot { get; set; } = null!;

    /// <summary>
    /// Shine and coin grow together for 0.35 s, then the text for 0.35 s, so the returned sequence
    /// lasts 0.7 s.
    /// </summary>
    public Sequence Appear(int get)
    {
        GameObject.SetActive(true);
        KillSeqs();
        // FlyCoins fades the shine to alpha 0; without this reset a second Appear would scale up
        // an invisible shine.
        _shine.Color = _shine.Color.WithAlpha(1f);
        _shine.Transform.LocalScale = Vector3.Zero;
        _coin.Transform.LocalScale = Vector3.Zero;
        _text.GameObject.SetActive(true);
        _text.Transform.LocalScale = Vector3.Zero;
        _text.Content = "+" + get.ToString(CultureInfo.InvariantCulture);
        _seq = Runtime.Tweens.Sequence()
            .Append(_shine.Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack))
            .Join(_coin.Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack))
            .Append(_text.Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack));
        return _seq;
    }

    /// <summary>The big coin bursts into coins that fly from the panel into the counter, which counts to <paramref name="to"/>.</summary>
    public Sequence FlyCoins(int to, float coinRatio, bool hideAmountText)
    {
        // Must come before the flight's Play, because KillSeqs also stops the coin flight.
        KillSeqs();
        var seq = Runtime.Tweens.Sequence();
        _seq = seq;
        if (hideAmountText)
        {
            _text.GameObject.SetActive(false);
        }

        seq.AppendInterval(0.25f);
        seq.AppendCallback(static () =>
        {
            Se.CoinRewardOpen.Play();
            Vibration.Strong();
        });
        seq.Join(_coin.Transform.DOScale(0f, 0.1f));
        seq.Join(_shine.DOFade(0f, 0.25f));
        // Measured at the call, not when the burst happens, so moving the panel while the sequence
        // runs does not change the starting point.
        var from = ScreenPointOf(_coinFlyAnimation.coinsRootTransform);
        _coinFlyAnimation.Play(to, coinRatio, from, () => OnFinalFlightStart(hideAmountText), seq);
        return seq;
    }

    /// <summary>Coins fly from <paramref name="fromScreenPoint"/> into the counter, which counts to <paramref name="to"/>; the panel itself stays hidden.</summary>
    public Sequence FlyCoinsFrom(int to, float coinRatio, Vector2 fromScreenPoint)
    {
        _shine.Transform.LocalScale = Vector3.Zero;
        _coin.Transform.LocalScale = Vector3.Zero;
        _text.GameObject.SetActive(false);
        KillSeqs();
        var seq = Runtime.Tweens.Sequence();
        _seq = seq;
        // Passes true because the text was already switched off above, leaving the callback only
        // sound and vibration.
        _coinFlyAnimation.Play(to, coinRatio, fromScreenPoint, () => OnFinalFlightStart(true), seq);
        return seq;
    }

    public void SetCenterYOffset(float y) => _centerRoot.AnchoredPosition = new Vector2(0f, y);

    public void Hide()
    {
        KillSeqs();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Clearing _seq makes repeated calls harmless; the flight is stopped even when no sequence is
    /// held.
    /// </summary>
    public void KillSeqs()
    {
        _seq?.Kill();
        _seq = null;
        _coinFlyAnimation.Stop();
    }

    protected override void Awake()
    {
        if (_canvas != null)
        {
            Core.instance?.AttachCamera(_canvas, 1);
        }
    }

    /// <summary>
    /// Scaling by frame time keeps the speed independent of frame rate: -36 degrees per second is
    /// one turn in 10 s.
    /// </summary>
    protected override void Update() =>
        _shine.Transform.Rotate(new Vector3(0f, 0f, ShineDegreesPerSecond * Runtime.Clock.FrameDeltaTime));

    private static Vector2 ScreenPointOf(RectTransform rect)
    {
        var world = rect.Transform.Position;
        var camera = rect.EventCamera;
        // Without an event camera the world position is itself used as the screen point.
        if (camera == null)
        {
            return new Vector2(world.X, world.Y);
        }

        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Sound and vibration share the same count and interval, 10 pulses 0.1 s apart, so they stay
    /// in step for about a second.
    /// </summary>
    private void OnFinalFlightStart(bool amountTextHidden)
    {
        Se.CoinGet.Play(FinalFlightPulses, FinalFlightInterval);
        Vibration.Vibrate(Vibration.Type.Weak, FinalFlightPulses, FinalFlightInterval);
        if (!amountTextHidden)
        {
            _text.GameObject.SetActive(false);
        }
    }
}
