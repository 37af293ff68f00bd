/*
 * Paints an evening harbour backdrop, working from the ground up. Compose first colours every
 * ground point through Ground, which picks stone, planks or water by position, then lays glints on
 * the water and places boats, buoys, lamps and cargo as solids. The quay constants are shared by
 * the ground colouring, the glints, the lamps and the bollards, so moving an edge moves all of
 * them together. Render comes after everything has been placed, and Evening runs last because it
 * retints the finished pixels.
 */
using System.Numerics;

namespace ArtGen.Backdrops;

/// <summary>An evening harbour: the lot on a stone quay, calm water with warm glints, moored boats, lamps and a boardwalk.</summary>
public sealed class Harbour : Backdrop
{
    private const float QuayHalfWidth = 4.75f;
    private const float QuayFar = 12.6f;
    /// <summary>
    /// Height on the ground plane where the stones stop and the planks begin; Ground tests it from
    /// both sides, so the two surfaces meet without a strip of water between them.
    /// </summary>
    private const float BoardwalkNear = -7.6f;

    private static readonly Paint Quay = Paint.Hex("#CDB6A6");
    private static readonly Paint Planks = Paint.Hex("#B68A62");
    private static readonly Paint DeepWater = Paint.Hex("#3A6F95");
    private static readonly Paint GlowWater = Paint.Hex("#E49A86");

    public override string Name => "Harbour";

    public override Lighting Lighting { get; } = new(
        "Harbour", 32f, 38f, new Paint(1f, 0.8f, 0.64f), Paint.Hex("#41688C"), 0.95f, 0.66f);

    public override void Compose(Stage stage, Rng rng)
    {
        stage.ShadowTint = new Paint(0.6f, 0.6f, 0.78f);
        stage.ShadowBlur = 12f;
        stage.PaintGround((g, p) => Ground(g));
        // Glints go down before Render so that the boats and buoys cover them instead of being
        // speckled by them.
        Sparkles(stage, rng);

        // Yaw turns the bow, which points to local +z, by way of Props.Rotate: 84 degrees points
        // it almost along +x and -96 almost along -x, so the two far boats lie along the quay's
        // end while the side boats at 4 and -6 degrees point away from the viewer.
        Boat(stage, new Vector2(-2.6f, 14.1f), 84f, 0.85f, Paint.Hex("#F4EFE6"), Paint.Hex("#E46F5E"));
        Boat(stage, new Vector2(3.0f, 14.3f), -96f, 0.8f, Paint.Hex("#F4EFE6"), Paint.Hex("#4FA3C7"));
        Boat(stage, new Vector2(6.1f, 6.2f), 4f, 0.8f, Paint.Hex("#F6E3C4"), Paint.Hex("#5BB39A"));
        Boat(stage, new Vector2(-6.0f, 9.4f), -6f, 0.75f, Paint.Hex("#F4EFE6"), Paint.Hex("#F0B44E"));
        Buoy(stage, new Vector2(0.4f, 14.3f));
        Buoy(stage, new Vector2(-5.9f, 2.4f));
        Buoy(stage, new Vector2(6.1f, 10.9f));

        var post = Paint.Hex("#3C4654");
        var glow = Paint.Hex("#FFB26A");
        foreach (var z in new[] { 11.6f, 6.6f, 1.6f, -3.4f })
        {
            // The right-hand lamp stands 1.2 nearer than its partner, which staggers the rows: z =
            // 11.6 gives lamps at (-4.4, 11.6) and (4.4, 10.4).
            foreach (var at in new[] { new Vector2(-QuayHalfWidth + 0.35f, z), new Vector2(QuayHalfWidth - 0.35f, z - 1.2f) })
            {
                // The pool is filled straight onto the canvas, so it has to come before Render or
                // it would brighten solids standing in front of it.
                LightPool(stage, at, glow);
                Props.Lamp(stage, at, 2.7f, post, glow, 0.3f);
            }
        }

        foreach (var x in new[] { -3.6f, 0f, 3.6f })
        {
            // At 0.3 from the far edge the bollard's centre falls on the pale kerb, which
            // QuayStone makes 0.32 wide.
            Bollard(stage, new Vector2(x, QuayFar - 0.3f));
        }

        Crates(stage, new Vector2(-4.2f, -6.9f));
        Barrels(stage, new Vector2(4.1f, -6.8f));
        foreach (var x in new[] { -3f, -1f, 1f, 3f })
        {
            stage.Cylinder(new Vector3(x, 0, -9.3f), 0.13f, 0.75f, Planks.Shade(0.8f), Planks.Lighten(0.1f));
        }

        stage.Render();
        Evening(stage.Canvas);
    }

