/*
 * Checks the AnalyticsWrapper together with a LocalAnalyticsService that writes events to a file.
 * Initialize starts an availability check that takes CheckSeconds of host time; until it ends,
 * events wait in a queue, and afterwards they are sent, or left unsent if the check failed. Remote
 * configuration is separate: it is ready at construction when a cache file exists, and otherwise
 * waits for Initialize. Tests build their objects through Make on a ServiceRig, advance the host's
 * time, then read the events file or the log.
 */
using System.Text;
using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Storage.Support;
using Ostrel;

namespace Curbwise.Tests.Services;

public class AnalyticsWrapperTests
{
    /// <summary>
    /// Handed to the service by Make. The run times in the tests are chosen around it, so changing
    /// it can move an assert to the other side of the check.
    /// </summary>
    private const float CheckSeconds = 0.5f;

    [Fact]
    public void Events_added_while_the_check_runs_are_sent_in_order_right_after_the_user_properties()
    {
        using var rig = new ServiceRig();
        var (wrapper, events) = Make(rig);
        rig.Host.RunFrames(6);

        wrapper.Initialize(false, false);
        wrapper.SetUserProperty([new("test_group_0", ""), new("test_group_1", "Undo_on")]);
        wrapper.AddEvent(EventType.LevelStart, new Param(Param.Type.LevelName, "L1"), new Param(Param.Type.Index, 1));
        wrapper.AddEvent("ol_custom");
        wrapper.AddEvent(EventType.LevelEnd, new Param("revenue", 0.25));
        Assert.True(wrapper.AnalyticsInitializing);
        Assert.False(wrapper.AnalyticsReady);

        // 0.4 s in, the check is still running, so nothing may have reached the file.
        rig.Host.RunSeconds(CheckSeconds - 0.1);
        Assert.Empty(LocalAnalyticsService.ReadLog(events));
        // app_open plus the three added events; the two user properties are not counted here.
        Assert.Equal(4, wrapper.QueuedEventCount);

        // Now 0.6 s in, past the end of the check at 0.5 s.
        rig.Host.RunSeconds(0.2);
        Assert.True(wrapper.AnalyticsReady);
        Assert.False(wrapper.AnalyticsInitializing);
        Assert.Equal(0, wrapper.QueuedEventCount);
        var log = LocalAnalyticsService.ReadLog(events);
        // User properties come first although app_open is queued ahead of the other events, so
        // that the events are recorded with the test groups already set.
        Assert.Equal(
            ["test_group_0=", "test_group_1=Undo_on", "app_open", "level_start", "ol_custom", "level_end"],
            log.Select(e => e.EventName ?? e.UserPropertyName + "=" + e.UserPropertyValue));
        // Index 2, because the two user properties take the first two entries.
        Assert.Equal([AnalyticsParameter.Integer("arg", 100)], log[2].Parameters);
        Assert.Equal([AnalyticsParameter.String("level_name", "L1"), AnalyticsParameter.Integer("index", 1)], log[3].Parameters);
        Assert.Empty(log[4].Parameters);
        Assert.Equal([AnalyticsParameter.Double("revenue", 0.25)], log[5].Parameters);

        // Ready: later events go out at once, and user properties already sent are not sent again.
        wrapper.AddErrorEvent("late");
        // The list read earlier is not updated, so the file has to be read again.
        log = LocalAnalyticsService.ReadLog(events);
        Assert.Equal(7, log.Count);
        Assert.Equal("ol_error", log[6].EventName);
        Assert.Equal("late", log[6]["arg"].StringValue);
    }

    [Fact]
    public void In_China_nothing_is_ever_sent_not_even_the_app_open()
    {
        using var rig = new ServiceRig();
        var (wrapper, events) = Make(rig);

        // The second argument selects China. Compare the other tests, which pass false and do get
        // events written.
        wrapper.Initialize(false, true);
        wrapper.SetUserProperty([new("test_group_0", "")]);
        wrapper.AddEvent(EventType.LevelStart);
        // Four times the length of the check, so a send that was merely delayed would have
        // happened by now.
        rig.Host.RunSeconds(2);
        wrapper.AddEvent("ol_after");

        Assert.False(File.Exists(events));
        // Events are dropped on arrival here, not held for later.
        Assert.Equal(0, wrapper.QueuedEventCount);
        Assert.False(wrapper.AnalyticsReady);
        Assert.False(wrapper.AnalyticsInitializing);
        Assert.False(wrapper.RemoteConfigInitializing);
        // This rig has no cache, yet configuration must still become ready, or code waiting for it
        // would never go on.
        Assert.True(wrapper.RemoteConfigReady);
    }

