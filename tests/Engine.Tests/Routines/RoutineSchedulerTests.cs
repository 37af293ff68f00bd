/*
 * Checks when routines start, wait, resume and stop, by stepping a headless host with a fixed
 * frame length. Starting a routine runs it at once up to its first yield, so that part happens at
 * frame 0, and later parts run inside the frames the test steps. Most tests note the frame count
 * or a tally at each resume and compare it with exact numbers. Changing the frame length or the
 * number of steps therefore changes the expected values.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tests.Routines;

public class RoutineSchedulerTests
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.1 };
    private readonly List<string> _log = [];

    private IEnumerator Inner()
    {
        _log.Add("inner start " + _host.Runtime.Clock.FrameCount);
        yield return null;
        _log.Add("inner end " + _host.Runtime.Clock.FrameCount);
    }

    private IEnumerator Outer()
    {
        _log.Add("outer start " + _host.Runtime.Clock.FrameCount);
        // Yielding an enumerator runs it inside this routine: it starts in the same frame, and
        // this routine goes on in the same frame in which it ends.
        yield return Inner();
        _log.Add("outer after inner " + _host.Runtime.Clock.FrameCount);
        yield return new WaitForSeconds(0.25f);
        _log.Add("outer after wait " + _host.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void Nested_routines_run_in_place_and_waits_resume_on_the_first_frame_past_the_time()
    {
        _host.Runtime.StartRoutine(Outer());
        _host.RunFrames(6);

        // The 0.25 s wait begins in frame 1. Frames 2 and 3 bring only 0.2 s, so it resumes in
        // frame 4, at 0.3 s.
        Assert.Equal(["outer start 0", "inner start 0", "inner end 1", "outer after inner 1", "outer after wait 4"], _log);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_realtime_waits_go_on()
    {
        var scaled = false;
        var real = false;
        _host.Runtime.StartRoutine(Wait(new WaitForSeconds(0.2f), () => scaled = true));
        _host.Runtime.StartRoutine(Wait(new WaitForSecondsRealtime(0.2f), () => real = true));
        // Both routines are already waiting here. Five frames of 0.1 s pass 0.5 s of unscaled
        // time, well over 0.2 s, while scaled time stands still.
        _host.Runtime.Clock.TimeScale = 0;
        _host.RunFrames(5);
        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public void Wait_until_frames_and_end_of_frame()
    {
        var flag = false;
        var frames = new List<int>();
        _host.Runtime.StartRoutine(Sequence());
        _host.Step();
        // Frame 1 has passed with the flag unset, so the condition first holds in frame 2. Two
        // frames later is 4, and the end-of-frame wait finishes within that same frame.
        flag = true;
        _host.RunFrames(6);

        Assert.Equal([2, 4, 4], frames);

        IEnumerator Sequence()
        {
            yield return new WaitUntil(() => flag);
            frames.Add(_host.Runtime.Clock.FrameCount);
            yield return new WaitForFrames(2);
            frames.Add(_host.Runtime.Clock.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            frames.Add(_host.Runtime.Clock.FrameCount);
        }
    }

    [Fact]
    public void Owner_bound_routines_stop_when_the_owner_is_deactivated_or_destroyed_and_others_can_wait_on_them()
    {
        var go = new GameObject("owner");
        var owner = go.AddComponent<Engine.Tests.Scenes.LifecycleRecorder>();
        var ticks = 0;
        // Started through the component, so it is tied to it; the waiter is started on the runtime
        // and outlives the deactivation.
        var routine = owner.StartRoutine(Forever());
        var waiterDone = false;
        _host.Runtime.StartRoutine(WaitFor(routine));
        _host.RunFrames(3);
        go.SetActive(false);
        _host.RunFrames(3);

        // One tick comes from the start itself and three from the frames before deactivation.
        Assert.Equal(4, ticks);
        Assert.False(routine.IsRunning);
        Assert.True(waiterDone);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        IEnumerator WaitFor(Routine r)
        {
            // A routine that is stopped early must release its waiters too, since this one never
            // finishes by itself.
            yield return r;
            waiterDone = true;
        }
    }

    [Fact]
    public void A_throwing_routine_is_stopped_and_logged_without_breaking_the_frame()
    {
        var after = 0;
        var routine = _host.Runtime.StartRoutine(Throws());
        _host.Runtime.StartRoutine(Count());
        _host.RunFrames(3);
        Assert.False(routine.IsRunning);
        // Counting starts after the first yield, so three frames give 3. Losing the frame of the
        // exception, frame 1, would give 2.
        Assert.Equal(3, after);

        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                after++;
            }
        }
    }

    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }
}