    private static Paint Ground(Vector2 g)
    {
        // Order matters here: the quay is tested first with strict limits, and a point exactly at
        // BoardwalkNear falls through to the boardwalk, whose test includes that value. The
        // boardwalk is 0.6 wider on each side, so (5, -8) is planks while (5, 0) is water.
        var onQuay = MathF.Abs(g.X) < QuayHalfWidth && g.Y < QuayFar && g.Y > BoardwalkNear;
        if (onQuay)
        {
            return QuayStone(g);
        }

        var onBoardwalk = g.Y <= BoardwalkNear && g.Y > -10.2f && MathF.Abs(g.X) < QuayHalfWidth + 0.6f;
        if (onBoardwalk)
        {
            return Boardwalk(g);
        }

        return Water(g);
    }

    // Large dressed stones in running bond, with a pale kerb along the water.
    private static Paint QuayStone(Vector2 g)
    {
        // Distance to the nearest of the two sides and the far edge. The near edge is left out, so
        // no kerb is drawn where the stones meet the boardwalk. At (4.6, 5) the result is
        // min(0.15, 7.6) = 0.15, which is kerb; the outermost 0.04 is darkened as a lip.
        var edge = MathF.Min(QuayHalfWidth - MathF.Abs(g.X), QuayFar - g.Y);
        if (edge < 0.32f)
        {
            return Paint.Hex("#EFE5D6").Shade(edge < 0.04f ? 0.85f : 1f);
        }

        const float length = 1.8f;
        const float depth = 0.9f;
        var row = MathF.Floor(g.Y / depth);
        // Odd rows shift by half a stone. Comparing with 0 also works for negative rows, where an
        // odd row gives a remainder of -1 and is still shifted.
        var shifted = g.X + (row % 2 == 0 ? 0f : length / 2f);
        var col = MathF.Floor(shifted / length);
        var lx = (shifted / length) - col;
        var ly = (g.Y / depth) - row;
        // Distance to the closest stone edge in ground units. For (2.0, 1.0): row 1, shifted 2.9,
        // col 1, lx 0.61, ly 0.11, so the joint distance is min(0.70, 0.10) = 0.10, well inside
        // the stone.
        var joint = MathF.Min(MathF.Min(lx, 1f - lx) * length, MathF.Min(ly, 1f - ly) * depth);
        // The hash sees only the stone's indices, so one stone keeps one tone, while the mottle
        // below follows the point itself and varies within a stone.
        var variation = (Noise.Hash((int)col, (int)row, 4) - 0.5f) * 0.08f;
        var mottle = (Noise.Fbm(g.X * 0.8f, g.Y * 0.8f, 9, 3) - 0.5f) * 0.06f;
        // Up to 0.025 from an edge the colour is pure joint and from 0.05 on pure stone; the blend
        // between them softens the line.
        return Paint.Mix(Quay.Shade(0.86f), Quay.Shade(1f + variation + mottle), Geometry.SmoothStep(0.025f, 0.05f, joint));
    }

    private static Paint Boardwalk(Vector2 g)
    {
        const float plank = 0.32f;
        // Only g.Y selects the plank, so the planks run across the scene along x and the gaps are
        // parallel to the quay's end.
        var row = MathF.Floor(g.Y / plank);
        var ly = (g.Y / plank) - row;
        var gap = MathF.Min(ly, 1f - ly) * plank;
        // Using the row as the second noise coordinate keeps the grain constant across a plank's
        // width, which makes streaks along its length and gives each plank its own pattern.
        var grain = (Noise.Fbm(g.X * 1.2f, row * 3.1f, 13, 3) - 0.5f) * 0.14f;
        var tone = (Noise.Hash((int)row, 0, 17) - 0.5f) * 0.1f;
        return Paint.Mix(Planks.Shade(0.55f), Planks.Shade(1f + grain + tone), Geometry.SmoothStep(0.012f, 0.03f, gap));
    }

