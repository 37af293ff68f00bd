using System.Numerics;
using Engine.Rendering;

namespace Curbwise;

/// <summary>
/// Pictures drawn in code, standing in for UI sprites the art folder does not hold. Shapes are
/// signed distance fields (negative inside, in texels) rasterised with one texel of smoothing, so
/// they stay clean at any size they are shown at. Neutral shapes are white, to be tinted by the
/// image colour; items that must read at a glance (coins, keys, stars) carry their own colours.
/// </summary>
internal static class WidgetArt
{
    private static readonly Color Gold = new(1f, 0.80f, 0.18f);
    private static readonly Color GoldLight = new(1f, 0.92f, 0.50f);
    private static readonly Color GoldDark = new(0.82f, 0.50f, 0.05f);
    private static readonly Color Ink = new(0.16f, 0.18f, 0.24f);

    /// <summary>A white rounded rectangle, 9-sliced at its corner radius.</summary>
    public static Sprite RoundedRect(int width, int height, int radius, float pixelsPerUnit = 100f)
    {
        var half = new Vector2(width, height) * 0.5f;
        var texture = Paint(width, height, p => Fill(Color.White, RoundedBox(p, half, half, radius)));
        return Sliced(texture, radius + 1, pixelsPerUnit);
    }

    /// <summary>
    /// A white rounded button face standing on a darker lip: tinted by the image colour it reads as
    /// a pressable block. 9-sliced so the lip keeps its height at any size.
    /// </summary>
    public static Sprite RaisedButton(int width, int height, int radius, int lip) => RaisedButton(width, height, radius, lip, Color.White);

    /// <summary>The raised button face in a colour of its own, for buttons that grey out by their image colour.</summary>
    public static Sprite RaisedButton(int width, int height, int radius, int lip, Color tint)
    {
        var half = new Vector2(width, height - lip) * 0.5f;
        var faceCenter = new Vector2(width * 0.5f, lip + half.Y);
        var lipCenter = new Vector2(width * 0.5f, half.Y);
        var texture = Paint(width, height, p =>
        {
            var face = RoundedBox(p, faceCenter, half, radius);
            var under = RoundedBox(p, lipCenter, half, radius);
            var shine = Math.Clamp((p.Y - lip) / (height - lip), 0f, 1f);
            var faceColor = Color.Lerp(new Color(0.92f, 0.92f, 0.92f), Color.White, shine);
            return Over(Fill(faceColor * tint, face), Fill(new Color(0.62f, 0.62f, 0.62f) * tint, Math.Min(under, face)));
        });
        return new Sprite(texture, new Rect(0, 0, width, height), new Vector2(0.5f), 100f, new Vector4(radius + 1, radius + lip + 1, radius + 1, radius + 1));
    }

    public static Sprite Disc(int size) => Simple(Paint(size, size, p => Fill(Color.White, Circle(p, size, size * 0.5f - 1))));

    /// <summary>A white disc fading from its centre: glows and flashes.</summary>
    public static Sprite SoftDisc(int size) => Simple(Paint(size, size, p =>
    {
        var r = Vector2.Distance(p, new Vector2(size * 0.5f)) / (size * 0.5f);
        var a = Math.Clamp(1f - r, 0f, 1f);
        return Color.White.WithAlpha(a * a);
    }));

    /// <summary>Soft rays around a glowing core, for shines behind prizes.</summary>
    public static Sprite Rays(int size, int rays) => Simple(Paint(size, size, p =>
    {
        var d = p - new Vector2(size * 0.5f);
        var r = d.Length() / (size * 0.5f);
        var angle = MathF.Atan2(d.Y, d.X);
        var ray = MathF.Pow(0.5f + (0.5f * MathF.Cos(angle * rays)), 3f);
        var fade = Math.Clamp(1f - r, 0f, 1f);
        var core = Math.Clamp(1f - (r * 2.2f), 0f, 1f);
        return Color.White.WithAlpha(Math.Clamp((ray * fade * 0.8f) + (core * core), 0f, 1f));
    }));

    public static Sprite Ring(int size, float thickness) => Simple(Paint(size, size, p =>
        Fill(Color.White, MathF.Abs(Circle(p, size, (size * 0.5f) - (thickness * 0.5f) - 1)) - (thickness * 0.5f))));

