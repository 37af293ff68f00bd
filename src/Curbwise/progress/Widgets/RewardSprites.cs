using System.Numerics;
using Engine.Rendering;

namespace Curbwise;

/// <summary>
/// The reward scenes' pictures: the closed and the opened reward box, the roulette's dial and its
/// cursor. Each is the art folder's "Sprites/UI/" picture of that name (made by the art tool) or,
/// without it, a plainer stand-in drawn here.
/// </summary>
public static class RewardSprites
{
    private static readonly Color BoxRed = new(0.93f, 0.33f, 0.36f);
    private static readonly Color BoxRedDark = new(0.66f, 0.16f, 0.22f);
    private static readonly Color Ribbon = new(1f, 0.82f, 0.25f);
    private static readonly Color Inside = new(0.36f, 0.16f, 0.22f);

    /// <summary>
    /// The key reward's backdrop, night blue with soft rays behind the top prize, painted small and
    /// stretched over the screen: one full-screen layer instead of a colour and a shine blended over it.
    /// </summary>
    public static Sprite KeyBackdrop => WidgetSprites.Get("KeyRewardBackdrop", static () => new Sprite(WidgetArt.Paint(216, 384, StandInBackdrop)));

    public static Sprite BoxClosed => WidgetSprites.Get("RewardBox", static () => StandInBox(open: false));

    public static Sprite BoxOpen => WidgetSprites.Get("RewardBoxOpen", static () => StandInBox(open: true));

    /// <summary>The roulette's dial: a half disc whose zones pay ×2, ×4 and ×5 at the centre.</summary>
    public static Sprite Roulette => WidgetSprites.Get("Roulette", static () => new Sprite(WidgetArt.Paint(512, 288, p => StandInDial(p, 512))));

    /// <summary>The roulette's pointer, its tip at the top, its pivot at the bottom centre.</summary>
    public static Sprite RouletteCursor => WidgetSprites.Get("RouletteCursor", static () => new Sprite(WidgetArt.Paint(64, 256, StandInCursor)));

    /// <summary>
    /// Makes the pictures one at a time, a step each, so a caller can spread their decoding over
    /// frames before a scene that shows them is built.
    /// </summary>
    public static IEnumerable<Sprite> WarmUpSteps()
    {
        yield return BoxClosed;
        yield return BoxOpen;
        yield return KeyBackdrop;
        yield return Roulette;
        yield return RouletteCursor;
    }

    private static Sprite StandInBox(bool open)
    {
        const int size = 256;
        var texture = WidgetArt.Paint(size, size, p =>
        {
            var body = WidgetArt.RoundedBox(p, new Vector2(128, 96), new Vector2(104, 80), 22);
            var color = WidgetArt.Fill(BoxRedDark, body);
            color = WidgetArt.Over(WidgetArt.Fill(BoxRed, body + 8), color);
            if (open)
            {
                var hole = WidgetArt.RoundedBox(p, new Vector2(128, 172), new Vector2(96, 22), 12);
                color = WidgetArt.Over(WidgetArt.Fill(Inside, hole), color);
            }
            else
            {
                var lid = WidgetArt.RoundedBox(p, new Vector2(128, 184), new Vector2(116, 30), 16);
                color = WidgetArt.Over(WidgetArt.Over(WidgetArt.Fill(BoxRed, lid + 6), WidgetArt.Fill(BoxRedDark, lid)), color);
                var band = WidgetArt.RoundedBox(p, new Vector2(128, 120), new Vector2(18, 110), 4);
                color = WidgetArt.Over(WidgetArt.Fill(Ribbon, band), color);
            }

            return color;
        });
        return new Sprite(texture);
    }

    private static Color StandInBackdrop(Vector2 p)
    {
        var night = Scene.KeyRewardSceneTemplate.BackgroundColor;
        var ray = new Color(0.27f, 0.33f, 0.62f);

        // The rays fan out from where the top prize stands, 3/4 of the way up.
        var d = p - new Vector2(108, 296);
        var r = d.Length() / 200f;
        var angle = MathF.Atan2(d.Y, d.X);
        var rays = MathF.Pow(0.5f + (0.5f * MathF.Cos(angle * 10f)), 3f);
        var glow = Math.Clamp(1f - r, 0f, 1f);
        var amount = Math.Clamp((rays * glow * 0.55f) + (glow * glow * 0.35f), 0f, 1f);
        return Color.Lerp(night, ray, amount);
    }

    private static Color StandInDial(Vector2 p, int width)
    {
        var c = new Vector2(width * 0.5f, 16);
        var d = p - c;
        var r = d.Length();
        var ring = Math.Max(r - 240, 60 - r);
        if (ring > 1 || d.Y < 0)
        {
            return Color.Clear;
        }

        var angle = MathF.Abs(MathF.Atan2(d.X, d.Y)) * 180f / MathF.PI;
        if (angle > Scene.CoinRoulette.DialEdgeAngle)
        {
            return Color.Clear;
        }

        var zone = angle < Scene.CoinRoulette.CenterEndAngle ? new Color(1f, 0.35f, 0.35f) : angle < Scene.CoinRoulette.Left1EndAngle ? new Color(1f, 0.72f, 0.2f) : new Color(0.35f, 0.7f, 1f);
        return WidgetArt.Fill(zone, ring);
    }

    private static Color StandInCursor(Vector2 p)
    {
        Span<Vector2> arrow = [new Vector2(32, 254), new Vector2(4, 180), new Vector2(24, 180), new Vector2(24, 6), new Vector2(40, 6), new Vector2(40, 180), new Vector2(60, 180)];
        return WidgetArt.Fill(Color.White, WidgetArt.Polygon(p, arrow));
    }
}
