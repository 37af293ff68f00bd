namespace Engine.Raylib;

/// <summary>
/// How long frames took on this host, without the time spent waiting for the target frame rate:
/// input, the game's frame, drawing and the buffer swap. The last <see cref="SampleCapacity"/>
/// frame times are kept for percentiles, in storage made once, so recording costs a frame nothing.
/// </summary>
public sealed class FrameStatistics
{
    public const int SampleCapacity = 16384;

    private readonly double[] _samples = new double[SampleCapacity];
    private double _totalSeconds;
    private double _totalSwapSeconds;
    private int _next;

    public int Frames { get; private set; }

    public double LastFrameSeconds { get; private set; }

    /// <summary>Of the last frame, the part spent presenting it.</summary>
    public double LastSwapSeconds { get; private set; }

    public double LongestFrameSeconds { get; private set; }

    public double AverageFrameSeconds => Frames == 0 ? 0 : _totalSeconds / Frames;

    /// <summary>Of the average frame, the part spent presenting it (the GL driver finishing the drawing and swapping buffers).</summary>
    public double AverageSwapSeconds => Frames == 0 ? 0 : _totalSwapSeconds / Frames;

    /// <summary>Frame times kept for <see cref="Percentile"/>: all frames, or the latest <see cref="SampleCapacity"/>.</summary>
    public int SampleCount => Math.Min(Frames, SampleCapacity);

    public void Add(double seconds, double swapSeconds)
    {
        Frames++;
        LastFrameSeconds = seconds;
        LastSwapSeconds = swapSeconds;
        _totalSeconds += seconds;
        _totalSwapSeconds += swapSeconds;
        if (seconds > LongestFrameSeconds)
        {
            LongestFrameSeconds = seconds;
        }

        _samples[_next] = seconds;
        _next = (_next + 1) % SampleCapacity;
    }

    /// <summary>
    /// The frame time that <paramref name="percent"/> % of the kept frames do not exceed (nearest
    /// rank: 50 is the median, 99 the time only one frame in a hundred took longer than); 0 without frames.
    /// </summary>
    public double Percentile(double percent)
    {
        var count = SampleCount;
        if (count == 0)
        {
            return 0;
        }

        var sorted = _samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }

    /// <summary>One line for a log or a console: frames, average, median, 99th percentile and longest, in milliseconds.</summary>
    public string Summary() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"frames {Frames}, average {AverageFrameSeconds * 1000:0.00} ms (presenting {AverageSwapSeconds * 1000:0.00} ms), median {Percentile(50) * 1000:0.00} ms, p99 {Percentile(99) * 1000:0.00} ms, longest {LongestFrameSeconds * 1000:0.00} ms");

    public void Reset()
    {
        Frames = 0;
        LastFrameSeconds = 0;
        LastSwapSeconds = 0;
        LongestFrameSeconds = 0;
        _totalSeconds = 0;
        _totalSwapSeconds = 0;
        _next = 0;
    }
}
