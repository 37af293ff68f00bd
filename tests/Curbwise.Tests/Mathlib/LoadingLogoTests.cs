/*
 * Drives a loading gauge frame by frame on a headless host. Init sets the number of steps and
 * empties the gauge, Next counts one step done, and each frame moves the width towards the
 * matching share of the full length. Height must stay untouched.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class LoadingLogoTests
{
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _gauge;
    private readonly LoadingLogo _logo;

    public LoadingLogoTests()
    {
        var screen = new GameObject("Loading");
        _gauge = new GameObject("Gauge", screen.Transform).AddComponent<RectTransform>();
        // The odd starting width shows that Init resets it.
        _gauge.SizeDelta = new Vector2(37, 12);
        _logo = screen.AddComponent<LoadingLogo>();
        _logo.gaugeTransform = _gauge;
    }

    private float Width => _gauge.SizeDelta.X;

    [Fact]
    public void Init_empties_the_gauge_and_each_frame_closes_the_same_share_of_the_gap()
    {
        _logo.Init(4);
        Assert.Equal(new Vector2(0, 12), _gauge.SizeDelta);
        _logo.Next();
        _logo.Next();

        _host.Step();
        // Two of four steps make 300 of 600 the target. A frame closes 1/60 of the gap: 5 first,
        // then 295 / 60.
        Assert.Equal(300f / 60f, Width, 4);
        _host.Step();
        Assert.Equal(300f * (1f - MathF.Pow(59f / 60f, 2)), Width, 3);

        _host.RunSeconds(10);
        Assert.InRange(Width, 299.9f, 300f);
        Assert.Equal(12, _gauge.SizeDelta.Y);
    }

    [Theory]
    // (steps, calls of Next, speed) → width after the first frame of 1/60 s.
    [InlineData(4, 4, 1f, 600f / 60f)]
    [InlineData(4, 9, 1f, 600f / 60f)]
    [InlineData(4, 1, 3f, 150f * 3f / 60f)]
    [InlineData(0, 0, 1f, 0f)]
    [InlineData(0, 2, 1f, 600f / 60f)]
    public void The_target_is_the_clamped_share_of_steps_done(int steps, int nextCalls, float speed, float firstWidth)
    {
        _logo.speed = speed;
        _logo.Init(steps);
        for (var i = 0; i < nextCalls; i++)
        {
            _logo.Next();
        }

        _host.Step();

        Assert.Equal(firstWidth, Width, 4);
        // Zero steps with zero calls would be 0 / 0 if divided plainly; the target has to remain a
        // number.
        Assert.False(float.IsNaN(_logo.TargetWidth));
    }

    [Fact]
    public void A_second_init_starts_over()
    {
        _logo.Init(2);
        _logo.Next();
        _host.RunSeconds(2);
        Assert.True(Width > 100);

        _logo.gaugeLength = 200;
        _logo.Init(5);

        Assert.Equal((0, 0f), (_logo.Step, Width));
        _logo.Next();
        _host.Step();
        // One step of five on the new length of 200 targets 40.
        Assert.Equal(40f / 60f, Width, 4);
    }
}
