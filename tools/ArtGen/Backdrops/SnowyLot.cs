/*
 * Paints a snowy parking lot backdrop. Compose colours the drifts, presses tyre tracks and a
 * frozen pond into them as flat layers, then places snow heaps, firs, a snowman, a fence and
 * lamps, and renders. Glitter follows Render, so its sparkles lie over the solids as well as the
 * ground. The firs and the snowman are stacks of simple shapes, and their tiny z offsets settle
 * which piece covers which; keep those offsets in order when changing a stack.
 */
using System.Numerics;

namespace ArtGen.Backdrops;

/// <summary>A snowy lot: soft drifts, ploughed heaps along the edges, snow-capped firs, a frozen pond, a snowman and a fence.</summary>
public sealed class SnowyLot : Backdrop
{
    private static readonly Paint Snow = Paint.Hex("#F5F9FD");
    private static readonly Paint Drift = Paint.Hex("#D6E4F2");
    private static readonly Paint Fir = Paint.Hex("#3E8C6E");

    public override string Name => "SnowyLot";

    public override Lighting Lighting { get; } = new(
        "SnowyLot", 42f, -35f, new Paint(0.95f, 0.97f, 1f), Paint.Hex("#DCE7F1"), 0.74f, 0.66f);

    public override void Compose(Stage stage, Rng rng)
    {
        stage.ShadowTint = new Paint(0.72f, 0.8f, 0.95f);
        stage.PaintGround((g, _) => SnowGround(g));
        TyreTracks(stage);
        Pond(stage, new Vector2(-5.0f, 12.2f));

        var heap = Paint.Hex("#FAFCFF");
        foreach (var z in new[] { 9.5f, 5.8f, 2.0f, -1.8f, -5.4f })
        {
            // Each row makes a heap on both sides with its own jitter and size, so the edges look
            // ploughed and not mirrored. The low centre buries the lower part of the ball.
            stage.Ball(new Vector3(-4.95f, 0.1f, z + rng.Range(-0.4f, 0.4f)), rng.Range(0.55f, 0.75f), heap, squash: 0.8f);
            stage.Ball(new Vector3(4.95f, 0.1f, z + rng.Range(-0.4f, 0.4f)), rng.Range(0.55f, 0.75f), heap, squash: 0.8f);
        }

        FirTree(stage, new Vector2(5.2f, 12.6f), 1.15f);
        FirTree(stage, new Vector2(2.4f, 14.8f), 0.95f);
        FirTree(stage, new Vector2(-2.0f, 15.2f), 1.05f);
        FirTree(stage, new Vector2(5.5f, 7.6f), 0.85f);
        FirTree(stage, new Vector2(-5.6f, 4.0f), 0.8f);
        FirTree(stage, new Vector2(-4.3f, -8.6f), 0.75f);
        FirTree(stage, new Vector2(4.6f, -8.2f), 0.8f);
        Snowman(stage, new Vector2(0.9f, 13.4f));
        // At z = 13.9 the fence passes behind the snowman at 13.4 and in front of the firs at 14.8
        // and 15.2.
        Fence(stage, -8f, 8f, 13.9f);
        Props.Lamp(stage, new Vector2(-1.6f, -8.3f), 2.4f, Paint.Hex("#4A5666"), Paint.Hex("#FFF0CF"), 0.12f);
        Props.Lamp(stage, new Vector2(1.8f, -8.4f), 2.4f, Paint.Hex("#4A5666"), Paint.Hex("#FFF0CF"), 0.12f);
        stage.Render();
        Glitter(stage, rng);
    }

    private static Paint SnowGround(Vector2 g)
    {
        var drift = Noise.Fbm(g.X * 0.32f, g.Y * 0.45f, 41, 4);
        // Noise below 0.42 leaves plain snow and noise above about 0.80 gives a full ridge. The
        // clamp must come before the power, because a negative base with a fractional exponent
        // gives NaN. For drift 0.62 the base is 0.52, ridges about 0.35 and the mix about 0.19.
        var ridges = MathF.Pow(Math.Clamp((drift - 0.42f) * 2.6f, 0f, 1f), 1.6f);
        var fine = (Noise.Fbm(g.X * 3f, g.Y * 3f, 7, 2) - 0.5f) * 0.03f;
        return Paint.Mix(Snow, Drift, ridges * 0.55f).Shade(1f + fine);
    }

