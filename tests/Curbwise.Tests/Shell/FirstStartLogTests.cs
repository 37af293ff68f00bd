using Curbwise.Tests.Scene;
using Engine.Logging;
using Engine.Tests.Storage.Support;

namespace Curbwise.Tests.Shell;

/// <summary>A player's first start on a new data folder is normal and must read so in the log.</summary>
public class FirstStartLogTests
{
    [Fact]
    public void A_first_start_that_plays_level_1_and_quits_logs_no_warning_and_no_error()
    {
        using var log = new LogCapture();
        using (var rig = new GameFlowRig())
        {
            rig.RunUntilPlayable();
            rig.ClearLevelAndWaitForNext();
            rig.Quit();
        }

        // The exception reporter listens to the whole process's log; it leaves other games' threads alone,
        // but re-reports, on this game's main thread, what worker threads of tests running beside this one
        // log on purpose. An exception of
        // this run is in the capture in its own right, as an exception line.
        var complaints = log.Lines
            .Where(l => l.Level >= LogLevel.Warning && !IsReporterEcho(l.Message))
            .Select(l => l.Level + ": " + l.Message)
            .ToArray();
        Assert.True(complaints.Length == 0, "a first start complained:\n" + string.Join("\n", complaints));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("save json text:", StringComparison.Ordinal) && l.Level == LogLevel.Debug);
    }

    private static bool IsReporterEcho(string message) => message.Contains("\n\ttrace1: ", StringComparison.Ordinal);
}
