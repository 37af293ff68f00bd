using System.Text.Json;
using Engine.Assets;
using Engine.Logging;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// Which backdrops the game has, in order: the names of the normal ones, then the bonus one last.
/// A name picks the thumbnail ("Background/Thumbnails/" + name), the full picture
/// ("Background/Textures/" + name) and the lighting ("Background/Lighting/" + name).
/// </summary>
public sealed class BackdropSet
{
    public const string ResourcePath = "Background/Backdrops";
    public const string ThumbnailFolder = "Background/Thumbnails/";

    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Backdrop names; the last is the bonus backdrop.</summary>
    public string[] backdrops = [];

    /// <summary>The set in the data asset; an empty set, with an error, when it is missing or unreadable.</summary>
    public static BackdropSet Load(string resourcePath = ResourcePath)
    {
        var text = Assets.LoadText(resourcePath);
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("BackdropSet: " + resourcePath + ": no such resource, or it is empty");
            return new BackdropSet();
        }

        try
        {
            var set = JsonSerializer.Deserialize<BackdropSet>(text, _json) ?? new BackdropSet();
            set.backdrops = set.backdrops.Where(name => !string.IsNullOrWhiteSpace(name)).ToArray();
            return set;
        }
        catch (JsonException e)
        {
            Log.Error("BackdropSet: " + resourcePath + ": not a backdrop list in JSON: " + e.Message);
            return new BackdropSet();
        }
    }

    /// <summary>
    /// The thumbnails, one per backdrop. A missing one is logged and stands in as a plain grey texel
    /// under the backdrop's name, so the full picture is still looked for and the indices stay in step.
    /// </summary>
    public Texture2D[] LoadThumbnails()
    {
        var thumbnails = new Texture2D[backdrops.Length];
        for (var i = 0; i < thumbnails.Length; i++)
        {
            var path = ThumbnailFolder + backdrops[i];
            var thumbnail = Texture2D.Load(path);
            if (thumbnail == null)
            {
                Log.Error("BackdropSet: thumbnail " + path + " is missing or unreadable");
                thumbnail = new Texture2D(1, 1);
                thumbnail.SetPixel(0, 0, new Color(0.7f, 0.72f, 0.75f));
                thumbnail.Apply();
            }

            thumbnail.Name = backdrops[i];
            thumbnails[i] = thumbnail;
        }

        return thumbnails;
    }

    public LightConfiguration LoadLighting() => LightConfiguration.Load(backdrops);
}
