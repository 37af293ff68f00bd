using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// Authoring form of a level's hint lines, filled from drawn 3D routes; the game itself reads the
/// level's <see cref="HintLine"/>s.
/// </summary>
public sealed partial class Hint
{
    private readonly List<Line> _lines = [];

    public int lineCount => _lines.Count;

    public static Hint Create() => new();

    /// <summary>Appends a line made of the x and z of each point.</summary>
    public void AddLine(Color color, IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var ground = new Vector2[points.Count];
        for (var i = 0; i < ground.Length; i++)
        {
            ground[i] = new Vector2(points[i].X, points[i].Z);
        }

        _lines.Add(new Line(color, ground));
    }

    /// <summary>The line at <paramref name="index"/>, or a clear colour with no points outside the list.</summary>
    public Line GetLine(int index) =>
        (uint)index < (uint)_lines.Count ? _lines[index] : new Line(new Color(0f, 0f, 0f, 0f), []);

    /// <summary>The lines as the level takes them.</summary>
    public List<HintLine> ToHintLines()
    {
        var result = new List<HintLine>(_lines.Count);
        foreach (var line in _lines)
        {
            result.Add(new HintLine(line.color, line.points));
        }

        return result;
    }
}
