using System.Globalization;
using Curbwise.Data;
using Curbwise.Sound;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The horizontal point gauge after a first clear: the panel slides in from the left, the bar fills
/// from the old to the new share of the full value while the percentage counts up with ticking
/// pulses, and then it either slides away or, when full, flashes and fades before the point reward.
/// Created once and reused.
/// </summary>
public sealed class PointGauge : Component
{
    public const string TemplatePath = "Prefabs/PointGauge";

    /// <summary>Anchored x the panel rests at off screen to the left.</summary>
    public const float HiddenX = -500f;

    public const float SlideSeconds = 0.25f;

    public const float FillSeconds = 0.5f;

    public const float PauseSeconds = 0.25f;

    public const float EndPauseSeconds = 0.5f;

    public const int TickCount = 5;

    public const float TickInterval = 0.1f;

    // The count rewrites its text on every step; the numbers it can show are made once.
    private static readonly string[] s_numbers = Enumerable.Range(0, User.requirePointReward + 1)
        .Select(static n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    private Sequence? _sequence;
    private int _shown;

    // Template configuration.
    public CanvasGroup _gaugeGroup { get; set; } = null!;

    public RectTransform _gaugeRoot { get; set; } = null!;

    public Image _gauge { get; set; } = null!;

    public Text _gaugeText { get; set; } = null!;

    public Image _gaugeFlash { get; set; } = null!;

    /// <summary>The number the text shows now.</summary>
    public int shownValue => _shown;

    public bool isShown => GameObject.ActiveSelf;

    /// <summary>
    /// Slides in and fills from <paramref name="start"/> to <paramref name="end"/> of
    /// <paramref name="max"/> at the remote animation speed; the caller waits for the sequence.
    /// </summary>
    public Sequence Show(int start, int end, int max)
    {
        // A gauge without a full value cannot show a share; it shows itself full rather than divide by zero.
        max = Math.Max(1, max);
        end = Math.Min(end, max);
        start = Math.Clamp(start, 0, end);
        GameObject.SetActive(true);
        Kill();
        _gaugeGroup.Alpha = 1f;
        _gauge.FillAmount = Math.Clamp((float)start / max, 0f, 1f);
        _gaugeFlash.Color = _gaugeFlash.Color.WithAlpha(0f);
        _gaugeRoot.AnchoredPosition = _gaugeRoot.AnchoredPosition with { X = HiddenX };
        SetNumber(start);

        var speed = (Core.instance?.remoteSettings ?? GameplaySettings.remoteSettings)?.animationSpeed ?? 1f;
        var sequence = Runtime.Tweens.Sequence();
        sequence.SetTimeScale(speed > 0f ? speed : 1f);
        sequence.Append(_gaugeRoot.DOAnchorPosX(0f, SlideSeconds));
        sequence.AppendInterval(PauseSeconds);
        sequence.AppendCallback(static () =>
        {
            Se.PointGauge.Play(TickCount, TickInterval);
            Vibration.Vibrate(Vibration.Type.Weak, TickCount, TickInterval);
        });
        sequence.Append(_gauge.DOFillAmount(Math.Clamp((float)end / max, 0f, 1f), FillSeconds));
        sequence.Join(Runtime.Tweens.To(() => _shown, SetNumber, end, FillSeconds));
        sequence.AppendInterval(EndPauseSeconds);
        _sequence = sequence;
        return sequence;
    }

    /// <summary>The full gauge flashes white and fades out, at normal speed.</summary>
    public Sequence PlayFlashAndFade()
    {
        Kill();
        var sequence = Runtime.Tweens.Sequence()
            .Append(_gaugeFlash.DOFade(1f, 0.01f))
            .AppendInterval(0.1f)
            .Append(_gaugeGroup.DOFade(0f, 0.25f));
        _sequence = sequence;
        return sequence;
    }

    /// <summary>The panel slides back out to the left, at normal speed.</summary>
    public Tween PlayHide()
    {
        Kill();
        var tween = _gaugeRoot.DOAnchorPosX(HiddenX, SlideSeconds);
        _sequence = null;
        return tween;
    }

    /// <summary>Draws the gauge once, unseen, at its fullest text, or ends that.</summary>
    public void SetWarmUpDraw(bool on)
    {
        Kill();
        _gaugeGroup.Alpha = on ? WarmUpDraw.Alpha : 1f;
        _gaugeRoot.AnchoredPosition = _gaugeRoot.AnchoredPosition with { X = 0f };
        SetNumber(on ? User.requirePointReward : 0);
        GameObject.SetActive(on);
    }

    public void Hide()
    {
        Kill();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Kill();

    private void SetNumber(int value)
    {
        _shown = value;
        _gaugeText.Content = (uint)value < (uint)s_numbers.Length ? s_numbers[value] : value.ToString(CultureInfo.InvariantCulture);
    }

    private void Kill()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
