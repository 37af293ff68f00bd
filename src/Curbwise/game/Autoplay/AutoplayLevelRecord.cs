namespace Curbwise.Game;

/// <summary>What one level of an autoplay run came to: one line of the autoplay log.</summary>
public sealed class AutoplayLevelRecord
{
    /// <summary>1 for the first level this run played, and so on.</summary>
    public required int index { get; init; }

    /// <summary>The level template's name, e.g. "Level026" or "Challenge01".</summary>
    public required string level { get; init; }

    /// <summary>The level's position in the bundle, counted from 0 as the record counts cleared levels.</summary>
    public required int bundleIndex { get; init; }

    public bool cleared { get; set; }

    /// <summary>Real seconds from the moment the level could be played until it ended (or the run gave up on it).</summary>
    public double seconds { get; set; }

    /// <summary>Cars that crashed while the level was played.</summary>
    public int crashes { get; set; }

    /// <summary>What opened over the game after this level, until the next level could be played, by name and in order.</summary>
    public List<string> scenes { get; } = [];

    public required int coinsBefore { get; init; }

    public int coinsAfter { get; set; }

    public required int keysBefore { get; init; }

    public int keysAfter { get; set; }

    /// <summary>Resident memory of the process, in bytes, when the line was written.</summary>
    public long rss { get; set; }

    /// <summary>Bytes the managed heap held then (without a collection first): what of <see cref="rss"/> is the game's own objects.</summary>
    public long managed { get; set; }
}
