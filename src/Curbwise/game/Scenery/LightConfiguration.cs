using System.Text.Json;
using Curbwise.Game;
using Engine.Assets;
using Engine.Logging;

namespace Curbwise;

/// <summary>
/// The lighting of each backdrop, index for index with the backdrop pictures: sun angles, colour and
/// strength, the camera's clear colour and the ambient strength. Each backdrop's lighting is its own
/// data file, "Background/Lighting/" followed by the backdrop's name.
/// </summary>
public sealed partial class LightConfiguration
{
    public const string LightingFolder = "Background/Lighting/";

    private static readonly JsonSerializerOptions _json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new ColorJsonConverter() },
    };

    public LightConfiguration(IReadOnlyList<Item> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        this.items = items.ToArray();
    }

    public Item[] items { get; }

    public int Count => items.Length;

    public Item Get(int index) => items[index];

    /// <summary>
    /// The lighting files of the named backdrops, in that order. A missing or unreadable file is
    /// logged and stands in as neutral daylight, so every later backdrop keeps its own lighting.
    /// </summary>
    public static LightConfiguration Load(IReadOnlyList<string> backdropNames)
    {
        ArgumentNullException.ThrowIfNull(backdropNames);
        var loaded = new Item[backdropNames.Count];
        for (var i = 0; i < loaded.Length; i++)
        {
            var path = LightingFolder + backdropNames[i];
            loaded[i] = FromJson(Assets.LoadText(path), path) ?? Item.Neutral(backdropNames[i]);
        }

        return new LightConfiguration(loaded);
    }

    /// <summary>One lighting item from its JSON text; null, with an error naming <paramref name="source"/>, when it is not one.</summary>
    public static Item? FromJson(string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("LightConfiguration: " + source + ": no such resource, or it is empty");
            return null;
        }

        try
        {
            var item = JsonSerializer.Deserialize<Item>(text, _json);
            if (item == null)
            {
                Log.Error("LightConfiguration: " + source + ": the text is null, not a lighting item");
            }

            return item;
        }
        catch (JsonException e)
        {
            Log.Error("LightConfiguration: " + source + ": not a lighting item in JSON: " + e.Message);
            return null;
        }
    }

    public static string ToJson(Item item) => JsonSerializer.Serialize(item, _json);
}
