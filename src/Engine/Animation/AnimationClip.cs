using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// A procedural clip: a length, whether it loops, and what it does over time — sampling
/// delegates given the animated object and the normalized time of the cycle (0..1), keyframed
/// curves, and events at normalized times. Clips hold no playback state, so one clip can serve
/// every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Action<GameObject, float>> _samplers = [];
    private readonly List<ClipCurve> _curves = [];
    private readonly List<ClipEvent> _events = [];

    public AnimationClip(float duration, bool loop = false)
    {
        if (float.IsNaN(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a clip cannot last a negative time");
        }

        Duration = duration;
        Loop = loop;
    }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    public IReadOnlyList<Action<GameObject, float>> Samplers => _samplers;

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>In order of their times.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Adds code run on every sample with the animated object and the normalized time of the cycle.</summary>
    public AnimationClip AddSampler(Action<GameObject, float> sampler)
    {
        ArgumentNullException.ThrowIfNull(sampler);
        _samplers.Add(sampler);
        return this;
    }

    /// <summary>Drives a transform value of the object at <paramref name="path"/> with keys over clip time in seconds.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new ClipCurve(path, property, null, curve));
        return this;
    }

    /// <summary>Feeds a curve's value (keys over clip time in seconds) to <paramref name="setter"/>, for example an opacity.</summary>
    public AnimationClip AddCurve(string path, Action<GameObject, float> setter, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new ClipCurve(path, default, setter, curve));
        return this;
    }

    /// <summary>Sends <paramref name="message"/> to the animator's listeners when the playhead passes the normalized time.</summary>
    public AnimationClip AddEvent(float normalizedTime, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var clip = new ClipEvent(Math.Clamp(normalizedTime, 0f, 1f), message);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].NormalizedTime > clip.NormalizedTime)
        {
            index--;
        }

        _events.Insert(index, clip);
        return this;
    }
}
