using System.Numerics;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// Runs every live tween of one runtime, per frame or per physics step, and makes new ones. Tween
/// bodies and their tracks are pooled: once warm, creating, running and killing tweens reuses
/// memory, and a frame of running tweens allocates nothing.
/// </summary>
/// <remarks>
/// Tweens made or killed while tweens are being stepped take effect safely: new tweens wait for
/// the next step, killed ones are skipped and their bodies go back to the pool after the walk.
/// A tween whose target object was destroyed is killed (without completing) on its next step.
/// </remarks>
public sealed class TweenManager
{
    private readonly Clock _clock;
    private readonly List<TweenState> _active = [];
    private readonly Stack<TweenState> _pool = new();
    private readonly List<TweenState> _released = [];
    private readonly Dictionary<Type, Stack<TweenTrack>> _trackPools = [];
    private Random _random = new();
    private int _walkDepth;
    private int _walk;
    private bool _inWalk;
    private bool _dirty;

    public TweenManager(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    /// <summary>The ease new tweens get (sequences are always linear unless set).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens are killed as soon as they complete.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Where shakes draw their offsets; replace with a seeded one for repeatable shakes.</summary>
    public Random Random
    {
        get => _random;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Live tweens and sequences that are not inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _active)
            {
                if (tween.IsAlive && tween.Parent == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Tween bodies waiting in the pool for reuse.</summary>
    public int PooledCount => _pool.Count;

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value<float, FloatMath>(getter, setter, endValue, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value<Vector2, Vector2Math>(getter, setter, endValue, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value<Vector3, Vector3Math>(getter, setter, endValue, duration);

    /// <summary>Four components, such as an RGBA colour.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Value<Vector4, Vector4Math>(getter, setter, endValue, duration);

    /// <summary>A rotation, the short way round.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Value<Quaternion, QuaternionMath>(getter, setter, endValue, duration);

    /// <summary>A whole-number count (scores, coins); each step writes the rounded value.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Value<int, IntMath>(getter, setter, endValue, duration);

    /// <summary>A fade of an opacity, kept inside 0..1 whatever the ease.</summary>
    public Tween ToAlpha(Func<float> getter, Action<float> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var track = RentTrack<AlphaTrack>();
        track.Set(getter, setter, endAlpha);
        return CreateTweener(track, duration, null);
    }

    /// <summary>A fade of a colour's alpha (W) alone; its other channels are read back on every step.</summary>
    public Tween ToAlpha(Func<Vector4> getter, Action<Vector4> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var track = RentTrack<AlphaTrack>();
        track.Set(getter, setter, endAlpha);
        return CreateTweener(track, duration, null);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (scaled time unless told otherwise).</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var state = Rent();
        state.Delay = delay > 0f ? delay : 0f;
        state.OnComplete = callback;
        state.IgnoreTimeScale = ignoreTimeScale;
        return new Tween(state);
    }

    /// <summary>An empty sequence, playing from the next update.</summary>
    public Sequence Sequence()
    {
        var state = Rent();
        state.IsSequence = true;
        state.Easing = new Easing(Ease.Linear);
        return new Sequence(state);
    }

    /// <summary>
    /// Kills the tweens whose target is <paramref name="target"/>; returns how many. Tweens inside a
    /// sequence belong to it and are not matched: kill the sequence instead.
    /// </summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, byId: false, complete);
    }

    /// <summary>Kills the tweens whose id equals <paramref name="id"/>; returns how many.</summary>
    public int KillId(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, byId: true, complete);
    }

    public int KillAll(bool complete = false) => KillWhere(null, byId: false, complete);

    /// <summary>True while a tween with this target is alive and playing.</summary>
    public bool IsTweening(object target)
    {
        foreach (var tween in _active)
        {
            if (tween.IsAlive && tween.Parent == null && tween.Playing && !tween.Completed && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Advances per-frame tweens by the frame time (unscaled time for those that ignore the time scale).</summary>
    public void Update() => Step(physics: false);

    /// <summary>Advances physics-step tweens by one fixed step.</summary>
    public void FixedUpdate() => Step(physics: true);

    /// <summary>The walk over the live tweens under way (numbered from 1), or 0 between walks.</summary>
    internal int CurrentWalk => _inWalk ? _walk : 0;

    internal T RentTrack<T>() where T : TweenTrack, new()
    {
        if (_trackPools.TryGetValue(typeof(T), out var pool) && pool.Count > 0)
        {
            return (T)pool.Pop();
        }

        return new T();
    }

    internal Tween CreateTweener(TweenTrack track, float duration, object? target)
    {
        var state = Rent();
        state.Track = track;
        state.Duration = duration > 0f ? duration : 0f;
        state.SetTarget(target);
        return new Tween(state);
    }

    /// <summary>Holds pooling back while a tween is being changed from outside the walk, so callbacks cannot recycle it mid-change.</summary>
    internal void BeginChange() => _walkDepth++;

    internal void EndChange()
    {
        if (--_walkDepth == 0 && _dirty)
        {
            Compact();
        }
    }

    internal void OnKilled()
    {
        _dirty = true;
        if (_walkDepth == 0)
        {
            Compact();
        }
    }

    internal void OnNested() => _dirty = true;

    private Tween Value<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var track = RentTrack<ValueTrack<T, TMath>>();
        track.Set(getter, setter, endValue);
        return CreateTweener(track, duration, null);
    }

    private TweenState Rent()
    {
        var state = _pool.Count > 0 ? _pool.Pop() : new TweenState(this);
        state.IsAlive = true;
        state.Playing = true;
        state.Easing = new Easing(DefaultEase);
        state.AutoKill = DefaultAutoKill;
        state.InActiveList = true;
        _active.Add(state);
        return state;
    }

    private void Step(bool physics)
    {
        _walkDepth++;
        var outerWalk = _inWalk;
        _walk++;
        _inWalk = true;
        try
        {
            // Tweens made during the walk are appended past this count and wait for the next step.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _active[i];
                if (!tween.IsAlive || tween.Parent != null || tween.HeldInWalk == _walk)
                {
                    continue;
                }

                if (tween.TargetGone)
                {
                    tween.Kill(false);
                    continue;
                }

                if (!tween.Playing || (tween.UpdateKind == UpdateKind.Physics) != physics)
                {
                    continue;
                }

                var deltaTime = physics ? _clock.FixedDeltaTime : tween.IgnoreTimeScale ? _clock.UnscaledDeltaTime : _clock.FrameDeltaTime;
                try
                {
                    tween.Tick(deltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    tween.Kill(false);
                }
            }
        }
        finally
        {
            _inWalk = outerWalk;
            _walkDepth--;
        }

        if (_walkDepth == 0 && _dirty)
        {
            Compact();
        }
    }

    private int KillWhere(object? key, bool byId, bool complete)
    {
        var killed = 0;
        _walkDepth++;
        try
        {
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _active[i];
                if (!tween.IsAlive || tween.Parent != null)
                {
                    continue;
                }

                var matches = key == null || (byId ? Equals(tween.Id, key) : ReferenceEquals(tween.Target, key));
                if (matches)
                {
                    tween.Kill(complete);
                    killed++;
                }
            }
        }
        finally
        {
            _walkDepth--;
        }

        if (_walkDepth == 0 && _dirty)
        {
            Compact();
        }

        return killed;
    }

    // Drops dead and nested tweens from the walk list, then pools the dead ones. Two passes, so a
    // body is never pooled while the list still holds it.
    private void Compact()
    {
        _dirty = false;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var tween = _active[read];
            if (tween.IsAlive && tween.Parent == null)
            {
                _active[write++] = tween;
                continue;
            }

            tween.InActiveList = false;
            if (!tween.IsAlive && tween.Parent == null)
            {
                _released.Add(tween);
            }
        }

        _active.RemoveRange(write, _active.Count - write);
        for (var i = 0; i < _released.Count; i++)
        {
            Recycle(_released[i]);
        }

        _released.Clear();
    }

    private void Recycle(TweenState state)
    {
        for (var i = 0; i < state.Items.Count; i++)
        {
            if (state.Items[i].Tween is { InActiveList: false } child)
            {
                Recycle(child);
            }
        }

        if (state.Track != null)
        {
            var track = state.Track;
            track.Release();
            if (!_trackPools.TryGetValue(track.GetType(), out var pool))
            {
                pool = new Stack<TweenTrack>();
                _trackPools[track.GetType()] = pool;
            }

            pool.Push(track);
        }

        state.ResetForPool();
        _pool.Push(state);
    }
}
