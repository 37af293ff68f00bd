/*
 * Carries one item of a level file: its type, ground position and rotation.
 */
using System.Numerics;

namespace Curbwise.Game;

public sealed partial class LevelFile
{
    public sealed class ItemEntry
    {
        public Item.Type type { get; set; }

        public Vector2 position { get; set; }

        public float rotation { get; set; }
    }
}
