using System.Collections.Concurrent;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The UI pictures of the game's widgets. Each is the image "Sprites/UI/" + its name when the art
/// folder holds it, otherwise a stand-in drawn by <see cref="WidgetArt"/>, so a missing or damaged
/// file costs looks, never a crash. Pictures are made once and shared; one released by an asset
/// sweep is made again on its next use.
/// </summary>
public static class WidgetSprites
{
    public const string Folder = "Sprites/UI/";

    // Canvas units per texel of a sprite at 100 pixels per unit, as the canvases are set up.
    private const float ReferencePixelsPerUnit = 100f;

    // The art's rounded panel keeps 64 of its 256 texels unstretched at each side.
    private const float PanelBorderShare = 0.25f;

    private static readonly Color RibbonColor = new(1f, 0.42f, 0.33f);

    private static readonly ConcurrentDictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    public static Sprite Coin => Get("Coin", static () => WidgetArt.Coin(128));

    public static Sprite Key => Get("Key", static () => WidgetArt.Key(128, filled: true));

    /// <summary>An empty key slot: the key's own picture as a dark, see-through silhouette.</summary>
    public static Sprite KeyEmpty => GetDerived("KeyEmpty", "Key", Silhouette, static () => WidgetArt.Key(128, filled: false));

    public static Sprite StarOn => Get("Star", static () => WidgetArt.GoldStar(128));

    /// <summary>An unlit star: the star's own picture in cool grey.</summary>
    public static Sprite StarOff => GetDerived("StarOff", "Star", Greyed, static () => WidgetArt.GreyStar(128));

    public static Sprite Glow => Get("Glow", static () => WidgetArt.SoftDisc(128));

    public static Sprite Shine => Get("Shine", static () => WidgetArt.Rays(256, 10));

    public static Sprite Panel => Get("PanelRounded", static () => WidgetArt.RoundedRect(256, 256, 64), PanelBorderShare);

    public static Sprite Pill => Get("Pill", static () => WidgetArt.RoundedRect(96, 96, 47), 0.49f);

    /// <summary>A white button face, tinted by its image colour.</summary>
    public static Sprite Button => Get("PanelRounded", static () => WidgetArt.RaisedButton(256, 256, 64, 14), PanelBorderShare);

    /// <summary>A green button face whose own colours carry the green, so tinting it grey greys it out.</summary>
    public static Sprite ButtonGreen => GetDerived("ButtonGreen", "PanelRounded", static c => c * WidgetColors.Go, static () => WidgetArt.RaisedButton(256, 256, 64, 14, WidgetColors.Go), PanelBorderShare);

    public static Sprite Circle => Get("Circle", static () => WidgetArt.Disc(128));

    public static Sprite Ring => Get("Ring", static () => WidgetArt.Ring(128, 14));

    public static Sprite Spinner => Get("Loading", static () => WidgetArt.Spinner(128, 16));

    public static Sprite Hand => Get("Hand", static () => WidgetArt.Hand(192));

    public static Sprite Dust => Get("Dust", static () => WidgetArt.Dust(128));

    /// <summary>The level-complete ribbon, in its own colours.</summary>
    public static Sprite Ribbon => Get("Banner", static () => WidgetArt.Ribbon(1024, 256, RibbonColor));

    /// <summary>The plain level-complete picture: a ribbon with a gold star.</summary>
    public static Sprite LevelComplete => Get("LevelComplete", static () => WidgetArt.Badge(1024, 256, RibbonColor));

    public static Sprite IconMovie => Get("IconMovie", static () => WidgetArt.Movie(128));

    public static Sprite IconSkip => Get("IconSkip", static () => WidgetArt.Skip(128));

    public static Sprite IconHint => Get("IconHint", static () => WidgetArt.Bulb(128));

    public static Sprite IconHintMovie => Get("IconHintMovie", static () => WidgetArt.Movie(128));

    public static Sprite IconUndo => Get("IconUndo", static () => WidgetArt.Undo(128));

    public static Sprite IconPlus => Get("IconPlus", static () => WidgetArt.Plus(96));

    /// <summary>The fuel gauge's board: 320 × 140 canvas units, drawn at half that.</summary>
    public static Sprite Board => Get("Board", static () => WidgetArt.RoundedRect(160, 70, 18, ReferencePixelsPerUnit / 2f), 0.24f);

    /// <summary>The picture <paramref name="name"/> of the art folder, or <paramref name="standIn"/>'s when there is none.</summary>
    /// <param name="sliceBorder">For a picture from the folder: the 9-slice border as a share of its shorter side (0: not sliced).</param>
    public static Sprite Get(string name, Func<Sprite> standIn, float sliceBorder = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(standIn);
        if (s_cache.TryGetValue(name, out var cached) && !cached.Texture.IsReleased)
        {
            return cached;
        }

        var sprite = Load(name, sliceBorder) ?? standIn();
        sprite.Name = name;
        s_cache[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// A picture made from the art folder's <paramref name="fromName"/> with every texel passed
    /// through <paramref name="recolor"/> (a greyed or tinted variant), or <paramref name="standIn"/>'s
    /// when the folder has no such picture.
    /// </summary>
    public static Sprite GetDerived(string name, string fromName, Func<Color, Color> recolor, Func<Sprite> standIn, float sliceBorder = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recolor);
        ArgumentNullException.ThrowIfNull(standIn);
        if (s_cache.TryGetValue(name, out var cached) && !cached.Texture.IsReleased)
        {
            return cached;
        }

        var sprite = Load(fromName, sliceBorder);
        if (sprite != null)
        {
            Recolor(sprite.Texture, recolor);
        }
        else
        {
            sprite = standIn();
        }

        sprite.Name = name;
        s_cache[name] = sprite;
        return sprite;
    }

    /// <summary>The size a sprite is shown at by its own measure: texels scaled by its pixels per unit.</summary>
    public static Vector2 NativeSize(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return sprite.Rect.Size * (ReferencePixelsPerUnit / sprite.PixelsPerUnit);
    }

    /// <summary>Resizes the image to its sprite's own size; an image without a sprite keeps its size.</summary>
    public static void SetNativeSize(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.Sprite is { } sprite)
        {
            image.RectTransform.SizeDelta = NativeSize(sprite);
        }
    }

    private static Color Greyed(Color c)
    {
        var luma = (c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f);
        return new Color((luma * 0.55f) + 0.2f, (luma * 0.58f) + 0.22f, (luma * 0.62f) + 0.27f, c.A);
    }

    private static Color Silhouette(Color c) => new(0f, 0f, 0f, c.A * 0.3f);

    private static void Recolor(Texture2D texture, Func<Color, Color> recolor)
    {
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i += Texture2D.BytesPerPixel)
        {
            var (r, g, b, a) = recolor(Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3])).ToBytes();
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        texture.Apply();
    }

    private static Sprite? Load(string name, float sliceBorder)
    {
        var texture = Texture2D.Load(Folder + name);
        if (texture == null)
        {
            return null;
        }

        texture.Name = name;
        var border = MathF.Floor(Math.Min(texture.Width, texture.Height) * Math.Clamp(sliceBorder, 0f, 0.49f));
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), ReferencePixelsPerUnit, new Vector4(border));
    }
}
