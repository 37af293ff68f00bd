/*
 * Builds the furniture the backdrops share out of a few cylinders, boxes and balls placed on the
 * stage, with small flowers and halos added as custom drawing. Positions are ground points whose Y
 * becomes the stage's z, while height is the stage's y. Within a prop, parts that share a spot are
 * nudged slightly along z, smaller values being nearer the viewer, and one main part usually
 * carries the shadow so that overlapping parts don't stack several. Nothing appears as finished
 * art until the calling backdrop renders its stage.
 */
using System.Numerics;

namespace ArtGen.Backdrops;

/// <summary>Furniture shared by the backdrops, built from the stage's solids.</summary>
public static class Props
{
    /// <summary>
    /// Public because the firs of SnowyLot use the same bark colour.
    /// </summary>
    public static readonly Paint Trunk = Paint.Hex("#8A6248");

    /// <summary>A round tree: trunk and two or three overlapping crowns.</summary>
    public static void Tree(Stage stage, Rng rng, Vector2 at, float size, Paint leaves)
    {
        stage.Cylinder(new Vector3(at.X, 0, at.Y), 0.14f * size, 1.2f * size, Trunk, Trunk.Shade(0.8f));
        // Drawn once, so the three crowns vary together and still read as one tree.
        var tint = leaves.Shade(rng.Range(0.94f, 1.06f));
        // The crown's underside is at 0.8 of size while the trunk reaches 1.2, so the trunk's top
        // is buried and no gap shows.
        stage.Ball(new Vector3(at.X, 1.75f * size, at.Y), 0.95f * size, tint);
        stage.Ball(new Vector3(at.X - (0.45f * size), 1.45f * size, at.Y - (0.25f * size)), 0.62f * size, tint.Shade(0.97f), shadow: false);
        stage.Ball(new Vector3(at.X + (0.35f * size), 2.2f * size, at.Y + (0.1f * size)), 0.55f * size, tint.Lighten(0.06f), shadow: false);
    }

    /// <summary>A bush: a cluster of small balls close to the ground.</summary>
    public static void Bush(Stage stage, Rng rng, Vector2 at, float size, Paint leaves, Paint? flowers = null)
    {
        for (var i = 0; i < 3; i++)
        {
            var offset = new Vector2(rng.Range(-0.35f, 0.35f), rng.Range(-0.25f, 0.25f)) * size;
            var r = rng.Range(0.38f, 0.5f) * size;
            // A centre at 0.8 of the radius sinks the ball a little into the ground, so it looks
            // rooted instead of resting on a point.
            var center = new Vector3(at.X + offset.X, r * 0.8f, at.Y + offset.Y);
            stage.Ball(center, r, leaves.Shade(rng.Range(0.95f, 1.05f)), shadow: i == 0);
            // Without a flower colour this block is skipped along with its random draws: a plain
            // bush makes 12 Range calls and a flowering one 36, so switching between them shifts
            // the random values of later props.
            if (flowers is { } petal)
            {
                for (var f = 0; f < 4; f++)
                {
                    var spot = center + new Vector3(rng.Range(-0.6f, 0.6f) * r, r * 0.55f, rng.Range(-0.5f, 0.3f) * r);
                    // The anchor lies just in front of the ball's centre so the petals come out on
                    // top of it; spot is declared inside the loop, so each callback keeps its own
                    // position.
                    stage.Custom(center + new Vector3(0, 0, -0.01f), canvas =>
                        canvas.Fill(Shape.Circle(stage.View.Project(spot), 0.09f * size * stage.View.Scale(spot)), petal));
                }
            }
        }
    }

