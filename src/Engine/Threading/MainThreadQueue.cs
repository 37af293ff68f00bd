using System.Collections.Concurrent;

namespace Engine.Threading;

/// <summary>
/// Work posted from any thread and run on the main thread when the frame loop drains the queue.
/// Background work (file writes, asynchronous loads) reports its completion through here so that
/// game code never runs off the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public int PendingCount => _pending.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>Runs what was posted before the call; work posted while draining waits for the next drain.</summary>
    public int Drain()
    {
        var count = _pending.Count;
        var ran = 0;
        while (ran < count && _pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e);
            }
        }

        return ran;
    }
}
