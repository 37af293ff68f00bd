/*
 * Checks how a FileWriter saves files in the order asked and hands each outcome back through a
 * MainThreadQueue. Each test builds a temporary folder, a queue and a writer, queues saves, then
 * lets the callbacks run before it looks at the disk. They run when the test drains the queue,
 * either step by step through DrainUntilIdle or inside the writer's own WaitUntilIdle. Until that
 * happens the writer counts as busy, even if the bytes are already on disk.
 */
using Engine.Tests.Storage.Support;
using Engine.Threading;
using Ostrel;

namespace Curbwise.Tests.Data;

public class FileWriterTests
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(20);

    [Fact]
    public void Two_saves_of_one_path_in_a_frame_leave_the_second_and_call_back_in_order_on_the_draining_thread()
    {
        using var folder = new TempFolder();
        var mainThread = new MainThreadQueue();
        var writer = new FileWriter(mainThread);
        var path = folder.File("record");
        var calls = new List<(string Name, Exception? Failure, int Thread)>();

        writer.SaveAsync(path, "first", failure => calls.Add(("first", failure, Environment.CurrentManagedThreadId)));
        writer.SaveAsync(path, "second", failure => calls.Add(("second", failure, Environment.CurrentManagedThreadId)));
        // Holds however fast the writes are, because a save stays pending until its callback has
        // run and nothing has drained the queue yet.
        Assert.Equal(2, writer.PendingCount);

        DrainUntilIdle(mainThread, writer);

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(["first", "second"], calls.Select(c => c.Name));
        Assert.All(calls, c => Assert.Null(c.Failure));
        // DrainUntilIdle drained on this test's thread, so its id is the one each callback must
        // have recorded.
        Assert.All(calls, c => Assert.Equal(Environment.CurrentManagedThreadId, c.Thread));
    }

    [Fact]
    public void Callbacks_wait_for_the_main_thread_even_when_the_write_is_done()
    {
        using var folder = new TempFolder();
        var mainThread = new MainThreadQueue();
        var writer = new FileWriter(mainThread);
        var called = false;

        writer.SaveAsync(folder.File("a"), "x", _ => called = true);
        var deadline = DateTime.UtcNow + _timeout;
        // Only watches the queue and does not drain it: a callback waiting there shows that the
        // write has ended while the callback has not run.
        while (mainThread.PendingCount == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }

        Assert.True(File.Exists(folder.File("a")));
        Assert.False(called);
        Assert.True(writer.IsBusy);
        mainThread.Drain();
        Assert.True(called);
        Assert.False(writer.IsBusy);
    }

    [Fact]
    public void A_failed_write_reports_its_failure_and_the_queue_goes_on_in_order()
    {
        using var folder = new TempFolder();
        var mainThread = new MainThreadQueue();
        var writer = new FileWriter(mainThread);
        var order = new List<string>();
        Exception? failure = null;

        // The parent folder does not exist and the writer must not create it, so this save fails
        // while three good ones wait behind it.
        writer.SaveAsync(Path.Combine(folder.Path, "missing", "a"), "x", f =>
        {
            failure = f;
            order.Add("a");
        });
        writer.SaveAsync(folder.File("b"), [1, 2, 3], _ => order.Add("b"));
        // A save without a callback still takes its turn. It leaves no entry in the order list, so
        // the file's content is the proof that it ran.
        writer.SaveAsync(folder.File("c"), "c", null);
        writer.SaveAsync(folder.File("d"), "d", _ => order.Add("d"));

        DrainUntilIdle(mainThread, writer);

        Assert.IsType<DirectoryNotFoundException>(failure);
        Assert.Equal(["a", "b", "d"], order);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.File("b")));
        Assert.Equal("c", File.ReadAllText(folder.File("c")));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "missing")));
    }

    [Fact]
    public void A_callback_that_throws_does_not_stall_later_writes()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var mainThread = new MainThreadQueue();
        var writer = new FileWriter(mainThread);
        var later = false;

        // The exception must end up in the log and not escape from the drain, which would fail the
        // test before the second callback ran.
        writer.SaveAsync(folder.File("a"), "a", _ => throw new InvalidOperationException("callback bug"));
        writer.SaveAsync(folder.File("b"), "b", _ => later = true);

        DrainUntilIdle(mainThread, writer);

        Assert.True(later);
        Assert.True(log.ContainsStart("InvalidOperationException: callback bug", Engine.Logging.LogLevel.Exception));
    }

    [Fact]
    public void A_save_queued_from_a_callback_runs_after_the_current_one()
    {
        using var folder = new TempFolder();
        var mainThread = new MainThreadQueue();
        var writer = new FileWriter(mainThread);
        var order = new List<string>();

        writer.SaveAsync(folder.File("a"), "1", _ =>
        {
            order.Add("first");
            writer.SaveAsync(folder.File("a"), "2", _ => order.Add("from callback"));
        });

        // Nothing else drains the queue here, so WaitUntilIdle has to run the callbacks itself,
        // and must also wait for the save that the first callback adds.
        Assert.True(writer.WaitUntilIdle(_timeout));
        Assert.Equal(["first", "from callback"], order);
        Assert.Equal("2", File.ReadAllText(folder.File("a")));
    }

    [Fact]
    public void Text_is_written_as_utf8_without_a_byte_order_mark()
    {
        using var folder = new TempFolder();
        var mainThread = new MainThreadQueue();
        var writer = new FileWriter(mainThread);

        writer.SaveAsync(folder.File("a"), "関卡", null);

        Assert.True(writer.WaitUntilIdle(_timeout));
        // Compares raw bytes, because ReadAllText would silently drop a byte order mark and hide
        // it.
        Assert.Equal("関卡"u8.ToArray(), File.ReadAllBytes(folder.File("a")));
    }

    private static void DrainUntilIdle(MainThreadQueue mainThread, FileWriter writer)
    {
        var deadline = DateTime.UtcNow + _timeout;
        while (writer.IsBusy)
        {
            Assert.True(DateTime.UtcNow < deadline, "the writer did not finish");
            // Drain returns how many callbacks it ran. On zero the write is still under way, so
            // the loop sleeps briefly instead of spinning.
            if (mainThread.Drain() == 0)
            {
                Thread.Sleep(1);
            }
        }
    }
}
