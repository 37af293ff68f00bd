using Engine.Routines;

namespace Engine.Tweening;

/// <summary>
/// A handle to one tween or sequence. The tween itself is pooled; the handle remembers which life
/// of it it was made for, so once the tween is killed (or completes and is killed) every call on the
/// handle is a harmless no-op and the queries report an inactive tween, even after the pool has
/// given the body to a new tween. Settings and callbacks are set through the extension methods of
/// <see cref="TweenSettingsExtensions"/> and <see cref="TweenCallbackExtensions"/>.
/// A tween inside a sequence is driven by its sequence: pausing, killing or completing it alone does nothing.
/// </summary>
public class Tween
{
    private readonly TweenState _state;
    private readonly int _generation;
    private WaitForTweenCompletion? _completion;

    internal Tween(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>True until the tween is killed.</summary>
    public bool IsActive => State != null;

    public bool IsPlaying
    {
        get
        {
            var state = State;
            if (state == null || state.Completed)
            {
                return false;
            }

            if (state.Parent == null)
            {
                return state.Playing;
            }

            var top = state.Parent;
            while (top.Parent != null)
            {
                top = top.Parent;
            }

            return state.Started && top.Playing && !top.Completed;
        }
    }

    /// <summary>True once every loop has played (only observable with auto-kill off or inside the completion callback).</summary>
    public bool IsComplete => State?.Completed ?? false;

    public bool IsInSequence => State?.Parent != null;

    /// <summary>Seconds played, every loop counted, the delay not.</summary>
    public float Elapsed => State?.Elapsed ?? 0f;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => State?.Duration ?? 0f;

    /// <summary>Seconds of all loops; infinity for an endless loop.</summary>
    public float TotalDuration => State?.TotalDuration ?? 0f;

    public float Delay => State?.Delay ?? 0f;

    /// <summary>Loop count; -1 for endless.</summary>
    public int Loops => State?.Loops ?? 0;

    public int CompletedLoops => State?.CompletedLoops ?? 0;

    public object? Id => State?.Id;

    public object? Target => State?.Target;

    /// <summary>Multiplies the time this tween receives (2 plays twice as fast). Ignored inside a sequence.</summary>
    public float TimeScale
    {
        get => State?.TimeScale ?? 1f;
        set
        {
            if (State is { } state)
            {
                state.TimeScale = value > 0f ? value : 0f;
            }
        }
    }

    internal TweenState? State => _state.Generation == _generation ? _state : null;

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end, firing its callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (State is { Parent: null } state)
        {
            var manager = state.Manager;
            manager.BeginChange();
            try
            {
                state.Kill(complete);
            }
            finally
            {
                manager.EndChange();
            }
        }
    }

    /// <summary>Jumps to the end of the last loop (of the current loop when endless) and reports completion.</summary>
    public void Complete()
    {
        if (State is { Parent: null } state)
        {
            var manager = state.Manager;
            manager.BeginChange();
            try
            {
                state.Complete();
            }
            finally
            {
                manager.EndChange();
            }
        }
    }

    public void Pause()
    {
        if (State is { Parent: null } state)
        {
            state.Playing = false;
        }
    }

    public void Play()
    {
        if (State is { Parent: null, Completed: false } state)
        {
            state.Playing = true;
        }
    }

    /// <summary>Back to the start values and playing again. A completed tween needs auto-kill off to be restarted.</summary>
    public void Restart(bool includeDelay = true) => Rewind(includeDelay, play: true);

    /// <summary>
    /// Plays again as if just made: its start values are read again on its next step (a shake
    /// draws new offsets), its start callback fires again, and nested tweens start over the same
    /// way. Unlike <see cref="Restart"/>, which goes back to the values read the first time, this
    /// suits a tween kept (auto-kill off) to be played from wherever things are now, again and
    /// again without making a new one. Replayed while tweens are being stepped, it waits for the
    /// next step, as a new tween would.
    /// </summary>
    public void Replay()
    {
        if (State is { Parent: null } state)
        {
            state.Replay();
        }
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind(bool includeDelay = true) => Rewind(includeDelay, play: false);

    private void Rewind(bool includeDelay, bool play)
    {
        if (State is { Parent: null } state)
        {
            var manager = state.Manager;
            manager.BeginChange();
            try
            {
                state.Rewind(includeDelay, play);
            }
            finally
            {
                manager.EndChange();
            }
        }
    }

    /// <summary>A routine yield that waits until the tween completes or is killed.</summary>
    public IWaitCondition WaitForCompletion() => _completion ??= new WaitForTweenCompletion(this);
}
