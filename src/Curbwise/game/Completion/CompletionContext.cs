using Curbwise.Game;

namespace Curbwise.Scene;

/// <summary>
/// One level's end as the completion sequence's steps see it: the level and where it sits in the
/// bundle, how it ended and what it paid, and what the steps have found out along the way.
/// </summary>
public sealed class CompletionContext
{
    public CompletionContext(Level level, int levelIndexInBundle, bool fromLevelSelection, bool isSkip, int coins, int keys, bool firstEnd, bool itemCompleted)
    {
        this.level = level ?? throw new ArgumentNullException(nameof(level));
        this.levelIndexInBundle = levelIndexInBundle;
        this.fromLevelSelection = fromLevelSelection;
        this.isSkip = isSkip;
        this.coins = coins;
        this.keys = keys;
        this.firstEnd = firstEnd;
        this.itemCompleted = itemCompleted;
    }

    public Level level { get; }

    public int levelIndexInBundle { get; }

    /// <summary>The level was picked in the level selection; the selection opens again before the next level.</summary>
    public bool fromLevelSelection { get; }

    /// <summary>Skipped, or a challenge declined: nothing is paid and no reward step runs.</summary>
    public bool isSkip { get; }

    public int coins { get; }

    public int keys { get; }

    /// <summary>No clear of this level was booked before this end.</summary>
    public bool firstEnd { get; }

    public bool itemCompleted { get; }

    /// <summary>The remote animation speed, read once when the sequence starts.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The coin reward scene was offered, which stands in for the surprise reward this time.</summary>
    public bool coinRewardOffered { get; set; }

    /// <summary>Seconds of the slide that takes the level out to the left.</summary>
    public float slideOutSeconds { get; set; }
}
