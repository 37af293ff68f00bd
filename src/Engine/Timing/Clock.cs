namespace Engine.Timing;

/// <summary>
/// The one clock of a runtime. The host advances it once per frame with the real time that passed;
/// everything else reads it. Scaled time stops when <see cref="TimeScale"/> is 0; unscaled and
/// real time never stop.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>Longest frame the game sees, so one long stall does not teleport the simulation.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Seconds of the current frame, scaled by <see cref="TimeScale"/>; inside a physics step, the step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start; inside a physics step, the time of that step.</summary>
    public double Time => InFixedStep ? FixedTime : FrameTime;

    public double FrameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public double FixedTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Real seconds since the runtime was made, whatever the scale or clamp.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the host aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    private float _timeScale = 1f;
    private double _fixedAccumulator;

    /// <summary>Starts a frame after <paramref name="realSeconds"/> of real time.</summary>
    public void BeginFrame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds))
        {
            realSeconds = 0;
        }

        RealtimeSinceStartup += realSeconds;
        var clamped = (float)Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        UnscaledTime += clamped;
        FrameDeltaTime = clamped * _timeScale;
        FrameTime += FrameDeltaTime;
        FrameCount++;
        _fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>True while a whole physics step fits into the time not yet simulated; advances the fixed time.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 60 fps frames from drifting into a missed step now and then.
        if (_fixedAccumulator + 1e-6 < FixedDeltaTime || FixedDeltaTime <= 0)
        {
            return false;
        }

        _fixedAccumulator -= FixedDeltaTime;
        if (_fixedAccumulator < 0)
        {
            _fixedAccumulator = 0;
        }

        FixedTime += FixedDeltaTime;
        return true;
    }
}
