/*
 * Feeds FrameStatistics known frame times in seconds and reads back percentiles, totals and the
 * printed summary.
 */
namespace Engine.Raylib.Tests;

/// <summary>The frame-time figures --frame-stats prints.</summary>
public class FrameStatisticsTests
{
    /// <summary>
    /// With 100 kept frames of 1 to 100 ms, rank and milliseconds coincide: 99.5 percent rounds up
    /// to rank 100, and 0 percent is raised to rank 1.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0, 1)]
    [InlineData(99.5, 100)]
    public void Percentiles_are_nearest_rank_over_the_kept_frames(double percent, double expectedMilliseconds)
    {
        var stats = new FrameStatistics();
        // 1 to 100 ms, out of order.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101))
        {
            stats.Add(ms / 1000.0, 0);
        }

        Assert.Equal(expectedMilliseconds / 1000.0, stats.Percentile(percent), 9);
    }

    [Fact]
    public void Once_full_the_oldest_frames_give_way_and_a_reset_forgets_them_all()
    {
        var stats = new FrameStatistics();
        Assert.Equal(0, stats.Percentile(99));

        // A slow start-up frame, then more fast frames than are kept.
        stats.Add(1.0, 0);
        for (var i = 0; i < FrameStatistics.SampleCapacity; i++)
        {
            stats.Add(0.002, 0);
        }

        // SampleCapacity + 1 frames went in, so the 1.0 s frame no longer counts towards
        // percentiles, while the longest time and the frame count still cover it.
        Assert.Equal(0.002, stats.Percentile(100), 9);
        Assert.Equal(1.0, stats.LongestFrameSeconds);
        Assert.Equal(FrameStatistics.SampleCapacity + 1, stats.Frames);

        stats.Reset();
        stats.Add(0.005, 0.001);
        Assert.Equal((1, 0.005, 0.005), (stats.SampleCount, stats.Percentile(50), stats.LongestFrameSeconds));
        Assert.Contains("p99 5.00 ms", stats.Summary(), StringComparison.Ordinal);
    }
}
