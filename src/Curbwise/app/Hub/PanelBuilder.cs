using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Ostrel.HyperCasual;

/// <summary>
/// The few widgets the framework's own panels are made of (dialogs, the frame-rate view, the ad
/// cards), built in code on a 1080 × 1920 reference canvas.
/// </summary>
internal static class PanelBuilder
{
    /// <summary>A screen overlay canvas drawn above every camera canvas; a higher order is drawn later.</summary>
    public static Canvas OverlayCanvas(string name, Transform? parent, int sortingOrder)
    {
        var gameObject = new GameObject(name, parent);
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform? parent)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>A solid rectangle filling its parent (a backdrop that also catches every tap behind it).</summary>
    public static Image FullImage(string name, Transform parent, Color color)
    {
        var rect = Stretch(name, parent);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A solid rectangle of <paramref name="size"/> centred at <paramref name="position"/> from the parent's centre.</summary>
    public static Image Box(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label that never takes taps, so a button under it still gets them.</summary>
    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A coloured button with a centred caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string caption, Color color, Color captionColor, float fontSize = 44f)
    {
        var image = Box(name, parent, position, size, color);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label("Caption", image.Transform, Vector2.Zero, size, caption, fontSize, captionColor);
        return button;
    }
}
