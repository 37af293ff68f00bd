/*
 * Checks where the items of a tween sequence land in time when a headless runtime plays them. A
 * test builds a sequence from Tweens, moves the clock on with RunFrames or Step, then compares the
 * log, the tweened values and the handles with what the timeline should give. Callbacks write the
 * current frame number into _log, so one list proves both the order and the timing. xUnit makes a
 * new instance of the class per test case, so the host, log and slots start out fresh.
 */
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Sequence timelines, with frames of 0.125 s: frame n ends at n × 0.125 s.</summary>
public class SequenceTests
{
    /// <summary>
    /// An eighth of a second has an exact binary form, so frame times add up without rounding and
    /// the tests can compare floats for equality.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125 };
    private readonly List<string> _log = [];
    /// <summary>
    /// Slots start at 0, so a Track tween that has played out once leaves 1 in its slot.
    /// </summary>
    private readonly float[] _values = new float[4];

    private TweenManager Tweens => _host.Runtime.Tweens;

    /// <summary>
    /// Read inside the callbacks, so a log entry holds the frame on which the callback ran, not the
    /// frame on which the sequence was built.
    /// </summary>
    private int Frame => _host.Runtime.Clock.FrameCount;

    // A linear 0 → 1 tween of slot i that logs the frames it starts and completes on.
    private Tween Track(int slot, string name, float duration) =>
        Tweens.To(() => _values[slot], v => _values[slot] = v, 1f, duration)
            .SetEase(Ease.Linear)
            .OnStart(() => _log.Add($"{name} start {Frame}"))
            .OnComplete(() => _log.Add($"{name} done {Frame}"));

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_where_expected()
    {
        // Before the last step, A runs 0–0.5, B 0–0.25, D 0.25–0.5 and C 0.75–1.25, with callbacks
        // at 0 and 1.25. PrependInterval then moves everything by 0.25 s, even the callback
        // inserted at 0, which is why "first" is logged on frame 2.
        var sequence = Tweens.Sequence()
            .InsertCallback(0f, () => _log.Add($"first {Frame}"))
            .Append(Track(0, "A", 0.5f))
            .Join(Track(1, "B", 0.25f))
            .AppendInterval(0.25f)
            .Append(Track(2, "C", 0.5f))
            .Insert(0.25f, Track(3, "D", 0.25f))
            .AppendCallback(() => _log.Add($"last {Frame}"))
            .PrependInterval(0.25f)
            .OnComplete(() => _log.Add($"sequence done {Frame}"));

        // 0.25 prepended + 0.5 for A + 0.25 interval + 0.5 for C. B and D lie within that span and
        // add nothing.
        Assert.Equal(1.5f, sequence.Duration);
        // The timeline ends on frame 12; the two extra frames would expose a callback that fires
        // late or twice.
        _host.RunFrames(14);

        // A 0.25–0.75, B 0.25–0.5, D 0.5–0.75, C 1.0–1.5, callbacks at 0.25 and 1.5.
        Assert.Equal(
            [
                "first 2", "A start 2", "B start 2",
                "B done 4", "D start 4",
                "A done 6", "D done 6",
                "C start 8",
                "C done 12", "last 12", "sequence done 12",
            ],
            _log);
        Assert.All(_values, v => Assert.Equal(1f, v));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Join_after_a_callback_or_interval_starts_with_it()
    {
        // Join uses the start of the item added before it. A therefore starts at 0 along with the
        // interval, and B starts at 0.25 along with the callback. An item at time 0 is first seen
        // by the update of frame 1, hence "A start 1".
        Tweens.Sequence()
            .AppendInterval(0.25f)
            .Join(Track(0, "A", 0.25f))
            .AppendCallback(() => _log.Add($"callback {Frame}"))
            .Join(Track(1, "B", 0.25f));

        _host.RunFrames(6);

        Assert.Equal(["A start 1", "A done 2", "callback 2", "B start 2", "B done 4"], _log);
    }

    [Fact]
    public void Tweens_chained_on_one_value_read_their_start_when_reached()
    {
        var value = 0f;
        // Both tweens are built while value is 0. Had the second read its start here, it would run
        // from 0 to 0; it has to pick up the 10 that the first one leaves.
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => value, v => value = v, 0f, 0.5f).SetEase(Ease.Linear));

        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            // A frame is a quarter of either tween, so value changes by 2.5 per step: up to 10 on
            // frame 4, then down again.
            _host.Step();
            seen.Add(value);
        }

        Assert.Equal([2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f], seen);
    }

    /// <summary>
    /// Frame 6 is 0.25 s into the second cycle, the midpoint of the tween, so both loop types show
    /// 0.5 there and reach the "mid" callback on the same frame. They differ at the end: the second
    /// Yoyo cycle runs backwards to 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 1f, new[] { "mid 2", "step 4", "mid 6", "step 8", "done 8" })]
    [InlineData(LoopType.Yoyo, 0.5f, 0f, new[] { "mid 2", "step 4", "mid 6", "step 8", "done 8" })]
    public void Looping_sequences_replay_their_items_and_callbacks(LoopType loopType, float atFrame6, float atEnd, string[] expected)
    {
        var value = 0f;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => _log.Add($"mid {Frame}"))
            .SetLoops(2, loopType)
            .OnStepComplete(() => _log.Add($"step {Frame}"))
            .OnComplete(() => _log.Add($"done {Frame}"));

        _host.RunFrames(6);
        Assert.Equal(atFrame6, value);
        // Goes on to frame 10, two past the end, to show that no third cycle starts.
        _host.RunFrames(4);

        Assert.Equal(atEnd, value);
        Assert.Equal(expected, _log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_puts_chained_values_back_to_their_first_start()
    {
        var value = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 4f, 0.25f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => value, v => value = v, 8f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(-1);

        // Frame 4 is exactly the end of the first 0.5 s cycle. As another cycle follows, value
        // already shows that cycle's start, 0, and not the 8 just reached.
        _host.RunFrames(4);
        Assert.Equal(0f, value);
        _host.Step();
        Assert.Equal(2f, value);
        _host.RunFrames(3);
        Assert.Equal(0f, value);
        // Frame 11 is 0.375 s into the third cycle, halfway through the second tween: 4 + (8 − 4)
        // / 2 = 6.
        _host.RunFrames(3);
        Assert.Equal(6f, value);
    }

    [Fact]
    public void A_nested_sequence_plays_inside_its_parent_and_dies_with_it()
    {
        // In the outer timeline the interval takes 0–0.25, inner 0.25–0.5 and the last tween
        // 0.5–0.75, so the inner callback and "after start" share frame 4.
        var inner = Tweens.Sequence()
            .Append(Track(0, "inner tween", 0.25f))
            .AppendCallback(() => _log.Add($"inner callback {Frame}"));
        var outer = Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .Append(Track(1, "after", 0.25f));
        // Lasts 1 s, longer than the 0.75 s played below, so it is still running when the direct
        // Kill and Pause are tried on it.
        var nestedTween = Tweens.To(() => _values[2], v => _values[2] = v, 1f, 1f);
        var holder = Tweens.Sequence().Append(nestedTween);

        _host.RunFrames(6);
        Assert.Equal(["inner tween start 2", "inner tween done 4", "inner callback 4", "after start 4", "after done 6"], _log);
        Assert.False(inner.IsActive);

        // A tween inside a sequence is controlled through its sequence only.
        nestedTween.Kill();
        nestedTween.Pause();
        Assert.True(nestedTween.IsActive);
        Assert.True(nestedTween.IsInSequence);
        // Killing the owning sequence is what ends the nested tween.
        holder.Kill();
        Assert.False(nestedTween.IsActive);
        Assert.False(outer.IsActive);
    }

    /// <summary>
    /// One frame is a quarter of the first tween, so a plain kill leaves 0.25 and 0. With complete,
    /// both tweens jump to 1, and the callbacks run in timeline order before OnKill.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, new[] { "callback", "sequence done", "killed" })]
    [InlineData(false, 0.25f, 0f, new[] { "killed" })]
    public void Killing_a_sequence_with_complete_plays_out_the_rest_of_its_timeline(bool complete, float first, float second, string[] expected)
    {
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => _values[0], v => _values[0] = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => _log.Add("callback"))
            .Append(Tweens.To(() => _values[1], v => _values[1] = v, 1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => _log.Add("sequence done"))
            .OnKill(() => _log.Add("killed"));
        _host.Step();

        sequence.Kill(complete);
        // Long enough for the whole timeline, so a killed sequence that kept playing would change
        // the values or the log.
        _host.RunFrames(8);

        Assert.Equal(first, _values[0]);
        Assert.Equal(second, _values[1]);
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void Nested_tweens_keep_their_delay_and_loops_but_an_endless_one_plays_once()
    {
        // A delay and a finite loop count take up room in the timeline: 0.25 + 0.25 for the first,
        // 2 × 0.25 for the second. The endless tween counts as one 0.25 s cycle, as the sequence
        // could otherwise have no end.
        var sequence = Tweens.Sequence()
            .Append(Track(0, "delayed", 0.25f).SetDelay(0.25f))
            .Append(Track(1, "twice", 0.25f).SetLoops(2, LoopType.Yoyo))
            .Append(Track(2, "endless", 0.25f).SetLoops(-1));

        Assert.Equal(1.25f, sequence.Duration);
        _host.RunFrames(10);

        Assert.Equal(["delayed start 2", "delayed done 4", "twice start 4", "twice done 8", "endless start 8", "endless done 10"], _log);
        // The second Yoyo cycle brings the slot back to 0.
        Assert.Equal(0f, _values[1]);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_sequence_time_scale_divides_every_duration()
    {
        // At scale 2 the 0.5 s tween takes 0.25 s and ends on frame 2; the full 1 s takes 0.5 s
        // and ends on frame 4.
        var sequence = Tweens.Sequence()
            .Append(Track(0, "A", 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => _log.Add($"end {Frame}"))
            .SetTimeScale(2f);

        _host.RunFrames(4);

        Assert.Equal(["A start 1", "A done 2", "end 4"], _log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Building_mistakes_are_refused_and_dead_handles_are_ignored()
    {
        var sequence = Tweens.Sequence();
        var other = Tweens.Sequence();
        var tween = Tweens.To(() => _values[0], v => _values[0] = v, 1f, 0.5f);
        other.Append(tween);
        var dead = Tweens.To(() => _values[1], v => _values[1] = v, 1f, 0.5f);
        dead.Kill();

        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        // The tween already belongs to other, and a tween can sit in one sequence at a time.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(tween));
        var inner = Tweens.Sequence();
        other.Append(inner);
        // other holds inner by now, so this would make the two contain each other.
        Assert.Throws<ArgumentException>(() => inner.Append(other));
        // A dead handle is skipped without an exception and takes no time, so the callback stays
        // at 0 and runs on the first step. That also shows the refused calls left sequence usable.
        sequence.Append(dead).AppendCallback(() => _log.Add("ran"));
        // The argument comes from the tween manager of another runtime.
        Assert.Throws<ArgumentException>(() => sequence.Append(new HeadlessHost().Runtime.Tweens.Sequence()));

        _host.Step();
        Assert.Equal(["ran"], _log);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_update_and_delayed_sequences_wait()
    {
        // With no items the duration is zero, yet completion waits for the first update and does
        // not happen during building.
        var empty = Tweens.Sequence().OnComplete(() => _log.Add($"empty {Frame}"));
        Tweens.Sequence().AppendCallback(() => _log.Add($"delayed {Frame}")).SetDelay(0.375f);

        _host.RunFrames(4);

        Assert.Equal(["empty 1", "delayed 3"], _log);
        Assert.False(empty.IsActive);
    }
}
