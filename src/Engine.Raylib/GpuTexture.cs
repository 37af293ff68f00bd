using Engine.Rendering;
using Raylib_cs;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>The GPU copy of one model texture: a sampled texture, or a render target for a <see cref="RenderTexture"/>.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Texture owner)
    {
        Owner = new WeakReference<Texture>(owner);
        IsTarget = owner is RenderTexture;
    }

    public WeakReference<Texture> Owner { get; }

    public bool IsTarget { get; }

    /// <summary>The owner's version last uploaded; −1 before the first upload.</summary>
    public int Version { get; set; } = -1;

    public RlTexture2D Texture { get; set; }

    public RenderTexture2D Target { get; set; }

    /// <summary>True once a 3D mesh sampled the texture: from then on a smooth texture keeps mip levels.</summary>
    public bool OnMeshes { get; set; }

    /// <summary>True once the target was drawn into, so a read-back has something to return.</summary>
    public bool HasContent { get; set; }

    public bool IsLoaded => IsTarget ? Target.Id != 0 : Texture.Id != 0;
}
