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
