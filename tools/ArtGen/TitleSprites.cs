/*
 * Paints two sprites from signed-distance shapes, each method filling a fresh canvas of fixed size
 * and returning it; only the static paints are shared. Later fills cover earlier ones, so call
 * order is the layering: shadow, darker copy shifted down, gradient face, details, white glint.
 * Coordinates are absolute pixels with y running down, and gradients restate a form's top edge, so
 * change both together.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>
/// The title's bonus board pieces: the treasure chest of the seventh day (a car inside) and the
/// check mark of a day already received, in the same soft-shadowed, lit-from-above style as the
/// coin and the key.
/// </summary>
public static class TitleSprites
{
    private static readonly Paint ShadowInk = new(0.1f, 0.12f, 0.2f, 0.32f);
    private static readonly Paint Wood = Paint.Hex("#C8743A");
    private static readonly Paint WoodLight = Paint.Hex("#E59A57");
    private static readonly Paint WoodDark = Paint.Hex("#8E4A22");
    private static readonly Paint GoldLight = Paint.Hex("#FFE37A");
    private static readonly Paint Gold = Paint.Hex("#FBC02D");
    private static readonly Paint GoldDark = Paint.Hex("#E08E0B");

    public static Canvas Chest()
    {
        var canvas = new Canvas(256, 256);
        var body = Shape.RoundedRect(new Vector2(128, 170), new Vector2(100, 58), 14f);
        // The clip at y 120 cuts off the lower rounded corners, and the bar from y 102 to 122
        // gives the lid a straight lower edge.
        var lid = Shape.RoundedRect(new Vector2(128, 96), new Vector2(104, 40), 30f)
            .Intersect(Shape.Rect(new Vector2(0, 40), new Vector2(256, 120)))
            .Union(Shape.RoundedRect(new Vector2(128, 112), new Vector2(104, 10), 6f));
        // Joined so that one shadow falls from the whole outline, and reused below to clip the
        // bands.
        var whole = body.Union(lid);
        canvas.Shadow(whole, new Vector2(0, 8), 12f, ShadowInk);
        canvas.Fill(body.Translate(new Vector2(0, 6)), WoodDark);
        // Runs from y 112 to 252 while the body ends at 228, so the foot is about 83% WoodDark.
        canvas.Fill(body, p => Paint.Mix(Wood, WoodDark, (p.Y - 112f) / 140f));
        canvas.Fill(lid, p => Paint.Mix(WoodLight, Wood, (p.Y - 56f) / 70f));

        // Planks, then the gold bands and the lock over them.
        canvas.Fill(Shape.Rect(new Vector2(30, 150), new Vector2(226, 154)), WoodDark, 0.45f);
        canvas.Fill(Shape.Rect(new Vector2(30, 188), new Vector2(226, 192)), WoodDark, 0.45f);
        foreach (var x in new[] { 62f, 194f })
        {
            // Reaches y 236, so the intersection trims it to the body's foot at 228.
            var band = Shape.RoundedRect(new Vector2(x, 148), new Vector2(11, 88), 4f).Intersect(whole);
            canvas.Fill(band, p => Paint.Mix(GoldLight, GoldDark, (p.Y - 60f) / 176f));
        }

        // Spans y 113 to 127, hiding the seam where lid and body overlap; drawn after the bands to
        // cross them.
        var rim = Shape.RoundedRect(new Vector2(128, 120), new Vector2(104, 7), 4f);
        canvas.Fill(rim, Gold);
        var plate = Shape.RoundedRect(new Vector2(128, 132), new Vector2(22, 26), 8f);
        canvas.Shadow(plate, new Vector2(0, 3), 4f, ShadowInk);
        canvas.Fill(plate, p => Paint.Mix(GoldLight, GoldDark, (p.Y - 106f) / 52f));
        canvas.Fill(Shape.Circle(new Vector2(128, 128), 6f).Union(Shape.Capsule(new Vector2(128, 130), new Vector2(128, 144), 5f)), WoodDark);
        canvas.Fill(Shape.Arc(new Vector2(128, 96), 92f, 6f, MathF.PI * 1.15f, MathF.PI * 1.4f), Paint.White, 0.55f);
        return canvas;
    }

    public static Canvas CheckMark()
    {
        var canvas = new Canvas(128, 128);
        var disc = Shape.Circle(new Vector2(64, 62), 54f);
        canvas.Shadow(disc, new Vector2(0, 4), 6f, ShadowInk);
        canvas.Fill(disc.Translate(new Vector2(0, 4)), Paint.Hex("#2E9E45"));
        // The disc spans y 8 to 116, so the mix goes exactly from 0 to 1.
        canvas.Fill(disc, p => Paint.Mix(Paint.Hex("#5BD46E"), Paint.Hex("#35B04E"), (p.Y - 8f) / 108f));
        var tick = Shape.Polyline([new Vector2(36, 64), new Vector2(56, 84), new Vector2(93, 44)], 15f);
        canvas.Fill(tick.Translate(new Vector2(0, 3)), Paint.Hex("#237A36"), 0.7f);
        canvas.Fill(tick, Paint.White);
        canvas.Fill(Shape.Arc(new Vector2(64, 62), 45f, 5f, MathF.PI * 1.1f, MathF.PI * 1.45f), Paint.White, 0.6f);
        return canvas;
    }
}
