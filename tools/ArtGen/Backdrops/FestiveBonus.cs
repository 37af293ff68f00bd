/*
 * Paints the backdrop for bonus levels onto a Stage. Compose lays down the ground first, then
 * confetti, coins, gifts, balloons and bunting, calls the stage's Render, and adds the sparkles
 * over the finished picture. The helpers place things in ground units and use the stage's view to
 * get pixel positions and the local size of one unit, so far objects shrink. Confetti and Sparkles
 * draw from the same random sequence in turn, so a change in how many numbers Confetti takes also
 * moves the sparkles.
 */
using System.Numerics;

namespace ArtGen.Backdrops;

/// <summary>The bonus scene: a golden plaza in a sunburst, confetti, gift boxes, balloons, scattered coins and bunting.</summary>
public sealed class FestiveBonus : Backdrop
{
    private static readonly Paint Gold = Paint.Hex("#F7CF62");
    private static readonly Paint DeepGold = Paint.Hex("#EDB443");
    /// <summary>
    /// Shared by confetti, which picks at random, and by the bunting, which goes through the
    /// colours in order.
    /// </summary>
    private static readonly Paint[] Festive =
    [
        Paint.Hex("#FF6F91"), Paint.Hex("#4FC3D9"), Paint.Hex("#9B7BEA"), Paint.Hex("#FFFFFF"), Paint.Hex("#FF8A4C"), Paint.Hex("#5CCB7A"),
    ];

    /// <summary>
    /// The base class seeds the random numbers from this name, so renaming the backdrop changes its
    /// confetti and sparkles as well as its file names.
    /// </summary>
    public override string Name => "FestiveBonus";

    /// <summary>
    /// Makes ArtWriter put this backdrop at the end of the list.
    /// </summary>
    public override bool IsBonus => true;

    public override Lighting Lighting { get; } = new(
        "FestiveBonus", 52f, -20f, new Paint(1f, 0.93f, 0.76f), Paint.Hex("#F3C457"), 0.85f, 0.62f);

    public override void Compose(Stage stage, Rng rng)
    {
        stage.ShadowTint = new Paint(0.82f, 0.68f, 0.6f);
        // Projected once, because the rays turn about the same pixel for the whole ground.
        var center = stage.View.Project(0, 0, 2.5f);
        stage.PaintGround((g, p) => Sunburst(g, p, center));
        Confetti(stage, rng);
        // The centres of the coins, gifts and balloons placed here lie outside the slab that
        // ArtWriter lays over its preview (X within 4.5, Z from -7.2 to 12.6), so they stay in
        // view around a tall level.
        foreach (var coin in new[] { new Vector2(-5.1f, 9.6f), new Vector2(5.2f, 4.4f), new Vector2(-4.9f, 1.2f), new Vector2(4.2f, -7.6f), new Vector2(-0.8f, 14.2f), new Vector2(-2.9f, -8.9f) })
        {
            Coin(stage, coin);
        }

        Gift(stage, new Vector2(-4.8f, 12.9f), 1.1f, Paint.Hex("#FF6F91"), Paint.Hex("#FFF1B8"), 12f);
        Gift(stage, new Vector2(-3.6f, 13.9f), 0.75f, Paint.Hex("#4FC3D9"), Paint.White, -18f);
        Gift(stage, new Vector2(5.1f, 12.2f), 0.9f, Paint.Hex("#9B7BEA"), Paint.Hex("#FFE07A"), 25f);
        Gift(stage, new Vector2(-4.4f, -7.4f), 0.85f, Paint.Hex("#5CCB7A"), Paint.Hex("#FFF1B8"), -10f);
        Gift(stage, new Vector2(4.6f, -6.8f), 0.95f, Paint.Hex("#FF8A4C"), Paint.White, 15f);

        Balloon(stage, new Vector2(5.3f, 9.0f), 3.2f, Paint.Hex("#FF6F91"));
        Balloon(stage, new Vector2(5.9f, 10.2f), 3.7f, Paint.Hex("#4FC3D9"));
        Balloon(stage, new Vector2(-5.5f, 6.4f), 3.4f, Paint.Hex("#9B7BEA"));
        Balloon(stage, new Vector2(-5.9f, 7.6f), 3.9f, Paint.Hex("#FFFFFF"));
        Balloon(stage, new Vector2(1.6f, -9.2f), 1.6f, Paint.Hex("#FF8A4C"));
        Bunting(stage, new Vector2(-7f, 14.2f), new Vector2(7f, 14.2f), 3.2f);
        stage.Render();
        // Comes after Render so that the stars lie on top of the objects too.
        Sparkles(stage, rng);
    }

