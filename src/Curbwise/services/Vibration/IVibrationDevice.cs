namespace Ostrel.HyperCasual;

/// <summary>The device's vibrator, as the platform offers it.</summary>
public interface IVibrationDevice
{
    bool HasVibrator { get; }

    bool SupportsDefaultVibration { get; }

    void Vibrate(long milliseconds);

    /// <summary>The platform's own default vibration.</summary>
    void VibrateDefault();
}
