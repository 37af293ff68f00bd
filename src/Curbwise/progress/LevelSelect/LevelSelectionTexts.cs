using System.Globalization;
using Curbwise.Localization;

namespace Curbwise;

/// <summary>
/// The level selection's texts in the current language. A level's number and route length are
/// formatted once and kept, so cells coming into view while the grid scrolls take ready strings;
/// a change of language or of a level's result drops what it made stale.
/// </summary>
public sealed class LevelSelectionTexts
{
    private readonly Dictionary<int, string> _index = [];
    private readonly Dictionary<int, string> _length = [];
    private string? _levelFormat;
    private string? _lengthFormat;

    public string? font { get; private set; }

    public string header { get; private set; } = string.Empty;

    public string newLabel { get; private set; } = string.Empty;

    public string skipped { get; private set; } = string.Empty;

    public string challenge { get; private set; } = string.Empty;

    public string noLength { get; private set; } = string.Empty;

    public string keysHint { get; private set; } = string.Empty;

    /// <summary>Reads the table of the current language afresh; without a manager the English defaults of the game stand.</summary>
    public void Reload()
    {
        _index.Clear();
        _length.Clear();
        var manager = LocalizationManager.instance;
        font = manager?.GetFont();
        _levelFormat = Text(manager, LocalizationKey.levelLabel, "Level {0}");
        _lengthFormat = Text(manager, LocalizationKey.levelSelectLength, "{0} m");
        header = Text(manager, LocalizationKey.levelSelectHeader, "Levels");
        newLabel = Text(manager, LocalizationKey.levelSelectNew, "New");
        skipped = Text(manager, LocalizationKey.levelSelectSkipped, "Skipped");
        challenge = Text(manager, LocalizationKey.levelSelectChallenge, "Challenge");
        noLength = Text(manager, LocalizationKey.levelSelectNoLength, "-- m");
        keysHint = Text(manager, LocalizationKey.levelSelectKeys, "Arrows: choose   Enter: play   Esc: back");
    }

    /// <summary>"Level 12" for the level at index 11.</summary>
    public string Index(int levelIndex)
    {
        if (!_index.TryGetValue(levelIndex, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, _levelFormat ?? "{0}", levelIndex + 1);
            _index.Add(levelIndex, text);
        }

        return text;
    }

    /// <summary>The driven route of a level's result, one decimal, in world units.</summary>
    public string Length(int levelIndex, float runLength)
    {
        if (!_length.TryGetValue(levelIndex, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, _lengthFormat ?? "{0}", runLength.ToString("0.0", CultureInfo.InvariantCulture));
            _length.Add(levelIndex, text);
        }

        return text;
    }

    /// <summary>The level's result changed: its length is formatted again when next shown.</summary>
    public void Forget(int levelIndex) => _length.Remove(levelIndex);

    private static string Text(LocalizationManager? manager, string key, string fallback)
    {
        var text = manager != null && manager.HasText(key) ? manager.GetText(key) : fallback;
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }
}
