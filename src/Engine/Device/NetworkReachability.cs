using System.Net.NetworkInformation;

namespace Engine.Device;

/// <summary>
/// Whether the device has a network connection, as the operating system reports it. The answer is
/// cached for a second because asking the system walks every interface. The system is asked on a
/// pool thread after the first answer: the walk allocates, and the game asks every frame. A probe
/// passed in (tests) is asked on the calling thread, so its answer counts at once. Tests and the
/// command line can force it off.
/// </summary>
public sealed class NetworkReachability : IThreadPoolWorkItem
{
    private readonly Func<bool> _probe;
    private readonly bool _probeInBackground;
    private double _checkedAt = double.NegativeInfinity;
    private volatile bool _cached;
    private bool _answered;
    private int _probing;

    public NetworkReachability(Func<bool>? probe = null)
        : this(probe ?? AnyInterfaceUp, probe == null)
    {
    }

    /// <param name="probeInBackground">After the first answer, ask <paramref name="probe"/> on a pool thread.</param>
    internal NetworkReachability(Func<bool> probe, bool probeInBackground)
    {
        _probe = probe;
        _probeInBackground = probeInBackground;
    }

    /// <summary>When set, the device counts as offline whatever the system says.</summary>
    public bool ForcedOffline { get; set; }

    /// <summary>Reachability at <paramref name="realtimeSeconds"/> (a clock that only moves forward).</summary>
    public bool IsReachable(double realtimeSeconds)
    {
        if (ForcedOffline)
        {
            return false;
        }

        if (realtimeSeconds - _checkedAt >= 1.0 || realtimeSeconds < _checkedAt)
        {
            _checkedAt = realtimeSeconds;
            if (_probeInBackground && _answered)
            {
                // The last answer stands until the pool thread has the new one.
                if (Interlocked.Exchange(ref _probing, 1) == 0)
                {
                    ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
                }
            }
            else
            {
                _cached = SafeProbe();
                _answered = true;
            }
        }

        return _cached;
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            _cached = SafeProbe();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing here may take the process down: the last answer stands, the next second asks again.
            Logging.Log.Info("network probe failed: " + e.Message);
        }
        finally
        {
            Volatile.Write(ref _probing, 0);
        }
    }

    private bool SafeProbe()
    {
        try
        {
            return _probe();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private static bool AnyInterfaceUp()
    {
        if (!NetworkInterface.GetIsNetworkAvailable())
        {
            return false;
        }

        foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (network.OperationalStatus == OperationalStatus.Up
                && network.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel))
            {
                return true;
            }
        }

        return false;
    }
}