    /// <summary>A ring that fades along three quarters of its turn: a loading spinner.</summary>
    public static Sprite Spinner(int size, float thickness) => Simple(Paint(size, size, p =>
    {
        var d = p - new Vector2(size * 0.5f);
        var ring = MathF.Abs(d.Length() - ((size * 0.5f) - (thickness * 0.5f) - 1)) - (thickness * 0.5f);
        var turn = (MathF.Atan2(d.Y, d.X) + MathF.PI) / MathF.Tau;
        var tail = Math.Clamp((turn - 0.2f) / 0.8f, 0f, 1f);
        return Fill(Color.White.WithAlpha(tail), ring);
    }));

    /// <summary>A five-pointed star with a rim and a lighter centre, in <paramref name="body"/>'s colours.</summary>
    public static Sprite Star(int size, Color body, Color rim)
    {
        var outer = StarPolygon(size, size * 0.47f, 0.5f);
        var inner = StarPolygon(size, size * 0.30f, 0.5f);
        var light = Color.Lerp(body, Color.White, 0.45f);
        return Simple(Paint(size, size, p =>
        {
            var edge = Polygon(p, outer);
            var core = Polygon(p, inner);
            var color = core < 0 ? Color.Lerp(light, body, Math.Clamp(-core / (size * 0.12f), 0f, 1f)) : body;
            return Over(Fill(color, edge + (size * 0.045f)), Fill(rim, edge));
        }));
    }

    public static Sprite GoldStar(int size) => Star(size, Gold, GoldDark);

    public static Sprite GreyStar(int size) => Star(size, new Color(0.62f, 0.66f, 0.74f), new Color(0.42f, 0.45f, 0.53f));

    /// <summary>A gold coin: darker rim, raised face, an engraved ring and a highlight.</summary>
    public static Sprite Coin(int size) => Simple(Paint(size, size, p =>
    {
        var c = new Vector2(size * 0.5f);
        var r = (size * 0.5f) - 1;
        var d = Vector2.Distance(p, c);
        var rim = d - r;
        var face = d - (r * 0.80f);
        var groove = MathF.Abs(d - (r * 0.62f)) - (r * 0.045f);
        var highlight = Vector2.Distance(p, c + new Vector2(-r * 0.30f, r * 0.32f)) - (r * 0.22f);
        var color = Over(Fill(GoldLight.WithAlpha(0.85f), highlight), Over(Fill(GoldDark, groove), Over(Fill(Gold, face), Fill(GoldDark, rim))));
        return color;
    }));

    /// <summary>A gold key lying on its side: ring head at the left, shaft with two teeth.</summary>
    public static Sprite Key(int size, bool filled)
    {
        var body = filled ? Gold : new Color(0f, 0f, 0f, 0.28f);
        var rim = filled ? GoldDark : new Color(0f, 0f, 0f, 0.18f);
        return Simple(Paint(size, size, p => KeyShape(p, size, body, rim)));
    }

    /// <summary>A white hand pointing up with a dark outline: the swipe hint's finger.</summary>
    public static Sprite Hand(int size) => Simple(Paint(size, size, p =>
    {
        var s = size / 100f;
        var finger = Capsule(p, new Vector2(44, 60) * s, new Vector2(44, 92) * s, 9 * s);
        var palm = RoundedBox(p, new Vector2(52, 40) * s, new Vector2(22, 24) * s, 10 * s);
        var thumb = Capsule(p, new Vector2(32, 38) * s, new Vector2(20, 56) * s, 8 * s);
        var knuckles = Capsule(p, new Vector2(56, 54) * s, new Vector2(74, 54) * s, 8 * s);
        var shape = Math.Min(Math.Min(finger, palm), Math.Min(thumb, knuckles));
        return Over(Fill(Color.White, shape + (3.5f * s)), Fill(Ink, shape));
    }));

    /// <summary>A play mark in a rounded frame: "watch a video".</summary>
    public static Sprite Movie(int size) => Simple(Paint(size, size, p =>
    {
        var s = size / 100f;
        var frame = RoundedBox(p, new Vector2(50, 50) * s, new Vector2(44, 34) * s, 12 * s);
        var play = Polygon(p, [new Vector2(40, 32) * s, new Vector2(40, 68) * s, new Vector2(70, 50) * s]);
        return Fill(Color.White, Math.Max(frame, -play));
    }));

