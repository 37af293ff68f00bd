using System.Numerics;

namespace ArtGen;

/// <summary>
/// The reward scenes' pictures: the gift box the key reward's grid is made of, closed and opened,
/// and the coin reward's roulette, a fan of three zones with its pointer. Same light and shadow as
/// the other interface pieces.
/// </summary>
public static class RewardSprites
{
    // The roulette's zone edges in degrees from the middle, as the game's CoinRoulette reads them.
    public const float CenterEndDegrees = 12f;
    public const float Left1EndDegrees = 34f;
    public const float DialEdgeDegrees = 70f;

    private static readonly Paint ShadowInk = new(0.1f, 0.12f, 0.2f, 0.32f);
    private static readonly Paint Red = Paint.Hex("#FF6B6B");
    private static readonly Paint RedLow = Paint.Hex("#E5404C");
    private static readonly Paint RedDark = Paint.Hex("#A9283A");
    private static readonly Paint GoldLight = Paint.Hex("#FFE37A");
    private static readonly Paint Gold = Paint.Hex("#FBC02D");
    private static readonly Paint GoldDark = Paint.Hex("#E08E0B");
    private static readonly Paint Outline = Paint.Hex("#2B2F45");

    /// <summary>
    /// 216 × 384, stretched over the key reward's screen: night blue with soft rays fanning out from
    /// where the top prize stands, a quarter of the way down.
    /// </summary>
    public static Canvas KeyRewardBackdrop()
    {
        var canvas = new Canvas(216, 384);
        var night = new Paint(0.11f, 0.15f, 0.33f);
        var ray = new Paint(0.27f, 0.33f, 0.62f);
        canvas.FillAll(p =>
        {
            var d = p - new Vector2(108, 88);
            var r = d.Length() / 200f;
            var angle = MathF.Atan2(-d.Y, d.X);
            var rays = MathF.Pow(0.5f + (0.5f * MathF.Cos(angle * 10f)), 3f);
            var glow = Math.Clamp(1f - r, 0f, 1f);
            return Paint.Mix(night, ray, Math.Clamp((rays * glow * 0.55f) + (glow * glow * 0.35f), 0f, 1f));
        });
        return canvas;
    }

    public static Canvas RewardBox() => Box(open: false);

    public static Canvas RewardBoxOpen() => Box(open: true);

