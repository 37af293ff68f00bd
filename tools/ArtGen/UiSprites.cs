/*
 * Draws the interface images in code: each public method makes a new Canvas, paints it and returns
 * it, so methods can be called in any order and share only the ink and gold colours. Coordinates
 * are pixels with y growing downwards, and paint goes on back to front: soft shadow, darker rim
 * shifted down, body, then highlights. Gradients map a shape's top to 0 and its bottom to 1, so
 * their numbers must follow when a shape moves. The plain icons build one white silhouette in a
 * shape helper and pass it to Icon.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>
/// The interface pieces: buttons and panels in white (the game tints them), the coin, key, star and
/// banner in their own colours, and white icons with a soft shadow so they read on any button.
/// </summary>
public static class UiSprites
{
    /// <summary>The rounded panel's corner size in pixels, kept unstretched when the panel is sliced.</summary>
    public const int PanelBorder = 64;

    /// <summary>
    /// Partly transparent (alpha 0.32), so a shadow darkens what lies behind the sprite instead of
    /// hiding it.
    /// </summary>
    private static readonly Paint ShadowInk = new(0.1f, 0.12f, 0.2f, 0.32f);
    private static readonly Paint GoldLight = Paint.Hex("#FFE37A");
    private static readonly Paint Gold = Paint.Hex("#FBC02D");
    private static readonly Paint GoldDark = Paint.Hex("#E08E0B");

    /// <summary>
    /// The grey disc sits 10 lower than the white one, leaving a rim that gives the button
    /// thickness. Its shadow ends at 120 + 10 + 104 + 6 = 240 before blurring, which leaves 16 rows
    /// for the soft edge; a larger radius would run into the canvas border.
    /// </summary>
    public static Canvas ButtonRound()
    {
        var canvas = new Canvas(256, 256);
        var c = new Vector2(128, 120);
        const float r = 104f;
        canvas.Shadow(Shape.Circle(c + new Vector2(0, 10), r), new Vector2(0, 6), 14f, ShadowInk);
        canvas.Fill(Shape.Circle(c + new Vector2(0, 10), r), Paint.Hex("#C9CED8"));
        canvas.Fill(Shape.Circle(c, r), p => Paint.Mix(Paint.White, Paint.Hex("#E8ECF2"), (p.Y - (c.Y - r)) / (2f * r)));
        canvas.Fill(Shape.Ellipse(c + new Vector2(0, -48), new Vector2(70, 34)), Paint.White, 0.55f, feather: 10f);
        return canvas;
    }

    /// <summary>
    /// The body spans 16 to 240 across, and its left corners stop curving at 16 + 44 = 60, inside
    /// the 64 pixels of PanelBorder. Widening the radius or moving the body means checking that
    /// constant, or slicing would stretch the curve.
    /// </summary>
    public static Canvas PanelRounded()
    {
        var canvas = new Canvas(256, 256);
        var body = Shape.RoundedRect(new Vector2(128, 124), new Vector2(112, 108), 44f);
        canvas.Shadow(body, new Vector2(0, 8), 14f, ShadowInk);
        canvas.Fill(body.Translate(new Vector2(0, 6)), Paint.Hex("#D3D8E2"));
        canvas.Fill(body, p => Paint.Mix(Paint.White, Paint.Hex("#F1F3F7"), (p.Y - 16f) / 216f));
        canvas.Fill(body.Expand(-5f).Outline(2f).Intersect(Shape.Rect(new Vector2(0, 0), new Vector2(256, 90))), Paint.White, 0.9f);
        return canvas;
    }

    public static Canvas Coin()
    {
        var canvas = new Canvas(128, 128);
        var c = new Vector2(64, 62);
        canvas.Shadow(Shape.Circle(c, 54f), new Vector2(0, 4), 6f, ShadowInk);
        canvas.Fill(Shape.Circle(c + new Vector2(0, 4), 54f), GoldDark);
        // The face runs from row 62 - 54 = 8 over its diameter of 108, hence the two numbers in
        // the gradient.
        canvas.Fill(Shape.Circle(c, 54f), p => Paint.Mix(GoldLight, Gold, (p.Y - 8f) / 108f));
        canvas.Fill(Shape.Ring(c, 41f, 5f), GoldDark, 0.55f);
        var star = Shape.Star(c + new Vector2(0, 2), 27f, 12f, 5, rounding: 2.5f);
        canvas.Fill(star.Translate(new Vector2(0, 3)), GoldDark, 0.8f);
        canvas.Fill(star, Paint.Hex("#FFF2B0"));
        // Angles turn clockwise because y points down, so 1.1 to 1.45 pi lies at the upper left,
        // where the gleam belongs.
        canvas.Fill(Shape.Arc(c, 46f, 6f, MathF.PI * 1.1f, MathF.PI * 1.45f), Paint.White, 0.75f);
        return canvas;
    }

    public static Canvas Key()
    {
        var canvas = new Canvas(128, 128);
        var bow = new Vector2(42, 42);
        var tip = new Vector2(104, 104);
        // The key is laid out along its own diagonal: positions on the stem are distances along
        // this unit vector, and the teeth stick out along the perpendicular one. Moving bow or tip
        // therefore carries the teeth with it.
        var along = Vector2.Normalize(tip - bow);
        var side = new Vector2(-along.Y, along.X);
        // The stem starts 26 from the bow's centre, on the ring's stroke and not in its middle, so
        // the hole stays open. Joining all parts first gives one shadow and one rim without seams
        // at the joints.
        var shape = Shape.Ring(bow, 20f, 14f)
            .Union(Shape.Capsule(bow + (along * 26f), tip, 14f))
            .Union(Shape.Capsule(tip - (along * 6f), tip - (along * 6f) + (side * 20f), 12f))
            .Union(Shape.Capsule(tip - (along * 24f), tip - (along * 24f) + (side * 14f), 12f));
        canvas.Shadow(shape, new Vector2(0, 4), 6f, ShadowInk);
        canvas.Fill(shape.Translate(new Vector2(0, 3)), GoldDark);
        canvas.Fill(shape, p => Paint.Mix(GoldLight, Gold, (p.Y - 16f) / 100f));
        canvas.Fill(Shape.Arc(bow, 20f, 4f, MathF.PI * 1.05f, MathF.PI * 1.5f), Paint.White, 0.8f);
        return canvas;
    }

    public static Canvas Star()
    {
        var canvas = new Canvas(128, 128);
        var c = new Vector2(64, 66);
        var star = Shape.Star(c, 56f, 26f, 5, rounding: 6f);
        canvas.Shadow(star, new Vector2(0, 4), 6f, ShadowInk);
        canvas.Fill(star.Translate(new Vector2(0, 4)), GoldDark);
        canvas.Fill(star, p => Paint.Mix(GoldLight, Gold, (p.Y - 10f) / 110f));
        // A smaller star shifted up and to the left brightens the middle without covering the
        // golden edge.
        canvas.Fill(Shape.Star(c + new Vector2(-3, -4), 30f, 13f, 5, rounding: 3f), Paint.White, 0.35f);
        return canvas;
    }

    /// <summary>A ribbon banner: a wide band in front, folded tails with notched ends behind it.</summary>
    public static Canvas Banner()
    {
        var canvas = new Canvas(1024, 256);
        var front = Paint.Hex("#FF6A55");
        var frontLow = Paint.Hex("#EE4A3E");
        var tail = Paint.Hex("#D23A33");
        var fold = Paint.Hex("#9E2426");
        // Both tails are painted before the band, which must come later to cover their inner ends:
        // the left tail reaches x = 190 while the band begins at 512 - 360 = 152.
        foreach (var mirror in new[] { 1f, -1f })
        {
            // Reflects x about the centre line at 512: with mirror -1, 40 becomes 984, while with
            // 1 it stays 40. Reflection also reverses the corner order, so the polygons come in
            // both windings.
            Vector2 M(float x, float y) => new(512f + (mirror * (x - 512f)), y);
            var tailShape = Shape.Polygon([M(40, 86), M(190, 86), M(190, 206), M(40, 206), M(92, 146)]);
            canvas.Shadow(tailShape, new Vector2(0, 8), 12f, ShadowInk);
            canvas.Fill(tailShape, tail);
            // The tail hangs to row 206 and the band ends at 194, so only the lowest corner of
            // this dark triangle shows, as the cloth folding back.
            canvas.Fill(Shape.Polygon([M(150, 176), M(190, 206), M(190, 176)]), fold);
        }

        var band = Shape.RoundedRect(new Vector2(512, 128), new Vector2(360, 66), 10f);
        canvas.Shadow(band, new Vector2(0, 8), 14f, ShadowInk);
        canvas.Fill(band, p => Paint.Mix(front, frontLow, (p.Y - 62f) / 132f));
        canvas.Fill(Shape.RoundedRect(new Vector2(512, 74), new Vector2(352, 5), 4f), Paint.White, 0.35f);
        canvas.Fill(Shape.RoundedRect(new Vector2(512, 188), new Vector2(360, 6), 4f), fold, 0.35f);
        return canvas;
    }

    public static Canvas Badge()
    {
        var canvas = new Canvas(64, 64);
        var c = new Vector2(32, 31);
        canvas.Shadow(Shape.Circle(c, 25f), new Vector2(0, 2), 4f, ShadowInk);
        canvas.Fill(Shape.Circle(c, 25f), Paint.White);
        // Radius 19 inside 25 leaves a white ring 6 pixels wide.
        canvas.Fill(Shape.Circle(c, 19f), p => Paint.Mix(Paint.Hex("#FF6B6B"), Paint.Hex("#E9383F"), (p.Y - 12f) / 38f));
        return canvas;
    }

    /// <summary>Soft rays behind a prize (the coin panel's shine).</summary>
    public static Canvas Shine()
    {
        var canvas = new Canvas(256, 256);
        var c = new Vector2(128, 128);
        canvas.FillAll(p =>
        {
            var d = p - c;
            var r = d.Length() / 128f;
            var angle = MathF.Atan2(d.Y, d.X);
            // The factor 10 gives ten rays, 36 degrees apart. It must stay a whole number, or a
            // seam appears on the left where Atan2 jumps from pi to -pi.
            var rays = Geometry.SmoothStep(0.2f, 0.75f, MathF.Cos(angle * 10f));
            var fade = 1f - Geometry.SmoothStep(0.15f, 1f, r);
            var core = 1f - Geometry.SmoothStep(0f, 0.35f, r);
            // Rays and core add up to 1.3 at the centre of a ray, so the sum is clamped. The fade
            // reaches zero at r = 1, which keeps the corners clear.
            return Paint.White.WithAlpha(Math.Clamp((rays * fade * 0.8f) + (core * 0.5f), 0f, 1f));
        });
        return canvas;
    }

    /// <summary>A soft white glow for flashes on buttons.</summary>
    public static Canvas Glow()
    {
        var canvas = new Canvas(128, 128);
        var c = new Vector2(64, 64);
        // The glow reaches zero at 62 pixels, just before the border at 64, so no square edge
        // shows. Halfway out, at 31, alpha is 0.5 to the power 1.5, about 0.35.
        canvas.FillAll(p => Paint.White.WithAlpha(MathF.Pow(1f - Geometry.SmoothStep(0f, 62f, Vector2.Distance(p, c)), 1.5f)));
        return canvas;
    }

    /// <summary>The spinner shown while no video is ready: an arc whose tail fades out.</summary>
    public static Canvas Loading()
    {
        var canvas = new Canvas(128, 128);
        var c = new Vector2(64, 64);
        var arc = Shape.Arc(c, 44f, 14f, -MathF.PI / 2f, MathF.PI);
        canvas.Fill(arc, p =>
        {
            var d = p - c;
            // Turns the angle so that it is 0 at the top, where the arc starts, and grows
            // clockwise. The next line wraps it into one turn: just above the left end it would
            // otherwise be near -pi/2 instead of 1.5 pi. At the bottom it is pi, two thirds of the
            // arc, giving alpha 0.25 + 0.75 * 2/3 = 0.75.
            var angle = MathF.Atan2(d.Y, d.X) + (MathF.PI / 2f);
            angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
            return Paint.White.WithAlpha(0.25f + (0.75f * Math.Clamp(angle / (1.5f * MathF.PI), 0f, 1f)));
        });
        return canvas;
    }

    public static Canvas IconHint() => Icon(BulbShape());

    public static Canvas IconHintMovie() => Icon(BulbShape(), withMovie: true);

    public static Canvas IconUndo() => Icon(UndoShape());

    public static Canvas IconSkip() => Icon(SkipShape());

    public static Canvas IconSkipMovie() => Icon(SkipShape(), withMovie: true);

    public static Canvas IconMovie() => Icon(MovieShape(new Vector2(64, 64), 1.6f));

    /// <summary>The skin button's icon: a painter's palette with dabs of colour.</summary>
    public static Canvas IconSkin()
    {
        var canvas = new Canvas(128, 128);
        // The thumb hole and the bite in the rim are cut from the shape itself, so the shadow has
        // them too.
        var palette = Shape.Ellipse(new Vector2(64, 66), new Vector2(50, 42), -0.25f)
            .Subtract(Shape.Circle(new Vector2(84, 88), 11f))
            .Subtract(Shape.Circle(new Vector2(104, 92), 16f));
        canvas.Shadow(palette, new Vector2(0, 4), 6f, ShadowInk);
        canvas.Fill(palette, Paint.White);
        var dabs = new[] { ("#FF5A5F", new Vector2(40, 56)), ("#4C7BF4", new Vector2(60, 42)), ("#36C26B", new Vector2(84, 46)), ("#F8C630", new Vector2(44, 80)) };
        foreach (var (hex, at) in dabs)
        {
            canvas.Fill(Shape.Circle(at, 10f), Paint.Hex(hex));
        }

        return canvas;
    }

    /// <summary>
    /// Paints the silhouette in white over its shadow. The movie badge goes on last, with its own
    /// shadow, so it stands out over the icon's lower right corner.
    /// </summary>
    private static Canvas Icon(Shape shape, bool withMovie = false)
    {
        var canvas = new Canvas(128, 128);
        canvas.Shadow(shape, new Vector2(0, 4), 6f, ShadowInk);
        canvas.Fill(shape, Paint.White);
        if (withMovie)
        {
            var badgeCenter = new Vector2(100, 100);
            var badge = Shape.Circle(badgeCenter, 24f);
            canvas.Shadow(badge, new Vector2(0, 2), 4f, ShadowInk);
            canvas.Fill(badge, Paint.Hex("#FFB020"));
            canvas.Fill(Shape.RegularPolygon(badgeCenter + new Vector2(2, 0), 11f, 3, 0f, 1.5f), Paint.White);
        }

        return canvas;
    }

    private static Shape BulbShape()
    {
        var glass = Shape.Circle(new Vector2(64, 50), 30f)
            .Union(Shape.Polygon([new Vector2(45, 64), new Vector2(83, 64), new Vector2(76, 84), new Vector2(52, 84)]).Expand(1f));
        var shine = Shape.Arc(new Vector2(64, 50), 19f, 5f, MathF.PI * 1.08f, MathF.PI * 1.42f);
        var cap = Shape.RoundedRect(new Vector2(64, 93), new Vector2(13, 4), 4f)
            .Union(Shape.RoundedRect(new Vector2(64, 104), new Vector2(9, 4), 4f));
        // The gleam is cut out rather than painted, so the button shows through it. The cap's two
        // bars are joined on afterwards and stay whole.
        return glass.Subtract(shine).Union(cap);
    }

    // A curved arrow over the top, its head at the left end pointing down: the way back.
    private static Shape UndoShape()
    {
        var c = new Vector2(68, 74);
        const float radius = 30f;
        var arc = Shape.Arc(c, radius, 14f, MathF.PI * 1.0f, MathF.PI * 2.3f);
        // The arc begins at angle pi, which is this point straight left of the centre; the head is
        // placed relative to it and so follows a change of radius.
        var end = c + new Vector2(-radius, 0);
        var head = Shape.Polygon([end + new Vector2(-19, -6), end + new Vector2(19, -6), end + new Vector2(0, 20)]).Expand(2f);
        return arc.Union(head);
    }

    /// <summary>
    /// The triangles' centres are only 30 apart at radius 28, so they overlap and merge with the
    /// bar into one silhouette.
    /// </summary>
    private static Shape SkipShape()
    {
        var first = Shape.RegularPolygon(new Vector2(46, 64), 28f, 3, 0f, 4f);
        var second = Shape.RegularPolygon(new Vector2(76, 64), 28f, 3, 0f, 4f);
        var bar = Shape.RoundedRect(new Vector2(104, 64), new Vector2(6, 24), 4f);
        return first.Union(second).Union(bar);
    }

    /// <summary>
    /// The play triangle is a hole in the body. Sizes and its offset grow with scale, but its
    /// rounding stays at 2.
    /// </summary>
    private static Shape MovieShape(Vector2 center, float scale)
    {
        var body = Shape.RoundedRect(center, new Vector2(26, 20) * scale, 8f * scale);
        var play = Shape.RegularPolygon(center + new Vector2(3 * scale, 0), 11f * scale, 3, 0f, 2f);
        return body.Subtract(play);
    }
}
