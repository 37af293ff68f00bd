/*
 * Paints a spring park backdrop. Compose colours the lawn through Grass, then lays flat layers in
 * painting order, paths first, then the pond and the flower beds, and afterwards places trees,
 * benches, bushes and lamps from Props before calling Render. Later flat layers cover earlier
 * ones, so their order decides what is visible where they meet. One rng runs through all the
 * helpers, so adding, removing or moving a call that draws from it changes the random details of
 * everything after it.
 */
using System.Numerics;

namespace ArtGen.Backdrops;

/// <summary>A park in spring: striped lawn, sandy paths, a pond with lily pads, round trees and flower patches.</summary>
public sealed class Park : Backdrop
{
    private static readonly Paint Lawn = Paint.Hex("#93D16F");
    private static readonly Paint Sand = Paint.Hex("#EEDDAE");
    private static readonly Paint Leaves = Paint.Hex("#5FB25A");

    public override string Name => "Park";

    public override Lighting Lighting { get; } = new(
        "Park", 55f, -25f, new Paint(1f, 0.98f, 0.9f), Paint.Hex("#93D16F"), 0.8f, 0.62f);

    public override void Compose(Stage stage, Rng rng)
    {
        stage.ShadowTint = new Paint(0.66f, 0.74f, 0.7f);
        stage.PaintGround((g, _) => Grass(g));

        var topPath = Geometry.Smooth([new(-8f, 9.6f), new(-4.8f, 10.4f), new(-1f, 12.6f), new(3f, 12.9f), new(8f, 11.2f)]);
        var bottomPath = Geometry.Smooth([new(-7f, -8.9f), new(-2f, -8.2f), new(2f, -8.3f), new(7f, -7.6f)]);
        foreach (var path in new[] { topPath, bottomPath })
        {
            stage.Decal(stage.GroundBand(path, 1.9f), Sand.Shade(0.9f));
            // The narrower band goes over the wider, darker one, leaving a thin rim along both
            // sides of the path.
            stage.Decal(stage.GroundBand(path, 1.6f), Sand);
        }

        Pond(stage, rng, new Vector2(5.3f, 8.4f));
        FlowerPatch(stage, rng, new Vector2(-5.2f, 4.2f), 1.1f, Paint.Hex("#FFFFFF"), Paint.Hex("#FFD84D"));
        FlowerPatch(stage, rng, new Vector2(5.0f, 1.2f), 1f, Paint.Hex("#F59AC0"), Paint.Hex("#FFFFFF"));
        FlowerPatch(stage, rng, new Vector2(-1.2f, 14.4f), 1.2f, Paint.Hex("#FF9E80"), Paint.Hex("#FFE27A"));
        FlowerPatch(stage, rng, new Vector2(-4.2f, -6.9f), 0.8f, Paint.Hex("#C6A5F5"), Paint.Hex("#FFFFFF"));

        Props.Tree(stage, rng, new Vector2(-5.1f, 12.6f), 1.2f, Leaves);
        Props.Tree(stage, rng, new Vector2(2.6f, 14.9f), 1.1f, Leaves.Lighten(0.08f));
        Props.Tree(stage, rng, new Vector2(-5.3f, 7.8f), 0.95f, Paint.Hex("#6CBF5B"));
        Props.Tree(stage, rng, new Vector2(5.4f, 13.3f), 1f, Paint.Hex("#4FA65A"));
        Props.Tree(stage, rng, new Vector2(-5.2f, -1.6f), 0.85f, Paint.Hex("#6CBF5B"));
        Props.Tree(stage, rng, new Vector2(5.3f, -3.4f), 0.85f, Leaves);
        // At 180 degrees Props.Rotate moves the backrest from local +0.3 to -0.3, so it stands on
        // the viewer's side of the seat.
        Props.Bench(stage, new Vector2(-0.6f, 11.0f), 180f, Paint.Hex("#B9805A"));
        Props.Bush(stage, rng, new Vector2(-3.6f, -8.9f), 1.2f, Paint.Hex("#58A85A"), Paint.Hex("#FFFFFF"));
        Props.Bush(stage, rng, new Vector2(4.4f, -8.2f), 1.2f, Paint.Hex("#58A85A"), Paint.Hex("#FFB2C8"));
        Props.Bush(stage, rng, new Vector2(0.6f, -9.4f), 1f, Paint.Hex("#66B85E"));
        Props.Bush(stage, rng, new Vector2(5.0f, 4.6f), 0.9f, Paint.Hex("#66B85E"), Paint.Hex("#FFE27A"));
        Props.Lamp(stage, new Vector2(-2.4f, -7.0f), 2.3f, Paint.Hex("#3F5B4C"), Paint.Hex("#FFF6D8"));
        Props.Lamp(stage, new Vector2(1.8f, 10.4f), 2.5f, Paint.Hex("#3F5B4C"), Paint.Hex("#FFF6D8"));
        stage.Render();
    }

