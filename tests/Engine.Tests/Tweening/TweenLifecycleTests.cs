/*
 * Covers how tweens end and what their handles do afterwards: kill, complete, rewind, reuse from
 * the pool, destroyed targets and callbacks that throw. Most tests start tweens through ValueTo on
 * the shared _value field, run eighth-second frames and check the value, the callback log and the
 * state of the handle. Expected values follow from linear easing, where progress is elapsed time
 * divided by duration. Tests that cause or rule out logged exceptions read them through
 * ThreadLogCapture, and the class runs in the serial collection because the log is process-wide.
 */
using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Kill, complete, pause and restart; pooled bodies and stale handles; targets that go away.</summary>
[Collection(SerialLoggingCollection.Name)]
public class TweenLifecycleTests
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125 };
    private readonly List<string> _log = [];
    private float _value;

    private TweenManager Tweens => _host.Runtime.Tweens;

    /// <summary>
    /// The start is read from _value when the tween starts, so the result depends on what earlier
    /// tweens left there.
    /// </summary>
    private Tween ValueTo(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Two frames take the value a quarter of the way, 8 × 0.25 = 2, and a plain kill leaves it
    /// there. Completing writes 8 and sends the usual closing callbacks before the kill one.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, new[] { "kill" })]
    [InlineData(true, 8f, new[] { "update", "step", "complete", "kill" })]
    public void Kill_leaves_the_value_where_it_is_unless_asked_to_complete(bool complete, float expected, string[] callbacks)
    {
        var tween = ValueTo(8f, 1f)
            .OnUpdate(() => _log.Add("update"))
            .OnStepComplete(() => _log.Add("step"))
            .OnComplete(() => _log.Add("complete"))
            .OnKill(() => _log.Add("kill"));
        _host.RunFrames(2);
        // Drops the updates of the two frames already played, leaving what Kill itself triggers.
        _log.Clear();

        tween.Kill(complete);
        // More frames show that a killed tween neither moves nor calls back again.
        _host.RunFrames(4);

        Assert.Equal(expected, _value);
        Assert.Equal(callbacks, _log);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Completing_an_endless_loop_ends_it_at_the_end_of_the_current_cycle()
    {
        var completes = 0;
        var tween = ValueTo(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        // 0.625 s is 0.125 s into the second cycle, which runs back from 1 to 0. Completing
        // therefore lands on 0, and an endless loop, which has no last cycle, still reports
        // completion once.
        _host.RunFrames(5);

        tween.Complete();

        Assert.Equal(0f, _value);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_and_jumps_to_the_end()
    {
        _value = 3f;
        // No frame has run, so Complete must read the start itself: 3 + 5 = 8.
        ValueTo(5f, 1f).SetRelative().SetDelay(10f).Complete();
        Assert.Equal(8f, _value);
    }

    [Fact]
    public void Pause_play_rewind_and_restart()
    {
        var starts = 0;
        // Without SetAutoKill(false) the tween would be gone on reaching its end, and the later
        // Restart would act on a dead handle.
        var tween = ValueTo(8f, 1f).SetAutoKill(false).OnStart(() => starts++);
        _host.RunFrames(2);
        tween.Pause();
        _host.RunFrames(3);
        Assert.Equal(2f, _value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        _host.RunFrames(2);
        Assert.Equal(4f, _value);

        // Rewind goes back to the start and leaves the tween paused: the next two frames do not
        // move it until Play is called.
        tween.Rewind();
        Assert.Equal(0f, _value);
        _host.RunFrames(2);
        Assert.Equal(0f, _value);

        tween.Play();
        _host.RunFrames(8);
        Assert.Equal(8f, _value);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        // Restart, unlike Rewind, plays on at once, so four frames bring the value to 4.
        tween.Restart();
        Assert.Equal(0f, _value);
        _host.RunFrames(4);
        Assert.Equal(4f, _value);
        // OnStart counts once for the life of the tween, through the rewind and the restart.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_body()
    {
        var other = 0f;
        var first = ValueTo(8f, 1f);
        _host.Step();
        first.Kill();
        // Taken after the kill, when the body of first is back in the pool. The count falling by
        // one below shows that second took a pooled body and not a new one.
        var pooled = Tweens.PooledCount;
        var second = Tweens.To(() => other, v => other = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => _log.Add("second done"));
        Assert.Equal(pooled - 1, Tweens.PooledCount);

        // From here on the stale handle tries whatever could harm second. Five loops or a time
        // scale of 0 would keep second from finishing on its fourth frame, and the callback would
        // add "stale" to the log.
        first.Kill(complete: true);
        first.Pause();
        first.Complete();
        first.Rewind();
        first.SetEase(Ease.InExpo).SetLoops(5).OnComplete(() => _log.Add("stale"));
        first.TimeScale = 0f;
        _host.RunFrames(4);

        Assert.False(first.IsActive);
        Assert.Equal(0f, first.Duration);
        Assert.Equal(1f, other);
        Assert.Equal(["second done"], _log);
        // 8 × 0.125 from the single frame that first played; Kill with complete did not jump to 8.
        Assert.Equal(1f, _value);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Pooled_bodies_are_reused_and_come_back_clean()
    {
        for (var round = 0; round < 3; round++)
        {
            // Sets loops, delay and id so that a body returned uncleaned would show. A round takes
            // 0.125 + 2 × 0.25 = 0.625 s, which is five frames.
            var tween = ValueTo(1f, 0.25f).SetLoops(2, LoopType.Yoyo).SetDelay(0.125f).SetId("round");
            _host.RunFrames(5);
            Assert.False(tween.IsActive);
        }

        var pooled = Tweens.PooledCount;
        _value = 0f;
        var fresh = ValueTo(4f, 1f);
        Assert.Equal(pooled - 1, Tweens.PooledCount);
        Assert.Null(fresh.Id);
        Assert.Equal(1, fresh.Loops);
        Assert.Equal(0f, fresh.Delay);
        // One frame of 4 over 1 s gives 0.5. A leftover delay would keep the value at 0.
        _host.Step();
        Assert.Equal(0.5f, _value);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_on_their_next_update_without_errors()
    {
        using var capture = new ThreadLogCapture();
        var go = new GameObject("mover");
        var component = go.AddComponent<Probe>();
        var survivor = 0f;
        go.Transform.DOMove(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => _log.Add("move complete")).OnKill(() => _log.Add("move killed"));
        // A plain value tween knows no object, so SetTarget ties it to the component, which goes
        // away with its game object.
        ValueTo(1f, 1f).SetTarget(component).OnKill(() => _log.Add("value killed"));
        var paused = go.Transform.DOScale(2f, 1f);
        // A paused tween does not advance, but it has to be cleaned up with its target all the
        // same.
        paused.Pause();
        // One item moves the doomed object and the other writes a local variable. Losing the first
        // must not stop the second, so survivor still reaches 1.
        var sequence = Tweens.Sequence()
            .Join(go.Transform.DOLocalMoveY(3f, 0.5f))
            .Join(Tweens.To(() => survivor, v => survivor = v, 1f, 0.5f));
        _host.Step();

        _host.Runtime.Destroy(go);
        _host.Step();
        Assert.True(go.IsDestroyed);
        _host.RunFrames(4);

        // Both tweens report a kill and no completion.
        Assert.Equal(["move killed", "value killed"], _log);
        Assert.False(paused.IsActive);
        Assert.Equal(1f, survivor);
        Assert.False(sequence.IsActive);
        Assert.Empty(capture.At(LogLevel.Exception));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_and_by_id_stops_only_the_matching_tweens()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var moveA = a.DOMove(Vector3.One, 1f);
        var scaleA = a.DOScale(2f, 1f);
        var moveB = b.DOMove(Vector3.One, 1f);
        var tagged = ValueTo(1f, 1f).SetId("fill");
        var alsoTagged = ValueTo(1f, 1f).SetId("fill");

        Assert.True(Tweens.IsTweening(a));
        // Returns how many tweens were killed: the move and the scale on a, while the move on b
        // goes on.
        Assert.Equal(2, a.DOKill());
        Assert.Equal(2, Tweens.KillId("fill"));
        Assert.Equal(0, Tweens.KillId("none"));

        Assert.False(moveA.IsActive || scaleA.IsActive || tagged.IsActive || alsoTagged.IsActive);
        Assert.True(moveB.IsActive);
        Assert.False(Tweens.IsTweening(a));
        // The move on b is the last one left. With complete it is put on its target right here,
        // without a frame.
        Assert.Equal(1, Tweens.KillAll(complete: true));
        Assert.Equal(Vector3.One, b.Position);
    }

    [Fact]
    public void A_routine_waiting_for_completion_resumes_when_the_tween_ends_or_is_killed()
    {
        var finished = ValueTo(1f, 0.5f);
        var other = 0f;
        var killed = Tweens.To(() => other, v => other = v, 1f, 10f);
        var resumedAt = new List<int>();
        _host.Runtime.StartRoutine(WaitFor(finished));
        _host.Runtime.StartRoutine(WaitFor(killed));

        // The kill falls between frames 2 and 3, so that routine resumes on frame 3.
        _host.RunFrames(2);
        killed.Kill();
        _host.RunFrames(4);

        // Routines run before tweens in a frame: the one that completed on frame 4 is seen on frame 5.
        Assert.Equal([3, 5], resumedAt);

        IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            resumedAt.Add(_host.Runtime.Clock.FrameCount);
        }
    }

    [Fact]
    public void Tweens_started_from_completion_callbacks_chain_frame_after_frame()
    {
        // A follow-up tween starts from the value its forerunner ended on and takes its first step
        // one frame later: 1 on frame 2, 1.5 on frame 3, 2 on frame 4, 3 on frame 6. No frame is
        // lost between links, and none counts twice.
        ValueTo(1f, 0.25f).OnComplete(() =>
            ValueTo(2f, 0.25f).OnComplete(() =>
                ValueTo(3f, 0.25f).OnComplete(() => _log.Add("done"))));

        _host.RunFrames(2);
        Assert.Equal(1f, _value);
        _host.Step();
        Assert.Equal(1.5f, _value);
        _host.RunFrames(3);

        Assert.Equal(3f, _value);
        Assert.Equal(["done"], _log);
    }

    [Fact]
    public void A_callback_that_kills_its_own_tween_and_starts_another_leaves_both_sound()
    {
        Tween? next = null;
        var first = ValueTo(1f, 1f);
        // Complete sends an update before its completion callback. This one kills the tween at
        // that point, so "first complete" must not be logged, and the tween started here must
        // survive the rest of the Complete call.
        first.OnUpdate(() =>
            {
                first.Kill();
                next = ValueTo(3f, 0.25f);
            })
            .OnComplete(() => _log.Add("first complete"));

        first.Complete();

        Assert.False(first.IsActive);
        Assert.True(next!.IsActive);
        Assert.Empty(_log);
        _host.RunFrames(2);
        Assert.Equal(3f, _value);
        Assert.False(next.IsActive);
    }

    [Fact]
    public void A_throwing_setter_kills_its_tween_and_a_throwing_callback_is_only_logged()
    {
        using var capture = new ThreadLogCapture();
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        var noisy = ValueTo(1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("callback"));

        _host.RunFrames(4);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, _value);
        Assert.False(noisy.IsActive);
        // The setter throws once, on frame 1, and its tween is killed. The callback throws on all
        // four frames while its tween plays on to 1. That makes 1 + 4 = 5.
        Assert.Equal(5, capture.At(LogLevel.Exception).Count());
    }

    /// <summary>
    /// An empty component, needed as a tween target that dies with its game object.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
