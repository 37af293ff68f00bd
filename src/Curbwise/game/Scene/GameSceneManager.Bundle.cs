using Curbwise.Game;

namespace Curbwise.Scene;

/// <summary>The game controller's level bundle: the bundle and its endless worker, and where the first level comes from.</summary>
public sealed partial class GameSceneManager
{
    public void InitializeLevelBundle()
    {
        var analytics = Core.instance?.analytics;
        try
        {
            _levelManager?.endless?.Cancel();
            _levelManager = new LevelManager(Common.user.levelBundleName, DefaultLevelBundleName, analytics == null ? null : analytics.OnError)
            {
                endless = new EndlessLevels(Settings, endlessBudget),
            };
        }
        catch (LevelBundleException e)
        {
            StopForBundleFailure(e);
        }
    }

    /// <summary>The bundle entry the first level is made from instead of the record's next one (a development launch's --level); null for the record's.</summary>
    public int? startLevelOverride { get; set; }

    /// <summary>How long the endless levels' worker may search for one level (a launch setting; tests on a busy machine give it longer).</summary>
    public TimeSpan endlessBudget { get; set; } = EndlessLevels.DefaultBudget;

    /// <summary>
    /// The entry a development launch's run stands at: the run goes on from the launch's entry to
    /// the entries after it, whatever the record's progress, which it leaves as it was. Null once
    /// the run follows the record (a launch without --level, a level picked in the selection, a jump).
    /// </summary>
    private int? _launchRunIndex;

    /// <summary>Where the game scene's first level comes from: the launch's entry once, else the record's next level.</summary>
    public int TakeFirstLevelIndex()
    {
        var index = startLevelOverride ?? Common.user.levelCompleteCount;
        _launchRunIndex = startLevelOverride;
        startLevelOverride = null;
        return index;
    }

    /// <summary>The entry played after the level at <paramref name="endedIndex"/> ended: the launch run's next one while it lasts, else the record's next level.</summary>
    public int NextLevelIndexAfter(int endedIndex, bool fromLevelSelection)
    {
        if (_launchRunIndex == endedIndex && !fromLevelSelection && endedIndex < int.MaxValue)
        {
            _launchRunIndex = endedIndex + 1;
            return endedIndex + 1;
        }

        _launchRunIndex = null;
        return Common.user.levelCompleteCount;
    }

    public LevelBundle GetLevelBundle() => (_levelManager ?? throw new InvalidOperationException("no level bundle")).levelBundle;

    public int GetActualLatestLevelIndexInBundle() => GetLevelBundle().GetActualLevelIndex(Common.user.levelCompleteCount);
}
