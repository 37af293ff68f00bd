using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of the model's textures, made on first draw and refreshed when a texture's version
/// moves. Smoothly filtered pictures drawn on 3D meshes get mip levels, rebuilt with every upload,
/// and trilinear filtering. Entries do not keep their textures alive: copies of collected textures
/// are freed by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class GpuTextureCache
{
    private readonly ConditionalWeakTable<Texture, GpuTexture> _byTexture = new();
    private readonly List<GpuTexture> _all = [];

    public int Count => _all.Count;

    /// <summary>The texture to sample for <paramref name="texture"/>; id 0 when it cannot be drawn.</summary>
    public RlTexture2D Get(Texture texture)
    {
        if (texture.IsReleased)
        {
            return default;
        }

        var entry = Entry(texture);
        if (entry.Version != texture.Version)
        {
            Upload(entry, texture);
        }

        return entry.IsTarget ? entry.Target.Texture : entry.Texture;
    }

    /// <summary>
    /// <see cref="Get"/> for a 3D mesh: a bilinear picture gets mip levels the first time, so that
    /// ground seen at a grazing angle blends its texels instead of shimmering.
    /// </summary>
    public RlTexture2D GetForMesh(Texture texture)
    {
        if (texture.IsReleased)
        {
            return default;
        }

        var entry = Entry(texture);
        if (!entry.OnMeshes && !entry.IsTarget)
        {
            entry.OnMeshes = true;
            if (entry.Version == texture.Version)
            {
                ApplySampling(entry, texture);
            }
        }

        return Get(texture);
    }

    /// <summary>The render target of <paramref name="texture"/>, made or remade to its current size.</summary>
    public GpuTexture GetTarget(RenderTexture texture)
    {
        var entry = Entry(texture);
        if (entry.Version != texture.Version && !texture.IsReleased)
        {
            Upload(entry, texture);
        }

        return entry;
    }

    public bool TryGetTarget(RenderTexture texture, out GpuTexture entry) =>
        _byTexture.TryGetValue(texture, out entry!) && entry.IsLoaded;

    public void Release(Texture texture)
    {
        if (_byTexture.TryGetValue(texture, out var entry))
        {
            Unload(entry);
            _byTexture.Remove(texture);
            _all.Remove(entry);
        }
    }

    /// <summary>Frees the copies whose textures were collected.</summary>
    public void Sweep()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].Owner.TryGetTarget(out _))
            {
                Unload(_all[i]);
                _all.RemoveAt(i);
            }
        }
    }

    public void Clear()
    {
        foreach (var entry in _all)
        {
            Unload(entry);
        }

        _all.Clear();
        _byTexture.Clear();
    }

    private GpuTexture Entry(Texture texture)
    {
        if (!_byTexture.TryGetValue(texture, out var entry))
        {
            entry = new GpuTexture(texture);
            _byTexture.Add(texture, entry);
            _all.Add(entry);
        }

        return entry;
    }

    private static void Upload(GpuTexture entry, Texture texture)
    {
        UploadContent(entry, texture);
        entry.Version = texture.Version;
    }

    private static void UploadContent(GpuTexture entry, Texture texture)
    {
        if (texture is RenderTexture)
        {
            if (entry.Target.Id == 0 || entry.Target.Texture.Width != texture.Width || entry.Target.Texture.Height != texture.Height)
            {
                Unload(entry);
                entry.Target = RL.LoadRenderTexture(texture.Width, texture.Height);
                entry.HasContent = false;
                ClearTarget(entry.Target.Id);
            }

            ApplySampling(entry, texture);
            return;
        }

        if (texture is not EngineTexture2D image)
        {
            return;
        }

        fixed (byte* pixels = image.Pixels)
        {
            // Rows go up bottom first, so texture coordinate (0, 0) samples the image's bottom-left texel.
            if (entry.Texture.Id != 0 && entry.Texture.Width == image.Width && entry.Texture.Height == image.Height)
            {
                RL.UpdateTexture(entry.Texture, pixels);
                // Only the full-size level was replaced: the smaller ones show the old picture until rebuilt.
                entry.Texture = entry.Texture with { Mipmaps = 1 };
            }
            else
            {
                Unload(entry);
                var id = Rlgl.LoadTexture(pixels, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry.Texture = new RlTexture2D
                {
                    Id = id,
                    Width = image.Width,
                    Height = image.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
        }

        ApplySampling(entry, texture);
    }

    // A new target holds whatever the driver left in that memory until a camera draws into it:
    // start it transparent, without disturbing the target being drawn right now.
    private static void ClearTarget(uint framebuffer)
    {
        if (framebuffer == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var active = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        if (active != 0)
        {
            Rlgl.EnableFramebuffer(active);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private static void ApplySampling(GpuTexture entry, Texture texture)
    {
        var gpu = entry.IsTarget ? entry.Target.Texture : entry.Texture;
        if (gpu.Id == 0)
        {
            return;
        }

        var smooth = texture.FilterMode != FilterMode.Point;
        // Render targets change every frame: rebuilding their levels each time costs more than it gives.
        if (smooth && entry.OnMeshes && !entry.IsTarget && gpu.Mipmaps <= 1)
        {
            // Queued quads may still sample this texture: draw them before its levels change.
            Rlgl.DrawRenderBatchActive();
            RL.GenTextureMipmaps(ref gpu);
            entry.Texture = gpu;
        }

        TextureFilter filter;
        if (!smooth)
        {
            // raylib would pick the nearest level of a mipmapped texture; point sampling means the full-size one.
            gpu = gpu with { Mipmaps = 1 };
            filter = TextureFilter.Point;
        }
        else
        {
            filter = gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        }

        RL.SetTextureFilter(gpu, filter);
        RL.SetTextureWrap(gpu, texture.WrapMode == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static void Unload(GpuTexture entry)
    {
        // Quads still queued in the batch may sample this texture.
        Rlgl.DrawRenderBatchActive();
        if (entry.Target.Id != 0)
        {
            RL.UnloadRenderTexture(entry.Target);
            entry.Target = default;
        }

        if (entry.Texture.Id != 0)
        {
            RL.UnloadTexture(entry.Texture);
            entry.Texture = default;
        }

        entry.Version = -1;
    }
}