    // Soft rays turning about a point just beyond the lot's middle, lighter towards it.
    private static Paint Sunburst(Vector2 g, Vector2 pixel, Vector2 center)
    {
        var d = pixel - center;
        var angle = MathF.Atan2(d.Y, d.X);
        // Gives 14 rays. The factor must be a whole number, or a seam would show where Atan2 jumps
        // from pi to -pi.
        var ray = MathF.Sin(angle * 14f);
        var rays = Geometry.SmoothStep(-0.15f, 0.15f, ray);
        // Stays fully light within 200 pixels of the centre and reaches its deepest gold at 1300.
        var radial = Geometry.SmoothStep(200f, 1300f, d.Length());
        var color = Paint.Mix(Gold.Lighten(0.18f), DeepGold, radial * 0.9f);
        // Faint noise breaks up the flat colour: a noise value of 0.7 adds (0.7 - 0.5) * 0.05 =
        // 0.01 to the brightness.
        var tiles = (Noise.Fbm(g.X * 0.5f, g.Y * 0.5f, 55, 3) - 0.5f) * 0.05f;
        return color.Shade(1f + (rays * 0.05f) + tiles);
    }

    private static void Confetti(Stage stage, Rng rng)
    {
        for (var i = 0; i < 220; i++)
        {
            // The area reaches beyond the lot on all sides; the pieces lie just above the ground.
            var g = new Vector2(rng.Range(-8f, 8f), rng.Range(-10f, 16f));
            var world = new Vector3(g.X, 0.01f, g.Y);
            var c = stage.View.Project(world);
            var s = stage.View.Scale(world);
            var color = rng.Pick(Festive);
            // About six in ten pieces are strips and the rest dots. Only a strip takes a further
            // random number for its angle, so changing this share shifts all later pieces.
            var shape = rng.Next() < 0.6f
                ? Shape.RoundedRect(c, new Vector2(0.12f, 0.05f) * s, 0.02f * s, rng.Range(0f, MathF.PI))
                : Shape.Circle(c, 0.06f * s);
            // The brown copy is drawn first and slightly lower, so it shows as a thin shadow under
            // the piece.
            stage.Decal(shape.Translate(new Vector2(0, 0.02f * s)), Paint.Hex("#B07A2A"), 0.25f);
            stage.Decal(shape, color);
        }
    }

    private static void Coin(Stage stage, Vector2 at)
    {
        var radius = 0.42f;
        stage.CastShadow(stage.GroundCircle(at + stage.Sun.ShadowOffset(0.12f), radius));
        stage.Custom(new Vector3(at.X, 0, at.Y), canvas =>
        {
            // The dark disc on the ground shows below the bright one at height 0.1 and reads as
            // the coin's edge. Ring and star use the same 0.1, or they would slide off the face.
            canvas.Fill(stage.GroundCircle(at, radius, 0f), Paint.Hex("#D98F1E"));
            canvas.Fill(stage.GroundCircle(at, radius, 0.1f), Paint.Hex("#FFD34D"));
            canvas.Fill(stage.GroundCircle(at, radius * 0.72f, 0.1f).Outline(3f), Paint.Hex("#F0A826"));
            var c = stage.View.Project(at.X, 0.1f, at.Y);
            var s = stage.View.Scale(new Vector3(at.X, 0.1f, at.Y));
            canvas.Fill(Shape.Star(c, 0.2f * s, 0.09f * s, 5), Paint.Hex("#FFF0A8"));
        });
    }

    private static void Gift(Stage stage, Vector2 at, float size, Paint wrap, Paint ribbon, float yaw)
    {
        var foot = new Vector3(at.X, 0, at.Y);
        var body = new Vector3(1f, 0.8f, 1f) * size;
        stage.Box(foot, body, yaw, wrap, wrap.Lighten(0.12f));
        // The lid sits on the body at 0.8 of the size and is slightly wider. It casts no shadow of
        // its own, as the body already does.
        stage.Box(foot + new Vector3(0, 0.8f * size, 0), new Vector3(1.08f, 0.18f, 1.08f) * size, yaw, wrap.Shade(0.95f), wrap.Lighten(0.18f), shadow: false);
        // Shifted by 0.001 in Z so that the ribbon's position does not tie with that of the two
        // boxes.
        stage.Custom(foot + new Vector3(0, 0, -0.001f), canvas =>
        {
            // Body plus lid, 0.8 + 0.18, so it has to change along with those heights. A gift of
            // size 1.1 has its top at 1.078.
            var top = 0.98f * size;
            var across = Stage.RectCorners(at, new Vector2(1.1f * size, 0.2f * size), yaw).ToList();
            var along = Stage.RectCorners(at, new Vector2(0.2f * size, 1.1f * size), yaw).ToList();
            canvas.Fill(stage.GroundPolygon(across, top), ribbon);
            canvas.Fill(stage.GroundPolygon(along, top), ribbon);
            var knot = new Vector3(at.X, top + (0.1f * size), at.Y);
            var c = stage.View.Project(knot);
            var s = stage.View.Scale(knot);
            // The loops scale with the view but not with the gift's size, so small gifts get a
            // relatively large bow. The knot is filled last to cover where the loops meet.
            canvas.Fill(Shape.Ellipse(c + new Vector2(-0.18f * s, -0.02f * s), new Vector2(0.2f, 0.12f) * s, 0.5f), ribbon.Shade(0.92f));
            canvas.Fill(Shape.Ellipse(c + new Vector2(0.18f * s, -0.02f * s), new Vector2(0.2f, 0.12f) * s, -0.5f), ribbon.Shade(0.92f));
            canvas.Fill(Shape.Circle(c, 0.09f * s), ribbon);
        });
    }

