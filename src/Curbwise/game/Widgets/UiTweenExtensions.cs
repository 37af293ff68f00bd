using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Tweens of UI values the engine's transform tweens do not cover: opacity, colour, fill, anchored
/// position and size. Each tween targets the component it animates, so
/// <see cref="DOKill(Engine.Scenes.Component, bool)"/> stops it and destroying the component kills it.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>The graphic's colour alpha to <paramref name="endAlpha"/>, kept inside 0..1.</summary>
    public static Tween DOFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Runtime.Tweens
            .ToAlpha(() => (Vector4)graphic.Color, v => graphic.Color = (Color)v, endAlpha, duration)
            .SetTarget(graphic);
    }

    public static Tween DOFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.Runtime.Tweens.ToAlpha(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);
    }

    public static Tween DOColor(this Graphic graphic, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Runtime.Tweens
            .To(() => (Vector4)graphic.Color, v => graphic.Color = (Color)v, endValue, duration)
            .SetTarget(graphic);
    }

    public static Tween DOFillAmount(this Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.Runtime.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, endValue, duration).SetTarget(image);
    }

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Runtime.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetTarget(rect);
    }

    public static Tween DOAnchorPosX(this RectTransform rect, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Runtime.Tweens
            .To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, endValue, duration)
            .SetTarget(rect);
    }

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Runtime.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration).SetTarget(rect);
    }

    /// <summary>Kills the tweens made by these extensions for <paramref name="component"/>; returns how many.</summary>
    public static int DOKill(this Engine.Scenes.Component component, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Runtime.Tweens.KillTarget(component, complete);
    }
}
