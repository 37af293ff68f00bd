/*
 * Keeps a list of running routines and moves a routine forward when its wait is over. Start runs a
 * body at once to its first yield; after that the three Run methods go through Walk, which picks
 * the routines due in that phase and hands them to Advance. Advance records the next wait on the
 * routine, and StillWaiting reads it back in later frame walks. Stopping only marks a routine;
 * Walk drops marked ones from the list once the outermost walk ends.
 */
using System.Collections;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>Resumes routines once per frame (after Update), at the end of the frame, or after a physics step.</summary>
public sealed class RoutineScheduler
{
    private readonly Clock _clock;
    private readonly List<Routine> _routines = [];
    /// <summary>
    /// Number of walks now in progress. A routine that runs a whole frame from its own body starts
    /// a walk inside a walk, and removing entries there would shift the indexes the outer loop
    /// still uses.
    /// </summary>
    private int _walkDepth;

    internal RoutineScheduler(Clock clock)
    {
        _clock = clock;
    }

    /// <summary>
    /// Stopped routines still count here until the next outermost walk ends.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>Starts <paramref name="body"/> and runs it at once up to its first yield.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    public void StopAll()
    {
        foreach (var routine in _routines)
        {
            routine.Stop();
        }
    }

    internal void RunFrame() => Walk(Phase.Frame);

    internal void RunEndOfFrame() => Walk(Phase.EndOfFrame);

    internal void RunAfterFixedStep() => Walk(Phase.FixedStep);

    private void Walk(Phase phase)
    {
        _walkDepth++;
        // The count is taken once, so a routine started during this walk, which has already run to
        // its first yield, is not resumed again in the same walk.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning)
            {
                continue;
            }

            if (OwnerGone(routine))
            {
                routine.Stop();
                continue;
            }

            if (phase == Phase.EndOfFrame ? !routine.AtEndOfFrame : phase == Phase.FixedStep ? !routine.AfterFixedStep : routine.AtEndOfFrame || routine.AfterFixedStep)
            {
                continue;
            }

            if (phase == Phase.Frame && StillWaiting(routine))
            {
                continue;
            }

            // Cleared before Advance, which sets them again when the body yields the same kind of
            // wait.
            routine.AtEndOfFrame = false;
            routine.AfterFixedStep = false;
            Advance(routine);
        }

        _walkDepth--;
        if (_walkDepth == 0)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
        }
    }

    /// <summary>
    /// Polled in Walk before the phase is looked at. Disabling the owner component alone does not
    /// end its routines; its object has to be inactive or the component destroyed.
    /// </summary>
    private static bool OwnerGone(Routine routine)
    {
        var owner = routine.Owner;
        return owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy);
    }

    private bool StillWaiting(Routine routine)
    {
        switch (routine.Waiting)
        {
            case null:
                return false;
            case WaitForSeconds:
                return _clock.FrameTime < routine.ResumeTime;
            case WaitForSecondsRealtime:
                return _clock.UnscaledTime < routine.ResumeTime;
            case WaitForFrames:
                return _clock.FrameCount < routine.ResumeFrame;
            case WaitUntil until:
                return !Check(routine, until.Condition);
            case WaitWhile whileTrue:
                return Check(routine, whileTrue.Condition);
            // Covers a yielded Routine too. If that routine comes earlier in the list and ends in
            // this walk, the waiter resumes in the same walk.
            case IWaitCondition condition:
                return condition.KeepWaiting;
            case SceneOperation operation:
                return !operation.IsDone;
            default:
                return false;
        }
    }

    private static bool Check(Routine routine, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            routine.Stop();
            // WaitWhile reads true as still waiting and skips the routine; WaitUntil reads it as
            // done, and Advance then runs nothing because the routine is stopped.
            return true;
        }
    }

    // Moves the routine to its next wait, descending into yielded enumerators and returning from
    // finished ones, so a nested routine costs no extra frame at either end.
    private void Advance(Routine routine)
    {
        routine.Waiting = null;
        while (routine.IsRunning && routine.Stack.Count > 0)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                routine.Stop();
                return;
            }

            // The body may have stopped its own routine, which empties the stack, so the Pop below
            // would throw.
            if (!routine.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                routine.Stack.Pop();
                continue;
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                case WaitForSeconds seconds:
                    routine.ResumeTime = _clock.FrameTime + seconds.Seconds;
                    break;
                case WaitForSecondsRealtime realtime:
                    routine.ResumeTime = _clock.UnscaledTime + realtime.Seconds;
                    break;
                case WaitForFrames frames:
                    // Zero and negative counts become 1: at FrameCount 100, a wait of 0 gives 101
                    // and a wait of 3 gives 103.
                    routine.ResumeFrame = _clock.FrameCount + Math.Max(1, frames.Frames);
                    break;
                case WaitForEndOfFrame:
                    routine.AtEndOfFrame = true;
                    break;
                case WaitForFixedUpdate:
                    routine.AfterFixedStep = true;
                    break;
            }

            // Null, or an object StillWaiting has no case for, resumes on the next frame walk.
            routine.Waiting = yielded;
            return;
        }

        routine.Stop();
    }

    private enum Phase
    {
        Frame,
        EndOfFrame,
        FixedStep,
    }
}
