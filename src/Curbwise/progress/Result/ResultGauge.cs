using System.Globalization;
using System.Numerics;
using Curbwise.Sound;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// One row of the daily mission panel: an icon, "what (count/goal)", a bar that eases from the
/// count at the last showing to today's, and the coins the mission pays. A row that reaches its
/// goal in this showing ticks its check mark and flies its coins into the coin counter; one that
/// had reached it before shows the check mark from the start and flies nothing.
/// </summary>
public sealed partial class ResultGauge : Component
{
    /// <summary>How fast the bar closes on its goal: the share of the gap it covers per second.</summary>
    public const float EaseRate = 6f;

    /// <summary>The bar counts as at its end within this share of the full width.</summary>
    public const float EndTolerance = 0.01f;

    private Sequence? _sequence;
    private CoinFlyAnimation? _coinFlyAnimation;

    // Template configuration.
    public Image _iconImage { get; set; } = null!;

    public Sprite? _carIconSprite { get; set; }

    public Sprite? _parkIconSprite { get; set; }

    public Sprite? _coinIconSprite { get; set; }

    public RectTransform _gaugeBaseTransform { get; set; } = null!;

    public RectTransform _gaugeTransform { get; set; } = null!;

    public Text _gaugeText { get; set; } = null!;

    public Image _checkMark { get; set; } = null!;

    public Image _coinImage { get; set; } = null!;

    public Text _coinAmountText { get; set; } = null!;

    // Run-time state.
    public float _gaugeRatioGoal { get; private set; }

    public bool _playing { get; private set; }

    public float _flyCoinRatio { get; private set; }

    public bool _sequenceEnd { get; private set; }

    /// <summary>Started, and either the bar is still moving or its coins are still flying.</summary>
    public bool playing => _playing && (!IsGaugeEnd || (_gaugeRatioGoal >= 1f && _sequence != null && !_sequenceEnd));

    public bool IsGaugeEnd => MathF.Abs(GoalWidth - _gaugeTransform.SizeDelta.X) < FullWidth * EndTolerance;

    public bool checkMarkShown => _checkMark.Enabled;

    public bool coinsShown => _coinImage.Enabled;

    private float FullWidth => _gaugeBaseTransform.SizeDelta.X;

    private float GoalWidth => FullWidth * _gaugeRatioGoal;

    /// <param name="gaugeTextFormat">"{0}" for the new count, "{1}" for the goal.</param>
    public void Init(IconType iconType, string gaugeTextFormat, int gaugeValueNumerOld, int gaugeValueNumerNew, int gaugeValueDenom, int coinAmount)
    {
        ArgumentNullException.ThrowIfNull(gaugeTextFormat);
        KillSequence();
        _playing = false;
        _sequenceEnd = false;
        _iconImage.Sprite = iconType switch
        {
            IconType.Car => _carIconSprite,
            IconType.Park => _parkIconSprite,
            _ => _coinIconSprite,
        };

        _gaugeText.Content = string.Format(CultureInfo.InvariantCulture, gaugeTextFormat, gaugeValueNumerNew, gaugeValueDenom);

        // A goal of 0 is met by any count: the row is full rather than a division by zero.
        var denom = Math.Max(1, gaugeValueDenom);
        _gaugeRatioGoal = Math.Clamp((float)gaugeValueNumerNew / denom, 0f, 1f);
        var startRatio = Math.Clamp((float)gaugeValueNumerOld / denom, 0f, 1f);
        _gaugeTransform.SizeDelta = _gaugeTransform.SizeDelta with { X = FullWidth * startRatio };

        var doneBefore = startRatio >= 1f;
        _checkMark.Enabled = doneBefore;
        _coinImage.Enabled = !doneBefore;
        _coinAmountText.Enabled = !doneBefore;
        _coinAmountText.Content = "+" + coinAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the bar; a goal reached flies ⌊coins × <paramref name="flyCoinRatio"/>⌋ coins with <paramref name="coinFlyAnimation"/>.</summary>
    public void Play(float flyCoinRatio, CoinFlyAnimation? coinFlyAnimation)
    {
        _flyCoinRatio = flyCoinRatio;
        _coinFlyAnimation = coinFlyAnimation;
        _playing = true;
    }

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }

        var size = _gaugeTransform.SizeDelta;
        var width = size.X + (Runtime.Clock.FrameDeltaTime * (GoalWidth - size.X) * EaseRate);
        _gaugeTransform.SizeDelta = size with { X = width };
        if (!IsGaugeEnd || _gaugeRatioGoal < 1f || _checkMark.Enabled)
        {
            return;
        }

        _gaugeTransform.SizeDelta = size with { X = GoalWidth };
        Se.CoinRewardOpen.Play();
        _checkMark.Enabled = true;
        _coinImage.Enabled = false;
        _coinAmountText.Enabled = false;
        _sequence = Runtime.Tweens.Sequence();
        if (_coinFlyAnimation != null)
        {
            var from = ScreenPoint(_coinImage.RectTransform);
            _coinFlyAnimation.Play(Common.user.coins, _flyCoinRatio, from, null, _sequence);
        }

        _sequence.AppendCallback(() => _sequenceEnd = true);
    }

    protected override void OnDestroy() => KillSequence();

    private static Vector2 ScreenPoint(RectTransform rect)
    {
        rect.GetScreenRect(out var min, out var max);
        return (min + max) * 0.5f;
    }

    private void KillSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
