using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// One keyframed curve of a clip: which object (a "/"-separated child path from the animated
/// object, empty for the object itself), what it drives and the keys over clip time in seconds.
/// Either a transform property or a setter (for opacity and anything else the engine's own types
/// do not know).
/// </summary>
public sealed class ClipCurve
{
    internal ClipCurve(string path, AnimatedProperty property, Action<GameObject, float>? setter, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Setter = setter;
        Curve = curve;
    }

    public string Path { get; }

    /// <summary>The transform value driven; meaningless when <see cref="Setter"/> is set.</summary>
    public AnimatedProperty Property { get; }

    public Action<GameObject, float>? Setter { get; }

    public AnimationCurve Curve { get; }

    internal bool IsRotation => Setter == null && Property is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY or AnimatedProperty.LocalEulerZ;
}
