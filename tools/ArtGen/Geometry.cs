/*
 * Builds point lists for outlines and curves, plus an easing function. The methods hold no state
 * and don't call one another, but their results can be chained: Smooth turns a few control points
 * into a dense line, and Band turns such a line into a closed outline.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>Small plane-geometry helpers for building shapes.</summary>
public static class Geometry
{
    /// <summary>The convex hull of a point set, counter-clockwise (monotone chain).</summary>
    public static List<Vector2> ConvexHull(IEnumerable<Vector2> points)
    {
        // Duplicates are removed and points sorted by x, then y, since the scan below relies on
        // that order.
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3)
        {
            return sorted;
        }

        static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            // Marks where this half begins, so the second pass can't remove points of the first.
            var start = hull.Count;
            foreach (var p in pass)
            {
                // Drops the middle point when the turn is not strictly positive, which also
                // removes points lying on a straight edge.
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            // The last point of each half is the first of the other, so it is left out here.
            hull.RemoveAt(hull.Count - 1);
        }

        return hull;
    }

    /// <summary><paramref name="count"/> points around a circle on the ground (x, z) at height <paramref name="y"/>.</summary>
    public static IEnumerable<Vector3> Circle(Vector2 center, float radius, float y, int count = 48)
    {
        for (var i = 0; i < count; i++)
        {
            // Dividing the full turn by count means the first point isn't repeated at the end.
            var a = i * MathF.Tau / count;
            yield return new Vector3(center.X + (radius * MathF.Cos(a)), y, center.Y + (radius * MathF.Sin(a)));
        }
    }

    /// <summary>A smooth curve through control points (Catmull-Rom), <paramref name="perSpan"/> samples between each pair.</summary>
    public static List<Vector2> Smooth(IReadOnlyList<Vector2> control, int perSpan = 12)
    {
        var result = new List<Vector2>();
        for (var i = 0; i + 1 < control.Count; i++)
        {
            // The curve's ends have no outer neighbour, so the end point stands in for it.
            var p0 = control[Math.Max(i - 1, 0)];
            var p1 = control[i];
            var p2 = control[i + 1];
            var p3 = control[Math.Min(i + 2, control.Count - 1)];
            for (var s = 0; s < perSpan; s++)
            {
                var t = s / (float)perSpan;
                var t2 = t * t;
                var t3 = t2 * t;
                result.Add(0.5f * ((2f * p1) + ((-p0 + p2) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3)));
            }
        }

        // Each span stops short of its end point, so the last one is added here: 3 control points
        // at 12 per span give 25. An empty list throws.
        result.Add(control[^1]);
        return result;
    }

    /// <summary>The outline of a band <paramref name="width"/> wide along a polyline: left side forwards, right side back.</summary>
    public static List<Vector2> Band(IReadOnlyList<Vector2> line, float width)
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (var i = 0; i < line.Count; i++)
        {
            // The direction comes from both neighbours, which averages the bend at a corner; the
            // ends use their single neighbour.
            var before = line[Math.Max(i - 1, 0)];
            var after = line[Math.Min(i + 1, line.Count - 1)];
            var along = Vector2.Normalize(after - before);
            var side = new Vector2(-along.Y, along.X) * (width / 2f);
            left.Add(line[i] + side);
            right.Add(line[i] - side);
        }

        // Reversing the right side makes the list run round the band without crossing itself at
        // the far end.
        right.Reverse();
        left.AddRange(right);
        return left;
    }

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1, flat at both ends: for 0 to 10, x = 2.5 gives 0.156.
    /// The edges must differ; swapping them gives a falling ramp.
    /// </summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
