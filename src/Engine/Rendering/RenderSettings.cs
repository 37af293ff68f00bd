namespace Engine.Rendering;

/// <summary>Scene-wide lighting and quality settings the host applies to every camera.</summary>
public sealed class RenderSettings
{
    private float _renderScale = 1f;

    public Color AmbientColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>How far from the camera, in world units, shadows are drawn.</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>Fraction of the window's resolution the 3D view is rendered at (0.01..1); the host upscales.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 1f) : 1f;
    }

    /// <summary>The directional light that casts shadows; the first enabled directional light when not set.</summary>
    public Light? Sun { get; set; }
}
