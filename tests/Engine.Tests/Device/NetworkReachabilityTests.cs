/*
 * Drives a NetworkReachability with a fake probe and hand-picked times in seconds, so no real
 * network or clock decides the answer. One test lets the probe run in the background and checks
 * which thread asks and what the caller allocates; the other leaves it on the caller, where a
 * refresh shows in the same call. Both rest on an answer standing for one second.
 */
using Engine.Device;

namespace Engine.Tests.Device;

/// <summary>The system's network state is asked off the game's thread once known, so asking every frame costs that thread nothing.</summary>
public class NetworkReachabilityTests
{
    [Fact]
    public void After_the_first_answer_a_stale_one_is_refreshed_on_a_pool_thread_without_allocating_on_the_caller()
    {
        var online = true;
        var callerThread = Environment.CurrentManagedThreadId;
        var probedOn = new List<int>();
        var network = new NetworkReachability(
            () =>
            {
                lock (probedOn)
                {
                    probedOn.Add(Environment.CurrentManagedThreadId);
                }

                return Volatile.Read(ref online);
            },
            probeInBackground: true);

        Assert.True(network.IsReachable(0));
        Assert.Equal([callerThread], probedOn);

        Volatile.Write(ref online, false);
        // Within the second the cached answer stands; past it the caller still gets it while the pool asks.
        Assert.True(network.IsReachable(0.5));
        _ = network.IsReachable(1.5);
        // The count covers this thread only, so what a pool thread allocates stays out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var seconds = 2.6;
        // Each pass moves the time on by 1.1, past the life of an answer, and sleeps so that the
        // pool can finish its probe; 200 passes bound the wait.
        for (var i = 0; i < 200 && network.IsReachable(seconds); i++)
        {
            Thread.Sleep(5);
            seconds += 1.1;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(network.IsReachable(seconds));
        Assert.Equal(0, allocated);
        lock (probedOn)
        {
            Assert.Contains(probedOn.Skip(1), thread => thread != callerThread);
        }
    }

    [Fact]
    public void Forced_offline_wins_and_a_probe_passed_in_is_asked_on_the_caller_at_once()
    {
        var online = true;
        var network = new NetworkReachability(() => online);
        Assert.True(network.IsReachable(0));
        online = false;
        Assert.True(network.IsReachable(0.9));
        Assert.False(network.IsReachable(1.0));
        network.ForcedOffline = true;
        online = true;
        Assert.False(network.IsReachable(5));
    }
}
