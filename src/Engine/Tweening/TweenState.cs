using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The pooled body of a tween or sequence: its settings, its playhead and what it drives. Handles
/// (<see cref="Tween"/>) reach it only while their generation matches; every kill moves the
/// generation on, so a handle kept past its tween's life reaches nothing.
/// </summary>
/// <remarks>
/// Time is kept as whole cycles done plus the position inside the current cycle, so an endless
/// loop never loses precision. A sequence maps the cycle position onto its timeline (mirrored on
/// the backward cycles of a yoyo) and sweeps its items from the previous timeline point to the new
/// one: forwards in start order, backwards in reverse, so tweens chained on one value hand over
/// correctly in both directions.
/// </remarks>
internal sealed class TweenState
{
    // This close to the end of a cycle counts as there, so float sums such as sixty frames of
    // 1/60 s finish a one-second tween on the sixtieth frame rather than the sixty-first.
    internal const float EndTolerance = 1e-5f;

    // An endless loop much shorter than a frame skips whole cycles instead of replaying each one.
    private const int MaxCyclesPerAdvance = 1000;

    private GameObject? _targetObject;
    private Component? _targetComponent;
    private int _loopsAsSet = 1;
    private bool _broken;
    private float _timeline;
    private bool _timelineIncludesStart;

    internal TweenState(TweenManager manager)
    {
        Manager = manager;
    }

    internal TweenManager Manager { get; }

    internal readonly List<SequenceItem> Items = [];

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

    internal TweenTrack? Track;

    // The timeline point the next Join lands on.
    internal float LastInsertTime;

    internal bool TargetGone =>
        (_targetComponent != null && _targetComponent.IsDestroyed) || (_targetObject != null && _targetObject.IsDestroyed);

    internal float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Seconds played since the start, loops included and the delay left out.</summary>
    internal float Elapsed => Completed ? Duration * Loops : (CompletedLoops * Duration) + Position;

    internal void SetTarget(object? target)
    {
        Target = target;
        _targetComponent = target as Component;
        _targetObject = target switch
        {
            Transform transform => transform.GameObject,
            GameObject gameObject => gameObject,
            _ => null,
        };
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
        try
        {
            Track.CaptureFrom(this, relative);
        }
        catch (Exception e)
        {
            Log.Exception(e);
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
        _timelineIncludesStart = true;
        Playing = play;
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
    internal void InsertChild(float at, TweenState child)
    {
        child.Parent = this;
        if (child.Loops < 0)
        {
            // An endless tween inside a sequence would make the sequence endless: it plays once.
            child.Loops = 1;
            child._loopsAsSet = 1;
        }

        child.Playing = true;
        child.Completed = false;
        child.CompletedLoops = 0;
        child.Position = 0f;
        child.DelayElapsed = 0f;
        child.LocalTime = -1f;
        var span = child.Delay + (child.Duration * child.Loops);
        InsertItem(new SequenceItem { Start = at, Span = span, Tween = child });
        Duration = Math.Max(Duration, at + span);
        LastInsertTime = at;
        Manager.OnNested();
    }

    internal void InsertCallback(float at, Action callback)
    {
        InsertItem(new SequenceItem { Start = at, Callback = callback });
        Duration = Math.Max(Duration, at);
        LastInsertTime = at;
    }

    internal void ShiftItems(float by)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            item.Start += by;
            Items[i] = item;
        }
    }

    internal void ResetForPool()
    {
        Items.Clear();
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
        Track = null;
        LastInsertTime = 0f;
        _broken = false;
        _timeline = 0f;
        _timelineIncludesStart = false;
    }

    private void Startup()
    {
        Started = true;
        _timeline = 0f;
        _timelineIncludesStart = true;
        if (Track != null && !FromApplied)
        {
            try
            {
                Track.Capture(this, Relative);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Fail();
                return;
            }
        }

        Invoke(OnStart);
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
                SweepTo(CompletedLoops, Duration);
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

            BeginCycle();
            if (generation != Generation)
            {
                return;
            }
        }

