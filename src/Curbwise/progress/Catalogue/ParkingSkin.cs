using System.Text.Json.Serialization;
using Engine.Logging;
using Engine.Rendering;

namespace Curbwise.Data;

/// <summary>
/// One look of the parking spaces: a mark per paint colour (red, blue, green, yellow, in that
/// order), given in the catalogue as image resource paths and loaded on first use.
/// </summary>
public sealed class ParkingSkin
{
    [JsonInclude] private string?[] _sprites = [];

    private Sprite?[]? _loadedSprites;

    /// <summary>The image resource paths of the marks, as the catalogue lists them.</summary>
    public IReadOnlyList<string?> spritePaths => _sprites;

    /// <summary>The marks; an image that cannot be loaded is logged and left null, and goals then fall back to their own marks.</summary>
    public IReadOnlyList<Sprite?> sprites => _loadedSprites ??= LoadSprites();

    private Sprite?[] LoadSprites()
    {
        var loaded = new Sprite?[_sprites.Length];
        for (var i = 0; i < _sprites.Length; i++)
        {
            var path = _sprites[i];
            var texture = string.IsNullOrEmpty(path) ? null : Texture2D.Load(path);
            if (texture == null)
            {
                Log.Error("ParkingSkin: the sprite \"" + path + "\" cannot be loaded");
                continue;
            }

            loaded[i] = new Sprite(texture);
        }

        return loaded;
    }
}
