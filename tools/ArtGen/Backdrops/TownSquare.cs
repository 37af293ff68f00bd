/*
 * Paints a sunny town square backdrop. Compose colours the paving through Paving, lays mosaic
 * rings around the fountain's place, then adds the fountain, trees, parasols, lamps, benches,
 * planters and bushes to the stage. Render follows once everything is placed, and Finish then
 * warms the completed canvas. Trees, planters and bushes draw from the same rng in call order, so
 * inserting one among them alters the look of those that come later.
 */
using System.Numerics;

namespace ArtGen.Backdrops;

/// <summary>A sunny town square: warm paving stones, a fountain beyond the lot, trees in planters, café parasols, benches.</summary>
public sealed class TownSquare : Backdrop
{
    private static readonly Paint Stone = Paint.Hex("#EADCC4");
    private static readonly Paint Grout = Paint.Hex("#DACBB2");
    private static readonly Paint Leaves = Paint.Hex("#7CC46A");

    public override string Name => "TownSquare";

    public override Lighting Lighting { get; } = new(
        "TownSquare", 50f, -30f, new Paint(1f, 0.97f, 0.9f), Paint.Hex("#E6D7BE"), 0.82f, 0.6f);

    public override void Compose(Stage stage, Rng rng)
    {
        stage.ShadowTint = new Paint(0.72f, 0.7f, 0.78f);
        stage.PaintGround((g, _) => Paving(g));
        // One centre serves both the rings and the basin, so the fountain stays concentric with
        // its border when moved.
        var plaza = new Vector2(-4.6f, 12.7f);
        FountainPlaza(stage, plaza);
        Fountain(stage, plaza);

        Props.Tree(stage, rng, new Vector2(5.0f, 12.9f), 1.05f, Leaves);
        Props.Tree(stage, rng, new Vector2(-5.2f, 7.4f), 0.9f, Leaves);
        Props.Tree(stage, rng, new Vector2(5.3f, 6.6f), 0.9f, Leaves);
        Parasol(stage, new Vector2(1.9f, 14.3f), Paint.Hex("#F08A7E"));
        Parasol(stage, new Vector2(-0.9f, 14.9f), Paint.Hex("#7FC4E8"));
        Props.Lamp(stage, new Vector2(-4.9f, 10.0f), 2.6f, Paint.Hex("#4E5866"), Paint.Hex("#FFF3D0"));
        Props.Lamp(stage, new Vector2(4.95f, 9.7f), 2.6f, Paint.Hex("#4E5866"), Paint.Hex("#FFF3D0"));
        Props.Lamp(stage, new Vector2(-4.8f, -3.4f), 2.4f, Paint.Hex("#4E5866"), Paint.Hex("#FFF3D0"));
        Props.Lamp(stage, new Vector2(4.8f, -3.8f), 2.4f, Paint.Hex("#4E5866"), Paint.Hex("#FFF3D0"));
        Props.Bench(stage, new Vector2(-5.1f, 3.4f), 90f, Paint.Hex("#C98F5E"));
        Props.Bench(stage, new Vector2(5.15f, 3.0f), -90f, Paint.Hex("#C98F5E"));
        Props.Planter(stage, rng, new Vector2(-5.0f, 0.2f), new Vector2(0.8f, 2.0f), Paint.Hex("#D9C2A0"), Leaves, Paint.Hex("#FFD36E"));
        Props.Planter(stage, rng, new Vector2(5.0f, -0.2f), new Vector2(0.8f, 2.0f), Paint.Hex("#D9C2A0"), Leaves, Paint.Hex("#F6A5C0"));

        var box = Paint.Hex("#D9C2A0");
        Props.Planter(stage, rng, new Vector2(-2.3f, -8.4f), new Vector2(3.2f, 0.8f), box, Leaves, Paint.Hex("#F6A5C0"));
        Props.Planter(stage, rng, new Vector2(2.3f, -8.4f), new Vector2(3.2f, 0.8f), box, Leaves, Paint.Hex("#FFD36E"));
        Props.Bush(stage, rng, new Vector2(-4.6f, -7.4f), 1.1f, Leaves.Shade(0.92f), Paint.Hex("#FFFFFF"));
        Props.Bush(stage, rng, new Vector2(4.7f, -7.2f), 1.1f, Leaves.Shade(0.92f), Paint.Hex("#F6A5C0"));
        stage.Render();
        Finish(stage.Canvas, rng);
    }

    // Square stones with thin joints; each stone a touch lighter or darker than its neighbours.
    private static Paint Paving(Vector2 g)
    {
        const float tile = 1.5f;
        var cell = new Vector2(MathF.Floor(g.X / tile), MathF.Floor(g.Y / tile));
        // Subtracting the floored cell leaves a position from 0 to 1 inside the stone, for
        // negative coordinates too: x = -0.3 falls in cell -1 at 0.8.
        var local = (g / tile) - cell;
        // Distance to the nearest side, turned back into ground units so the joint width below
        // doesn't depend on the tile size. At (-0.3, 0.6) it is min(0.2, 0.4) * 1.5 = 0.3, well
        // inside the stone.
        var joint = MathF.Min(MathF.Min(local.X, 1f - local.X), MathF.Min(local.Y, 1f - local.Y)) * tile;
        // The cell indices are the only varying input, so a whole stone shares one tone; the
        // mottle adds change within it.
        var variation = (Noise.Hash((int)cell.X, (int)cell.Y, 11) - 0.5f) * 0.06f;
        var mottle = (Noise.Fbm(g.X * 0.6f, g.Y * 0.6f, 5, 3) - 0.5f) * 0.05f;
        var stone = Stone.Shade(1f + variation + mottle);
        // Pure grout up to 0.025 from the edge, pure stone from 0.05, blended in between.
        return Paint.Mix(Grout, stone, Geometry.SmoothStep(0.025f, 0.05f, joint));
    }

