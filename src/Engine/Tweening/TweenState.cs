namespace Engine.Tweening;

/// <summary>
/// The pooled body of a tween or sequence: its settings, its playhead and what it drives. Handles
/// (<see cref="Tween"/>) reach it only while their generation matches; every kill moves the
/// generation on, so a handle kept past its tween's life reaches nothing.
/// </summary>
/// <remarks>
/// Time is kept as whole cycles done plus the position inside the current cycle, so an endless
/// loop never loses precision. A tween writes its value through its <see cref="TweenTrackDriver"/>;
/// a sequence moves its items along its <see cref="SequenceTimeline"/>.
/// </remarks>
internal sealed class TweenState
{
    // This close to the end of a cycle counts as there, so float sums such as sixty frames of
    // 1/60 s finish a one-second tween on the sixtieth frame rather than the sixty-first.
    internal const float EndTolerance = 1e-5f;

    // An endless loop much shorter than a frame skips whole cycles instead of replaying each one.
    private const int MaxCyclesPerAdvance = 1000;

    private readonly SequenceTimeline _sequence;
    private readonly TweenTrackDriver _driver = new();
    private readonly TweenTargetWatch _target = new();
    private int _loopsAsSet = 1;

    internal TweenState(TweenManager manager)
    {
        Manager = manager;
        _sequence = new SequenceTimeline(this);
    }

    internal TweenManager Manager { get; }

    internal List<SequenceItem> Items => _sequence.Items;

    internal int Generation;
    internal bool IsAlive;
    internal bool InActiveList;
    internal bool IsSequence;
    internal TweenState? Parent;

    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Easing Easing;
    internal bool Relative;
    internal bool AutoKill = true;
    internal bool IgnoreTimeScale;
    internal UpdateKind UpdateKind;
    internal float TimeScale = 1f;
    internal object? Id;
    internal object? Target;
    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    internal bool Playing;
    internal bool Started;
    internal bool Completed;
    internal bool FromApplied;
    internal float DelayElapsed;
    internal int CompletedLoops;
    internal float Position;

    // Where its sequence last put a nested tween (-1: never).
    internal float LocalTime = -1f;

    // The manager's walk this tween was replayed in: it waits for the next one, as a tween made then would.
    internal int HeldInWalk;

    internal TweenTrack? Track
    {
        get => _driver.Track;
        set => _driver.Track = value;
    }

    // The timeline point the next Join lands on.
    internal float LastInsertTime;

    internal bool TargetGone => _target.IsGone;

    internal float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Seconds played since the start, loops included and the delay left out.</summary>
    internal float Elapsed => Completed ? Duration * Loops : (CompletedLoops * Duration) + Position;

    internal void SetTarget(object? target)
    {
        Target = target;
        _target.Watch(target);
    }

