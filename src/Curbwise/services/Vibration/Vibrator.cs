using Engine.Logging;

namespace Ostrel.HyperCasual;

/// <summary>
/// Turns weak and strong pulses into vibrations of fixed lengths on the device. Pulses closer than
/// <see cref="minInterval"/> to the last one that played are dropped, so a burst of events feels
/// like one tap rather than a buzz. A device error is logged and handed to <see cref="OnError"/>;
/// the game goes on.
/// </summary>
public sealed class Vibrator
{
    /// <summary>Seconds that must pass after a pulse before the next one plays.</summary>
    public const double minInterval = 0.125;

    private readonly IVibrationDevice _device;
    private readonly Func<double> _seconds;

    /// <param name="device">The vibrator the pulses go to; asked once whether it exists.</param>
    /// <param name="seconds">Real time in seconds, for the interval between pulses.</param>
    public Vibrator(IVibrationDevice device, Func<double> seconds)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(seconds);
        _device = device;
        _seconds = seconds;
        Enabled = device.HasVibrator;
    }

    /// <summary>The one vibrator of the calling thread's run, on the desktop device; made on first use.</summary>
    public static Vibrator Instance
    {
        get
        {
            var services = Curbwise.GameServices.Current;
            return services.DeviceVibrator ??= new Vibrator(new DesktopVibrationDevice(), DesktopVibrationDevice.DefaultSeconds);
        }
    }

    /// <summary>Whether the device has a vibrator (asked once, at creation).</summary>
    public bool Enabled { get; }

    /// <summary>Milliseconds of a weak pulse.</summary>
    public int AndroidWeakDuration { get; set; } = 5;

    /// <summary>Milliseconds of a strong pulse.</summary>
    public int AndroidStrongDuration { get; set; } = 100;

    /// <summary>Receives an error raised by the device while vibrating.</summary>
    public Action<Exception>? OnError { get; set; }

    public IVibrationDevice Device => _device;

    /// <summary>When the last pulse played, seconds on the vibrator's clock; negative infinity before the first.</summary>
    public double lastFireTime { get; private set; } = double.NegativeInfinity;

    public void VibrateWeak() => Pulse(AndroidWeakDuration);

    public void VibrateStrong() => Pulse(AndroidStrongDuration);

    /// <summary>The platform's default vibration, with the same interval rule.</summary>
    public void VibrateDefault()
    {
        if (TryFire())
        {
            Run(static device => device.VibrateDefault());
        }
    }

    /// <summary><see cref="VibrateDefault"/> on a device that reports it can; nothing otherwise.</summary>
    public void VibrateDefaultIfSupported()
    {
        if (_device.SupportsDefaultVibration)
        {
            VibrateDefault();
        }
    }

    private void Pulse(int milliseconds)
    {
        if (TryFire())
        {
            try
            {
                _device.Vibrate(milliseconds);
            }
            catch (Exception e)
            {
                Report(e);
            }
        }
    }

    private bool TryFire()
    {
        var now = _seconds();

        // A clock behind the last pulse is a new clock (a new run in one process), not a burst.
        if (now >= lastFireTime && now - lastFireTime < minInterval)
        {
            return false;
        }

        lastFireTime = now;
        return true;
    }

    private void Run(Action<IVibrationDevice> call)
    {
        try
        {
            call(_device);
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private void Report(Exception e)
    {
        Log.Exception(e);
        OnError?.Invoke(e);
    }
}
