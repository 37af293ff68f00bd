/*
 * Checks the numbers that value tweens produce while a headless runtime plays them: easing,
 * delays, loops, relative ends, time scales, physics steps, rounding and the interpolated types. A
 * test hands Tweens a getter and a setter for a local variable or for _value, runs a set number of
 * frames and compares the value and the callbacks with a result worked out by hand. ValueTo makes
 * the linear tweens used by most tests, so a frame adds 0.125 divided by the duration to the
 * progress.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Value tweens driven by a real runtime: frames of 0.125 s, so times add up exactly.</summary>
public class TweenPlaybackTests
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125 };
    private readonly List<string> _log = [];
    private float _value;

    private TweenManager Tweens => _host.Runtime.Tweens;

    private Tween ValueTo(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_tween_reaches_its_end_on_the_frame_its_time_is_used_up_and_is_then_gone()
    {
        // One unit per frame: 4 after 0.5 s, and 8 on the eighth frame, which also frees the
        // tween.
        var tween = ValueTo(8f, 1f);
        _host.RunFrames(4);
        Assert.Equal(4f, _value);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.5f, tween.Elapsed);

        _host.RunFrames(4);
        Assert.Equal(8f, _value);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_one_second_at_sixty_frames_ends_on_frame_sixty()
    {
        // Uses the host's own frame length, unlike the other tests here.
        var host = new HeadlessHost();
        var value = 0f;
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, 1f, 1f);
        host.RunFrames(30);
        // Out-quad at half time is 1 − 0.5² = 0.75. Three decimals are compared because sixtieths
        // of a second are not exact in binary.
        Assert.Equal(0.75f, value, 3);
        host.RunFrames(30);
        // Exact, although sixty rounded steps were added up: rounding must not push the end to
        // frame 61.
        Assert.Equal(1f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_delay_postpones_the_start_and_the_start_value_is_read_when_the_tween_starts()
    {
        var tween = ValueTo(10f, 1f).SetDelay(0.5f).OnStart(() => _log.Add("start"));
        _host.RunFrames(2);
        // Changed during the delay. A start read at creation would be 0 and would pull the value
        // back.
        _value = 2f;
        _host.Step();
        Assert.Empty(_log);
        Assert.Equal(0f, tween.Elapsed);

        // The delay is used up exactly on frame 4: the tween starts with no time elapsed, so it
        // calls OnStart but the value stays at 2.
        _host.Step();
        Assert.Equal(["start"], _log);
        Assert.Equal(2f, _value);

        _host.Step();
        // One frame of the way from 2 to 10 is 8 × 0.125 = 1. Elapsed counts from the start and
        // leaves out the delay.
        Assert.Equal(3f, _value);
        Assert.Equal(0.125f, tween.Elapsed);
    }

    /// <summary>
    /// A cycle is four frames. Incremental after six frames has one finished cycle and half of the
    /// next: 1 + 0.5 = 1.5. Yoyo after 102 frames has 25 finished cycles and is two frames into a
    /// backward one, so 1 − 0.5 = 0.5. A cycle that ends exactly on the last frame counts as
    /// finished.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 5, 0.25f, 1, false)]
    [InlineData(LoopType.Restart, 3, 12, 1f, 3, true)]
    [InlineData(LoopType.Yoyo, 2, 5, 0.75f, 1, false)]
    [InlineData(LoopType.Yoyo, 2, 8, 0f, 2, true)]
    [InlineData(LoopType.Yoyo, 3, 12, 1f, 3, true)]
    [InlineData(LoopType.Incremental, 3, 6, 1.5f, 1, false)]
    [InlineData(LoopType.Incremental, 3, 12, 3f, 3, true)]
    [InlineData(LoopType.Restart, -1, 101, 0.25f, 25, false)]
    [InlineData(LoopType.Yoyo, -1, 102, 0.5f, 25, false)]
    public void Loops_replay_reverse_or_accumulate_and_report_each_cycle(LoopType type, int loops, int frames, float value, int cycles, bool completed)
    {
        var stepCompletes = 0;
        var completes = 0;
        var tween = ValueTo(1f, 0.5f).SetLoops(loops, type).OnStepComplete(() => stepCompletes++).OnComplete(() => completes++);

        _host.RunFrames(frames);

        Assert.Equal(value, _value, 5);
        Assert.Equal(cycles, stepCompletes);
        Assert.Equal(completed ? 1 : 0, completes);
        Assert.Equal(!completed, tween.IsActive);
    }

    [Fact]
    public void Callbacks_come_in_order_start_updates_step_completes_complete_kill()
    {
        // Two cycles of two frames. A frame's update comes before the step callback, the second
        // cycle brings no new start, and complete and kill close the last frame in that order.
        ValueTo(1f, 0.25f)
            .SetLoops(2)
            .OnStart(() => _log.Add("start"))
            .OnUpdate(() => _log.Add("update"))
            .OnStepComplete(() => _log.Add("step"))
            .OnComplete(() => _log.Add("complete"))
            .OnKill(() => _log.Add("kill"));

        _host.RunFrames(6);

        Assert.Equal(["start", "update", "update", "step", "update", "update", "step", "complete", "kill"], _log);
    }

    [Fact]
    public void Relative_ends_are_offsets_and_from_tweens_start_at_the_given_value_at_once()
    {
        _value = 2f;
        // The end is an offset here: 2 + 3 = 5.
        ValueTo(3f, 1f).SetRelative();
        _host.RunFrames(8);
        Assert.Equal(5f, _value);

        _value = 2f;
        // The value jumps to 10 within this call, and the tween then leads back to the 2 it found,
        // passing 6 halfway.
        ValueTo(10f, 1f).From();
        Assert.Equal(10f, _value);
        _host.RunFrames(4);
        Assert.Equal(6f, _value);
        _host.RunFrames(4);
        Assert.Equal(2f, _value);

        _value = 2f;
        // The starting point is an offset as well: 2 + 3 = 5, then back to 2.
        ValueTo(3f, 1f).From(relative: true);
        Assert.Equal(5f, _value);
        _host.RunFrames(8);
        Assert.Equal(2f, _value);
    }

    [Fact]
    public void Time_scale_zero_stops_frame_tweens_unless_they_ignore_the_time_scale()
    {
        var scaled = 0f;
        var unscaled = 0f;
        var delayedCalls = new List<string>();
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        Tweens.DelayedCall(0.25f, () => delayedCalls.Add("scaled"));
        Tweens.DelayedCall(0.25f, () => delayedCalls.Add("real"), ignoreTimeScale: true);
        // Stops the clock before the first frame, so the scaled tween and the scaled call use up
        // no time until it runs again.
        _host.Runtime.Clock.TimeScale = 0f;

        _host.RunFrames(2);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);
        Assert.Equal(["real"], delayedCalls);

        _host.Runtime.Clock.TimeScale = 1f;
        // Two running frames bring the scaled tween to half and fire its 0.25 s call, while the
        // unscaled tween has had all four frames and is done.
        _host.RunFrames(2);
        Assert.Equal(0.5f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.Equal(["real", "scaled"], delayedCalls);
    }

    [Fact]
    public void Physics_tweens_move_once_per_physics_step_inside_the_step_and_stop_with_the_clock()
    {
        // Half a frame, so a frame holds two physics steps.
        _host.Runtime.Clock.FixedDeltaTime = 0.0625f;
        var inStep = new List<bool>();
        var physics = ValueTo(1f, 1f).SetUpdate(UpdateKind.Physics).OnUpdate(() => inStep.Add(_host.Runtime.InFixedStep));
        var frameValue = 0f;
        var frameUpdates = new List<bool>();
        Tweens.To(() => frameValue, v => frameValue = v, 1f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => frameUpdates.Add(_host.Runtime.InFixedStep));

        _host.Step();
        // Two steps of 0.0625 s over 1 s; the two true entries show that both updates ran inside a
        // step.
        Assert.Equal(0.125f, _value);
        Assert.Equal([true, true], inStep);
        Assert.Equal([false], frameUpdates);

        // A physics tween that ignores the time scale still needs physics steps, and a stopped clock runs none.
        physics.SetUpdate(UpdateKind.Physics, ignoreTimeScale: true);
        _host.Runtime.Clock.TimeScale = 0f;
        _host.RunFrames(3);
        Assert.Equal(0.125f, _value);

        _host.Runtime.Clock.TimeScale = 1f;
        // Three frames add six steps to the first two: 8 × 0.0625 = 0.5.
        _host.RunFrames(3);
        Assert.Equal(0.5f, _value);
        Assert.Equal(8, inStep.Count);
    }

    [Fact]
    public void A_tween_time_scale_speeds_it_up_and_zero_holds_it()
    {
        var fast = ValueTo(1f, 1f).SetTimeScale(2f);
        // 0.25 s at double speed counts as 0.5 s of the tween.
        _host.RunFrames(2);
        Assert.Equal(0.5f, _value);
        fast.TimeScale = 0f;
        _host.RunFrames(2);
        Assert.Equal(0.5f, _value);
        fast.TimeScale = 4f;
        // 0.125 s × 4 covers the half that is left in one frame.
        _host.Step();
        Assert.Equal(1f, _value);
        Assert.False(fast.IsActive);
    }

    [Fact]
    public void Whole_number_counts_round_half_away_from_zero_on_every_step()
    {
        var count = 0;
        var shown = new List<int>();
        // The step to 2.5 tells the rounding rules apart: away from zero gives 3, whereas the .NET
        // default of rounding to even would give 2.
        Tweens.To(() => count, c => count = c, 5, 1f).SetEase(Ease.Linear).OnUpdate(() => shown.Add(count));

        _host.RunFrames(8);

        // 0.625, 1.25, 1.875, 2.5, 3.125, 3.75, 4.375, 5
        Assert.Equal([1, 1, 2, 3, 3, 4, 4, 5], shown);
    }

    [Fact]
    public void Fades_stay_inside_0_to_1_and_a_colour_fade_keeps_changes_to_the_other_channels()
    {
        var alpha = 0f;
        var highest = 0f;
        // OutBack shoots past its end before settling, so without a limit highest would go above
        // 1.
        Tweens.ToAlpha(() => alpha, a => alpha = a, 1f, 1f).SetEase(Ease.OutBack).OnUpdate(() => highest = Math.Max(highest, alpha));
        var color = new Vector4(0.2f, 0.3f, 0.4f, 1f);
        Tweens.ToAlpha(() => color, c => color = c, 0f, 1f).SetEase(Ease.Linear);

        _host.RunFrames(4);
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 0.5f), color);
        // Another writer changes a channel in mid-fade. The tween must put its alpha into the
        // current colour, since a colour stored at the start would bring 0.2 back.
        color.X = 0.9f;
        _host.RunFrames(4);

        Assert.Equal(1f, highest);
        Assert.Equal(1f, alpha);
        Assert.Equal(new Vector4(0.9f, 0.3f, 0.4f, 0f), color);
    }

    [Fact]
    public void Vectors_and_rotations_interpolate_and_rotations_take_the_short_way()
    {
        var position = Vector2.Zero;
        var rotation = Quaternion.Identity;
        // 270 degrees is reached by turning −90, so halfway lies 45 degrees from the start at a
        // yaw of 315.
        var turned = Rotations.Euler(0f, 270f, 0f);
        Tweens.To(() => position, p => position = p, new Vector2(4f, -8f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => rotation, r => rotation = r, turned, 1f).SetEase(Ease.Linear);

        _host.RunFrames(4);

        Assert.Equal(new Vector2(2f, -4f), position);
        Assert.Equal(45f, Rotations.Angle(rotation, Quaternion.Identity), 2);
        Assert.Equal(315f, Rotations.ToEuler(rotation).Y, 2);
        _host.RunFrames(4);
        Assert.Equal(0f, Rotations.Angle(rotation, turned), 2);
    }
}
