using System.Numerics;

namespace ArtGen;

/// <summary>The textures laid on level geometry: the ground slab, the route chalk and the challenge spotlight.</summary>
public static class Textures
{
    public const int GroundWidth = 1024;
    public const int GroundHeight = 2048;

    /// <summary>Rows at the bottom of the ground texture that dress the slab walls (the same share as 64 of 512).</summary>
    public const int GroundSideRows = 256;

    // The world rectangle the top face spreads the texture over (the ground pieces' default layout).
    private const float WorldMinX = -8f;
    private const float WorldWidth = 16f;
    private const float WorldMaxZ = 20f;
    private const float WorldDepth = 40f;

    private static readonly Paint Asphalt = Paint.Hex("#848B97");
    private static readonly Paint Curb = Paint.Hex("#ECEEF1");
    private static readonly Paint Concrete = Paint.Hex("#A3A9B2");

    /// <summary>
    /// Asphalt with a soft large-scale mottle, fine grain and sparse stone speckle on top; below it the
    /// wall band: a bright curb line along the slab's edge over darkening concrete. Repeats across x.
    /// </summary>
    public static Canvas Ground()
    {
        var canvas = new Canvas(GroundWidth, GroundHeight);
        var topRows = GroundHeight - GroundSideRows;
        canvas.FillAll(p =>
        {
            var col = (int)p.X;
            var row = (int)p.Y;
            return row < topRows ? AsphaltAt(col, row, topRows) : WallAt(col, row - topRows);
        });
        return canvas;
    }

    private static Paint AsphaltAt(int col, int row, int topRows)
    {
        var x = WorldMinX + ((col + 0.5f) * WorldWidth / GroundWidth);
        var z = WorldMaxZ - ((row + 0.5f) * WorldDepth / topRows);

        // Noise lattices with whole cells across the 16 m, so the texture meets itself at the sides.
        var u = (x - WorldMinX) / WorldWidth;
        var mottle = Noise.Fbm(u * 8f, z * 0.5f, 101, 3, 8, 0) - 0.5f;
        var patches = Noise.Fbm(u * 24f, z * 1.5f, 202, 2, 24, 0) - 0.5f;
        var grain = Noise.Hash(col, row, 303) - 0.5f;
        var speck = Noise.Hash(col, row, 404);
        var shade = 1f + (mottle * 0.09f) + (patches * 0.04f) + (grain * 0.06f);
        if (speck > 0.985f)
        {
            shade += 0.1f;
        }
        else if (speck < 0.012f)
        {
            shade -= 0.08f;
        }

        return Asphalt.Shade(shade);
    }

    // row 0 is the top of the wall band (the slab's upper edge), the last row its foot.
    private static Paint WallAt(int col, int row)
    {
        var t = row / (float)(GroundSideRows - 1);
        var grain = (Noise.Hash(col, row, 505) - 0.5f) * 0.05f;
        const float curbEnd = 0.2f;
        if (t < curbEnd)
        {
            // A rounded curb: brightest in the middle of its band, softly shaded at both rims.
            var across = t / curbEnd;
            var bevel = 1f - (MathF.Pow((across * 2f) - 1f, 4f) * 0.12f);
            return Curb.Shade(bevel + grain);
        }

        if (t < curbEnd + 0.035f)
        {
            return Concrete.Shade(0.72f + grain);
        }

        var depth = (t - curbEnd) / (1f - curbEnd);
        var u = col / (float)GroundWidth;
        var mottle = (Noise.Fbm(u * 16f, row * 0.05f, 606, 2, 16, 0) - 0.5f) * 0.06f;
        return Concrete.Shade(1f - (depth * 0.3f) + mottle + grain);
    }

    /// <summary>
    /// A chalk stroke for the route ribbons: white, its strength in alpha, ragged soft edges, dusty
    /// streaks along the stroke and small gaps. Across is x, along is y; it repeats along y.
    /// </summary>
    public static Canvas RouteChalk()
    {
        const int width = 128;
        const int height = 512;
        var canvas = new Canvas(width, height);
        canvas.FillAll(p =>
        {
            var u = p.X / width;
            var v = p.Y / height;
            var ragged = (Noise.Fbm(v * 24f, 3.5f, 71, 3, 24, 0) - 0.5f) * 0.12f;
            var raggedRight = (Noise.Fbm(v * 24f, 9.5f, 72, 3, 24, 0) - 0.5f) * 0.12f;
            var edge = Geometry.SmoothStep(0.06f + ragged, 0.17f + ragged, u) * (1f - Geometry.SmoothStep(0.83f + raggedRight, 0.94f + raggedRight, u));
            var streaks = Noise.Fbm(u * 40f, v * 6f, 73, 3, 40, 6);
            var dust = Noise.Fbm(u * 32f, v * 128f, 74, 3, 32, 128);
            var body = (0.8f + ((streaks - 0.5f) * 0.7f)) * (0.45f + (0.55f * Geometry.SmoothStep(0.3f, 0.46f, dust)));

            return Paint.White.WithAlpha(Math.Clamp(edge * body, 0f, 1f));
        });
        return canvas;
    }

    /// <summary>The challenge offer's spotlight: clear in the middle, darkening towards the edges.</summary>
    public static Canvas ChallengeSpot()
    {
        const int size = 512;
        var canvas = new Canvas(size, size);
        canvas.FillAll(p =>
        {
            var d = Vector2.Distance(p / size, new Vector2(0.5f, 0.46f)) / 0.7071f;
            var dark = Geometry.SmoothStep(0.3f, 0.95f, d);
            return new Paint(0.03f, 0.04f, 0.08f, 0.2f + (0.55f * dark));
        });
        return canvas;
    }
}
