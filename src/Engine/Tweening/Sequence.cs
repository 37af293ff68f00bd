namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Append puts an item at the current end,
/// Join at the start of the item added last, Insert at a given time; intervals stretch the timeline.
/// Added tweens belong to the sequence from then on: their own delay and loops count inside it (an
/// endless loop plays once), their own time scale and update settings do not.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(TweenState state)
        : base(state)
    {
    }

    public Sequence Append(Tween tween) => Add(tween, static s => s.Duration);

    public Sequence Join(Tween tween) => Add(tween, static s => s.LastInsertTime);

    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (State is { } state && Adoptable(state, tween) is { } child)
        {
            state.InsertChild(Math.Max(0f, atPosition), child);
        }

        return this;
    }

    /// <summary>Puts the tween at time 0 and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (State is { } state && Adoptable(state, tween) is { } child)
        {
            var span = child.Delay + (child.Duration * Math.Max(1, child.Loops));
            state.ShiftItems(span);
            state.Duration += span;
            state.InsertChild(0f, child);
        }

        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (State is { } state)
        {
            state.LastInsertTime = state.Duration;
            state.Duration += Math.Max(0f, interval);
        }

        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (State is { } state && interval > 0f)
        {
            state.ShiftItems(interval);
            state.Duration += interval;
            state.LastInsertTime = 0f;
        }

        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (State is { } state)
        {
            state.InsertCallback(state.Duration, callback);
        }

        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (State is { } state)
        {
            state.InsertCallback(Math.Max(0f, atPosition), callback);
        }

        return this;
    }

    private Sequence Add(Tween tween, Func<TweenState, float> position)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (State is { } state && Adoptable(state, tween) is { } child)
        {
            state.InsertChild(position(state), child);
        }

        return this;
    }

    // The tween's body when it may join this sequence; null for a dead handle, which is ignored.
    private static TweenState? Adoptable(TweenState sequence, Tween tween)
    {
        var child = tween.State;
        if (child == null)
        {
            return null;
        }

        if (child.Manager != sequence.Manager)
        {
            throw new ArgumentException("the tween belongs to another runtime", nameof(tween));
        }

        if (child.Parent != null)
        {
            throw new InvalidOperationException("the tween already belongs to a sequence");
        }

        for (var s = sequence; s != null; s = s.Parent)
        {
            if (s == child)
            {
                throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
            }
        }

        return child;
    }
}
