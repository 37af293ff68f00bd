using System.Diagnostics;
using System.Text;
using Engine.Logging;
using Engine.Storage;
using Engine.Threading;

namespace Ostrel;

/// <summary>
/// An ordered queue of whole-file writes. Writes run one at a time, in the order they were queued;
/// only the transfer of the bytes (a crash-safe <see cref="AtomicFile.Write"/>) runs on a background
/// worker. The queue, the completion callbacks and the start of the next write all run on the main
/// thread: the worker hands its result back through the <see cref="MainThreadQueue"/> the frame
/// loop drains. A failed write is reported to its callback and does not stop the queue, so several
/// saves of one file leave the content of the last that succeeded.
/// Call every member on the main thread.
/// </summary>
public sealed partial class FileWriter
{
    private static readonly UTF8Encoding _utf8WithoutMark = new(false);

    private readonly MainThreadQueue _mainThread;
    private readonly Queue<Item> _queue = new();

    public FileWriter(MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        _mainThread = mainThread;
    }

    /// <summary>Writes queued or in flight, the one being written included.</summary>
    public int PendingCount => _queue.Count;

    public bool IsBusy => _queue.Count > 0;

    /// <summary>Queues <paramref name="text"/> as UTF-8 without a byte-order mark; see the byte form.</summary>
    public void SaveAsync(string path, string text, Action<Exception?>? onComplete, AtomicFileValidator? currentFileValidator = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        SaveAsync(path, _utf8WithoutMark.GetBytes(text), onComplete, currentFileValidator);
    }

    /// <summary>
    /// Queues a write of <paramref name="bytes"/> to <paramref name="path"/> and returns at once;
    /// an idle writer starts it immediately. The array belongs to the writer from now on.
    /// <paramref name="onComplete"/> gets the failure, or null on success, on the main thread.
    /// </summary>
    /// <param name="currentFileValidator">Checks the file being replaced before it becomes the backup (see <see cref="AtomicFile.Write"/>).</param>
    public void SaveAsync(string path, byte[] bytes, Action<Exception?>? onComplete, AtomicFileValidator? currentFileValidator = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(bytes);
        _queue.Enqueue(new Item(path, bytes, onComplete, currentFileValidator));
        if (_queue.Count == 1)
        {
            Process();
        }
    }

    /// <summary>
    /// Delivers completions until every queued write has finished or <paramref name="timeout"/>
    /// passed; for shutdown and for tools without a frame loop. Runs everything else posted to the
    /// main-thread queue meanwhile, so call it only on the main thread. True when the writer is idle.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (IsBusy)
        {
            if (_mainThread.Drain() == 0)
            {
                if (clock.Elapsed >= timeout)
                {
                    return false;
                }

                Thread.Sleep(1);
            }
        }

        return true;
    }

    private void Process()
    {
        var item = _queue.Peek();
        Task.Run(() =>
        {
            Exception? failure = null;
            try
            {
                AtomicFile.Write(item.path, item.bytes, item.currentFileValidator);
            }
            catch (Exception e)
            {
                // Whatever stopped the write is the caller's to hear about, not the worker's to swallow.
                failure = e;
            }

            _mainThread.Post(() => Complete(item, failure));
        });
    }

    private void Complete(Item item, Exception? failure)
    {
        try
        {
            item.onComplete?.Invoke(failure);
        }
        catch (Exception e)
        {
            // A faulty callback must not stall every later write.
            Log.Exception(e);
        }

        _queue.Dequeue();
        if (_queue.Count > 0)
        {
            Process();
        }
    }
}
