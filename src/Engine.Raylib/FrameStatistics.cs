namespace Engine.Raylib;

/// <summary>
/// How long frames took on this host, without the time spent waiting for the target frame rate:
/// input, the game's frame, drawing and the buffer swap.
/// </summary>
public sealed class FrameStatistics
{
    private double _totalSeconds;
    private double _totalSwapSeconds;

    public int Frames { get; private set; }

    public double LastFrameSeconds { get; private set; }

    public double LongestFrameSeconds { get; private set; }

    public double AverageFrameSeconds => Frames == 0 ? 0 : _totalSeconds / Frames;

    /// <summary>Of the average frame, the part spent presenting it (the GL driver finishing the drawing and swapping buffers).</summary>
    public double AverageSwapSeconds => Frames == 0 ? 0 : _totalSwapSeconds / Frames;

    public void Add(double seconds, double swapSeconds)
    {
        Frames++;
        LastFrameSeconds = seconds;
        _totalSeconds += seconds;
        _totalSwapSeconds += swapSeconds;
        if (seconds > LongestFrameSeconds)
        {
            LongestFrameSeconds = seconds;
        }
    }

    public void Reset()
    {
        Frames = 0;
        LastFrameSeconds = 0;
        LongestFrameSeconds = 0;
        _totalSeconds = 0;
        _totalSwapSeconds = 0;
    }
}
