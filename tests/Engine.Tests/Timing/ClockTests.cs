/*
 * Checks how the clock turns frame lengths into fixed updates and scaled time, by running a
 * headless host with a chosen frame length.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Timing;

public class ClockTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// The rows imply a fixed step of 1/60 second: ten frames of 1/120 second make 5 steps. The
    /// one-second frame counts as only 1/3 second, hence 20 steps and not 60.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 10, 10)]
    [InlineData(1.0 / 30, 10, 20)]
    [InlineData(1.0 / 120, 10, 5)]
    [InlineData(1.0, 1, 20)] // a long frame is clamped to a third of a second
    public void Fixed_steps_follow_accumulated_time(double frameSeconds, int frames, int expectedSteps)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.RunFrames(frames);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Time_scale_scales_frame_time_but_not_unscaled_or_real_time()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1 };
        var clock = host.Runtime.Clock;
        clock.TimeScale = 0.5f;
        host.RunFrames(10);
        // Ten frames of 0.1 second at half speed give 0.5 second; the unscaled times stay at 1.0.
        Assert.Equal(0.5, clock.FrameTime, 5);
        Assert.Equal(1.0, clock.UnscaledTime, 5);
        Assert.Equal(1.0, clock.RealtimeSinceStartup, 5);
        Assert.Equal(10, clock.FrameCount);
        Assert.Equal(0.05f, clock.FrameDeltaTime, 5);
    }
}
