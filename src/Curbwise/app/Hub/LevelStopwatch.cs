namespace Ostrel.HyperCasual;

/// <summary>
/// Measures a level in wall-clock time and frames. The time the application spends in the
/// background is left out: the start moves later by the length of each background span.
/// </summary>
public sealed class LevelStopwatch
{
    private readonly Func<DateTime> _localNow;

    public LevelStopwatch(Func<DateTime> localNow)
    {
        _localNow = localNow ?? throw new ArgumentNullException(nameof(localNow));
    }

    public DateTime levelStartTime { get; private set; }

    public DateTime suspendStartTime { get; private set; }

    public int levelStartFrame { get; private set; }

    public bool inSuspend { get; private set; }

    public void Start(int frame)
    {
        levelStartTime = _localNow();
        levelStartFrame = frame;
    }

    /// <summary>Seconds since the start, background spans left out.</summary>
    public double ElapsedSeconds() => (_localNow() - levelStartTime).TotalSeconds;

    public int FramesSince(int frame) => frame - levelStartFrame;

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!inSuspend)
            {
                inSuspend = true;
                suspendStartTime = _localNow();
            }
        }
        else if (inSuspend)
        {
            inSuspend = false;
            levelStartTime += _localNow() - suspendStartTime;
        }
    }
}