    private static void Balloon(Stage stage, Vector2 at, float height, Paint color)
    {
        var center = new Vector3(at.X, height, at.Y);
        stage.Custom(new Vector3(at.X, 0, at.Y + 0.01f), canvas =>
        {
            // Starts one ball radius below the centre, so the 0.55 must match the one given to
            // Ball.
            var from = stage.View.Project(center - new Vector3(0, 0.55f, 0));
            var to = stage.View.Project(at.X + 0.2f, 0f, at.Y - 0.1f);
            // Pushing the middle 8 pixels sideways gives the string a slight curve once it is
            // smoothed.
            var mid = ((from + to) / 2f) + new Vector2(8f, 0);
            canvas.Fill(Shape.Polyline(Geometry.Smooth([from, mid, to], 8), 2.2f), Paint.Hex("#FFF7E6"), 0.9f);
        });
        stage.Ball(center, 0.55f, color, squash: 1.15f);
    }

    // A line of little flags hanging between two poles.
    private static void Bunting(Stage stage, Vector2 from, Vector2 to, float height)
    {
        foreach (var end in new[] { from, to })
        {
            // The poles stand 0.2 higher than the ends of the line, so their tops show above it.
            stage.Cylinder(new Vector3(end.X, 0, end.Y), 0.08f, height + 0.2f, Paint.Hex("#FFF4DC"), Paint.White);
        }

        const int flags = 18;
        stage.Custom(new Vector3(0, height, from.Y - 0.5f), canvas =>
        {
            var points = new List<Vector2>();
            for (var i = 0; i <= 40; i++)
            {
                var t = i / 40f;
                // A parabola that is 0 at both poles and 0.9 in the middle; a quarter of the way
                // along it is 0.675.
                var sag = 4f * t * (1f - t) * 0.9f;
                var g = Vector2.Lerp(from, to, t);
                points.Add(stage.View.Project(g.X, height - sag, g.Y));
            }

            canvas.Fill(Shape.Polyline(points, 2.5f), Paint.Hex("#FFF7E6"));
            for (var f = 0; f < flags; f++)
            {
                // The half step centres the flags in equal shares, so none sits on a pole: the
                // first is at 1/36 and the last at 35/36.
                var t = (f + 0.5f) / flags;
                // Same formula as for the line above; the two must change together, or the flags
                // come off the line.
                var sag = 4f * t * (1f - t) * 0.9f;
                var g = Vector2.Lerp(from, to, t);
                var top = stage.View.Project(g.X, height - sag, g.Y);
                var s = stage.View.Scale(new Vector3(g.X, height, g.Y));
                var w = 0.26f * s;
                // Here w is half the flag's width, and the tip points down because Y grows
                // downwards in the picture.
                var flag = Shape.Polygon([top + new Vector2(-w, 0), top + new Vector2(w, 0), top + new Vector2(0, 0.55f * s)]);
                canvas.Fill(flag, Festive[f % Festive.Length]);
            }
        });
    }

    private static void Sparkles(Stage stage, Rng rng)
    {
        for (var i = 0; i < 40; i++)
        {
            // Placed in picture pixels rather than on the ground, so the size does not depend on
            // depth.
            var p = new Vector2(rng.Range(0f, stage.Canvas.Width), rng.Range(0f, stage.Canvas.Height));
            var r = rng.Range(6f, 16f);
            // The small inner radius makes thin four-pointed stars, 2.2 for an outer radius of 10,
            // and additive blending lets them only brighten what lies below.
            stage.Decal(Shape.Star(p, r, r * 0.22f, 4), Paint.White, rng.Range(0.5f, 0.85f), Blend.Add);
        }
    }
}
