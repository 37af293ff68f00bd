namespace Engine.Tweening;

/// <summary>
/// The timeline of a sequence: its items in start order and the point it was last swept to. The
/// sequence maps its cycle position onto the timeline (eased, and mirrored on the backward cycles
/// of a yoyo) and the timeline sweeps its items from the previous point to the new one: forwards
/// in start order, backwards in reverse, so tweens chained on one value hand over correctly in
/// both directions.
/// </summary>
internal sealed class SequenceTimeline
{
    private readonly TweenState _owner;
    private float _point;
    private bool _includesStart;

    internal SequenceTimeline(TweenState owner)
    {
        _owner = owner;
    }

    internal List<SequenceItem> Items { get; } = [];

    /// <summary>Back at the start with the start itself still to be crossed, so callbacks at time zero fire.</summary>
    internal void Restart()
    {
        _point = 0f;
        _includesStart = true;
    }

    /// <summary>The start is to be crossed again; the point stays where the last sweep left it.</summary>
    internal void IncludeStart() => _includesStart = true;

    internal void Clear()
    {
        Items.Clear();
        _point = 0f;
        _includesStart = false;
    }

    /// <summary>Adds an item after those starting no later, so items at one time keep their insertion order.</summary>
    private void Insert(SequenceItem item)
    {
        var index = Items.Count;
        while (index > 0 && Items[index - 1].Start > item.Start)
        {
            index--;
        }

        Items.Insert(index, item);
    }

    /// <summary>Puts a tween on the timeline at <paramref name="at"/>, from its start, played by this sequence from now on.</summary>
    internal void InsertChild(float at, TweenState child)
    {
        var owner = _owner;
        child.Parent = owner;
        if (child.Loops < 0)
        {
            // An endless tween inside a sequence would make the sequence endless: it plays once.
            child.SetLoops(1, child.LoopType);
        }

        child.Playing = true;
        child.Completed = false;
        child.CompletedLoops = 0;
        child.Position = 0f;
        child.DelayElapsed = 0f;
        child.LocalTime = -1f;
        var span = child.Delay + (child.Duration * child.Loops);
        Insert(new SequenceItem { Start = at, Span = span, Tween = child });
        owner.Duration = Math.Max(owner.Duration, at + span);
        owner.LastInsertTime = at;
        owner.Manager.OnNested();
    }

    internal void InsertCallback(float at, Action callback)
    {
        Insert(new SequenceItem { Start = at, Callback = callback });
        _owner.Duration = Math.Max(_owner.Duration, at);
        _owner.LastInsertTime = at;
    }

    internal void Shift(float by)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            item.Start += by;
            Items[i] = item;
        }
    }

    /// <summary>Plays forward to a point of the current cycle, firing what it crosses.</summary>
    internal void SweepTo(int cycle, float position)
    {
        Sweep(_point, PointAt(cycle, position), _includesStart, fire: true);
        _includesStart = false;
    }

    /// <summary>Puts the timeline straight at a point, without cycle callbacks (going backwards, rewinds).</summary>
    internal void JumpTo(int cycle, float position, bool atStart, bool fire)
    {
        Sweep(_point, PointAt(cycle, position), includeFrom: false, fire);
        _includesStart = atStart;
    }

    internal void BeginCycle()
    {
        if (_owner.LoopType == LoopType.Yoyo)
        {
            // The timeline turns round where it is; that point was already swept.
            _includesStart = false;
            return;
        }

        Sweep(_point, 0f, includeFrom: false, fire: false);
        _includesStart = true;
    }

    private float PointAt(int cycle, float position)
    {
        var duration = _owner.Duration;
        if (duration <= 0f)
        {
            return 0f;
        }

        var raw = _owner.LoopType == LoopType.Yoyo && (cycle & 1) == 1 ? duration - position : position;
        var easing = _owner.Easing;
        if (easing.Curve == null && easing.Ease == Ease.Linear)
        {
            return Math.Clamp(raw, 0f, duration);
        }

        return Math.Clamp(easing.Evaluate(raw / duration) * duration, 0f, duration);
    }

    // Moves every item from one timeline point to another. Callbacks fire when the move crosses
    // them (the starting point only with includeFrom), with the same tolerance as cycle ends so a
    // callback is neither late by a frame of float error nor fired twice; nested tweens follow.
    private void Sweep(float from, float to, bool includeFrom, bool fire)
    {
        const float tolerance = TweenState.EndTolerance;
        var owner = _owner;
        var generation = owner.Generation;
        var items = Items;
        if (to >= from)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Callback != null)
                {
                    if (fire && item.Start <= to + tolerance && (item.Start > from + tolerance || (includeFrom && item.Start >= from - tolerance)))
                    {
                        TweenCallbackGuard.Invoke(item.Callback);
                        if (generation != owner.Generation)
                        {
                            return;
                        }
                    }

                    continue;
                }

                var child = item.Tween!;
                if (to + tolerance < item.Start)
                {
                    continue;
                }

                var local = Math.Clamp(to - item.Start, 0f, item.Span);
                if (child.LocalTime == local && child.Started)
                {
                    continue;
                }

                child.GotoLocal(local, forward: true, fire);
                if (generation != owner.Generation)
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
                    if (fire && item.Start >= to - tolerance && (item.Start < from - tolerance || (includeFrom && item.Start <= from + tolerance)))
                    {
                        TweenCallbackGuard.Invoke(item.Callback);
                        if (generation != owner.Generation)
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
                if (generation != owner.Generation)
                {
                    return;
                }
            }
        }

        _point = to;
    }
}
