using System.Numerics;

namespace ArtGen;

/// <summary>
/// A backdrop being painted: the ground seen through the game camera, flat decals on it, and solid
/// objects (balls, boxes, cylinders, cones) that cast soft shadows along the backdrop's sun. Objects
/// are queued and drawn far to near after every shadow, so nearer things overlap farther ones.
/// </summary>
public sealed class Stage
{
    private readonly List<(float Depth, int Order, Action Draw)> _objects = [];
    private readonly Mask _shadows;

    public Stage(int width, int height, Sun sun)
    {
        Canvas = new Canvas(width, height);
        View = new GroundView(width, height);
        Sun = sun;
        _shadows = new Mask(width, height);
    }

    public Canvas Canvas { get; }

    public GroundView View { get; }

    public Sun Sun { get; }

    /// <summary>Colour the ground is multiplied by in shadow.</summary>
    public Paint ShadowTint { get; set; } = new(0.62f, 0.66f, 0.8f);

    /// <summary>Shadow softness in pixels.</summary>
    public float ShadowBlur { get; set; } = 14f;

    /// <summary>Paints the ground: a colour for each ground point (x, z) and pixel.</summary>
    public void PaintGround(Func<Vector2, Vector2, Paint> paint) => Canvas.FillAll(pixel => paint(View.ToGround(pixel), pixel));

    public Shape GroundPolygon(IEnumerable<Vector2> groundPoints, float y = 0f) =>
        Shape.Polygon(groundPoints.Select(g => View.Project(g.X, y, g.Y)).ToList());

    public Shape GroundCircle(Vector2 center, float radius, float y = 0f, int segments = 64) =>
        Shape.Polygon(Geometry.Circle(center, radius, y, segments).Select(View.Project).ToList());

