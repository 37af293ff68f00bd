using Engine.Timing;
using Ostrel.HyperCasual;

namespace Curbwise.Tests.Services;

/// <summary>
/// The service hub's side of vibration: its own switch, and pulses passed to a device vibrator
/// while it is on. Records each pulse it was asked for with the clock's time.
/// </summary>
internal sealed class SwitchingHub(Clock clock, Vibrator? device = null) : IVibrator
{
    public bool HasVibrator => device?.Enabled ?? false;

    public bool VibrationEnabled { get; private set; } = true;

    public List<bool> SwitchWrites { get; } = [];

    public List<(string Kind, double Time)> Pulses { get; } = [];

    public void SetEnableVibration(bool enabled)
    {
        VibrationEnabled = enabled;
        SwitchWrites.Add(enabled);
    }

    public void VibrateWeak()
    {
        if (VibrationEnabled)
        {
            Pulses.Add(("weak", clock.FrameTime));
            device?.VibrateWeak();
        }
    }

    public void VibrateStrong()
    {
        if (VibrationEnabled)
        {
            Pulses.Add(("strong", clock.FrameTime));
            device?.VibrateStrong();
        }
    }
}
