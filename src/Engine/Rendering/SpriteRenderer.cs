using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A sprite drawn as a quad in the object's x-y plane, facing −z, sized by the sprite's pixels
/// per unit and placed by its pivot, with the object's local-to-world matrix.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied with the sprite's texels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Order among sprite renderers: lower first (further back).</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
