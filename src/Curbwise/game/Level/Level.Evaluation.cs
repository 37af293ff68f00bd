using System.Globalization;

namespace Curbwise.Game;

public sealed partial class Level
{
    /// <summary>How well a level was cleared: the drawn route length against the hint's, and whether every item was picked up.</summary>
    public sealed class Evaluation
    {
        /// <summary>Total length of the manual cars' smoothed routes, in world units (metres).</summary>
        public float runLength { get; set; }

        /// <summary>Total length of the hint lines that are not routes of automatic cars.</summary>
        public float hintLength { get; set; }

        /// <summary>Every coin and every key of the level was picked up.</summary>
        public bool itemCompleted { get; set; }

        public override string ToString() =>
            "{ runLength:" + runLength.ToString(CultureInfo.InvariantCulture)
            + ", hintLength:" + hintLength.ToString(CultureInfo.InvariantCulture)
            + " itemCompleted:" + (itemCompleted ? "True" : "False") + "}";
    }
}
