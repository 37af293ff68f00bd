using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The pieces the widget templates are built from, on the 1080 × 1920 reference canvas: rectangles
/// anchored at a point of their parent, images, labels and full-area layers.
/// </summary>
internal static class WidgetBuilder
{
    /// <summary>
    /// An instance of the template at <paramref name="path"/> under <paramref name="parent"/>,
    /// registering <paramref name="build"/> there first when nothing is; the first
    /// <typeparamref name="T"/> in the new tree is returned. Building through the registry wakes the components
    /// only once the whole tree is configured.
    /// </summary>
    public static T Instantiate<T>(Runtime runtime, string path, Func<Runtime, Transform?, GameObject> build, Transform? parent)
        where T : Component
    {
        if (!runtime.Templates.Exists(path))
        {
            runtime.Templates.Register(path, build);
        }

        var root = runtime.Instantiate(path, parent) ?? throw new InvalidOperationException("template " + path + " made nothing");
        return root.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException("template " + path + " has no " + typeof(T).Name);
    }

    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A rectangle anchored at its parent's centre, placed by its own centre.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, Center, position, size);

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, placed by its centre.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretch(string name, Transform? parent)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        MakeStretch(rect);
        return rect;
    }

    public static void MakeStretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>A picture that lets taps through (decoration).</summary>
    public static Image Image(string name, Transform? parent, Sprite? sprite, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(name, parent, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        if (sprite != null && sprite.Border != Vector4.Zero)
        {
            image.ImageType = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>A picture at its own size.</summary>
    public static Image NativeImage(string name, Transform? parent, Sprite sprite, Vector2 position, Color color)
    {
        var image = Image(name, parent, sprite, position, WidgetSprites.NativeSize(sprite), color);
        return image;
    }

    /// <summary>A label that lets taps through, in the default font with a soft outline for legibility on any backdrop.</summary>
    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string content, float fontSize, Color color, Color? outline = null)
    {
        var text = Rect(name, parent, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;
        text.Outline = outline;
        text.OutlineThickness = 4f;
        return text;
    }

    /// <summary>A label whose text comes from the localisation table under <paramref name="key"/> when it starts.</summary>
    public static Text LocalizedLabel(string name, Transform parent, Vector2 position, Vector2 size, string key, float fontSize, Color color, Color? outline = null)
    {
        var text = Label(name, parent, position, size, string.Empty, fontSize, color, outline);
        text.GameObject.AddComponent<TextLocalizer>()._key = key;
        return text;
    }

    /// <summary>A full-area layer of colour that catches no taps unless told to.</summary>
    public static Image FullImage(string name, Transform parent, Color color, bool raycastTarget = false)
    {
        var image = Stretch(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }
}