        if (!Completed)
        {
            if (IsSequence)
            {
                SweepTo(CompletedLoops, Position);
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

        Invoke(OnUpdate);
        for (var i = 0; i < cycles && i < MaxCyclesPerAdvance; i++)
        {
            if (generation != Generation)
            {
                return;
            }

            Invoke(OnStepComplete);
        }

        if (generation != Generation || !Completed)
        {
            return;
        }

        Playing = false;
        Invoke(OnComplete);
        if (generation == Generation && Completed && AutoKill && Parent == null)
        {
            Kill(false);
        }
    }

    private void BeginCycle()
    {
        if (!IsSequence)
        {
            return;
        }

        if (LoopType == LoopType.Yoyo)
        {
            // The timeline turns round where it is; that point was already swept.
            _timelineIncludesStart = false;
            return;
        }

        Sweep(_timeline, 0f, includeFrom: false, fire: false);
        _timelineIncludesStart = true;
    }

    // A nested tween, put at local time u (delay included) of its span by its sequence.
    private void GotoLocal(float u, bool forward, bool fire)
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
            Sweep(_timeline, TimelineAt(cycle, position), includeFrom: false, fire);
            _timelineIncludesStart = body <= 0f;
        }
        else
        {
            ApplyCycle(cycle, position);
        }

        if (fire && generation == Generation)
        {
            Invoke(OnUpdate);
        }
    }

    private void ApplyCycle(int cycle, float position)
    {
        if (Track == null || _broken || (Parent != null && TargetGone))
        {
            return;
        }

        var t = Duration > 0f ? position / Duration : 1f;
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            t = 1f - t;
        }

        var eased = Easing.Evaluate(t);
        try
        {
            Track.Apply(eased, LoopType == LoopType.Incremental ? cycle : 0);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Fail();
        }
    }

    private float TimelineAt(int cycle, float position)
    {
        if (Duration <= 0f)
        {
            return 0f;
        }

        var raw = LoopType == LoopType.Yoyo && (cycle & 1) == 1 ? Duration - position : position;
        if (Easing.Curve == null && Easing.Ease == Ease.Linear)
        {
            return Math.Clamp(raw, 0f, Duration);
        }

        return Math.Clamp(Easing.Evaluate(raw / Duration) * Duration, 0f, Duration);
    }

    private void SweepTo(int cycle, float position)
    {
        Sweep(_timeline, TimelineAt(cycle, position), _timelineIncludesStart, fire: true);
        _timelineIncludesStart = false;
    }

    // Moves every item from one timeline point to another. Callbacks fire when the move crosses
    // them (the starting point only with includeFrom), with the same tolerance as cycle ends so a
    // callback is neither late by a frame of float error nor fired twice; nested tweens follow.
    private void Sweep(float from, float to, bool includeFrom, bool fire)
    {
        var generation = Generation;
        var items = Items;
        if (to >= from)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Callback != null)
                {
                    if (fire && item.Start <= to + EndTolerance && (item.Start > from + EndTolerance || (includeFrom && item.Start >= from - EndTolerance)))
                    {
                        Invoke(item.Callback);
                        if (generation != Generation)
                        {
                            return;
                        }
                    }

                    continue;
                }

                var child = item.Tween!;
                if (to + EndTolerance < item.Start)
                {
                    continue;
                }

                var local = Math.Clamp(to - item.Start, 0f, item.Span);
                if (child.LocalTime == local && child.Started)
                {
                    continue;
                }

                child.GotoLocal(local, forward: true, fire);
                if (generation != Generation)
                {
                    return;
                }
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Callback != null)
                {
                    if (fire && item.Start >= to - EndTolerance && (item.Start < from - EndTolerance || (includeFrom && item.Start <= from + EndTolerance)))
                    {
                        Invoke(item.Callback);
                        if (generation != Generation)
                        {
                            return;
                        }
                    }

                    continue;
                }

                var child = item.Tween!;
                if (!child.Started && child.LocalTime < 0f)
                {
                    continue;
                }

                var local = Math.Clamp(to - item.Start, 0f, item.Span);
                if (child.LocalTime == local)
                {
                    continue;
                }

                child.GotoLocal(local, forward: false, fire);
                if (generation != Generation)
                {
                    return;
                }
            }
        }

        _timeline = to;
    }

    private void InsertItem(SequenceItem item)
    {
        var index = Items.Count;
        while (index > 0 && Items[index - 1].Start > item.Start)
        {
            index--;
        }

        Items.Insert(index, item);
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
            _broken = true;
        }
    }

    private void Die()
    {
        IsAlive = false;
        Generation++;
        Playing = false;
        Invoke(OnKill);
        for (var i = 0; i < Items.Count; i++)
        {
            var child = Items[i].Tween;
            if (child is { IsAlive: true })
            {
                child.Die();
            }
        }
    }

    private static void Invoke(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
