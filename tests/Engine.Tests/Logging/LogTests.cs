/*
 * Checks the static Log through its two outputs, the MessageReceived event and the log file. The
 * listener tests subscribe, log, unsubscribe and then compare what was recorded; the file tests
 * open a file under a fresh temp folder, log, close it and read it back. Subscriptions and the
 * open file belong to the whole process, so each test undoes its own in a finally block even when
 * it fails.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in it can swap the
/// open file halfway through a test.
/// </summary>
[Collection("Log")]
public class LogTests
{
    [Fact]
    public void Listeners_get_level_and_stack_and_a_failing_listener_does_not_stop_the_others()
    {
        // Other tests log from other threads at the same time: keep only this test's lines.
        var token = Guid.NewGuid().ToString("N");
        var seen = new List<(string Message, bool HasStack, LogLevel Level)>();
        // Subscribed ahead of the recorder: a plain multicast call would end at this exception,
        // and the recorder would see nothing.
        LogMessageHandler failing = (_, _, _) => throw new InvalidOperationException("listener");
        LogMessageHandler recording = (m, s, l) =>
        {
            if (m.Contains(token, StringComparison.Ordinal))
            {
                lock (seen)
                {
                    // With the token cut out, the text can be compared exactly; the stack is
                    // reduced to whether there is one, since its content varies.
                    seen.Add((m.Replace(token, string.Empty, StringComparison.Ordinal), s.Length > 0, l));
                }
            }
        };
        Log.MessageReceived += failing;
        Log.MessageReceived += recording;
        try
        {
            Log.Info("hello" + token);
            Log.ErrorWithStack("bad" + token);
            // Thrown and caught rather than just created, because an exception gets its stack
            // trace only when it is thrown.
            try
            {
                throw new FormatException("broken" + token);
            }
            catch (FormatException e)
            {
                Log.Exception(e);
            }
        }
        finally
        {
            Log.MessageReceived -= failing;
            Log.MessageReceived -= recording;
        }

        Assert.Equal(("hello", false, LogLevel.Info), seen[0]);
        Assert.Equal(("bad", true, LogLevel.Error), seen[1]);
        Assert.Equal(("FormatException: broken", true, LogLevel.Exception), seen[2]);
    }

    [Fact]
    public void Lines_are_appended_to_the_log_file()
    {
        // The random folder does not exist yet, so logging to this path has to create it.
        var path = Path.Combine(Path.GetTempPath(), "cw-log-" + Guid.NewGuid().ToString("N"), "Log", "run.log");
        Log.OpenFile(path);
        try
        {
            Log.Warning("careful");
            Log.Error("broken");
        }
        finally
        {
            Log.CloseFile();
        }

        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.EndsWith("[warning] careful", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[error] broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_only_the_run_before()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cw-log-" + Guid.NewGuid().ToString("N"), "Log");
        var path = Path.Combine(folder, "game.log");
        var previous = Path.Combine(folder, "game.1.log");
        try
        {
            // Three runs are needed to see the oldest one dropped: after the third, game.log holds
            // the third, game.1.log the second, and the first is gone.
            foreach (var run in new[] { "first", "second", "third" })
            {
                Log.StartFile(path, previous);
                Log.Debug(run + " run detail");
                Log.Warning(run + " run warning");
                Log.CloseFile();
            }

            Assert.Equal(["game.1.log", "game.log"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            var newest = File.ReadAllLines(path);
            Assert.Contains(newest, l => l.EndsWith("[debug] third run detail", StringComparison.Ordinal));
            Assert.Contains(newest, l => l.EndsWith("[warning] third run warning", StringComparison.Ordinal));
            Assert.DoesNotContain(newest, l => l.Contains("second run", StringComparison.Ordinal));
            var before = File.ReadAllLines(previous);
            Assert.Contains(before, l => l.EndsWith("[debug] second run detail", StringComparison.Ordinal));
            Assert.DoesNotContain(before, l => l.Contains("first run", StringComparison.Ordinal) || l.Contains("third run", StringComparison.Ordinal));
        }
        finally
        {
            // On the good path the file is already closed, so closing twice has to be accepted;
            // after a failure this frees the file for the delete.
            Log.CloseFile();
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void A_quiet_thread_drops_its_chatter_keeps_its_warnings_and_leaves_other_threads_alone()
    {
        var token = Guid.NewGuid().ToString("N");
        var seen = new List<(string Message, LogLevel Level)>();
        LogMessageHandler recording = (m, _, l) =>
        {
            if (m.Contains(token, StringComparison.Ordinal))
            {
                lock (seen)
                {
                    seen.Add((m.Replace(token, string.Empty, StringComparison.Ordinal), l));
                }
            }
        };
        Log.MessageReceived += recording;
        try
        {
            using (Log.QuietOnThisThread())
            {
                // Ending the inner scope must not end the outer one: the debug and info lines
                // after it are still expected to be dropped.
                using (Log.QuietOnThisThread())
                {
                    Log.Info("inner" + token);
                }

                Log.Debug("debug" + token);
                Log.Info("quiet" + token);
                Log.Warning("warning" + token);
                Log.Error("error" + token);
                var other = new Thread(() => Log.Info("other thread" + token));
                other.Start();
                // Joined before going on, so that the other thread's line has a fixed place in the
                // expected order.
                other.Join();
            }

            Log.Info("after" + token);
        }
        finally
        {
            Log.MessageReceived -= recording;
        }

        Assert.Equal(
            [("warning", LogLevel.Warning), ("error", LogLevel.Error), ("other thread", LogLevel.Info), ("after", LogLevel.Info)],
            seen);
    }
}
