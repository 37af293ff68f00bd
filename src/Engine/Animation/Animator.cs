using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays named states made of procedural clips on its object. States are registered by code
/// (usually by the template builder that makes the object); <see cref="Play(string)"/> switches
/// at once and applies the new state's first pose. Each frame the current clip advances by the
/// frame time × <see cref="Speed"/> × the state's speed, sends the events it passes to
/// <see cref="AnimationEventRaised"/>, and when a non-looping clip ends either holds its last pose
/// or moves on to the state's next state. Triggers switch state through transitions on the next
/// frame. A disabled animator holds its pose.
/// </summary>
public sealed class Animator : Component
{
    // A chain of zero-length states cannot spin a frame forever.
    private const int MaxStatesPerFrame = 8;

    // An endless clip far shorter than a frame skips whole cycles instead of replaying each.
    private const int MaxCyclesPerFrame = 16;

    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<(string? From, string Trigger, string To)> _transitions = [];
    private readonly List<string> _triggers = [];
    private AnimatorState? _current;
    private int _cycles;
    private float _cycleTime;
    private bool _finished;
    private bool _eventsIncludeStart;
    private int _stateVersion;
    private float _speed = 1f;

    /// <summary>Sent with the message of every clip event the playhead passes, in time order.</summary>
    public event Action<string>? AnimationEventRaised;

    /// <summary>Playback speed multiplier (0 freezes; negative values count as 0).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0f ? value : 0f;
    }

    /// <summary>Advance with real (unscaled) frame time, so the animator keeps going while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public string? CurrentStateName => _current?.Name;

    public AnimatorState? CurrentState => _current;

    /// <summary>Cycles played in the current state: the whole part counts finished loops, the fraction is the position in the cycle; 1 once a non-looping clip ended.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_current == null)
            {
                return 0f;
            }

            var duration = _current.Clip.Duration;
            return _cycles + (duration > 0f ? _cycleTime / duration : 1f);
        }
    }

    public AnimatorState AddState(string name, AnimationClip clip, string? nextState = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (_states.ContainsKey(name))
        {
            throw new ArgumentException($"animator already has a state \"{name}\"", nameof(name));
        }

        var state = new AnimatorState(name, clip, nextState);
        _states.Add(name, state);
        return state;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>When <paramref name="trigger"/> is set while in <paramref name="fromState"/> (any state when null), play <paramref name="toState"/>.</summary>
    public void AddTransition(string? fromState, string trigger, string toState)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentException.ThrowIfNullOrEmpty(toState);
        _transitions.Add((fromState, trigger, toState));
    }

    /// <summary>Sets a trigger; the first transition from the current state that uses it consumes it on the next frame. Unused triggers stay set.</summary>
    public void SetTrigger(string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        if (!_triggers.Contains(trigger))
        {
            _triggers.Add(trigger);
        }
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    /// <summary>Switches to the state from its start; playing the current state again leaves it where it is.</summary>
    public void Play(string state)
    {
        if (_current != null && _current.Name == state)
        {
            return;
        }

        if (Find(state) is { } found)
        {
            Enter(found, 0f);
        }
    }

    /// <summary>Switches to the state (or restarts it) at a normalized time; the whole part picks the cycle of a looping clip.</summary>
    public void Play(string state, float normalizedTime)
    {
        if (Find(state) is { } found)
        {
            Enter(found, float.IsNaN(normalizedTime) || normalizedTime < 0f ? 0f : normalizedTime);
        }
    }

    /// <summary>True while <paramref name="state"/> is the current state and its clip has not ended.</summary>
    public bool IsPlaying(string state) => _current != null && !_finished && _current.Name == state;

    protected internal override void Update()
    {
        if (_current == null)
        {
            return;
        }

        TakeTransition();
        if (_current == null)
        {
            return;
        }

        var clock = Runtime.Clock;
        var deltaTime = UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        Advance(deltaTime * _speed);
    }

    private AnimatorState? Find(string state)
    {
        if (_states.TryGetValue(state, out var found))
        {
            return found;
        }

        Log.Warning($"animator of {GameObject.Name}: no state \"{state}\"");
        return null;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _stateVersion++;
        _finished = false;
        _eventsIncludeStart = true;
        var duration = state.Clip.Duration;
        if (state.Clip.Loop)
        {
            _cycles = (int)normalizedTime;
            _cycleTime = (normalizedTime - _cycles) * duration;
        }
        else
        {
            _cycles = 0;
            _cycleTime = Math.Min(normalizedTime, 1f) * duration;
        }

        state.Enter(GameObject);
        Sample();
    }

    private void TakeTransition()
    {
        if (_triggers.Count == 0)
        {
            return;
        }

        var current = _current!.Name;
        foreach (var (from, trigger, to) in _transitions)
        {
            if ((from == null || from == current) && _triggers.Contains(trigger) && _states.TryGetValue(to, out var target))
            {
                _triggers.Remove(trigger);
                Enter(target, 0f);
                return;
            }
        }
    }

    private void Advance(float deltaTime)
    {
        var version = _stateVersion;
        var hops = 0;
        var cycles = 0;
        while (_current != null && !_finished)
        {
            var state = _current;
            var clip = state.Clip;
            var duration = clip.Duration;
            var before = duration > 0f ? _cycleTime / duration : 0f;
            _cycleTime += deltaTime * state.Speed;
            deltaTime = 0f;
            if (duration > 0f && _cycleTime < duration)
            {
                FireEvents(state, before, _cycleTime / duration);
                if (version == _stateVersion)
                {
                    Sample();
                }

                return;
            }

            // The cycle ended inside this frame.
            FireEvents(state, before, 1f);
            if (version != _stateVersion)
            {
                return;
            }

            var leftover = duration > 0f ? (_cycleTime - duration) / Math.Max(state.Speed, 1e-6f) : 0f;
            if (clip.Loop && duration > 0f)
            {
                _cycles++;
                _cycleTime = 0f;
                _eventsIncludeStart = true;
                deltaTime = leftover;
                if (++cycles >= MaxCyclesPerFrame)
                {
                    var skip = (int)(leftover * state.Speed / duration);
                    _cycles += skip;
                    deltaTime = leftover - (skip * duration / Math.Max(state.Speed, 1e-6f));
                }

                continue;
            }

            _cycleTime = duration;
            if (state.NextState != null && ++hops <= MaxStatesPerFrame && Find(state.NextState) is { } next)
            {
                Enter(next, 0f);
                version = _stateVersion;
                deltaTime = leftover;
                continue;
            }

            _finished = true;
            Sample();
            return;
        }
    }

    private void FireEvents(AnimatorState state, float from, float to)
    {
        var includeStart = _eventsIncludeStart;
        _eventsIncludeStart = false;
        var events = state.Clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        var version = _stateVersion;
        for (var i = 0; i < events.Count; i++)
        {
            var time = events[i].NormalizedTime;
            if (time > to)
            {
                break;
            }

            if (time > from || (includeStart && time >= from))
            {
                try
                {
                    AnimationEventRaised?.Invoke(events[i].Message);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }

                if (version != _stateVersion || IsDestroyed)
                {
                    return;
                }
            }
        }
    }

    private void Sample()
    {
        var state = _current!;
        var duration = state.Clip.Duration;
        var normalized = duration > 0f ? Math.Clamp(_cycleTime / duration, 0f, 1f) : 1f;
        state.Sample(GameObject, Math.Clamp(_cycleTime, 0f, duration), normalized);
    }
}
