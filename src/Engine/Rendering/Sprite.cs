using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A region of a texture to draw as a picture: <see cref="Rect"/> in texels from the texture's
/// bottom left, a pivot in 0..1 of that region, and a 9-slice border in texels.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f))
    {
    }

    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Border = border;
        Name = texture.Name;
    }

    public string Name { get; set; }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top widths in texels that stay unstretched when sliced.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units when drawn by a <see cref="SpriteRenderer"/>.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    /// <summary>The region in texture coordinates (0..1, origin bottom left): min and max.</summary>
    public (Vector2 Min, Vector2 Max) UvRange => (
        new Vector2(Rect.X / Texture.Width, Rect.Y / Texture.Height),
        new Vector2(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height));

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, pivot, pixelsPerUnit, border);

    public override string ToString() => $"{Name} {Rect}";
}