    /// <summary>512 × 288: the fan's pivot is 16 pixels above the bottom middle, its zones reach 60 to 240 pixels out.</summary>
    public static Canvas Roulette()
    {
        var canvas = new Canvas(512, 288);
        var c = new Vector2(256, 272);
        var whole = Sector(c, 60f, 240f, DialEdgeDegrees);
        canvas.Shadow(whole, new Vector2(0, 8), 12f, ShadowInk);
        canvas.Fill(whole.Expand(6f), Paint.White);
        canvas.Fill(whole, p => Paint.Mix(Paint.Hex("#7CC0FF"), Paint.Hex("#3D8EEA"), Radial(p, c)));
        canvas.Fill(Sector(c, 60f, 240f, Left1EndDegrees), p => Paint.Mix(Paint.Hex("#FFC94A"), Paint.Hex("#F59A12"), Radial(p, c)));
        canvas.Fill(Sector(c, 60f, 240f, CenterEndDegrees), p => Paint.Mix(Paint.Hex("#FF7A6E"), Paint.Hex("#E8423F"), Radial(p, c)));
        foreach (var degrees in new[] { CenterEndDegrees, Left1EndDegrees })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var direction = Direction(side * degrees);
                canvas.Fill(Shape.Capsule(c + (direction * 62f), c + (direction * 238f), 5f), Paint.White);
            }
        }

        // A band of light along the rim.
        canvas.Fill(Sector(c, 214f, 232f, DialEdgeDegrees - 1f), Paint.White, 0.25f);
        return canvas;
    }

    /// <summary>64 × 256: a white pointer, its tip at the top, its foot at the bottom middle (the pivot).</summary>
    public static Canvas RouletteCursor()
    {
        var canvas = new Canvas(64, 256);
        var arrow = Shape.Polygon([new(32, 8), new(58, 78), new(42, 72), new(40, 250), new(24, 250), new(22, 72), new(6, 78)]);
        canvas.Shadow(arrow, new Vector2(0, 4), 5f, ShadowInk);
        canvas.Fill(arrow.Expand(3f), Outline);
        canvas.Fill(arrow, p => Paint.Mix(Paint.White, Paint.Hex("#DDE2EC"), p.X > 32f ? 1f : 0f));
        return canvas;
    }

    private static Canvas Box(bool open)
    {
        var canvas = new Canvas(256, 256);
        var body = Shape.RoundedRect(new Vector2(128, 166), new Vector2(98, 72), 18f);
        canvas.Fill(Shape.Ellipse(new Vector2(128, 240), new Vector2(104, 12)), ShadowInk, feather: 10f);
        canvas.Fill(body.Translate(new Vector2(0, 8)), RedDark);
        canvas.Fill(body, p => Paint.Mix(Red, RedLow, (p.Y - 94f) / 144f));
        var band = Shape.Rect(new Vector2(114, 94), new Vector2(142, 238)).Intersect(body);
        canvas.Fill(band, p => Paint.Mix(GoldLight, Gold, (p.Y - 94f) / 144f));

        if (open)
        {
            // The lid leans against the back; inside, a warm glow.
            var lid = Shape.RoundedRect(new Vector2(178, 66), new Vector2(70, 18), 12f, -0.45f);
            canvas.Fill(lid.Translate(new Vector2(0, 5)), RedDark);
            canvas.Fill(lid, Red);
            var mouth = Shape.RoundedRect(new Vector2(128, 102), new Vector2(92, 16), 12f);
            canvas.Fill(mouth, Paint.Hex("#5A1C2B"));
            canvas.Fill(Shape.Ellipse(new Vector2(128, 92), new Vector2(80, 30)), Paint.Hex("#FFF1B0"), 0.45f, feather: 22f);
            return canvas;
        }

        var cover = Shape.RoundedRect(new Vector2(128, 88), new Vector2(110, 26), 14f);
        canvas.Shadow(cover, new Vector2(0, 6), 8f, ShadowInk);
        canvas.Fill(cover.Translate(new Vector2(0, 6)), RedDark);
        canvas.Fill(cover, p => Paint.Mix(Paint.Hex("#FF8A80"), Red, (p.Y - 62f) / 52f));
        canvas.Fill(Shape.Rect(new Vector2(114, 62), new Vector2(142, 120)).Intersect(cover.Translate(new Vector2(0, 3)).Union(cover)), Gold);

        // The bow: two loops and a knot.
        foreach (var side in new[] { -1f, 1f })
        {
            var loop = Shape.Ellipse(new Vector2(128 + (side * 30f), 46), new Vector2(30, 17), side * 0.5f);
            canvas.Fill(loop.Expand(2f), GoldDark);
            canvas.Fill(loop, GoldLight);
            canvas.Fill(Shape.Ellipse(new Vector2(128 + (side * 30f), 46), new Vector2(14, 6), side * 0.5f), GoldDark, 0.7f);
        }

        canvas.Fill(Shape.Circle(new Vector2(128, 56), 15f), Gold);
        canvas.Fill(Shape.Arc(new Vector2(128, 56), 9f, 3f, MathF.PI * 1.1f, MathF.PI * 1.5f), Paint.White, 0.8f);
        canvas.Fill(Shape.RoundedRect(new Vector2(74, 74), new Vector2(40, 4), 4f), Paint.White, 0.45f);
        return canvas;
    }

    // An annular sector pointing up (y runs down), reaching <paramref name="edgeDegrees"/> to each side.
    private static Shape Sector(Vector2 center, float inner, float outer, float edgeDegrees)
    {
        var edge = edgeDegrees * MathF.PI / 180f;
        return new Shape(
            p =>
            {
                var d = p - center;
                var r = d.Length();
                var ring = MathF.Max(r - outer, inner - r);
                var angle = MathF.Abs(MathF.Atan2(d.X, -d.Y));
                return MathF.Max(ring, (angle - edge) * MathF.Max(r, 1f));
            },
            new Bounds2(center.X - outer - 2, center.Y - outer - 2, center.X + outer + 2, center.Y + 2));
    }

    private static Vector2 Direction(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
    }

    private static float Radial(Vector2 p, Vector2 center) => Math.Clamp((Vector2.Distance(p, center) - 60f) / 180f, 0f, 1f);
}
