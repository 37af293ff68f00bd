using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The pushes game code asks for between two steps, turned into velocity changes just before the
/// next one. Handing them to Jitter2 as forces would apply them a step late and drop them when the
/// body is being put to sleep.
/// </summary>
internal sealed class RigidbodyForceAccumulator
{
    private Vector3 _force;
    private Vector3 _impulse;
    private Vector3 _torque;
    private Vector3 _angularImpulse;
    private Vector3 _angularAcceleration;
    private Vector3 _angularVelocityChange;

    internal bool HasPending { get; private set; }

    /// <summary>A push on the centre of mass; the modes that ignore mass are scaled by it so the step divides it out again.</summary>
    internal void AddLinear(Vector3 force, ForceMode mode, float mass)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _force += force * mass;
                break;
            case ForceMode.Impulse:
                _impulse += force;
                break;
            case ForceMode.VelocityChange:
                _impulse += force * mass;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }

        HasPending = true;
    }

    /// <summary>
    /// The turning part of a push away from the centre of mass. It acts like a force applied at that
    /// point: modes that ignore mass scale it by the mass so the same call gives the same motion on
    /// a heavy or a light body.
    /// </summary>
    internal void AddOffCentreTurn(Vector3 torque, ForceMode mode, float mass)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _torque += torque * mass;
                break;
            case ForceMode.Impulse:
                _angularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                _angularImpulse += torque * mass;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }

        HasPending = true;
    }

    /// <summary>A turn about the centre of mass; Acceleration and VelocityChange change the angular velocity directly.</summary>
    internal void AddTorque(Vector3 torque, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Impulse:
                _angularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.VelocityChange:
                _angularVelocityChange += torque;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }

        HasPending = true;
    }

    /// <summary>Adds everything gathered to the body's velocities, as if it had acted over <paramref name="deltaTime"/>, and starts afresh.</summary>
    internal void ApplyTo(RigidBody body, float deltaTime, float mass)
    {
        var impulse = _impulse + (_force * deltaTime);
        var angularImpulse = _angularImpulse + (_torque * deltaTime);
        var velocity = body.Velocity.ToNumerics() + (impulse / mass);
        var inverseInertia = body.Data.InverseInertiaWorld;
        var angularVelocity = body.AngularVelocity.ToNumerics()
            + JitterConversions.Transform(inverseInertia, angularImpulse)
            + (_angularAcceleration * deltaTime)
            + _angularVelocityChange;
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angularVelocity.ToJitter();
        Clear();
    }

    internal void Clear()
    {
        _force = Vector3.Zero;
        _impulse = Vector3.Zero;
        _torque = Vector3.Zero;
        _angularImpulse = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        _angularVelocityChange = Vector3.Zero;
        HasPending = false;
    }
}