    /// <summary>A park bench seen from above: seat slats on two legs, facing <paramref name="yawDegrees"/>.</summary>
    public static void Bench(Stage stage, Vector2 at, float yawDegrees, Paint wood)
    {
        var legColor = Paint.Hex("#5B6470");
        foreach (var side in new[] { -0.75f, 0.75f })
        {
            var leg = Rotate(new Vector2(side, 0f), yawDegrees) + at;
            stage.Box(new Vector3(leg.X, 0, leg.Y), new Vector3(0.1f, 0.45f, 0.5f), yawDegrees, legColor, legColor.Lighten(0.2f));
        }

        // The seat fills heights 0.42 to 0.50: its underside overlaps the 0.45 legs slightly, and
        // the backrest starts exactly at its top.
        stage.Box(new Vector3(at.X, 0.42f, at.Y), new Vector3(1.8f, 0.08f, 0.55f), yawDegrees, wood.Shade(0.85f), wood);
        var back = Rotate(new Vector2(0f, 0.3f), yawDegrees) + at;
        stage.Box(new Vector3(back.X, 0.5f, back.Y), new Vector3(1.8f, 0.45f, 0.08f), yawDegrees, wood.Shade(0.9f), wood.Lighten(0.08f));
    }

    /// <summary>A street lamp: slim post and a glowing globe.</summary>
    public static void Lamp(Stage stage, Vector2 at, float height, Paint post, Paint globe, float glow = 0f)
    {
        stage.Cylinder(new Vector3(at.X, 0, at.Y), 0.09f, height, post, post.Lighten(0.2f));
        // With a radius of 0.26 the globe reaches 0.06 below the post's top, which hides the
        // joint.
        var top = new Vector3(at.X, height + 0.2f, at.Y);
        if (glow > 0)
        {
            // The halo is anchored slightly behind the globe so the globe stays crisp in front of
            // it. With the default glow of 0 no halo is made.
            stage.Custom(top + new Vector3(0, 0, 0.02f), canvas =>
            {
                var c = stage.View.Project(top);
                canvas.Fill(Shape.Circle(c, 1.6f * stage.View.Scale(top)), globe, glow, Blend.Add, feather: 1.3f * stage.View.Scale(top));
            });
        }

        stage.Ball(top, 0.26f, globe, shadow: false);
    }

    /// <summary>A planter box with a hedge of flowers on top.</summary>
    public static void Planter(Stage stage, Rng rng, Vector2 at, Vector2 size, Paint box, Paint leaves, Paint flowers)
    {
        stage.Box(new Vector3(at.X, 0, at.Y), new Vector3(size.X, 0.5f, size.Y), 0f, box, box.Lighten(0.12f));
        // About one plant per 0.55 of width, but at least two: a width of 3.2 gives 6, and 0.8
        // rounds to 1 and is raised to 2.
        var count = (int)MathF.Max(2, MathF.Round(size.X / 0.55f));
        for (var i = 0; i < count; i++)
        {
            // Each plant sits in the middle of its own equal slot, so the row is centred on the
            // box; at 3.2 wide the first is 1.33 left of the centre.
            var x = at.X - (size.X / 2f) + ((i + 0.5f) * size.X / count);
            var center = new Vector3(x + rng.Range(-0.06f, 0.06f), 0.72f, at.Y + rng.Range(-0.05f, 0.05f));
            var r = MathF.Min(size.Y * 0.48f, 0.36f) * rng.Range(0.9f, 1.1f);
            stage.Ball(center, r, leaves.Shade(rng.Range(0.94f, 1.05f)), shadow: false);
            var petal = center + new Vector3(rng.Range(-0.3f, 0.3f) * r, r * 0.7f, -0.3f * r);
            stage.Custom(center + new Vector3(0, 0, -0.02f), canvas =>
                canvas.Fill(Shape.Circle(stage.View.Project(petal), 0.11f * stage.View.Scale(petal)), flowers));
        }
    }

    /// <summary>
    /// Turns a ground vector so that positive yaw moves +y towards +x: at 90 degrees (0, 1) becomes
    /// (1, 0) and (1, 0) becomes (0, -1). Offsets must be rotated before the prop's position is
    /// added.
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float yawDegrees)
    {
        var (sin, cos) = MathF.SinCos(yawDegrees * MathF.PI / 180f);
        return new Vector2((v.X * cos) + (v.Y * sin), (-v.X * sin) + (v.Y * cos));
    }
}
