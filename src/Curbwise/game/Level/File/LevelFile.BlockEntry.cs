/*
 * Carries one crate of a level file, its size and mass preset to defaults that the file may
 * override.
 */
using System.Numerics;

namespace Curbwise.Game;

public sealed partial class LevelFile
{
    /// <summary>A loose crate standing on the ground.</summary>
    public sealed class BlockEntry
    {
        public static readonly Vector3 DefaultSize = new(1f, 1f, 1f);

        public const float DefaultMass = 1f;

        public Vector2 position { get; set; }

        public float rotation { get; set; }

        /// <summary>
        /// The parser replaces this only when the entry gives a size.
        /// </summary>
        public Vector3 size { get; set; } = DefaultSize;

        public float mass { get; set; } = DefaultMass;
    }
}
