using System.Numerics;
using Engine.Rendering;

namespace Curbwise;

/// <summary>
/// The colour symbols' pictures: a white shape with a dark rim, one shape per paint colour, so it
/// reads on any paint and on the asphalt, and in grey as well as in colour. Made once per process
/// and shared (the textures are never changed).
/// </summary>
public static class ColourSymbolArt
{
    public const int TextureSize = 64;

    private static readonly Color Body = new(1f, 1f, 1f, 1f);
    private static readonly Color Rim = new(0.10f, 0.11f, 0.16f, 1f);

    private static readonly Lazy<Texture2D>[] s_textures =
    [
        new(() => Paint(ColourSymbolShape.Circle)),
        new(() => Paint(ColourSymbolShape.Square)),
        new(() => Paint(ColourSymbolShape.Triangle)),
        new(() => Paint(ColourSymbolShape.Star)),
    ];

    /// <summary>The shape of a paint colour; null for a colour that is never a goal's (the bulldozer).</summary>
    public static ColourSymbolShape? ShapeOf(GameColor color) => color switch
    {
        GameColor.Red => ColourSymbolShape.Circle,
        GameColor.Blue => ColourSymbolShape.Square,
        GameColor.Green => ColourSymbolShape.Triangle,
        GameColor.Yellow => ColourSymbolShape.Star,
        _ => null,
    };

    /// <summary>The symbol's texture for a paint colour; null for the bulldozer.</summary>
    public static Texture2D? TextureOf(GameColor color) =>
        ShapeOf(color) is { } shape ? s_textures[(int)shape].Value : null;

    /// <summary>Signed distance in texels to the shape's outline, negative inside, for a texel centre of a <see cref="TextureSize"/> square.</summary>
    public static float Distance(ColourSymbolShape shape, Vector2 p)
    {
        var centre = new Vector2(TextureSize * 0.5f);
        var r = TextureSize * 0.40f;
        switch (shape)
        {
            case ColourSymbolShape.Circle:
                return Vector2.Distance(p, centre) - (r * 0.92f);
            case ColourSymbolShape.Square:
            {
                var q = Vector2.Abs(p - centre) - new Vector2(r * 1.02f);
                return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f);
            }

            case ColourSymbolShape.Triangle:
                return WidgetArt.Polygon(p, RegularPolygon(centre - new Vector2(0f, r * 0.18f), r * 1.2f, 3, 1f));
            default:
                return WidgetArt.Polygon(p, RegularPolygon(centre, r * 1.2f, 5, 0.52f));
        }
    }

    private static Texture2D Paint(ColourSymbolShape shape)
    {
        var texture = new Texture2D(TextureSize, TextureSize) { Name = "ColourSymbol" + shape };
        var pixels = texture.Pixels;
        var rimWidth = TextureSize * 0.07f;
        var i = 0;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var d = Distance(shape, new Vector2(x + 0.5f, y + 0.5f));
                // One texel of smoothing at both edges: the body inside, the rim around it.
                var body = Math.Clamp(0.5f - (d + rimWidth), 0f, 1f);
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                var colour = Color.Lerp(Rim, Body, body);
                var (r, g, b, _) = colour.ToBytes();
                pixels[i++] = r;
                pixels[i++] = g;
                pixels[i++] = b;
                pixels[i++] = (byte)MathF.Round(cover * 255f);
            }
        }

        texture.Apply();
        return texture;
    }

    // A regular polygon (or a star, when every second corner is pulled in) pointing up.
    private static Vector2[] RegularPolygon(Vector2 centre, float radius, int corners, float innerRatio)
    {
        var star = innerRatio < 1f;
        var count = star ? corners * 2 : corners;
        var points = new Vector2[count];
        for (var k = 0; k < count; k++)
        {
            var angle = (MathF.PI * 0.5f) + (k * 2f * MathF.PI / count);
            var radiusHere = star && k % 2 == 1 ? radius * innerRatio : radius;
            points[k] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radiusHere);
        }

        return points;
    }
}
