using System.Text.Json;
using Engine.Storage;
using Ostrel;

namespace Curbwise.Data;

/// <summary>
/// Content of the level results file: position i of <see cref="items"/> belongs to the level at
/// position i of the level bundle. Kept scrambled by <see cref="WeakEncrypter"/>.
/// </summary>
public sealed class LevelResult
{
    public const string FileName = "levelResults.json";

    public List<LevelResultItem> items = new();

    public static string GetPath() => SaveDataPathUtil.MakeFullPath(FileName);

    /// <summary>
    /// True when <paramref name="json"/> is a results file the game could have written: an object
    /// holding "items" as a list whose every entry holds at least one of an item's keys. An empty
    /// object, a null list or empty entries would read as "nothing played yet" and take the player's
    /// results with them, so they count as damage. Entries lacking some keys stay readable, as
    /// files written by hand always were.
    /// </summary>
    public static bool IsCompleteText(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (!FieldJson.HoldsAnyKey(root, typeof(LevelResult))
                || !root.TryGetProperty(nameof(items), out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                return false;
            }

            foreach (var entry in list.EnumerateArray())
            {
                if (!FieldJson.HoldsAnyKey(entry, typeof(LevelResultItem)))
                {
                    return false;
                }
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Erases the file with its backup, so no earlier results come back on the next load.</summary>
    public static void Delete() => AtomicFile.Delete(GetPath());

    /// <summary>
    /// Stores a new result at <paramref name="indexInBundle"/>, whether better or worse than the old
    /// one, padding the list with placeholders up to it; returns a copy of the stored item.
    /// </summary>
    public LevelResultItem Set(int indexInBundle, string levelName, float runLength, float hintRunLength, bool itemCompleted)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(indexInBundle);
        ArgumentNullException.ThrowIfNull(levelName);
        while (items.Count <= indexInBundle)
        {
            items.Add(new LevelResultItem(string.Empty, 0f, 0f, false));
        }

        var item = new LevelResultItem(levelName, runLength, hintRunLength, itemCompleted);
        items[indexInBundle] = item;
        return item;
    }
}
