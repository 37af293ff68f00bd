using System.Globalization;
using Engine.Logging;
using Ostrel;
using Ostrel.HyperCasual;

namespace Curbwise.Analytics;

/// <summary>
/// The game's level events. Every event goes through the service hub's analytics wrapper; level
/// start and end also let the hub measure the level without sending events of its own. Play
/// times arrive in seconds and leave as whole milliseconds.
/// </summary>
public sealed class AnalyticsManager
{
    private readonly IAnalyticsHub _systemService;

    public AnalyticsManager(IAnalyticsHub systemService)
    {
        ArgumentNullException.ThrowIfNull(systemService);
        _systemService = systemService;
    }

    /// <param name="levelIndex">The level's position in the bundle, counted from 1.</param>
    /// <param name="playTime">The player's total play time, seconds.</param>
    public void OnLevelStart(string levelName, int levelIndex, bool fromLevelSelection, double playTime)
    {
        var playTimeMilliseconds = ToClampedInt32(playTime * 1000.0);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "AnalyticsManager.OnLevelStart: levelName={0} levelIndex={1} fromLevelSelection={2} playTime={3}",
            levelName,
            levelIndex,
            fromLevelSelection,
            playTimeMilliseconds));
        _systemService.Analytics.AddEvent(
            EventType.LevelStart,
            new Param(Param.Type.LevelName, levelName),
            new Param(Param.Type.Index, levelIndex),
            new Param("from_level_selection", fromLevelSelection ? 1L : 0L),
            new Param("play_time", playTimeMilliseconds));
        _systemService.OnLevelStart(false);
    }

    /// <param name="levelIndex">The level's position in the bundle, counted from 1.</param>
    public void OnLevelFirstGoal(string levelName, int levelIndex, double playTime)
    {
        var playTimeMilliseconds = ToClampedInt32(playTime * 1000.0);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "AnalyticsManager.OnLevelFirstGoal: levelName={0} levelIndex={1} playTime={2}",
            levelName,
            levelIndex,
            playTimeMilliseconds));
        _systemService.Analytics.AddEvent(
            "ol_level_first_goal",
            new Param(Param.Type.LevelName, levelName),
            new Param(Param.Type.Index, levelIndex),
            new Param("play_time", playTimeMilliseconds));
    }

    /// <param name="levelIndex">The level's position in the bundle, counted from 0.</param>
    /// <param name="timeFloat">Seconds the level took.</param>
    /// <param name="inputTime">Seconds of it spent drawing routes.</param>
    public void OnLevelEnd(string levelName, int levelIndex, float timeFloat, int undoCount, float inputTime, bool skipped, double playTime)
    {
        var seconds = ToClampedInt32(timeFloat);
        var inputPermil = InputTimePermil(inputTime, timeFloat);
        var playTimeMilliseconds = ToClampedInt32(playTime * 1000.0);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "AnalyticsManager.OnLevelEnd: levelName={0} levelIndex={1} skip={2} time={3} undo={4} input_time_permil={5} playTime={6}",
            levelName,
            levelIndex,
            skipped,
            seconds,
            undoCount,
            inputPermil,
            playTimeMilliseconds));
        _systemService.Analytics.AddEvent(
            EventType.LevelEnd,
            new Param(Param.Type.LevelName, levelName),
            new Param(Param.Type.Index, levelIndex),
            new Param("skip", skipped ? 1L : 0L),
            new Param("time", seconds),
            new Param("undo", undoCount),
            new Param("input_time_permil", inputPermil),
            new Param("play_time", playTimeMilliseconds));
        _systemService.OnLevelEnd(false);
    }

    /// <summary>A level could not be loaded: logged as an error and sent as "ol_error".</summary>
    public void OnError(string message)
    {
        Log.Error(message);
        _systemService.Analytics.AddEvent("ol_error", new Param("arg", message));
    }

    /// <summary>2147483647 from there up, otherwise truncated toward zero; -2147483648 from there down, and 0 for NaN.</summary>
    public static int ToClampedInt32(double x)
    {
        if (x >= int.MaxValue)
        {
            return int.MaxValue;
        }

        if (x <= int.MinValue)
        {
            return int.MinValue;
        }

        return double.IsNaN(x) ? 0 : (int)x;
    }

    /// <summary>
    /// The share of the level time spent drawing, in thousandths, halves to even. A level with no
    /// time (skipped at once) has no share to speak of: 0, rather than a division by zero.
    /// </summary>
    private static int InputTimePermil(float inputTime, float timeFloat)
    {
        if (!(timeFloat > 0f))
        {
            return 0;
        }

        return ToClampedInt32(Math.Round(inputTime / (double)timeFloat * 1000.0, MidpointRounding.ToEven));
    }
}
