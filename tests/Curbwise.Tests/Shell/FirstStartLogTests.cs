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

        var complaints = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Level + ": " + l.Message).ToArray();
        Assert.True(complaints.Length == 0, "a first start complained:\n" + string.Join("\n", complaints));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("save json text:", StringComparison.Ordinal) && l.Level == LogLevel.Debug);
    }
}
