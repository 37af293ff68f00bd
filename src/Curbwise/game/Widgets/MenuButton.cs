using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The undo button. It has two layouts — background size, icon size and position, text size and
/// position — and switches between them at once or with a short tween; in its attention layout a
/// flash pulses over it without end, to remind the player it is there.
/// </summary>
public sealed class MenuButton : Component
{
    private const float LayoutDuration = 0.25f;

    private Sequence? _layoutSeq;
    private Sequence? _loopSeq;

    // Template configuration.
    public Image _background { get; set; } = null!;

    public Image _icon { get; set; } = null!;

    public Text _text { get; set; } = null!;

    public Image _flash { get; set; } = null!;

    public Button _button { get; set; } = null!;

    public Vector2 _defaultBackgroundSize { get; set; }

    public Vector2 _defaultIconSize { get; set; }

    public Vector2 _defaultIconPosition { get; set; }

    public Vector2 _defaultTextSize { get; set; }

    public Vector2 _defaultTextPosition { get; set; }

    public Vector2 _attentionBackgroundSize { get; set; }

    public Vector2 _attentionIconSize { get; set; }

    public Vector2 _attentionIconPosition { get; set; }

    public Vector2 _attentionTextSize { get; set; }

    public Vector2 _attentionTextPosition { get; set; }

    /// <summary>True while the flash loop runs.</summary>
    public bool isFlashing => _loopSeq is { IsActive: true };

    public void ToDefault() => Apply(attention: false);

    public void ToAttention() => Apply(attention: true);

    public void PlayDefault() => Play(attention: false);

    public void PlayAttension() => Play(attention: true);

    public void SaveDefault()
    {
        _defaultBackgroundSize = _background.RectTransform.SizeDelta;
        _defaultIconSize = _icon.RectTransform.SizeDelta;
        _defaultIconPosition = _icon.RectTransform.AnchoredPosition;
        _defaultTextSize = _text.RectTransform.SizeDelta;
        _defaultTextPosition = _text.RectTransform.AnchoredPosition;
    }

    public void SaveAttention()
    {
        _attentionBackgroundSize = _background.RectTransform.SizeDelta;
        _attentionIconSize = _icon.RectTransform.SizeDelta;
        _attentionIconPosition = _icon.RectTransform.AnchoredPosition;
        _attentionTextSize = _text.RectTransform.SizeDelta;
        _attentionTextPosition = _text.RectTransform.AnchoredPosition;
    }

    protected override void OnDestroy() => StopAll();

    private void Apply(bool attention)
    {
        StopAll();
        _background.RectTransform.SizeDelta = attention ? _attentionBackgroundSize : _defaultBackgroundSize;
        _icon.RectTransform.SizeDelta = attention ? _attentionIconSize : _defaultIconSize;
        _icon.RectTransform.AnchoredPosition = attention ? _attentionIconPosition : _defaultIconPosition;
        _text.RectTransform.SizeDelta = attention ? _attentionTextSize : _defaultTextSize;
        _text.RectTransform.AnchoredPosition = attention ? _attentionTextPosition : _defaultTextPosition;
        HideFlash();
    }

    private void Play(bool attention)
    {
        // A layout tween still running towards the other layout would land there after this call.
        StopAll();
        HideFlash();
        var seq = Runtime.Tweens.Sequence();
        seq.Join(_background.RectTransform.DOSizeDelta(attention ? _attentionBackgroundSize : _defaultBackgroundSize, LayoutDuration).SetEase(Ease.InCubic));
        seq.Join(_icon.RectTransform.DOSizeDelta(attention ? _attentionIconSize : _defaultIconSize, LayoutDuration).SetEase(Ease.InCubic));
        seq.Join(_icon.RectTransform.DOAnchorPos(attention ? _attentionIconPosition : _defaultIconPosition, LayoutDuration).SetEase(Ease.InCubic));
        seq.Join(_text.RectTransform.DOSizeDelta(attention ? _attentionTextSize : _defaultTextSize, LayoutDuration).SetEase(Ease.InCubic));
        seq.Join(_text.RectTransform.DOAnchorPos(attention ? _attentionTextPosition : _defaultTextPosition, LayoutDuration).SetEase(Ease.InCubic));
        if (attention)
        {
            seq.OnComplete(StartFlashLoop);
        }

        _layoutSeq = seq;
    }

    private void StartFlashLoop()
    {
        _layoutSeq = null;
        _flash.GameObject.SetActive(true);
        _flash.Color = _flash.Color.WithAlpha(0f);
        _loopSeq = Runtime.Tweens.Sequence()
            .Append(_flash.DOFade(1f, 0.1f))
            .Append(_flash.DOFade(0f, 0.5f))
            .AppendInterval(0.25f)
            .SetLoops(-1);
    }

    private void StopAll()
    {
        _layoutSeq?.Kill();
        _layoutSeq = null;
        _loopSeq?.Kill();
        _loopSeq = null;
    }

    private void HideFlash()
    {
        _flash.Color = _flash.Color.WithAlpha(0f);
        _flash.GameObject.SetActive(false);
    }
}
