/*
 * Checks which events AnalyticsManager writes for a level session and how it converts their
 * numbers. Calls go from the manager through a recording hub and a wrapper to a local service that
 * writes a log file, and the tests read that file back. Frames have to run between the calls and
 * the reading, so that the service has a chance to write. Times arrive in seconds as
 * floating-point numbers and leave as whole numbers limited to the 32-bit range.
 */
using Curbwise.Analytics;
using Ostrel;

namespace Curbwise.Tests.Services;

public class AnalyticsManagerTests
{
    [Fact]
    public void A_scripted_session_leaves_the_level_events_with_their_parameters_in_order()
    {
        using var rig = new ServiceRig();
        var (manager, hub, events) = Make(rig);

        manager.OnLevelStart("Levels/Level_012", 12, true, 75.25);
        manager.OnLevelFirstGoal("Levels/Level_012", 12, 80.5);
        // Input chosen for its fractions: 12.7 seconds is logged as 12, while 3.2 of 12.7 seconds
        // spent drawing is 251.97 thousandths and is logged as 252.
        manager.OnLevelEnd("Levels/Level_012", 11, 12.7f, 2, 3.2f, false, 88.0);
        // 3,000,000 seconds are 3,000,000,000 milliseconds, which is more than an int can hold.
        manager.OnLevelEnd("Levels/Level_013", 12, 4.9f, 0, 0f, true, 3_000_000.0);
        manager.OnError("level Levels/Level_014 could not be loaded");
        rig.Host.RunSeconds(1);

        // Entries that are not events, and the app-open event, are left out, so the positions
        // below count only what the manager sent.
        var log = LocalAnalyticsService.ReadLog(events).Where(e => e.IsEvent && e.EventName != AnalyticsNames.EventAppOpen).ToList();
        Assert.Equal(["level_start", "ol_level_first_goal", "level_end", "level_end", "ol_error"], log.Select(e => e.EventName));
        // The order of the parameters is compared too. The flag becomes 1, and 75.25 seconds
        // become 75250 milliseconds.
        Assert.Equal(
            [
                AnalyticsParameter.String("level_name", "Levels/Level_012"), AnalyticsParameter.Integer("index", 12),
                AnalyticsParameter.Integer("from_level_selection", 1), AnalyticsParameter.Integer("play_time", 75250),
            ],
            log[0].Parameters);
        Assert.Equal(
            [
                AnalyticsParameter.String("level_name", "Levels/Level_012"), AnalyticsParameter.Integer("index", 12),
                AnalyticsParameter.Integer("play_time", 80500),
            ],
            log[1].Parameters);
        Assert.Equal(
            [
                AnalyticsParameter.String("level_name", "Levels/Level_012"), AnalyticsParameter.Integer("index", 11),
                AnalyticsParameter.Integer("skip", 0), AnalyticsParameter.Integer("time", 12), AnalyticsParameter.Integer("undo", 2),
                AnalyticsParameter.Integer("input_time_permil", 252), AnalyticsParameter.Integer("play_time", 88000),
            ],
            log[2].Parameters);
        Assert.Equal(1, log[3]["skip"].IntegerValue);
        Assert.Equal(4, log[3]["time"].IntegerValue);
        Assert.Equal(0, log[3]["input_time_permil"].IntegerValue);
        // The oversized play time stops at the largest int instead of wrapping to a negative
        // number.
        Assert.Equal(int.MaxValue, log[3]["play_time"].IntegerValue);
        Assert.Equal([AnalyticsParameter.String("arg", "level Levels/Level_014 could not be loaded")], log[4].Parameters);

        // The hub measures each level without sending level events of its own.
        Assert.Equal(["start:False", "end:False", "end:False"], hub.Hooks);
    }

    [Fact]
    public void A_level_skipped_before_any_time_passed_reports_no_drawing_share()
    {
        using var rig = new ServiceRig();
        var (manager, _, events) = Make(rig);

        // Both the level time and the drawing time are 0, so the share would be 0 / 0. It has to
        // come out as 0.
        manager.OnLevelEnd("L", 0, 0f, 0, 0f, true, 1.0);
        rig.Host.RunSeconds(1);

        var end = LocalAnalyticsService.ReadLog(events).Single(e => e.EventName == "level_end");
        Assert.Equal(0, end["input_time_permil"].IntegerValue);
        Assert.Equal(0, end["time"].IntegerValue);
    }

    /// <summary>
    /// The fraction is cut off, so -12.7 gives -12 and not -13, and 2147483646.9 still fits. Values
    /// beyond the range, infinity included, stop at the nearest limit, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(12.7, 12)]
    [InlineData(-12.7, -12)]
    [InlineData(2147483646.9, 2147483646)]
    [InlineData(2147483647.0, int.MaxValue)]
    [InlineData(3e9, int.MaxValue)]
    [InlineData(double.PositiveInfinity, int.MaxValue)]
    [InlineData(-3e9, int.MinValue)]
    [InlineData(double.NaN, 0)]
    public void Clamped_conversion_truncates_toward_zero_and_saturates(double value, int expected) =>
        Assert.Equal(expected, AnalyticsManager.ToClampedInt32(value));

    /// <summary>
    /// Builds the chain from the inside out: service, wrapper, hub, manager. The hub is returned
    /// for its recorded hooks and the path for reading the log.
    /// </summary>
    private static (AnalyticsManager Manager, RecordingAnalyticsHub Hub, string Events) Make(ServiceRig rig)
    {
        var events = rig.File("events.jsonl");
        var service = new LocalAnalyticsService(rig.Host.Runtime, events, 0.5f);
        var wrapper = new AnalyticsWrapper(rig.Writer, rig.File("cache.json"), service, rig.Host.Runtime.Clock);
        // The wrapper is initialised before the hub and manager receive it, so the first event
        // already finds it ready.
        wrapper.Initialize(false, false);
        var hub = new RecordingAnalyticsHub(wrapper);
        return (new AnalyticsManager(hub), hub, events);
    }
}
