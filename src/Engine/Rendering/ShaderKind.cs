namespace Engine.Rendering;

/// <summary>How a material is shaded and blended.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient and shadows; opaque.</summary>
    Lit,

    /// <summary>Colour and texture only; opaque.</summary>
    Unlit,

    /// <summary>Lit, alpha-blended.</summary>
    Transparent,

    /// <summary>Unlit, alpha-blended.</summary>
    UnlitTransparent,

    /// <summary>Unlit, added onto what is behind.</summary>
    Additive,
}
