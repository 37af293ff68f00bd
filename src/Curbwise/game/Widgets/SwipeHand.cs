using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The instruction's demonstration: a hand presses on a car, swipes an arc to its parking space
/// leaving a dotted trail, lifts, fades, and starts again — for as long as it is shown.
/// </summary>
public sealed class SwipeHand : Component
{
    private Sequence? _loop;
    private float _progress;
    private float _trailAlpha = 1f;

    // Template configuration.
    public RectTransform _hand { get; set; } = null!;

    public Image _handImage { get; set; } = null!;

    /// <summary>Trail dots, in order from start to end.</summary>
    public Image[] _trail { get; set; } = [];

    /// <summary>Start and end of the swipe in the parent's space, and how far the arc bulges up.</summary>
    public Vector2 _from { get; set; }

    public Vector2 _to { get; set; }

    public float _arcHeight { get; set; } = 160f;

    /// <summary>Where the fingertip sits relative to the hand picture's centre.</summary>
    public Vector2 _fingertip { get; set; } = new(-8, 70);

    public float _swipeDuration { get; set; } = 1.1f;

    public bool isPlaying => _loop is { IsActive: true };

    /// <summary>The point of the arc at <paramref name="t"/> (0 at the start, 1 at the end).</summary>
    public Vector2 PointAt(float t)
    {
        var control = ((_from + _to) * 0.5f) + new Vector2(0f, _arcHeight * 2f);
        var u = 1f - t;
        return (u * u * _from) + (2f * u * t * control) + (t * t * _to);
    }

    protected override void OnEnable()
    {
        _loop?.Kill();
        Reset();
        _loop = Runtime.Tweens.Sequence()
            .AppendCallback(Reset)
            .Append(_handImage.DOFade(1f, 0.2f))
            .Join(_hand.Transform.DOScale(1.1f, 0.2f))
            .Append(_hand.Transform.DOScale(0.88f, 0.14f).SetEase(Ease.OutQuad))
            .Append(Runtime.Tweens.To(() => _progress, SetProgress, 1f, _swipeDuration).SetEase(Ease.InOutSine))
            .Append(_hand.Transform.DOScale(1.05f, 0.16f).SetEase(Ease.OutBack))
            .AppendInterval(0.35f)
            .Append(_handImage.DOFade(0f, 0.3f))
            .Join(Runtime.Tweens.To(() => _trailAlpha, SetTrailAlpha, 0f, 0.3f))
            .AppendInterval(0.4f)
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        _loop?.Kill();
        _loop = null;
    }

    private void Reset()
    {
        _trailAlpha = 1f;
        _handImage.Color = _handImage.Color.WithAlpha(0f);
        _hand.Transform.LocalScale = new Vector3(1.3f);
        SetProgress(0f);
    }

    private void SetProgress(float t)
    {
        _progress = t;
        _hand.AnchoredPosition = PointAt(t) - _fingertip;
        UpdateTrail();
    }

    private void SetTrailAlpha(float alpha)
    {
        _trailAlpha = alpha;
        UpdateTrail();
    }

    private void UpdateTrail()
    {
        var count = _trail.Length;
        for (var i = 0; i < count; i++)
        {
            // Each dot pops in as the finger passes its share of the arc.
            var shown = Math.Clamp((_progress * count) - i, 0f, 1f);
            var dot = _trail[i];
            dot.Color = dot.Color.WithAlpha(shown * _trailAlpha);
            dot.Transform.LocalScale = new Vector3(0.4f + (0.6f * shown));
        }
    }
}