    /// <summary>An arrow curling back to the left: "undo".</summary>
    public static Sprite Undo(int size) => Simple(Paint(size, size, p =>
    {
        var s = size / 100f;
        var c = new Vector2(54, 46) * s;
        var d = p - c;
        var arc = MathF.Abs(d.Length() - (28 * s)) - (7 * s);
        var angle = MathF.Atan2(d.Y, d.X);
        // Keep the arc from the bottom round the right to the top; the head sits at the top end.
        var open = angle > MathF.PI * 0.5f || angle < -MathF.PI * 0.75f ? 100f : 0f;
        var head = Polygon(p, [new Vector2(20, 74) * s, new Vector2(50, 96) * s, new Vector2(50, 52) * s]);
        return Fill(Color.White, Math.Min(Math.Max(arc, open), head));
    }));

    /// <summary>Two arrow heads and a bar: "skip".</summary>
    public static Sprite Skip(int size) => Simple(Paint(size, size, p =>
    {
        var s = size / 100f;
        var first = Polygon(p, [new Vector2(16, 24) * s, new Vector2(16, 76) * s, new Vector2(48, 50) * s]);
        var second = Polygon(p, [new Vector2(46, 24) * s, new Vector2(46, 76) * s, new Vector2(78, 50) * s]);
        var bar = RoundedBox(p, new Vector2(84, 50) * s, new Vector2(5, 26) * s, 2 * s);
        return Fill(Color.White, Math.Min(Math.Min(first, second), bar));
    }));

    /// <summary>A light bulb: "hint".</summary>
    public static Sprite Bulb(int size) => Simple(Paint(size, size, p =>
    {
        var s = size / 100f;
        var glass = Vector2.Distance(p, new Vector2(50, 60) * s) - (26 * s);
        var neck = RoundedBox(p, new Vector2(50, 30) * s, new Vector2(13, 8) * s, 3 * s);
        var cap = RoundedBox(p, new Vector2(50, 16) * s, new Vector2(10, 5) * s, 4 * s);
        return Fill(Color.White, Math.Min(Math.Min(glass, neck), cap));
    }));

    /// <summary>A plus sign in white.</summary>
    public static Sprite Plus(int size) => Simple(Paint(size, size, p =>
    {
        var s = size / 100f;
        var h = RoundedBox(p, new Vector2(50, 50) * s, new Vector2(34, 10) * s, 5 * s);
        var v = RoundedBox(p, new Vector2(50, 50) * s, new Vector2(10, 34) * s, 5 * s);
        return Fill(Color.White, Math.Min(h, v));
    }));

    /// <summary>A cloud of soft puffs: the dust a tap throws up.</summary>
    public static Sprite Dust(int size) => Simple(Paint(size, size, p =>
    {
        Span<Vector3> puffs =
        [
            new(0.50f, 0.50f, 0.26f), new(0.30f, 0.42f, 0.17f), new(0.70f, 0.44f, 0.18f),
            new(0.40f, 0.68f, 0.16f), new(0.64f, 0.66f, 0.15f), new(0.52f, 0.28f, 0.14f),
        ];
        var alpha = 0f;
        foreach (var puff in puffs)
        {
            var r = Vector2.Distance(p / size, new Vector2(puff.X, puff.Y)) / puff.Z;
            var a = Math.Clamp(1f - r, 0f, 1f);
            alpha = 1f - ((1f - alpha) * (1f - (a * MathF.Sqrt(a))));
        }

        return Color.White.WithAlpha(alpha);
    }));

    /// <summary>A ribbon banner with notched tails in <paramref name="tint"/>.</summary>
    public static Sprite Ribbon(int width, int height, Color tint)
    {
        var ribbon = RibbonShade(width, height);
        return Simple(Paint(width, height, p => ribbon(p) * tint));
    }

    /// <summary>The ribbon in <paramref name="tint"/> with a gold star on its middle: a finished-level badge.</summary>
    public static Sprite Badge(int width, int height, Color tint)
    {
        var ribbon = RibbonShade(width, height);
        var star = StarPolygon(height, height * 0.44f, 0.5f);
        var offset = new Vector2((width - height) * 0.5f, height * 0.06f);
        return Simple(Paint(width, height, p =>
        {
            var edge = Polygon(p - offset, star);
            var below = ribbon(p) * tint;
            return Over(Over(Fill(Gold, edge + (height * 0.04f)), Fill(GoldDark, edge)), below);
        }));
    }

