/*
 * Carries one goal of a level file: its colour, ground position and rotation in degrees.
 */
using System.Numerics;
using Curbwise;

namespace Curbwise.Game;

public sealed partial class LevelFile
{
    public sealed class GoalEntry
    {
        public GameColor color { get; set; }

        public Vector2 position { get; set; }

        public float rotation { get; set; }
    }
}
