using Engine.Rendering;

namespace Curbwise;

public sealed partial class LevelSelection
{
    /// <summary>One level's thumbnail: waiting (a slot works for it), filled (a texture) or empty.</summary>
    public sealed class ThumbnailCache
    {
        public int levelIndex { get; set; }

        public Texture2D? texture { get; set; }

        public ThumbnailLoadSlot? slot { get; set; }
    }
}
