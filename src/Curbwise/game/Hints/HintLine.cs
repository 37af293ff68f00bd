using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// A solution route on the ground. Each point's X is a world x and its Y a world z. A line that
/// starts at an automatic car is that car's fixed route; the others are what the hint shows.
/// </summary>
public sealed class HintLine
{
    public HintLine()
    {
    }

    public HintLine(Color color, Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        this.color = color;
        this.points = points;
    }

    public Color color { get; set; } = Color.White;

    public Vector2[] points { get; set; } = [];

    /// <summary>The length of the polyline on the ground plane.</summary>
    public float Length()
    {
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }

        return length;
    }
}
