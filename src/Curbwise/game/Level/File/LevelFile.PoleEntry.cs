using System.Numerics;

namespace Curbwise.Game;

public sealed partial class LevelFile
{
    /// <summary>A retractable bollard; group −1 acts alone, bollards sharing a group ≥ 0 rise together.</summary>
    public sealed class PoleEntry
    {
        public Vector2 position { get; set; }

        public int group { get; set; } = Pole.NoGroup;
    }
}