    public Shape GroundEllipse(Vector2 center, Vector2 radii, float rotation = 0f, float y = 0f, int segments = 64)
    {
        var (sin, cos) = MathF.SinCos(rotation);
        var points = new List<Vector2>();
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var local = new Vector2(radii.X * MathF.Cos(a), radii.Y * MathF.Sin(a));
            points.Add(center + new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos)));
        }

        return GroundPolygon(points, y);
    }

    /// <summary>A band on the ground along a (smoothed) line, true to perspective.</summary>
    public Shape GroundBand(IReadOnlyList<Vector2> line, float width, float y = 0f) => GroundPolygon(Geometry.Band(line, width), y);

    /// <summary>A rectangle on the ground, turned by <paramref name="yawDegrees"/> about its centre.</summary>
    public Shape GroundRect(Vector2 center, Vector2 size, float yawDegrees = 0f, float y = 0f) =>
        GroundPolygon(RectCorners(center, size, yawDegrees), y);

    /// <summary>Adds a ground-level shape to the shadow map (for things whose shadow is drawn by hand).</summary>
    public void CastShadow(Shape shape, float strength = 1f) => _shadows.Add(shape, strength);

    public void Decal(Shape shape, Paint paint, float opacity = 1f, Blend blend = Blend.Normal) => Canvas.Fill(shape, paint, opacity, blend);

    /// <summary>Queues a drawing at the depth of <paramref name="anchor"/>.</summary>
    public void Custom(Vector3 anchor, Action<Canvas> draw) => Queue(anchor, () => draw(Canvas));

    /// <summary>A ball (tree crown, bush, snowball, balloon) with a lit side towards the sun.</summary>
    public void Ball(Vector3 center, float radius, Paint color, bool shadow = true, float squash = 1f)
    {
        if (shadow)
        {
            var foot = new Vector2(center.X, center.Z) + Sun.ShadowOffset(center.Y);
            CastShadow(GroundEllipse(foot, new Vector2(radius, radius * 1.05f), 0f));
        }

        Queue(center, () =>
        {
            var c = View.Project(center);
            var r = radius * View.Scale(center);
            var body = Shape.Ellipse(c, new Vector2(r, r * squash));
            var toLight = ScreenTowardsSun(center);
            Canvas.Fill(body, color.Shade(0.8f));
            var lit = Shape.Ellipse(c + (toLight * r * 0.22f), new Vector2(r * 0.86f, r * 0.86f * squash)).Intersect(body);
            Canvas.Fill(lit, color);
            var glint = Shape.Ellipse(c + (toLight * r * 0.5f), new Vector2(r * 0.28f, r * 0.22f * squash));
            Canvas.Fill(glint, color.Lighten(0.25f), 0.7f, feather: r * 0.25f);
        });
    }

    /// <summary>A box standing on the ground: <paramref name="size"/> is width (x), height (y), depth (z) before turning.</summary>
    public void Box(Vector3 foot, Vector3 size, float yawDegrees, Paint sides, Paint top, bool shadow = true)
    {
        var corners = RectCorners(new Vector2(foot.X, foot.Z), new Vector2(size.X, size.Z), yawDegrees).ToArray();
        if (shadow)
        {
            var offset = Sun.ShadowOffset(foot.Y + size.Y);
            var lifted = corners.Select(c => c + offset).Concat(corners);
            CastShadow(GroundPolygon(Geometry.ConvexHull(lifted), foot.Y));
        }

        Queue(foot, () => DrawPrism(corners, foot.Y, foot.Y + size.Y, sides, top));
    }

    /// <summary>A prism over any convex ground outline (x, z), from height <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void DrawPrism(IReadOnlyList<Vector2> outline, float bottom, float top, Paint sides, Paint roof)
    {
        var n = outline.Count;
        var center = outline.Aggregate(Vector2.Zero, (a, b) => a + b) / n;
        var faces = new List<(float Depth, Shape Face, Paint Color)>();
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var mid = (a + b) / 2f;
            var edge = b - a;
            var normal = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            if (Vector2.Dot(new Vector2(normal.X, normal.Z), mid - center) < 0)
            {
                normal = -normal;
            }

            var faceCenter = new Vector3(mid.X, (bottom + top) / 2f, mid.Y);
            if (Vector3.Dot(normal, View.Eye - faceCenter) <= 0)
            {
                continue;
            }

            var quad = new[]
            {
                View.Project(a.X, bottom, a.Y), View.Project(b.X, bottom, b.Y),
                View.Project(b.X, top, b.Y), View.Project(a.X, top, a.Y),
            };
            faces.Add((View.Depth(faceCenter), Shape.Polygon(quad), Sun.Shade(sides, normal)));
        }

        foreach (var face in faces.OrderByDescending(f => f.Depth))
        {
            Canvas.Fill(face.Face, face.Color);
        }

        Canvas.Fill(Shape.Polygon(outline.Select(p => View.Project(p.X, top, p.Y)).ToList()), roof);
    }

    /// <summary>An upright cylinder (post, trunk, planter, barrel).</summary>
    public void Cylinder(Vector3 foot, float radius, float height, Paint side, Paint top, bool shadow = true)
    {
        var footXz = new Vector2(foot.X, foot.Z);
        if (shadow)
        {
            var offset = Sun.ShadowOffset(foot.Y + height);
            var outline = Geometry.Circle(footXz, radius, 0).Select(p => new Vector2(p.X, p.Z)).ToList();
            CastShadow(GroundPolygon(Geometry.ConvexHull(outline.Concat(outline.Select(p => p + offset))), foot.Y));
        }

        Queue(foot, () =>
        {
            var bottomRing = Geometry.Circle(footXz, radius, foot.Y).Select(View.Project).ToList();
            var topRing = Geometry.Circle(footXz, radius, foot.Y + height).Select(View.Project).ToList();
            var hull = Shape.Polygon(Geometry.ConvexHull(bottomRing.Concat(topRing)));
            var axis = View.Project(foot);
            var halfWidth = radius * View.Scale(foot);
            Canvas.Fill(hull, p =>
            {
                var s = Math.Clamp((p.X - axis.X) / halfWidth, -1f, 1f);
                return Sun.Shade(side, new Vector3(s, 0f, -MathF.Sqrt(1f - (s * s))));
            });
            Canvas.Fill(Shape.Polygon(topRing), top);
        });
    }

    /// <summary>An upright cone (a layer of a fir tree, a traffic cone).</summary>
    public void Cone(Vector3 foot, float radius, float height, Paint color, bool shadow = true)
    {
        var footXz = new Vector2(foot.X, foot.Z);
        if (shadow)
        {
            var tip = footXz + Sun.ShadowOffset(foot.Y + height);
            var outline = Geometry.Circle(footXz, radius, 0).Select(p => new Vector2(p.X, p.Z)).Append(tip);
            CastShadow(GroundPolygon(Geometry.ConvexHull(outline), MathF.Min(foot.Y, 0f)));
        }

        Queue(foot, () =>
        {
            var apex = View.Project(foot.X, foot.Y + height, foot.Z);
            var ring = Geometry.Circle(footXz, radius, foot.Y).Select(View.Project).ToList();
            var hull = Shape.Polygon(Geometry.ConvexHull(ring.Append(apex)));
            var axis = View.Project(foot);
            var halfWidth = radius * View.Scale(foot);
            var slope = MathF.Atan2(radius, height);
            Canvas.Fill(hull, p =>
            {
                var along = Math.Clamp((p.Y - apex.Y) / MathF.Max(axis.Y - apex.Y, 1f), 0.05f, 1f);
                var centerX = apex.X + ((axis.X - apex.X) * along);
                var s = Math.Clamp((p.X - centerX) / (halfWidth * along), -1f, 1f);
                var around = new Vector3(s, 0f, -MathF.Sqrt(1f - (s * s)));
                var normal = (around * MathF.Cos(slope)) + (Vector3.UnitY * MathF.Sin(slope));
                return Sun.Shade(color, normal);
            });
        });
    }

    /// <summary>Lays the shadows on the ground, then draws every queued object far to near.</summary>
    public void Render()
    {
        _shadows.Blur(ShadowBlur);
        Canvas.Fill(_shadows, ShadowTint, 1f, Blend.Multiply);
        foreach (var item in _objects.OrderByDescending(o => o.Depth).ThenBy(o => o.Order))
        {
            item.Draw();
        }

        _objects.Clear();
    }

    public static IEnumerable<Vector2> RectCorners(Vector2 center, Vector2 size, float yawDegrees)
    {
        var (sin, cos) = MathF.SinCos(yawDegrees * MathF.PI / 180f);
        var half = size / 2f;
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            var local = corner * half;
            yield return center + new Vector2((local.X * cos) + (local.Y * sin), (-local.X * sin) + (local.Y * cos));
        }
    }

    // Screen direction (unit) from a point towards where the sun comes from.
    private Vector2 ScreenTowardsSun(Vector3 at)
    {
        var d = View.Project(at - (Sun.Direction * 0.5f)) - View.Project(at);
        return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : new Vector2(0, -1);
    }

    private void Queue(Vector3 anchor, Action draw) => _objects.Add((View.Depth(anchor), _objects.Count, draw));
}
