/*
 * Measures polylines and tests whether two of them cross, holding no state; the crossing test
 * tries segment pairs until the private orientation test accepts one.
 */
using System.Numerics;

namespace Curbwise.Game;

/// <summary>Polyline questions the generator and the figures share.</summary>
public static class RouteGeometry
{
    /// <summary>Some segment of <paramref name="a"/> properly crosses some segment of <paramref name="b"/>.</summary>
    public static bool Crosses(Vector2[] a, Vector2[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        for (var i = 0; i < a.Length - 1; i++)
        {
            for (var j = 0; j < b.Length - 1; j++)
            {
                if (SegmentsCross(a[i], a[i + 1], b[j], b[j + 1]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static float Length(Vector2[] line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var total = 0f;
        // Starting at 1 pairs each point with its predecessor, so an empty or one-point line gives
        // 0.
        for (var i = 1; i < line.Length; i++)
        {
            total += Vector2.Distance(line[i - 1], line[i]);
        }

        return total;
    }

    private static bool SegmentsCross(Vector2 p, Vector2 p2, Vector2 q, Vector2 q2)
    {
        // Positive when b lies left of the direction o to a, negative when right, zero when
        // collinear.
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
        var d1 = Cross(q, q2, p);
        var d2 = Cross(q, q2, p2);
        var d3 = Cross(p, p2, q);
        var d4 = Cross(p, p2, q2);
        // Strict signs mean that touching ends and collinear overlaps don't count. Segments
        // (0,0)-(2,2) and (0,2)-(2,0) give -4, 4, 4, -4, so they cross.
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }
}