    // Two pairs of soft grooves across the near snow, where cars have come in.
    private static void TyreTracks(Stage stage)
    {
        foreach (var offset in new[] { -1.4f, 1.4f })
        {
            foreach (var wheel in new[] { -0.8f, 0.8f })
            {
                // Offset and wheel add up to four tracks, ending at x = -2.2, -0.6, 0.6 and 2.2.
                // Each starts 1.5 further left, so all of them bend the same way as they come in.
                var line = Geometry.Smooth([new(offset + wheel - 1.5f, -10.5f), new(offset + wheel - 0.4f, -8.8f), new(offset + wheel, -7.2f)]);
                stage.Decal(stage.GroundBand(line, 0.28f), Paint.Hex("#C9D8E8"), 0.7f);
            }
        }
    }

    private static void Pond(Stage stage, Vector2 at)
    {
        var ice = stage.GroundEllipse(at, new Vector2(2.3f, 1.7f), -0.2f);
        // The snowy rim is 0.25 wider all round and is painted before the ice, although the ice
        // shape is built first.
        stage.Decal(stage.GroundEllipse(at, new Vector2(2.55f, 1.95f), -0.2f), Paint.Hex("#E6EEF7"));
        stage.Canvas.Fill(ice, p =>
        {
            var g = stage.View.ToGround(p);
            // Measured as a circle of radius 2.3, so the ice pales fully only at the long ends; at
            // the short radius of 1.7 it gets to about 0.74.
            var t = Math.Clamp(Vector2.Distance(g, at) / 2.3f, 0f, 1f);
            return Paint.Mix(Paint.Hex("#A9D5EE"), Paint.Hex("#CBE8F6"), t);
        });
        // Cracks are offsets from the pond's centre. The two short ones begin at the inner points
        // of the long one, (-0.5, 0.1) and (0.3, -0.2), so move those pairs together or the
        // branches come loose.
        foreach (var crack in new[]
                 {
                     new[] { new Vector2(-1.4f, -0.3f), new Vector2(-0.5f, 0.1f), new Vector2(0.3f, -0.2f), new Vector2(1.2f, 0.4f) },
                     new[] { new Vector2(-0.5f, 0.1f), new Vector2(-0.3f, 0.8f) },
                     new[] { new Vector2(0.3f, -0.2f), new Vector2(0.6f, -0.9f) },
                 })
        {
            var points = crack.Select(c => stage.View.Project(at.X + c.X, 0, at.Y + c.Y)).ToList();
            stage.Decal(Shape.Polyline(points, 3f), Paint.White, 0.75f);
        }

        var shine = stage.GroundEllipse(at + new Vector2(-0.6f, 0.5f), new Vector2(0.9f, 0.25f), -0.5f);
        stage.Decal(shine, Paint.White, 0.35f);
    }

    private static void FirTree(Stage stage, Vector2 at, float size)
    {
        stage.Cylinder(new Vector3(at.X, 0, at.Y), 0.16f * size, 0.6f * size, Props.Trunk, Props.Trunk);
        // Bottom, radius and height of each tier, all multiplied by size. Every tier starts below
        // the tip of the one beneath, 1.3 against 2.1 and 2.0 against 2.7, so no trunk shows
        // between them; the tree ends at 3.2 times size.
        var layers = new[] { (0.5f, 1.25f, 1.6f), (1.3f, 0.95f, 1.4f), (2.0f, 0.65f, 1.2f) };
        for (var i = 0; i < layers.Length; i++)
        {
            var (bottom, radius, height) = layers[i];
            // Each higher tier comes 0.001 nearer, so it covers the tip of the tier below.
            var foot = new Vector3(at.X, bottom * size, at.Y - (0.001f * i));
            stage.Cone(foot, radius * size, height * size, Fir.Shade(1f + (0.04f * i)), shadow: i == 0);
            // The cap starts 55 percent up and takes the remaining 45 percent of the height, so it
            // shares the tier's tip; a radius of 45 percent is the cone's own width at that level,
            // so it sits flush. Its nudge of 0.0005 is half the step between tiers, which places
            // it in front of its own tier but behind the next.
            stage.Cone(foot + new Vector3(0, height * size * 0.55f, -0.0005f), radius * size * 0.45f, height * size * 0.45f, Snow, shadow: false);
        }
    }

