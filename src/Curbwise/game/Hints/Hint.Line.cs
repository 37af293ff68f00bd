using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Game;

public sealed partial class Hint
{
    /// <summary>One authored line: a colour and ground points (X is world x, Y is world z).</summary>
    public readonly struct Line
    {
        public Line(Color color, Vector2[] points)
        {
            this.color = color;
            this.points = points ?? [];
        }

        public Color color { get; }

        public Vector2[] points { get; }
    }
}