    [Fact]
    public void A_failed_check_leaves_analytics_off_with_the_queue_unsent_and_drops_later_events()
    {
        using var rig = new ServiceRig();
        // An ordinary file takes the place of the events folder, so the path below it cannot be
        // created and the check fails with StorageUnavailable.
        var blocker = rig.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var events = Path.Combine(blocker, "events.jsonl");
        var (wrapper, _) = Make(rig, events);
        using var log = new LogCapture();

        wrapper.Initialize(false, false);
        wrapper.AddEvent("ol_one");
        rig.Host.RunSeconds(1);
        wrapper.AddEvent("ol_two");

        Assert.Contains(log.Lines, l => l.Message == "AnalyticsWrapper: analytics is unavailable: StorageUnavailable" && l.Level == LogLevel.Error);
        Assert.False(wrapper.AnalyticsReady);
        Assert.False(wrapper.AnalyticsInitializing);
        // app_open and ol_one were queued before the failure; ol_two came after it and was
        // dropped.
        Assert.Equal(2, wrapper.QueuedEventCount);
    }

    [Theory]
    [InlineData(150, false, 99)]
    [InlineData(99, false, 99)]
    [InlineData(98, false, 98)]
    [InlineData(150, true, 98)]
    public void Long_string_parameters_are_cut_to_99_units_without_splitting_a_character(int length, bool pairAtCut, int expected)
    {
        var text = new StringBuilder(new string('x', length));
        if (pairAtCut)
        {
            // The emoji is two UTF-16 units, placed at 98 and 99. Cutting at 99 would keep its
            // first half alone, so the cut moves back to 98. Two units go out and two come in, so
            // the length stays 150.
            text.Remove(98, 2).Insert(98, "\U0001F697");
        }

        var parameter = new Param("arg", text.ToString());
        Assert.Equal(expected, parameter.stringValue!.Length);
        Assert.Equal(text.ToString()[..expected], parameter.stringValue);
        // A null string is stored as an empty one.
        Assert.Equal(string.Empty, new Param("arg", (string?)null).stringValue);
    }

    [Fact]
    public void A_long_string_reaches_the_events_file_with_its_first_99_characters()
    {
        using var rig = new ServiceRig();
        var (wrapper, events) = Make(rig);
        wrapper.Initialize(false, false);
        // Added before the check has ended, so the shortened text also passes through the queue.
        wrapper.AddErrorEvent(new string('m', 150));
        rig.Host.RunSeconds(1);

        var error = LocalAnalyticsService.ReadLog(events).Single(e => e.EventName == "ol_error");
        Assert.Equal(new string('m', 99), error["arg"].StringValue);
    }

    [Fact]
    public void A_torn_last_line_is_skipped_and_does_not_spoil_the_next_event()
    {
        using var rig = new ServiceRig();
        var events = rig.File("events.jsonl");
        var service = new LocalAnalyticsService(rig.Host.Runtime, events);
        service.LogEvent("first", [AnalyticsParameter.Integer("n", 1)]);
        // Half a record without a line break, as a process stopped in mid-write would leave it.
        File.AppendAllText(events, "{\"time\":\"2030-01-01T00:00:00Z\",\"event\":\"torn\",\"par");

        Assert.Equal(["first"], LocalAnalyticsService.ReadLog(events).Select(e => e.EventName));

        // Appending straight after the torn text would join both into one unreadable line and lose
        // this event too, so the new record has to start on its own line.
        service.LogEvent("second", [AnalyticsParameter.String("s", "ok")]);
        var log = LocalAnalyticsService.ReadLog(events);
        Assert.Equal(["first", "second"], log.Select(e => e.EventName));
        Assert.Equal("ok", log[1]["s"].StringValue);
        // A closing line break lets the next append start cleanly.
        Assert.EndsWith("\n", File.ReadAllText(events), StringComparison.Ordinal);
    }

    [Fact]
    public void Text_that_is_not_valid_UTF16_costs_only_its_own_event()
    {
        using var rig = new ServiceRig();
        var events = rig.File("events.jsonl");
        var service = new LocalAnalyticsService(rig.Host.Runtime, events);

        // A high surrogate without its partner, and below it a lone low one; neither can be
        // encoded as UTF-8.
        service.LogEvent("broken", [AnalyticsParameter.String("s", "half \uD83D pair")]);
        service.SetUserProperty("test_group_0", "\uDE97");
        service.LogEvent("whole", [AnalyticsParameter.Integer("n", 2)]);

        var log = LocalAnalyticsService.ReadLog(events);
        // Looks at the last entry alone, so the test does not fix what the broken calls leave in
        // the file.
        Assert.Equal("whole", log[^1].EventName);
        Assert.Equal(2, log[^1]["n"].IntegerValue);
    }