    private static Func<Vector2, Color> RibbonShade(int w, int h)
    {
        Vector2[] body = [new(w * 0.15f, h * 0.24f), new(w * 0.85f, h * 0.24f), new(w * 0.85f, h * 0.76f), new(w * 0.15f, h * 0.76f)];
        Vector2[] left = [new(w * 0.04f, h * 0.14f), new(w * 0.19f, h * 0.14f), new(w * 0.19f, h * 0.62f), new(w * 0.04f, h * 0.62f), new(w * 0.09f, h * 0.38f)];
        Vector2[] right = [new(w * 0.96f, h * 0.14f), new(w * 0.91f, h * 0.38f), new(w * 0.96f, h * 0.62f), new(w * 0.81f, h * 0.62f), new(w * 0.81f, h * 0.14f)];
        return p =>
        {
            var tails = Math.Min(Polygon(p, left), Polygon(p, right));
            return Over(Fill(Color.White, Polygon(p, body)), Fill(new Color(0.72f, 0.72f, 0.72f), tails));
        };
    }

    /// <summary>Runs <paramref name="shade"/> at every texel centre (origin bottom left) into a new texture.</summary>
    public static Texture2D Paint(int width, int height, Func<Vector2, Color> shade)
    {
        var texture = new Texture2D(width, height) { Name = "WidgetArt" };
        var pixels = texture.Pixels;
        var i = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = shade(new Vector2(x + 0.5f, y + 0.5f)).ToBytes();
                pixels[i++] = r;
                pixels[i++] = g;
                pixels[i++] = b;
                pixels[i++] = a;
            }
        }

        texture.Apply();
        return texture;
    }

    private static Sprite Simple(Texture2D texture) => new(texture);

    private static Sprite Sliced(Texture2D texture, int border, float pixelsPerUnit) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit, new Vector4(border));

    private static Color KeyShape(Vector2 p, int size, Color body, Color rim)
    {
        var s = size / 100f;
        var head = MathF.Abs(Vector2.Distance(p, new Vector2(30, 50) * s) - (15 * s)) - (7 * s);
        var shaft = RoundedBox(p, new Vector2(64, 50) * s, new Vector2(24, 5.5f) * s, 2 * s);
        var tooth1 = RoundedBox(p, new Vector2(78, 40) * s, new Vector2(4, 8) * s, 1.5f * s);
        var tooth2 = RoundedBox(p, new Vector2(66, 42) * s, new Vector2(3.5f, 6) * s, 1.5f * s);
        var shape = Math.Min(Math.Min(head, shaft), Math.Min(tooth1, tooth2));
        return Over(Fill(body, shape + (2.5f * s)), Fill(rim, shape));
    }

    private static Vector2[] StarPolygon(int size, float radius, float innerRatio)
    {
        var center = new Vector2(size * 0.5f, size * 0.48f);
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (MathF.PI * 0.5f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? radius : radius * innerRatio;
            points[i] = center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
        }

        return points;
    }

    // Coverage of a shape from its distance: one texel of smoothing across the edge.
    internal static Color Fill(Color color, float distance) =>
        color.WithAlpha(color.A * Math.Clamp(0.5f - distance, 0f, 1f));

    // Straight-alpha "over": top drawn onto bottom.
    internal static Color Over(Color top, Color bottom)
    {
        var a = top.A + (bottom.A * (1f - top.A));
        if (a <= 0f)
        {
            return Color.Clear;
        }

        var r = ((top.R * top.A) + (bottom.R * bottom.A * (1f - top.A))) / a;
        var g = ((top.G * top.A) + (bottom.G * bottom.A * (1f - top.A))) / a;
        var b = ((top.B * top.A) + (bottom.B * bottom.A * (1f - top.A))) / a;
        return new Color(r, g, b, a);
    }

    private static float Circle(Vector2 p, int size, float radius) => Vector2.Distance(p, new Vector2(size * 0.5f)) - radius;

    // A box of half size <paramref name="half"/> around <paramref name="center"/>, corners rounded by <paramref name="radius"/>.
    internal static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    internal static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    }

    // Distance to a closed polygon, negative inside (even-odd rule).
    internal static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = Math.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }
}
