using System.Numerics;

namespace Curbwise.Game;

public sealed partial class LevelFile
{
    /// <summary>A slab of drivable ground whose top lies at height 0.</summary>
    public sealed class GroundEntry
    {
        public const float DefaultThickness = 1f;

        public const float DefaultRounding = 1f;

        public Vector2 position { get; set; }

        /// <summary>Width (x) and depth (z) before rotation.</summary>
        public Vector2 size { get; set; }

        public float thickness { get; set; } = DefaultThickness;

        public float rotation { get; set; }

        /// <summary>Corner radii in world units: top-left, top-right, bottom-left, bottom-right ("top" is +z).</summary>
        public Vector4 cornerRadii { get; set; } = new(DefaultRounding);
    }
}
