namespace Ostrel.HyperCasual;

/// <summary>A pulse the desktop vibrator played: when (seconds on its clock) and for how long.</summary>
public readonly record struct VibrationPulse(double Time, long Milliseconds);
