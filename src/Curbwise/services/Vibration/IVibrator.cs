namespace Ostrel.HyperCasual;

/// <summary>The service hub's vibration interface: its own switch, and pulses that go to the device only while it is on.</summary>
public interface IVibrator
{
    /// <summary>Whether the device vibrator is usable.</summary>
    bool HasVibrator { get; }

    bool VibrationEnabled { get; }

    /// <summary>Stores the switch (and saves it).</summary>
    void SetEnableVibration(bool enabled);

    void VibrateWeak();

    void VibrateStrong();
}
