using System.Diagnostics;
using Engine;

namespace Ostrel.HyperCasual;

/// <summary>
/// The vibrator of the desktop: a desktop has no motor, so each pulse is recorded, with its time and
/// length, for whatever wants to show or check it (a screen shake, a test). The record keeps the
/// latest <see cref="Capacity"/> pulses in a ring, so a long session costs no memory and a pulse
/// allocates nothing.
/// </summary>
public sealed class DesktopVibrationDevice : IVibrationDevice
{
    public const int Capacity = 64;

    /// <summary>Length of the platform's default vibration, milliseconds.</summary>
    public const long DefaultVibrationMilliseconds = 400;

    private readonly VibrationPulse[] _pulses = new VibrationPulse[Capacity];
    private readonly Func<double> _seconds;
    private int _next;

    /// <summary>Pulse times from the current runtime's real-time clock (the process clock without one).</summary>
    public DesktopVibrationDevice()
        : this(DefaultSeconds)
    {
    }

    public DesktopVibrationDevice(Func<double> seconds)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        _seconds = seconds;
    }

    public bool HasVibrator => true;

    public bool SupportsDefaultVibration => true;

    /// <summary>Every pulse played since the device was made.</summary>
    public long PulseCount { get; private set; }

    /// <summary>Raised after each pulse is recorded.</summary>
    public event Action<VibrationPulse>? Pulsed;

    public void Vibrate(long milliseconds) => Record(Math.Max(0, milliseconds));

    public void VibrateDefault() => Record(DefaultVibrationMilliseconds);

    /// <summary>The recorded pulses, oldest first (at most <see cref="Capacity"/>).</summary>
    public VibrationPulse[] GetRecentPulses()
    {
        var count = (int)Math.Min(PulseCount, Capacity);
        var result = new VibrationPulse[count];
        var start = PulseCount > Capacity ? _next : 0;
        for (var i = 0; i < count; i++)
        {
            result[i] = _pulses[(start + i) % Capacity];
        }

        return result;
    }

    internal static double DefaultSeconds() =>
        Runtime.HasCurrent ? Runtime.Current.Clock.RealtimeSinceStartup : Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private void Record(long milliseconds)
    {
        var pulse = new VibrationPulse(_seconds(), milliseconds);
        _pulses[_next] = pulse;
        _next = (_next + 1) % Capacity;
        PulseCount++;
        Pulsed?.Invoke(pulse);
    }
}