    // Calm water that warms towards the far side where the low sun is reflected; soft ripple bands.
    private static Paint Water(Vector2 g)
    {
        // Positive beyond a side or the far edge, measured along the axis that is furthest out; it
        // drives the dark band where water meets the stone.
        var distanceToQuay = MathF.Max(MathF.Abs(g.X) - QuayHalfWidth, g.Y - QuayFar);
        // The x term tilts the reflection so it reaches nearer on the right. At (0, 10) the step
        // is half way, giving a glow of 0.225 out of at most 0.45.
        var glow = Geometry.SmoothStep(4f, 16f, g.Y + (g.X * 0.4f)) * 0.45f;
        var ripple = Noise.Fbm(g.X * 0.5f, g.Y * 2.2f, 31, 3);
        // Noise added to the sine's phase bends the bands so they don't run as straight lines; the
        // result is moved from -1..1 to 0..1 and then changes brightness only between 0.94 and
        // 1.04.
        var bands = MathF.Sin((g.Y * 3.2f) + (ripple * 6f)) * 0.5f + 0.5f;
        var color = Paint.Mix(DeepWater, GlowWater, glow);
        color = color.Shade(0.94f + (bands * 0.1f));
        // Within 0.35 of the quay the water darkens, down to 0.72 of its brightness at the wall.
        var shade = distanceToQuay < 0.35f ? Geometry.SmoothStep(0f, 0.35f, distanceToQuay) : 1f;
        return color.Shade(0.72f + (0.28f * shade));
    }

    // Short bright glints on the water, warm where the sunset is reflected.
    private static void Sparkles(Stage stage, Rng rng)
    {
        for (var i = 0; i < 150; i++)
        {
            var g = new Vector2(rng.Range(-8f, 8f), rng.Range(-2f, 16f));
            // Points on the quay, plus a 0.4 margin that leaves room for a glint's length, are
            // dropped and not redrawn, so fewer than 150 glints may appear. The near limit needs
            // no test because y starts at -2, far from the boardwalk.
            if (MathF.Abs(g.X) < QuayHalfWidth + 0.4f && g.Y < QuayFar + 0.4f)
            {
                continue;
            }

            var world = new Vector3(g.X, 0, g.Y);
            var c = stage.View.Project(world);
            var s = stage.View.Scale(world);
            // Lengths are chosen in ground units and scaled at the glint's own position, so
            // distant glints shrink with the view.
            var length = rng.Range(0.25f, 0.7f) * s;
            var color = Paint.Mix(Paint.Hex("#BFE3F2"), Paint.Hex("#FFD8B0"), Geometry.SmoothStep(4f, 14f, g.Y));
            stage.Decal(Shape.Capsule(c - new Vector2(length / 2f, 0), c + new Vector2(length / 2f, 0), 0.06f * s), color, rng.Range(0.35f, 0.8f));
        }
    }

