/*
 * Checks what `Replay` does to finished, running and killed tweens by stepping a headless host and
 * comparing exact values. A frame lasts 0.125 seconds, so eight frames make one second and the
 * linear tweens land on numbers a float holds exactly. The tweens read and write `_value` and
 * `_twin`, which the tests also set by hand between runs to tell a start read afresh from a
 * remembered one. xUnit builds a new instance for each test, so no state carries over.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// Replay: a kept tween played again behaves like a new tween with the same settings, made at
/// that moment, and replaying it again and again allocates nothing.
/// </summary>
public class TweenReplayTests
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125 };
    private readonly List<string> _log = [];
    private float _value;
    private float _twin;

    private TweenManager Tweens => _host.Runtime.Tweens;

    /// <summary>
    /// Auto-kill is off because a tween killed at its end ignores `Replay`.
    /// </summary>
    private Tween Kept(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => _log.Add("start"));

    [Fact]
    public void A_replayed_tween_reads_its_start_again_where_restart_goes_back_to_the_start_it_read()
    {
        var tween = Kept(8f, 1f);
        _host.RunFrames(8);
        Assert.Equal(8f, _value);
        Assert.True(tween.IsComplete);

        // Moved elsewhere meanwhile: a replay starts from here, as a new tween would.
        _value = 4f;
        tween.Replay();
        Assert.Equal(4f, _value);
        Assert.True(tween.IsPlaying);
        _host.RunFrames(4);
        // Half the duration from the new start: 4 + (8 - 4) * 0.5 = 6. The old start of 0 would
        // give 4.
        Assert.Equal(6f, _value);
        Assert.Equal(["start", "start"], _log);

        // Replayed part-way, it starts over from the value reached, over its whole duration.
        tween.Replay();
        _host.RunFrames(4);
        Assert.Equal(7f, _value);
        _host.RunFrames(4);
        Assert.Equal(8f, _value);
        Assert.True(tween.IsComplete);

        tween.Restart();
        // Goes back to 6, the start read by the latest replay, not to the earlier 4 or 0.
        Assert.Equal(6f, _value);
    }

    [Fact]
    public void A_replayed_sequence_starts_its_tweens_over_from_the_current_values_and_fires_its_callbacks_again()
    {
        var sequence = Tweens.Sequence()
            .AppendCallback(() => _log.Add("begin"))
            .Append(Tweens.To(() => _value, v => _value = v, 2f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => _twin, v => _twin = v, 4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => _log.Add("end"))
            .SetAutoKill(false);
        _host.RunFrames(8);
        Assert.Equal((2f, 4f), (_value, _twin));

        _value = 0f;
        _twin = 8f;
        sequence.Replay();
        _host.RunFrames(2);
        // After 0.25 seconds the first tween is halfway from 0 to 2, and the second has not yet
        // touched its 8.
        Assert.Equal((1f, 8f), (_value, _twin));
        _host.RunFrames(4);
        Assert.Equal((2f, 6f), (_value, _twin));
        _host.RunFrames(2);
        Assert.Equal((2f, 4f), (_value, _twin));
        Assert.Equal(["begin", "end", "begin", "end"], _log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Replayed_from_a_tween_callback_it_waits_for_the_next_step_like_a_tween_made_there()
    {
        // The call is made first, so the kept tween comes after it in the walk that runs the call.
        Tween? kept = null;
        Tweens.DelayedCall(1.25f, () =>
        {
            // Runs in the tenth frame (1.25 / 0.125), two frames after the kept tween ended.
            kept!.Replay();
            Tweens.To(() => _twin, v => _twin = v, 8f, 1f).SetEase(Ease.Linear);
        });
        kept = Tweens.To(() => _value, v => _value = v, 8f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        _host.RunFrames(8);
        _value = 0f;

        for (var frame = 0; frame < 12; frame++)
        {
            _host.Step();
            // Were the replayed tween advanced in the same walk, it would lead the new one by 1,
            // an eighth of 8.
            Assert.Equal(_twin, _value);
        }

        Assert.Equal(8f, _value);
    }

    [Fact]
    public void A_tween_that_was_killed_stays_dead_when_replayed()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 8f, 1f).SetEase(Ease.Linear);
        _host.RunFrames(8);
        Assert.False(tween.IsActive);

        // Moved off the end value so that any write by the dead tween would show.
        _value = 0f;
        tween.Replay();
        _host.RunFrames(4);
        Assert.Equal(0f, _value);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Replaying_a_kept_sequence_again_and_again_allocates_nothing()
    {
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => _value, v => _value = v, 2f, 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(() => _twin++)
            .SetAutoKill(false);
        _host.RunFrames(8);
        // One replay runs before measuring, so first-use allocations are not counted.
        sequence.Replay();
        _host.RunFrames(8);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            _value = 0f;
            sequence.Replay();
            _host.RunFrames(4);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One callback from the first run, one from the warm-up and ten from the loop.
        Assert.Equal(12f, _twin);
    }
}
