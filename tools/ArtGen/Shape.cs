using System.Numerics;

namespace ArtGen;

/// <summary>
/// A region of the picture as a signed distance in pixels (negative inside), with a box that holds it.
/// Edges are anti-aliased from the distance, so every shape is smooth at any size.
/// </summary>
public sealed class Shape
{
    public Shape(Func<Vector2, float> distance, Bounds2 bounds)
    {
        Distance = distance;
        Bounds = bounds;
    }

    public Func<Vector2, float> Distance { get; }

    public Bounds2 Bounds { get; }

    public static Shape Circle(Vector2 center, float radius) =>
        new(p => Vector2.Distance(p, center) - radius, Bounds2.Around(center, radius));

    /// <summary>An ellipse; the distance is approximate but exact enough for a one-pixel edge.</summary>
    public static Shape Ellipse(Vector2 center, Vector2 radii, float rotation = 0f)
    {
        var (sin, cos) = MathF.SinCos(-rotation);
        var reach = MathF.Max(radii.X, radii.Y);
        return new(p =>
        {
            var d = p - center;
            var local = new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
            var k0 = (local / radii).Length();
            if (k0 < 1e-6f)
            {
                return -MathF.Min(radii.X, radii.Y);
            }

            var k1 = (local / (radii * radii)).Length();
            return k0 * (k0 - 1f) / k1;
        }, Bounds2.Around(center, reach));
    }

    public static Shape RoundedRect(Vector2 center, Vector2 halfSize, float radius, float rotation = 0f)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        var (sin, cos) = MathF.SinCos(-rotation);
        return new(p =>
        {
            var d = p - center;
            var local = new Vector2(MathF.Abs((d.X * cos) - (d.Y * sin)), MathF.Abs((d.X * sin) + (d.Y * cos)));
            var q = local - halfSize + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, Bounds2.Around(center, halfSize.Length()));
    }

    public static Shape Rect(Vector2 min, Vector2 max) => RoundedRect((min + max) / 2f, (max - min) / 2f, 0f);

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="width"/> across.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float width)
    {
        var half = width / 2f;
        return new(p => SegmentDistance(p, a, b) - half, new Bounds2(a.X, a.Y, a.X, a.Y).Include(b).Grow(half));
    }

    /// <summary>A round-capped stroke along a polyline.</summary>
    public static Shape Polyline(IReadOnlyList<Vector2> points, float width)
    {
        var pts = points.ToArray();
        var half = width / 2f;
        return new(p =>
        {
            var best = float.MaxValue;
            for (var i = 0; i + 1 < pts.Length; i++)
            {
                best = MathF.Min(best, SegmentDistance(p, pts[i], pts[i + 1]));
            }

            return best - half;
        }, Bounds2.Of(pts).Grow(half));
    }

    /// <summary>A closed polygon (either winding), exact distance.</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points)
    {
        // Repeated corners make zero-length edges, which have no direction to measure from.
        var v = points.Where((p, i) => i == 0 || Vector2.DistanceSquared(p, points[i - 1]) > 1e-8f).ToArray();
        if (v.Length > 1 && Vector2.DistanceSquared(v[0], v[^1]) <= 1e-8f)
        {
            v = v[..^1];
        }

        return new(p =>
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
                d = MathF.Min(d, Vector2.Dot(b, b));
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = (e.X * w.Y) > (e.Y * w.X);
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    s = -s;
                }
            }

            return s * MathF.Sqrt(d);
        }, Bounds2.Of(v));
    }

    /// <summary>A ring of radius <paramref name="radius"/> and thickness <paramref name="width"/>.</summary>
    public static Shape Ring(Vector2 center, float radius, float width) =>
        new(p => MathF.Abs(Vector2.Distance(p, center) - radius) - (width / 2f), Bounds2.Around(center, radius + width));

    /// <summary>An arc of a ring from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise on screen as y runs down), round ends.</summary>
    public static Shape Arc(Vector2 center, float radius, float width, float from, float to)
    {
        var span = to - from;
        var start = center + (radius * new Vector2(MathF.Cos(from), MathF.Sin(from)));
        var end = center + (radius * new Vector2(MathF.Cos(to), MathF.Sin(to)));
        return new(p =>
        {
            var d = p - center;
            var angle = MathF.Atan2(d.Y, d.X) - from;
            angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
            var onArc = angle <= span
                ? MathF.Abs(d.Length() - radius)
                : MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end));
            return onArc - (width / 2f);
        }, Bounds2.Around(center, radius + width));
    }

    /// <summary>A star with <paramref name="points"/> tips; inner corners rounded by <paramref name="rounding"/> pixels.</summary>
    public static Shape Star(Vector2 center, float outer, float inner, int points, float rotation = -MathF.PI / 2f, float rounding = 0f)
    {
        var corners = new List<Vector2>();
        for (var i = 0; i < points * 2; i++)
        {
            var r = (i % 2 == 0 ? outer : inner) - rounding;
            var a = rotation + (i * MathF.PI / points);
            corners.Add(center + (r * new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }

        return rounding > 0 ? Polygon(corners).Expand(rounding) : Polygon(corners);
    }

    /// <summary>A regular polygon, e.g. a triangle with <paramref name="sides"/> 3.</summary>
    public static Shape RegularPolygon(Vector2 center, float radius, int sides, float rotation = -MathF.PI / 2f, float rounding = 0f)
    {
        var corners = new List<Vector2>();
        for (var i = 0; i < sides; i++)
        {
            var a = rotation + (i * MathF.Tau / sides);
            corners.Add(center + ((radius - rounding) * new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }

        return rounding > 0 ? Polygon(corners).Expand(rounding) : Polygon(corners);
    }

    public Shape Union(Shape other) => new(p => MathF.Min(Distance(p), other.Distance(p)), Bounds.Union(other.Bounds));

    public Shape Intersect(Shape other) => new(p => MathF.Max(Distance(p), other.Distance(p)), Bounds.Intersect(other.Bounds));

    public Shape Subtract(Shape other) => new(p => MathF.Max(Distance(p), -other.Distance(p)), Bounds);

    /// <summary>Grown by <paramref name="by"/> pixels (shrunk when negative), corners rounding as they grow.</summary>
    public Shape Expand(float by) => new(p => Distance(p) - by, Bounds.Grow(MathF.Max(by, 0f)));

    /// <summary>The band of <paramref name="width"/> pixels along the edge.</summary>
    public Shape Outline(float width) => new(p => MathF.Abs(Distance(p)) - (width / 2f), Bounds.Grow(width));

    public Shape Translate(Vector2 by) => new(p => Distance(p - by), Bounds.Offset(by));

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = Vector2.Dot(ab, ab);
        var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }
}
