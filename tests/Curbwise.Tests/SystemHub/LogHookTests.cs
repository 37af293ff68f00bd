/*
 * Follows exceptions from the static Log through the hub's log hook into "ol_exception" analytics
 * events. The tests write a log entry, run frames where the hook needs them, and read the events
 * back from the rig's analytics file. Because Log is shared by the whole process, each test uses
 * its own message texts and filters on them instead of counting all reports.
 */
using Engine.Logging;

namespace Curbwise.Tests.SystemHub;

public class LogHookTests
{
    [Fact]
    public void An_exception_with_a_long_trace_goes_to_analytics_in_eight_numbered_parts_and_to_the_error_log()
    {
        using var rig = new HubRig();
        rig.RunUntilStarted();
        // Twelve lines for eight parts: trace1 to trace7 take one line each, and trace8 takes the
        // remaining five, Frame8 to Frame12, still joined by line breaks.
        var lines = Enumerable.Range(1, 12).Select(i => "  at Frame" + i + "()").ToArray();

        Log.Write("NullReferenceException: boom 1", string.Join("\n", lines), LogLevel.Exception);
        rig.RunSeconds(0.1);

        var report = Assert.Single(rig.AnalyticsEvents("ol_exception"), e => e["message"].StringValue == "NullReferenceException: boom 1");
        Assert.Equal(["message", "trace1", "trace2", "trace3", "trace4", "trace5", "trace6", "trace7", "trace8"], report.Parameters.Select(p => p.Name));
        Assert.Equal("  at Frame1()", report["trace1"].StringValue);
        Assert.Equal("  at Frame7()", report["trace7"].StringValue);
        Assert.Equal(string.Join("\n", lines[7..]), report["trace8"].StringValue);
        var expected = "NullReferenceException: boom 1\n" + string.Concat(Enumerable.Range(1, 7).Select(i => "\ttrace" + i + ":   at Frame" + i + "()\n"))
            + "\ttrace8: " + string.Join("\n", lines[7..]) + "\n";
        // The readable copy is written at Error level, which the hook does not report, so it
        // cannot set off another report of itself.
        Assert.True(rig.Log.Contains(expected, LogLevel.Error));
    }

    [Fact]
    public void Errors_and_warnings_are_not_reported_and_empty_lines_of_a_trace_are_dropped()
    {
        using var rig = new HubRig();
        rig.RunUntilStarted();

        Log.Error("not an exception 2");
        // Splitting this trace at its line breaks gives five pieces, three of them empty.
        // Numbering skips the empty ones, so B becomes trace2 and not trace4.
        Log.Write("InvalidOperationException: boom 2", "  at A()\n\n\n  at B()\n", LogLevel.Exception);
        rig.RunSeconds(0.1);

        var reports = rig.AnalyticsEvents("ol_exception");
        Assert.DoesNotContain(reports, e => e["message"].StringValue == "not an exception 2");
        var report = Assert.Single(reports, e => e["message"].StringValue == "InvalidOperationException: boom 2");
        Assert.Equal(["message", "trace1", "trace2"], report.Parameters.Select(p => p.Name));
        Assert.Equal("  at B()", report["trace2"].StringValue);
    }

    [Fact]
    public void An_exception_logged_on_a_worker_thread_is_reported_on_the_main_thread_at_the_next_frame()
    {
        using var rig = new HubRig();
        rig.RunUntilStarted();

        var worker = new Thread(() => Log.Write("IOException: boom 3", "  at Worker()", LogLevel.Exception));
        worker.Start();
        worker.Join();
        // The worker has finished, but no frame has run since, so the report must still be
        // waiting. The single frame below is what delivers it.
        Assert.DoesNotContain(rig.AnalyticsEvents("ol_exception"), e => e["message"].StringValue == "IOException: boom 3");
        rig.Host.RunFrames(1);

        Assert.Single(rig.AnalyticsEvents("ol_exception"), e => e["message"].StringValue == "IOException: boom 3");
    }

    [Fact]
    public void An_exception_logged_by_another_game_in_the_process_is_left_to_that_game()
    {
        using var rig = new HubRig();
        rig.RunUntilStarted();

        // A second game on its own thread, as a test running beside this one or a second runtime would be.
        var other = new Thread(() =>
        {
            // Creating a host makes this thread belong to another runtime, which is how the hook
            // can tell whose exception it sees. The worker in the test above creates none, and its
            // exception is reported.
            _ = new Engine.Hosting.HeadlessHost();
            Log.Write("FormatException: another game's 4", "  at Elsewhere()", LogLevel.Exception);
            Engine.Runtime.ClearCurrent();
        });
        other.Start();
        other.Join();
        // The counterpart that must arrive: without it, a hook that had stopped working would also
        // pass the check for the other game's message.
        Log.Write("FormatException: this game's 4", "  at Here()", LogLevel.Exception);
        rig.Host.RunFrames(1);

        var reports = rig.AnalyticsEvents("ol_exception");
        Assert.DoesNotContain(reports, e => e["message"].StringValue == "FormatException: another game's 4");
        Assert.Single(reports, e => e["message"].StringValue == "FormatException: this game's 4");
    }

    [Fact]
    public void A_destroyed_hub_no_longer_listens()
    {
        // The test owns the folder, because a rig that made its own would delete it on Dispose,
        // and the log is read after that.
        using var folder = new Engine.Tests.Storage.Support.TempFolder();
        var rig = new HubRig(folder: folder.Path);
        rig.RunUntilStarted();
        Log.Write("ArgumentException: before the end", "  at Early()", LogLevel.Exception);
        var path = rig.AnalyticsPath;
        // Dispose destroys the hub and then waits for its file writer, so the first exception is
        // in the file although no frame ran after it.
        rig.Dispose();

        Log.Write("ArgumentException: after the end", "  at Late()", LogLevel.Exception);

        var messages = Ostrel.LocalAnalyticsService.ReadLog(path).Where(e => e.EventName == "ol_exception").Select(e => e["message"].StringValue).ToList();
        Assert.Contains("ArgumentException: before the end", messages);
        Assert.DoesNotContain("ArgumentException: after the end", messages);
    }
}
