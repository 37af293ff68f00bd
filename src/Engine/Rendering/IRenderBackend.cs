namespace Engine.Rendering;

/// <summary>
/// What the drawing host offers the model beyond reading it each frame: read-back of render
/// targets and early release of GPU copies. Headless there is none.
/// </summary>
public interface IRenderBackend
{
    /// <summary>The target's last rendered image as a readable texture (rows bottom-up), or null when unavailable.</summary>
    Texture2D? ReadPixels(RenderTexture target);

    /// <summary>Frees whatever the host uploaded for <paramref name="texture"/>; it is not drawn again. A host that frees on collection may ignore it.</summary>
    void ReleaseTexture(Texture texture)
    {
    }

    /// <summary>Frees whatever the host uploaded for <paramref name="mesh"/>; it is not drawn again.</summary>
    void ReleaseMesh(Mesh mesh)
    {
    }
}
