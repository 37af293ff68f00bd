/*
 * Draw refreshes the canvas layout, then takes each graphic through the same steps: clear the
 * shared buffer, fill it with local-space triangles, choose a texture and pass both to BatchWriter
 * with the graphic's world matrix. Texts get their triangles from TextMesher and a font atlas
 * sized for the screen; other graphics make their own. The buffer and mesher are reused between
 * graphics, so one instance can handle only one Draw at a time.
 */
using System.Numerics;
using Engine.UI;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

/// <summary>
/// Draws a root canvas's graphics in hierarchy order into raylib's batch: each graphic's own
/// triangles (images, raw images and any other graphic that makes some) or its glyphs (texts),
/// carried into world space by the graphic's transform.
/// </summary>
internal sealed class UiDrawer
{
    private readonly UIVertexBuffer _buffer = new();
    private readonly TextMesher _text = new();
    private readonly FontLibrary _fonts;
    private readonly GpuTextureCache _textures;

    public UiDrawer(FontLibrary fonts, GpuTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Queues the canvas; <paramref name="flatten"/> for overlays, whose world space is the screen.</summary>
    public void Draw(Canvas canvas, bool flatten)
    {
        // Must come before the matrices and rects below are read, since they depend on the layout.
        canvas.UpdateLayout();
        var rootMatrix = canvas.Transform.LocalToWorldMatrix;
        // The length of the matrix's second row is the world length of one local unit along Y.
        var rootUnit = new Vector3(rootMatrix.M21, rootMatrix.M22, rootMatrix.M23).Length();
        var pixelsPerRootUnit = rootUnit > 0 ? canvas.ScaleFactor / rootUnit : 1f;
        foreach (var graphic in canvas.Graphics)
        {
            if (graphic.EffectiveAlpha <= 0f)
            {
                continue;
            }

            // Without this, the previous graphic's triangles would be drawn again with this one's
            // texture.
            _buffer.Clear();
            var world = graphic.Transform.LocalToWorldMatrix;
            uint textureId;
            if (graphic is Text text)
            {
                var atlas = TextAtlas(text, world, pixelsPerRootUnit);
                if (atlas == null)
                {
                    continue;
                }

                _text.Build(text, atlas, _buffer);
                textureId = atlas.Texture.Id;
            }
            else
            {
                graphic.PopulateMesh(_buffer);
                var texture = graphic switch
                {
                    Image { Sprite: { } sprite } => sprite.Texture,
                    RawImage { Texture: { } raw } => raw,
                    _ => null,
                };
                // raylib's default texture is a white pixel, so an untextured graphic shows its
                // plain vertex colours.
                textureId = texture == null ? Rlgl.GetTextureIdDefault() : _textures.Get(texture).Id;
                if (textureId == 0)
                {
                    continue;
                }
            }

            BatchWriter.Triangles(_buffer, world, textureId, flatten);
        }
    }

    public void Unload() => _fonts.Unload();

    private FontAtlas? TextAtlas(Text text, in Matrix4x4 world, float pixelsPerRootUnit)
    {
        if (text.Content.Length == 0)
        {
            return null;
        }

        var face = _fonts.Get(text.EffectiveFontPath);
        if (face == null)
        {
            return null;
        }

        face.Require(text.Content);
        var localUnit = new Vector3(world.M21, world.M22, world.M23).Length();
        // Font size times world scale times pixels per world unit gives the size on screen. With a
        // ScaleFactor of 2 and both unit lengths 0.01, size 16 asks for 16 × 0.01 × 200 = 32
        // pixels.
        return face.AtlasFor(text.FontSize * localUnit * pixelsPerRootUnit);
    }
}