    private static void Boat(Stage stage, Vector2 at, float yaw, float size, Paint hull, Paint trim)
    {
        // Hull outline: pointed bow towards local +z.
        var outline = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            var t = i / 12f;
            var z = -1.6f + (3.4f * t);
            // Half-width along the hull. Up to z = 0.2 the inner Max yields 0 and the width stays
            // 0.75, giving a square stern; beyond it the curve closes to 0 at z = 1.8, for example
            // 0.66 at z = 0.95. The outer Max keeps rounding at the bow from putting a negative
            // number under the root.
            var w = 0.75f * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(MathF.Max(0f, z - 0.2f) / 1.6f, 2f)));
            outline.Add(new Vector2(w, z));
        }

        var right = outline.Select(p => Props.Rotate(p * size, yaw) + at).ToList();
        // The mirrored side is walked from bow to stern, so appending it to the right side gives
        // one loop that doesn't cross itself. Mirroring has to happen before the rotation, while x
        // is still the boat's own axis.
        var left = outline.AsEnumerable().Reverse().Select(p => Props.Rotate(new Vector2(-p.X, p.Y) * size, yaw) + at).ToList();
        var shape = right.Concat(left).ToList();
        stage.CastShadow(stage.GroundPolygon(shape.Select(p => p + stage.Sun.ShadowOffset(0.5f))), 0.7f);
        stage.Custom(new Vector3(at.X, 0, at.Y), canvas =>
        {
            // Painted bottom to top: the trim-coloured outline at the waterline, the hull raised
            // to 0.45 over it, then the deck shrunk to 80 percent about the boat's centre. What
            // each layer leaves uncovered reads as hull side and gunwale.
            canvas.Fill(stage.GroundPolygon(shape, 0f), trim.Shade(0.85f));
            canvas.Fill(stage.GroundPolygon(shape, 0.45f), hull);
            var deck = shape.Select(p => at + ((p - at) * 0.8f));
            canvas.Fill(stage.GroundPolygon(deck, 0.46f), Paint.Hex("#C99E74"));
        });
        var cabin = Props.Rotate(new Vector2(0, -0.3f) * size, yaw) + at;
        // The base height 0.45 matches the raised hull and is not multiplied by size, just as the
        // hull's height isn't; change both together or the cabin floats or sinks.
        stage.Box(new Vector3(cabin.X, 0.45f, cabin.Y), new Vector3(0.8f, 0.5f, 0.9f) * size, yaw, hull.Shade(0.95f), trim, shadow: false);
    }

    // The warm circle a lamp throws on the stones around its foot.
    private static void LightPool(Stage stage, Vector2 at, Paint glow)
    {
        var world = new Vector3(at.X, 0, at.Y);
        var c = stage.View.Project(world);
        var s = stage.View.Scale(world);
        // Additive blending lightens the stones already painted instead of covering them, so the
        // ground must be finished first.
        stage.Canvas.Fill(Shape.Ellipse(c, new Vector2(1.3f * s, 1.1f * s)), glow, 0.3f, Blend.Add, feather: 2.2f * s);
    }

    private static void Buoy(Stage stage, Vector2 at)
    {
        stage.Ball(new Vector3(at.X, 0.2f, at.Y), 0.3f, Paint.Hex("#F06A55"));
        stage.Ball(new Vector3(at.X, 0.42f, at.Y - 0.01f), 0.16f, Paint.Hex("#FFF4EA"), shadow: false);
    }

    private static void Bollard(Stage stage, Vector2 at)
    {
        var iron = Paint.Hex("#3E4753");
        stage.Cylinder(new Vector3(at.X, 0, at.Y), 0.2f, 0.45f, iron, iron.Lighten(0.2f));
        // The cap starts at 0.45, exactly the shaft's height, and is wider so that it overhangs.
        stage.Cylinder(new Vector3(at.X, 0.45f, at.Y), 0.27f, 0.1f, iron, iron.Lighten(0.25f), shadow: false);
    }

    private static void Crates(Stage stage, Vector2 at)
    {
        var wood = Paint.Hex("#C8935E");
        stage.Box(new Vector3(at.X, 0, at.Y), new Vector3(0.9f, 0.8f, 0.9f), 8f, wood.Shade(0.92f), wood.Lighten(0.1f));
        stage.Box(new Vector3(at.X + 1f, 0, at.Y - 0.2f), new Vector3(0.8f, 0.7f, 0.8f), -12f, wood.Shade(0.9f), wood.Lighten(0.05f));
        // The top crate's base of 0.8 is the height of the first crate, which carries it.
        stage.Box(new Vector3(at.X + 0.3f, 0.8f, at.Y + 0.05f), new Vector3(0.7f, 0.6f, 0.7f), 20f, wood.Shade(0.92f), wood.Lighten(0.14f));
    }

    private static void Barrels(Stage stage, Vector2 at)
    {
        var side = Paint.Hex("#4F86B5");
        stage.Cylinder(new Vector3(at.X, 0, at.Y), 0.4f, 0.9f, side, side.Lighten(0.2f));
        stage.Cylinder(new Vector3(at.X + 0.85f, 0, at.Y + 0.3f), 0.4f, 0.9f, Paint.Hex("#D86B58"), Paint.Hex("#E8907F"));
        stage.Cylinder(new Vector3(at.X + 0.4f, 0, at.Y - 0.6f), 0.4f, 0.9f, side.Shade(0.95f), side.Lighten(0.25f));
    }

    // Dusk: warm where the sunset is reflected at the far side, lilac towards the near side, corners a little darker.
    private static void Evening(Canvas canvas)
    {
        var far = new Paint(1f, 0.9f, 0.82f);
        var near = new Paint(0.84f, 0.8f, 0.94f);
        canvas.Map((p, c) =>
        {
            var tint = Paint.Mix(far, near, p.Y / canvas.Height);
            var d = Vector2.Distance(p / canvas.Size, new Vector2(0.5f, 0.45f));
            // Distance is measured in fractions of the canvas, so the darkening fits any aspect
            // ratio. It starts 0.35 from a centre slightly above the middle and can reach 16
            // percent; a bottom corner, at about 0.74, keeps about 86 percent of its brightness.
            var dim = 1f - (Geometry.SmoothStep(0.35f, 0.85f, d) * 0.16f);
            return new Paint(c.R * tint.R * dim, c.G * tint.G * dim, c.B * tint.B * dim, 1f);
        });
    }
}
