using System.Net.NetworkInformation;

namespace Engine.Device;

/// <summary>
/// Whether the device has a network connection, as the operating system reports it. The answer is
/// cached for a second because asking the system walks every interface. Tests and the command
/// line can force it off.
/// </summary>
public sealed class NetworkReachability
{
    private readonly Func<bool> _probe;
    private double _checkedAt = double.NegativeInfinity;
    private bool _cached;

    public NetworkReachability(Func<bool>? probe = null)
    {
        _probe = probe ?? AnyInterfaceUp;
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
            _cached = SafeProbe();
        }

        return _cached;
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
