using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Linear and angular drag per second, handed to Jitter2 as per-step damping factors again
/// whenever the step length or a drag changes.
/// </summary>
internal sealed class RigidbodyDamping
{
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _appliedStep = -1f;

    internal float Drag
    {
        get => _drag;
        set
        {
            Check(value, nameof(value));
            _drag = value;
            _appliedStep = -1f;
        }
    }

    internal float AngularDrag
    {
        get => _angularDrag;
        set
        {
            Check(value, nameof(value));
            _angularDrag = value;
            _appliedStep = -1f;
        }
    }

    /// <summary>Forgets what was handed over, for a fresh body.</summary>
    internal void Invalidate() => _appliedStep = -1f;

    internal void ApplyTo(RigidBody body, float deltaTime)
    {
        if (_appliedStep == deltaTime)
        {
            return;
        }

        body.Damping = (Factor(_drag, deltaTime), Factor(_angularDrag, deltaTime));
        _appliedStep = deltaTime;
    }

    // Jitter2 takes off this fraction each step, which divides the velocity by (1 + drag × step).
    private static float Factor(float perSecond, float deltaTime) =>
        perSecond <= 0f ? 0f : perSecond * deltaTime / (1f + (perSecond * deltaTime));

    private static void Check(float value, string parameterName)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(parameterName, value, "drag must be zero or a positive finite number");
        }
    }
}
