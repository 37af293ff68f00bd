/*
 * Draws the icons from signed distances: a shape function returns a value below zero inside the
 * shape and above zero outside. Shapes are combined with Min (either one), Max (only where both
 * are) and Max with a negated shape (cut it out). Draw turns such a function, written in 100-unit
 * coordinates with y upwards, into a sprite, while Panel works straight in texels because its
 * sprites are sliced.
 */
using System.Numerics;
using Engine.Rendering;

namespace Curbwise;

/// <summary>
/// The garage's icons, drawn in white (tinted by their images) on 128-texel squares: page arrows,
/// close, lock, tick, the vibration switch's two looks and the level grid. Made once per process
/// through <see cref="WidgetSprites"/>, so an art file of the same name replaces the drawing.
/// </summary>
public static class SkinSceneArt
{
    private const int Size = 128;

    public static Sprite ArrowLeft => WidgetSprites.Get("SkinArrowLeft", static () => Draw(p => Arrow(p, -1f)));

    public static Sprite ArrowRight => WidgetSprites.Get("SkinArrowRight", static () => Draw(p => Arrow(p, 1f)));

    public static Sprite Close => WidgetSprites.Get("SkinClose", static () => Draw(static p =>
        MathF.Min(Capsule(p, new Vector2(30, 30), new Vector2(70, 70), 9), Capsule(p, new Vector2(30, 70), new Vector2(70, 30), 9))));

    public static Sprite Lock => WidgetSprites.Get("SkinLock", static () => Draw(static p =>
    {
        // The body's top edge is at 38 + 21 = 59, so it overlaps the lower ends of the shackle and
        // legs and leaves no seam.
        var body = WidgetArt.RoundedBox(p, new Vector2(50, 38), new Vector2(26, 21), 6);
        // A ring of radius 15 and half thickness 5.5; the 56 - p.Y term keeps only the part above
        // y = 56.
        var shackle = MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(50, 62)) - 15) - 5.5f, 56 - p.Y);
        var legs = MathF.Min(WidgetArt.RoundedBox(p, new Vector2(35, 60), new Vector2(5.5f, 6), 1), WidgetArt.RoundedBox(p, new Vector2(65, 60), new Vector2(5.5f, 6), 1));
        var keyhole = MathF.Min(Vector2.Distance(p, new Vector2(50, 42)) - 5, WidgetArt.RoundedBox(p, new Vector2(50, 33), new Vector2(2.5f, 7), 1));
        // The keyhole is cut last, out of the joined outline.
        return MathF.Max(MathF.Min(body, MathF.Min(shackle, legs)), -keyhole);
    }));

    public static Sprite Tick => WidgetSprites.Get("SkinTick", static () => Draw(static p =>
        MathF.Min(Capsule(p, new Vector2(24, 52), new Vector2(42, 32), 9), Capsule(p, new Vector2(42, 32), new Vector2(78, 70), 9))));

    public static Sprite VibrationOn => WidgetSprites.Get("SkinVibrationOn", static () => Draw(static p => MathF.Min(Phone(p), Waves(p))));

    public static Sprite VibrationOff => WidgetSprites.Get("SkinVibrationOff", static () => Draw(static p =>
    {
        // The gap follows the same line as the slash but is 6 units wider on each side. It is cut
        // from the phone before the slash is added, which leaves a clear strip along the slash;
        // the other order would cut the slash away too.
        var slash = Capsule(p, new Vector2(22, 20), new Vector2(78, 80), 6);
        var gap = Capsule(p, new Vector2(22, 20), new Vector2(78, 80), 12);
        return MathF.Min(MathF.Max(Phone(p), -gap), slash);
    }));

    public static Sprite LevelGrid => WidgetSprites.Get("SkinLevelGrid", static () => Draw(static p =>
    {
        // Starts at the largest distance so that the first Min takes the first tile. The tiles
        // span 18 to 46 and 54 to 82 on each axis, 8 units apart.
        var d = float.MaxValue;
        foreach (var x in new[] { 32f, 68f })
        {
            foreach (var y in new[] { 32f, 68f })
            {
                d = MathF.Min(d, WidgetArt.RoundedBox(p, new Vector2(x, y), new Vector2(14, 14), 4));
            }
        }

        return d;
    }));

    /// <summary>The locked cell's face: a rounded panel in cool grey, sliced like the widget panels.</summary>
    public static Sprite LockedPanel => WidgetSprites.Get("SkinLockedPanel", static () => Panel(new Color(0.72f, 0.77f, 0.86f), filled: true));

    /// <summary>The frame round the cell in use: a rounded outline, sliced.</summary>
    public static Sprite CellFrame => WidgetSprites.Get("SkinCellFrame", static () => Panel(Color.White, filled: false));

    private static Sprite Panel(Color color, bool filled)
    {
        const int size = 128;
        const int radius = 32;
        var texture = WidgetArt.Paint(size, size, p =>
        {
            var box = WidgetArt.RoundedBox(p, new Vector2(size * 0.5f), new Vector2((size * 0.5f) - 1f), radius);
            // Filled uses the box itself. Otherwise the result is below zero only where box lies
            // between -12 and 0, a band 12 texels wide inside the edge.
            return WidgetArt.Fill(color, filled ? box : MathF.Abs(box + 6f) - 6f);
        });
        // The 40-texel border covers the rounded corner, which ends 33 texels in (1 margin + 32
        // radius), so slicing does not stretch the curve.
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f), 100f, new Vector4(40f));
    }

    // A shape given as a distance in a 100-unit square, filled in white on the 128-texel picture.
    private static Sprite Draw(Func<Vector2, float> shape) =>
        new(WidgetArt.Paint(Size, Size, p => WidgetArt.Fill(Color.White, shape(p * (100f / Size)) * (Size / 100f))));

    private static float Arrow(Vector2 p, float direction)
    {
        // For direction 1 the tip is at x = 66 and both tails start at x = 36; -1 mirrors them to
        // 34 and 64.
        var tip = new Vector2(50 + (direction * 16), 50);
        var back = 50 - (direction * 14);
        return MathF.Min(Capsule(p, new Vector2(back, 22), tip, 9), Capsule(p, new Vector2(back, 78), tip, 9));
    }

    private static float Phone(Vector2 p)
    {
        var outer = WidgetArt.RoundedBox(p, new Vector2(50, 50), new Vector2(16, 28), 6);
        // Centred 2 units higher than the body, so the bezel is 11 units below the screen and 7
        // above it.
        var screen = WidgetArt.RoundedBox(p, new Vector2(50, 52), new Vector2(10, 19), 2);
        return MathF.Max(outer, -screen);
    }

    private static float Waves(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var x in new[] { 76f, 88f })
            {
                // Mirrors the bar about x = 50: 76 and 88 become 24 and 12 on the left. The outer
                // bars are the shorter ones.
                var cx = 50 + (side * (x - 50));
                d = MathF.Min(d, WidgetArt.RoundedBox(p, new Vector2(cx, 50), new Vector2(3, x > 80 ? 12 : 18), 3));
            }
        }

        return d;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => WidgetArt.Capsule(p, a, b, radius);
}
