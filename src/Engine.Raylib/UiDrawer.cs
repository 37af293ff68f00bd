using System.Numerics;
using Engine.UI;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

/// <summary>
/// Draws a root canvas's graphics in hierarchy order into raylib's batch: each graphic's own
/// triangles (images, raw images and any other graphic that makes some) or its glyphs (texts),
/// carried into world space by the graphic's transform. The triangles are kept per graphic
/// (<see cref="GraphicGeometry"/>) and made again only when something they are made from changed,
/// so a still screen re-meshes and re-lays-out nothing.
/// </summary>
internal sealed class UiDrawer
{
    private readonly TextMesher _text = new();
    private readonly FontLibrary _fonts;
    private readonly GpuTextureCache _textures;

    public UiDrawer(FontLibrary fonts, GpuTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Graphics whose triangles were made (or a text laid out) since the drawer was made.</summary>
    public long GeometryBuilds { get; private set; }

    /// <summary>Queues the canvas; <paramref name="flatten"/> for overlays, whose world space is the screen.</summary>
    public void Draw(Canvas canvas, bool flatten)
    {
        canvas.UpdateLayout();
        var rootMatrix = canvas.Transform.LocalToWorldMatrix;
        var rootUnit = new Vector3(rootMatrix.M21, rootMatrix.M22, rootMatrix.M23).Length();
        var pixelsPerRootUnit = rootUnit > 0 ? canvas.ScaleFactor / rootUnit : 1f;
        foreach (var graphic in canvas.Graphics)
        {
            var color = graphic.DrawColor;
            if (color.A <= 0f)
            {
                continue;
            }

            var world = graphic.Transform.LocalToWorldMatrix;
            var geometry = GraphicGeometry.Of(graphic);
            var rect = graphic.RectTransform.Rect;
            uint textureId;
            if (graphic is Text text)
            {
                var atlas = TextAtlas(text, geometry, world, pixelsPerRootUnit);
                if (atlas == null)
                {
                    continue;
                }

                if (!geometry.IsCurrent(text, rect, color, atlas, atlas.BuiltFrom))
                {
                    geometry.Buffer.Clear();
                    _text.Build(text, atlas, geometry.Buffer, geometry.Layout ??= new TextLayout());
                    geometry.Remember(text, rect, color, atlas, atlas.BuiltFrom);
                    GeometryBuilds++;
                }

                textureId = atlas.Texture.Id;
            }
            else
            {
                // A sliced sprite's borders keep their size in canvas units: the canvas's density is an input.
                var density = graphic is Image { ImageType: ImageType.Sliced } ? graphic.Canvas?.RootCanvas.ReferencePixelsPerUnit ?? 0f : 0f;
                if (!geometry.IsCurrent(graphic, rect, color, null, density))
                {
                    geometry.Buffer.Clear();
                    graphic.PopulateMesh(geometry.Buffer);
                    geometry.Remember(graphic, rect, color, null, density);
                    GeometryBuilds++;
                }

                var texture = graphic switch
                {
                    Image { Sprite: { } sprite } => sprite.Texture,
                    RawImage { Texture: { } raw } => raw,
                    _ => null,
                };
                textureId = texture == null ? Rlgl.GetTextureIdDefault() : _textures.Get(texture).Id;
                if (textureId == 0)
                {
                    continue;
                }
            }

            BatchWriter.Triangles(geometry.Buffer, world, textureId, flatten);
        }
    }

    public void Unload() => _fonts.Unload();

    private FontAtlas? TextAtlas(Text text, GraphicGeometry geometry, in Matrix4x4 world, float pixelsPerRootUnit)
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

        // The font learns the text's characters once per string, not once per frame.
        if (!ReferenceEquals(geometry.Face, face) || geometry.FaceVersion != text.GeometryVersion)
        {
            face.Require(text.Content);
            geometry.Face = face;
            geometry.FaceVersion = text.GeometryVersion;
        }

        var localUnit = new Vector3(world.M21, world.M22, world.M23).Length();
        return face.AtlasFor(text.FontSize * localUnit * pixelsPerRootUnit);
    }
}