    internal void SetLoops(int loops, LoopType loopType)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopsAsSet = Loops;
        LoopType = loopType;
    }

    /// <summary>One beat for a tween on its own (not inside a sequence).</summary>
    internal void Tick(float deltaTime)
    {
        var generation = Generation;
        deltaTime *= TimeScale;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += deltaTime;
            if (DelayElapsed < Delay)
            {
                return;
            }

            deltaTime = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }

        if (!Started)
        {
            Startup();
            if (generation != Generation)
            {
                return;
            }
        }

        Advance(deltaTime);
    }

    internal void ApplyFrom(bool relative)
    {
        if (Started || FromApplied || Track == null)
        {
            return;
        }

        FromApplied = true;
        Relative = relative;
        if (!_driver.CaptureFrom(this, relative))
        {
            Fail();
        }
    }

    internal void Complete()
    {
        if (!IsAlive || Completed || Parent != null)
        {
            return;
        }

        var generation = Generation;
        DelayElapsed = Delay;
        if (!Started)
        {
            Startup();
            if (generation != Generation)
            {
                return;
            }
        }

        if (Loops < 0)
        {
            // An endless loop completes at the end of the cycle it is in.
            Loops = CompletedLoops + 1;
        }

        Advance(float.PositiveInfinity);
    }

    /// <summary>Back to the start values (the first cycle, before the delay unless told otherwise).</summary>
    internal void Rewind(bool includeDelay, bool play)
    {
        if (!IsAlive || Parent != null)
        {
            return;
        }

        var generation = Generation;
        Loops = _loopsAsSet;
        if (Started)
        {
            JumpTo(0f, fire: false);
            if (generation != Generation)
            {
                return;
            }
        }

        CompletedLoops = 0;
        Position = 0f;
        Completed = false;
        DelayElapsed = includeDelay ? 0f : Delay;
        _sequence.IncludeStart();
        Playing = play;
    }

    /// <summary>
    /// Plays again from before its start: the next step reads the start values again (a shake
    /// draws new offsets) and fires the start callback, as a new tween with the same settings
    /// would; so do its nested tweens. A tween set up with From keeps the values it set up then.
    /// </summary>
    internal void Replay()
    {
        if (!IsAlive || Parent != null)
        {
            return;
        }

        ForgetStart();
        Playing = true;
        HeldInWalk = Manager.CurrentWalk;
    }

    internal void Kill(bool complete)
    {
        if (!IsAlive)
        {
            return;
        }

        if (complete && !Completed)
        {
            var generation = Generation;
            Complete();
            if (generation != Generation)
            {
                return;
            }
        }

        Die();
        Manager.OnKilled();
    }

    /// <summary>Puts a tween on this sequence's timeline.</summary>
    internal void InsertChild(float at, TweenState child) => _sequence.InsertChild(at, child);

    internal void InsertCallback(float at, Action callback) => _sequence.InsertCallback(at, callback);

    internal void ShiftItems(float by) => _sequence.Shift(by);

    internal void ResetForPool()
    {
        _sequence.Clear();
        _driver.Reset();
        IsSequence = false;
        Parent = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        _loopsAsSet = 1;
        LoopType = LoopType.Restart;
        Easing = default;
        Relative = false;
        AutoKill = true;
        IgnoreTimeScale = false;
        UpdateKind = UpdateKind.Normal;
        TimeScale = 1f;
        Id = null;
        SetTarget(null);
        OnStart = null;
        OnUpdate = null;
        OnStepComplete = null;
        OnComplete = null;
        OnKill = null;
        Playing = false;
        Started = false;
        Completed = false;
        FromApplied = false;
        DelayElapsed = 0f;
        CompletedLoops = 0;
        Position = 0f;
        LocalTime = -1f;
        HeldInWalk = 0;
        LastInsertTime = 0f;
    }

    private void ForgetStart()
    {
        Loops = _loopsAsSet;
        Started = false;
        Completed = false;
        CompletedLoops = 0;
        Position = 0f;
        DelayElapsed = 0f;
        LocalTime = -1f;
        for (var i = 0; i < Items.Count; i++)
        {
            if (Items[i].Tween is { } child)
            {
                child.ForgetStart();
                child.Playing = true;
            }
        }
    }

    private void Startup()
    {
        Started = true;
        _sequence.Restart();
        if (Track != null && !FromApplied && !_driver.Capture(this, Relative))
        {
            Fail();
            return;
        }

        TweenCallbackGuard.Invoke(OnStart);
    }

    // Moves forward by deltaTime, cycle by cycle, then reports: update, one step-complete per
    // cycle finished, complete.
    private void Advance(float deltaTime)
    {
        if (Completed)
        {
            return;
        }

        var generation = Generation;
        var cycles = 0;
        Position += deltaTime;
        while (Duration <= 0f || Position >= Duration - EndTolerance)
        {
            if (IsSequence)
            {
                _sequence.SweepTo(CompletedLoops, Duration);
                if (generation != Generation)
                {
                    return;
                }
            }

            CompletedLoops++;
            cycles++;
            if (Loops >= 0 ? CompletedLoops >= Loops : Duration <= 0f)
            {
                Completed = true;
                Position = Duration;
                break;
            }

            Position = Duration <= 0f ? 0f : Math.Max(0f, Position - Duration);
            if (cycles >= MaxCyclesPerAdvance && Loops < 0 && !float.IsInfinity(Position))
            {
                var skipped = (int)(Position / Duration);
                CompletedLoops += skipped;
                Position -= skipped * Duration;
            }

            if (IsSequence)
            {
                _sequence.BeginCycle();
            }

            if (generation != Generation)
            {
                return;
            }
        }

        if (!Completed)
        {
            if (IsSequence)
            {
                _sequence.SweepTo(CompletedLoops, Position);
            }
            else
            {
                ApplyCycle(CompletedLoops, Position);
            }
        }
        else if (!IsSequence)
        {
            ApplyCycle(CompletedLoops - 1, Duration);
        }

        if (generation != Generation)
        {
            return;
        }

        TweenCallbackGuard.Invoke(OnUpdate);
        for (var i = 0; i < cycles && i < MaxCyclesPerAdvance; i++)
        {
            if (generation != Generation)
            {
                return;
            }

            TweenCallbackGuard.Invoke(OnStepComplete);
        }

        if (generation != Generation || !Completed)
        {
            return;
        }

        Playing = false;
        TweenCallbackGuard.Invoke(OnComplete);
        if (generation == Generation && Completed && AutoKill && Parent == null)
        {
            Kill(false);
        }
    }

    // A nested tween, put at local time u (delay included) of its span by its sequence.
    internal void GotoLocal(float u, bool forward, bool fire)
    {
        LocalTime = u;
        var generation = Generation;
        if (u < Delay)
        {
            DelayElapsed = u;
            if (Started && (Position > 0f || CompletedLoops > 0 || Completed))
            {
                JumpTo(0f, fire);
            }

            return;
        }

        DelayElapsed = Delay;
        if (!Started)
        {
            Startup();
            if (generation != Generation)
            {
                return;
            }
        }

        var body = u - Delay;
        var current = Elapsed;
        if (forward && body >= current)
        {
            Advance(body - current);
        }
        else
        {
            JumpTo(body, fire);
        }
    }

    // Puts the playhead straight at a time, without cycle callbacks: used going backwards and for rewinds.
    private void JumpTo(float body, bool fire)
    {
        var generation = Generation;
        int cycle;
        float position;
        if (Duration <= 0f)
        {
            cycle = body > 0f && Loops > 0 ? Loops - 1 : 0;
            position = 0f;
        }
        else
        {
            cycle = (int)(body / Duration);
            position = body - (cycle * Duration);
            if (Loops >= 0 && cycle >= Loops)
            {
                cycle = Loops - 1;
                position = Duration;
            }
        }

        Completed = Loops >= 0 && body > 0f && body >= TotalDuration - EndTolerance;
        if (Completed)
        {
            CompletedLoops = Loops;
            Position = Duration;
        }
        else
        {
            CompletedLoops = cycle;
            Position = position;
        }

        if (IsSequence)
        {
            _sequence.JumpTo(cycle, position, atStart: body <= 0f, fire);
        }
        else
        {
            ApplyCycle(cycle, position);
        }

        if (fire && generation == Generation)
        {
            TweenCallbackGuard.Invoke(OnUpdate);
        }
    }

    private void ApplyCycle(int cycle, float position)
    {
        if (!_driver.Apply(this, cycle, position))
        {
            Fail();
        }
    }

    // A tween whose value cannot be read or written stops: on its own it dies, inside a sequence it
    // goes quiet so the rest of the sequence still plays.
    private void Fail()
    {
        if (Parent == null)
        {
            Kill(false);
        }
        else
        {
            _driver.Broken = true;
        }
    }

    private void Die()
    {
        IsAlive = false;
        Generation++;
        Playing = false;
        TweenCallbackGuard.Invoke(OnKill);
        for (var i = 0; i < Items.Count; i++)
        {
            var child = Items[i].Tween;
            if (child is { IsAlive: true })
            {
                child.Die();
            }
        }
    }
}