    [Fact]
    public void Cached_configuration_is_ready_at_once_and_reads_by_the_getters_rules()
    {
        using var rig = new ServiceRig();
        var longValue = new string('v', 40);
        // Must be written before Make, because the wrapper reads the cache while it is
        // constructed.
        File.WriteAllText(
            rig.File("cache.json"),
            "{\"overrideEnabled\":false,\"items\":[" +
            "{\"key\":\"flag\",\"stringValue\":\"TRUE\"},{\"key\":\"word\",\"stringValue\":\"yes\"}," +
            "{\"key\":\"n\",\"stringValue\":\"42\"},{\"key\":\"half\",\"stringValue\":\"0.5\"}," +
            "{\"key\":\"signed\",\"stringValue\":\"-3\"},{\"key\":\"long\",\"stringValue\":\"" + longValue + "\"}]}");
        using var log = new LogCapture();

        var (wrapper, _) = Make(rig);

        Assert.True(wrapper.RemoteConfigReady);
        Assert.False(wrapper.RemoteConfigInitializing);
        // The match ignores case.
        Assert.True(wrapper.GetConfigBool("flag", false));
        // A present value that is not a boolean gives the caller's default, as the pair of calls
        // with false and true shows.
        Assert.False(wrapper.GetConfigBool("word", false));
        Assert.True(wrapper.GetConfigBool("word", true));
        Assert.Equal(42, wrapper.GetConfigInt("n", 7));
        // The number getters differ from the boolean one: a present value that is not plain
        // digits, such as 0.5 or -3, gives 0. The default of 7 is returned for a missing key.
        Assert.Equal(0, wrapper.GetConfigInt("half", 7));
        Assert.Equal(0f, wrapper.GetConfigFloat("half", 7f));
        Assert.Equal(0, wrapper.GetConfigInt("signed", 7));
        Assert.Equal(7, wrapper.GetConfigInt("missing", 7));
        Assert.Equal("yes", wrapper.GetConfigString("word", "d"));
        Assert.Equal("d", wrapper.GetConfigString("missing", "d"));
        // Values are shortened in the log: of these 40 characters, 32 are printed, followed by
        // dots.
        Assert.Contains(log.Lines, l => l.Message.Contains("\tlong = " + longValue[..32] + "...\n", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_cache_the_configuration_waits_for_the_check_and_a_saved_cache_reads_back()
    {
        using var rig = new ServiceRig();
        using var log = new LogCapture();
        var (wrapper, _) = Make(rig);

        // No cache yet is how every first start begins: noted, not warned about.
        Assert.Contains(log.Lines, l => l.Message.StartsWith("AnalyticsWrapper: no remote config cache", StringComparison.Ordinal) && l.Level == LogLevel.Info);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.False(wrapper.RemoteConfigReady);
        Assert.True(wrapper.RemoteConfigInitializing);
        var fetched = 0;
        wrapper.OnRemoteConfigFetched = () => fetched++;
        // Without a cache, it is the end of this check that makes the configuration ready and
        // raises the callback, once.
        wrapper.Initialize(false, false);
        rig.Host.RunSeconds(1);
        Assert.True(wrapper.RemoteConfigReady);
        Assert.Equal(1, fetched);

        File.WriteAllText(rig.File("cache.json"), "{\"overrideEnabled\":true,\"items\":[{\"key\":\"k\",\"stringValue\":\"12\"}]}");
        var (cached, _) = Make(rig);
        // The values now live in the wrapper's memory alone, so a file found later must come from
        // SaveCache.
        File.Delete(rig.File("cache.json"));
        cached.SaveCache();
        // Saving goes through the rig's writer, so it is flushed before the file is read.
        rig.Flush();
        // The text written by hand above was a single line; a line break shows that the wrapper's
        // own format was saved.
        Assert.Contains("\n", File.ReadAllText(rig.File("cache.json")), StringComparison.Ordinal);
        var (reloaded, _) = Make(rig);
        Assert.Equal(12, reloaded.GetConfigInt("k", 0));

        reloaded.DeleteCache();
        // Matching by prefix also catches companion files whose names begin with the cache's name.
        Assert.DoesNotContain(rig.FileNames(), n => n.StartsWith("cache.json", StringComparison.Ordinal));
        Assert.False(Make(rig).Wrapper.RemoteConfigReady);
    }

    /// <summary>
    /// Wrappers made from one rig share cache.json, and by default the events file, which lets a
    /// second wrapper read what the first one saved. Pass eventsPath to send events elsewhere.
    /// </summary>
    private static (AnalyticsWrapper Wrapper, string Events) Make(ServiceRig rig, string? eventsPath = null)
    {
        var events = eventsPath ?? rig.File("events.jsonl");
        var service = new LocalAnalyticsService(rig.Host.Runtime, events, CheckSeconds);
        return (new AnalyticsWrapper(rig.Writer, rig.File("cache.json"), service, rig.Host.Runtime.Clock), events);
    }
}
