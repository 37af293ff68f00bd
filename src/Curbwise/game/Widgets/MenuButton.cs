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
/// <remarks>
/// The level asks for the default layout on every press and release, so its tweens are made once
/// and replayed (each remembers the layout it was made for, and is made again when a saved layout
/// changed): a touch of the level allocates nothing.
/// </remarks>
public sealed partial class MenuButton : Component
{
    private const float LayoutDuration = 0.25f;

    private Sequence? _toDefault;
    private Layout _toDefaultLayout;
    private Sequence? _toAttention;
    private Layout _toAttentionLayout;
    private Sequence? _flashLoop;
    private Action? _startFlashLoop;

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
    public bool isFlashing => _flashLoop is { IsPlaying: true };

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

    protected override void OnDestroy()
    {
        _toDefault?.Kill();
        _toAttention?.Kill();
        _flashLoop?.Kill();
        _toDefault = null;
        _toAttention = null;
        _flashLoop = null;
    }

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
        var layout = LayoutOf(attention);
        if (attention)
        {
            Replay(ref _toAttention, ref _toAttentionLayout, layout, onComplete: _startFlashLoop ??= StartFlashLoop);
        }
        else
        {
            Replay(ref _toDefault, ref _toDefaultLayout, layout, onComplete: null);
        }
    }

    private void Replay(ref Sequence? kept, ref Layout keptLayout, Layout layout, Action? onComplete)
    {
        if (kept is { IsActive: true } && keptLayout == layout)
        {
            kept.Replay();
            return;
        }

        kept?.Kill();
        var seq = Runtime.Tweens.Sequence().SetAutoKill(false).SetTarget(this);
        seq.Join(_background.RectTransform.DOSizeDelta(layout.BackgroundSize, LayoutDuration).SetEase(Ease.InCubic));
        seq.Join(_icon.RectTransform.DOSizeDelta(layout.IconSize, LayoutDuration).SetEase(Ease.InCubic));
        seq.Join(_icon.RectTransform.DOAnchorPos(layout.IconPosition, LayoutDuration).SetEase(Ease.InCubic));
        seq.Join(_text.RectTransform.DOSizeDelta(layout.TextSize, LayoutDuration).SetEase(Ease.InCubic));
        seq.Join(_text.RectTransform.DOAnchorPos(layout.TextPosition, LayoutDuration).SetEase(Ease.InCubic));
        seq.OnComplete(onComplete);
        kept = seq;
        keptLayout = layout;
    }

    private Layout LayoutOf(bool attention) => attention
        ? new Layout(_attentionBackgroundSize, _attentionIconSize, _attentionIconPosition, _attentionTextSize, _attentionTextPosition)
        : new Layout(_defaultBackgroundSize, _defaultIconSize, _defaultIconPosition, _defaultTextSize, _defaultTextPosition);

    private void StartFlashLoop()
    {
        _flash.GameObject.SetActive(true);
        _flash.Color = _flash.Color.WithAlpha(0f);
        if (_flashLoop is { IsActive: true })
        {
            _flashLoop.Replay();
            return;
        }

        _flashLoop = Runtime.Tweens.Sequence()
            .Append(_flash.DOFade(1f, 0.1f))
            .Append(_flash.DOFade(0f, 0.5f))
            .AppendInterval(0.25f)
            .SetLoops(-1)
            .SetAutoKill(false)
            .SetTarget(this);
    }

    private void StopAll()
    {
        _toDefault?.Pause();
        _toAttention?.Pause();
        _flashLoop?.Pause();
    }

    private void HideFlash()
    {
        _flash.Color = _flash.Color.WithAlpha(0f);
        _flash.GameObject.SetActive(false);
    }
}