    // A ring of darker stones around the fountain, like a mosaic border.
    private static void FountainPlaza(Stage stage, Vector2 center)
    {
        // Subtracting the smaller circle leaves a band 0.4 wide, so the paving still shows inside
        // it. The second, thinner band ends at 2.7, clear of the basin's radius of 1.9.
        stage.Decal(stage.GroundCircle(center, 3.5f).Subtract(stage.GroundCircle(center, 3.1f)), Paint.Hex("#DDC29C"));
        stage.Decal(stage.GroundCircle(center, 2.85f).Subtract(stage.GroundCircle(center, 2.7f)), Paint.Hex("#DDC29C"));
    }

    private static void Fountain(Stage stage, Vector2 at)
    {
        var rim = Paint.Hex("#E3E0DA");
        stage.Cylinder(new Vector3(at.X, 0, at.Y), 1.9f, 0.5f, rim, rim.Lighten(0.3f));
        // The water lies at height 0.5, level with the top of the basin, and its anchor is just
        // nearer than the basin's so that it is painted over the top face. A radius of 1.62 leaves
        // 0.28 of the rim dry.
        stage.Custom(new Vector3(at.X, 0.5f, at.Y - 0.01f), canvas =>
        {
            var water = stage.GroundCircle(at, 1.62f, 0.5f);
            canvas.Fill(water, p =>
            {
                var g = stage.View.ToGround(p);
                // Brightness depends only on the distance from the centre, which makes rings about
                // 0.9 apart (a full turn divided by 7).
                var ripple = MathF.Sin(Vector2.Distance(g, at) * 7f) * 0.5f + 0.5f;
                return Paint.Mix(Paint.Hex("#6CC3E6"), Paint.Hex("#9BDDF3"), ripple * 0.6f);
            });
        });
        stage.Cylinder(new Vector3(at.X, 0.5f, at.Y + 0.02f), 0.35f, 1.1f, rim, rim.Lighten(0.3f), shadow: false);
        // Centred at 1.8 with radius 0.42, the splash reaches down to 1.38 and wraps the top of
        // the column, which ends at 1.6.
        stage.Ball(new Vector3(at.X, 1.8f, at.Y + 0.03f), 0.42f, Paint.Hex("#BDEBFA"), shadow: false);
    }

    private static void Parasol(Stage stage, Vector2 at, Paint color)
    {
        stage.Cylinder(new Vector3(at.X, 0, at.Y), 0.07f, 2.2f, Paint.Hex("#F4F1EA"), Paint.White);
        var top = new Vector3(at.X, 2.2f, at.Y);
        // The canopy is custom drawing, so its shadow is cast by hand: a circle of the canopy's
        // radius, shifted by the sun's offset for the height of the pole.
        stage.CastShadow(stage.GroundCircle(new Vector2(at.X, at.Y) + stage.Sun.ShadowOffset(2.2f), 1.5f));
        stage.Custom(top, canvas =>
        {
            // Angles run from +x through the far side and back along the near side, so the near
            // wedges are painted last and cover the far ones where they overlap.
            for (var i = 0; i < 8; i++)
            {
                var a0 = i * MathF.Tau / 8f;
                var a1 = (i + 1) * MathF.Tau / 8f;
                var rimA = new Vector3(at.X + (1.5f * MathF.Cos(a0)), 1.9f, at.Y + (1.5f * MathF.Sin(a0)));
                var rimB = new Vector3(at.X + (1.5f * MathF.Cos(a1)), 1.9f, at.Y + (1.5f * MathF.Sin(a1)));
                // The wedge joins the peak at 2.55 to two rim points at 1.9; that drop is what
                // gives the canopy its cone shape.
                var wedge = Shape.Polygon([stage.View.Project(top + new Vector3(0, 0.35f, 0)), stage.View.Project(rimA), stage.View.Project(rimB)]);
                // One normal per wedge, taken at its middle angle and tilted upwards, so each
                // panel gets a flat shade of its own and the folds become visible.
                var normal = Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) / 2f), 1.2f, MathF.Sin((a0 + a1) / 2f)));
                // Alternation closes cleanly because the number of wedges is even; an odd count
                // would put two coloured panels side by side.
                var stripe = i % 2 == 0 ? color : Paint.White;
                // Growing each wedge by 0.6 makes neighbours overlap, which hides hairline gaps
                // along their shared edges.
                canvas.Fill(wedge.Expand(0.6f), stage.Sun.Shade(stripe, normal));
            }
        });
    }

    // A faint warm wash from the sunny side, so the square feels lit rather than flat.
    private static void Finish(Canvas canvas, Rng rng)
    {
        canvas.Map((p, c) =>
        {
            var t = p.Y / canvas.Height;
            // The factor falls from 1.02 at the top of the canvas to 0.98 at the bottom, and blue
            // stays 0.01 below it, which gives the slight warmth. Alpha is written as 1, so the
            // result is opaque.
            var warm = 1.02f - (0.04f * t);
            return new Paint(c.R * warm, c.G * warm, c.B * (warm - 0.01f), 1f);
        });
    }
}