    // Lawn with wide mowing stripes, soft patches and a fine speckle of blades.
    private static Paint Grass(Vector2 g)
    {
        // The sine changes sign every 1.6 units, which sets the stripe width: x from 0 to 1.6 is
        // the light stripe and 1.6 to 3.2 the dark one.
        var stripe = MathF.Sin(g.X * MathF.PI / 1.6f) > 0 ? 1.03f : 0.97f;
        var patches = (Noise.Fbm(g.X * 0.35f, g.Y * 0.35f, 21, 3) - 0.5f) * 0.12f;
        // Flooring before the cast keeps the cells equal in size across zero; a bare cast would
        // round -0.5 and 0.5 both to 0 and make a double-width cell there.
        var blades = (Noise.Hash((int)MathF.Floor(g.X * 9f), (int)MathF.Floor(g.Y * 9f), 3) - 0.5f) * 0.05f;
        // The offset of 40 reads a different stretch of noise from the patches, so warm areas
        // don't simply follow the light ones.
        var warm = Noise.Fbm((g.X * 0.2f) + 40f, g.Y * 0.2f, 8, 2);
        var color = Paint.Mix(Lawn, Paint.Hex("#A4D46A"), warm * 0.5f);
        return color.Shade(stripe + patches + blades);
    }

    private static void Pond(Stage stage, Rng rng, Vector2 at)
    {
        var radii = new Vector2(2.1f, 1.9f);
        // The sandy rim is the same ellipse with 0.35 added to both radii, drawn first so the
        // water covers its middle.
        stage.Decal(stage.GroundEllipse(at, radii + new Vector2(0.35f), 0.3f), Paint.Hex("#D9CFA6"));
        var water = stage.GroundEllipse(at, radii, 0.3f);
        stage.Canvas.Fill(water, p =>
        {
            // The fill hands over canvas points, so each is taken back to the ground before
            // distances are measured; depth is then 1 at the centre and 0 from 2.1 outwards.
            var g = stage.View.ToGround(p);
            var depth = Math.Clamp(1f - (Vector2.Distance(g, at) / 2.1f), 0f, 1f);
            var wave = MathF.Sin((g.X * 5f) + (g.Y * 2f)) * 0.02f;
            return Paint.Mix(Paint.Hex("#8AD3E8"), Paint.Hex("#4FAFD6"), depth).Shade(1f + wave);
        });
        // Subtracting a copy shrunk by 6 pixels and moved down by 5 leaves a crescent: roughly 11
        // pixels thick at the top edge and only 1 at the bottom.
        stage.Decal(water.Subtract(water.Expand(-6f).Translate(new Vector2(0, 5f))), Paint.White, 0.35f);
        for (var i = 0; i < 6; i++)
        {
            // The furthest corner of these ranges lies about 1.70 from the centre, inside the
            // shorter radius of 1.9, so the centre of a pad stays on the water.
            var pad = at + new Vector2(rng.Range(-1.3f, 1.3f), rng.Range(-1.1f, 1.1f));
            var r = rng.Range(0.22f, 0.34f);
            var leaf = stage.GroundCircle(pad, r, 0.01f, 32);
            var c = stage.View.Project(pad.X, 0, pad.Y);
            // A wedge from the pad's centre to 40 pixels right of it, long enough to cut through
            // the leaf's edge; its size is in pixels and doesn't follow the view's scale.
            var notch = Shape.Polygon([c, c + new Vector2(40, -12), c + new Vector2(40, 12)]);
            stage.Decal(leaf.Subtract(notch), Paint.Hex("#6DBE5A"));
            // Pads 0, 2 and 4 carry a blossom.
            if (i % 2 == 0)
            {
                stage.Decal(Shape.Circle(c + new Vector2(-4, -3), 0.09f * stage.View.Scale(new Vector3(pad.X, 0, pad.Y))), Paint.Hex("#FFC2D6"));
            }
        }
    }

    private static void FlowerPatch(Stage stage, Rng rng, Vector2 at, float size, Paint first, Paint second)
    {
        stage.Decal(stage.GroundEllipse(at, new Vector2(1.1f, 0.8f) * size, 0.4f), Paint.Hex("#82C463"));
        for (var i = 0; i < 26; i++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            // The square root spreads flowers evenly over the area; without it they would crowd in
            // the middle. A draw of 0.25 gives 0.475, half the full radius, matching the quarter
            // of the area inside it.
            var radius = MathF.Sqrt(rng.Next()) * 0.95f;
            // The reach is at most about 1.0 by 0.71 times size, which keeps flower centres within
            // the 1.1 by 0.8 bed.
            var spot = at + (new Vector2(MathF.Cos(angle) * 1.05f, MathF.Sin(angle) * 0.75f) * radius * size);
            var world = new Vector3(spot.X, 0.05f, spot.Y);
            var c = stage.View.Project(world);
            var r = 0.1f * stage.View.Scale(world);
            // Three discs per flower, back to front: a faint green one set lower as shade, the
            // petals, then the yellow eye. Every third flower takes the second colour, 9 of the
            // 26.
            stage.Decal(Shape.Circle(c + new Vector2(0, r * 0.5f), r * 1.05f), Paint.Hex("#5E9E4E"), 0.35f);
            stage.Decal(Shape.Circle(c, r), i % 3 == 0 ? second : first);
            stage.Decal(Shape.Circle(c, r * 0.35f), Paint.Hex("#FFCF4A"));
        }
    }
}