    private static void Snowman(Stage stage, Vector2 at)
    {
        stage.Ball(new Vector3(at.X, 0.5f, at.Y), 0.6f, Snow);
        // The balls overlap, the middle one starting at 0.83 while the body ends at 1.1, and each
        // comes 0.02 nearer than the one below.
        stage.Ball(new Vector3(at.X, 1.25f, at.Y - 0.02f), 0.42f, Snow, shadow: false);
        var head = new Vector3(at.X, 1.85f, at.Y - 0.04f);
        stage.Ball(head, 0.3f, Snow, shadow: false);
        // The face is drawn flat around the projected head, anchored nearer than the head so it
        // isn't hidden. Offsets are multiples of the scale, with positive y pointing down: the
        // scarf lies at the chin, and the nose hangs from 0.06 to 0.24.
        stage.Custom(head - new Vector3(0, 0, 0.05f), canvas =>
        {
            var c = stage.View.Project(head);
            var s = stage.View.Scale(head);
            canvas.Fill(Shape.Capsule(c + new Vector2(-0.3f * s, 0.28f * s), c + new Vector2(0.3f * s, 0.3f * s), 0.12f * s), Paint.Hex("#E8534A"));
            canvas.Fill(Shape.Circle(c + new Vector2(-0.1f * s, -0.02f * s), 0.045f * s), Paint.Hex("#2D3440"));
            canvas.Fill(Shape.Circle(c + new Vector2(0.1f * s, -0.02f * s), 0.045f * s), Paint.Hex("#2D3440"));
            canvas.Fill(Shape.Polygon([c + new Vector2(-0.04f * s, 0.06f * s), c + new Vector2(0.04f * s, 0.06f * s), c + new Vector2(0f, 0.24f * s)]), Paint.Hex("#F39A3C"));
        });
    }

    private static void Fence(Stage stage, float fromX, float toX, float z)
    {
        var wood = Paint.Hex("#A97C5B");
        for (var x = fromX; x <= toX; x += 1.6f)
        {
            stage.Box(new Vector3(x, 0, z), new Vector3(0.16f, 1f, 0.16f), 0f, wood, Snow);
        }

        // Each rail is one box over the whole span, centred between its ends, so it doesn't depend
        // on the post spacing; the extra 0.01 in z puts it just behind the posts.
        stage.Box(new Vector3((fromX + toX) / 2f, 0.65f, z + 0.01f), new Vector3(toX - fromX, 0.12f, 0.08f), 0f, wood.Shade(0.95f), Snow, shadow: false);
        stage.Box(new Vector3((fromX + toX) / 2f, 0.3f, z + 0.01f), new Vector3(toX - fromX, 0.12f, 0.08f), 0f, wood.Shade(0.95f), Snow, shadow: false);
    }

    // Tiny cold sparkles across the snow.
    private static void Glitter(Stage stage, Rng rng)
    {
        for (var i = 0; i < 260; i++)
        {
            // Positions and radii are canvas pixels, not ground units, so the sparkles cover the
            // whole picture evenly and don't shrink with distance.
            var p = new Vector2(rng.Range(0f, stage.Canvas.Width), rng.Range(0f, stage.Canvas.Height));
            var r = rng.Range(1.2f, 2.6f);
            stage.Decal(Shape.Circle(p, r), Paint.White, rng.Range(0.5f, 0.9f), Blend.Add);
        }
    }
}
