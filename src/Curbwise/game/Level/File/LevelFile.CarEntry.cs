using System.Numerics;
using Curbwise;

namespace Curbwise.Game;

public sealed partial class LevelFile
{
    /// <summary>A car or a bulldozer at its start pose; unset flags keep the car template's values.</summary>
    public sealed class CarEntry
    {
        public GameColor bodyColor { get; set; }

        public Vector2 position { get; set; }

        public float rotation { get; set; }

        public bool? crashCar { get; set; }

        public bool? crashBlock { get; set; }

        public bool? crashPole { get; set; }

        public bool? auto { get; set; }

        public bool? enemy { get; set; }
    }
}
