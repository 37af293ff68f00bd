using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Sleep and wake requests from game code, carried out when the next step begins. A body told to
/// sleep reads as sleeping at once and is held still until Jitter2 has parked it.
/// </summary>
internal sealed class RigidbodyActivation
{
    private bool _sleepRequested;
    private bool _wakeRequested;

    internal bool ReadsAsSleeping(RigidBody body) => _sleepRequested || (!_wakeRequested && !body.IsActive);

    internal void RequestSleep()
    {
        _sleepRequested = true;
        _wakeRequested = false;
    }

    internal void RequestWake()
    {
        _wakeRequested = true;
        _sleepRequested = false;
    }

    internal void Clear()
    {
        _sleepRequested = false;
        _wakeRequested = false;
    }

    internal void ApplyBeforeStep(RigidBody body)
    {
        if (_wakeRequested)
        {
            body.SetActivationState(true);
            _wakeRequested = false;
        }
        else if (_sleepRequested)
        {
            if (body.IsActive)
            {
                // Hold it still until the engine parks it; a resting body never drifts while "asleep".
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.SetActivationState(false);
            }
            else
            {
                _sleepRequested = false;
            }
        }
    }

    /// <summary>Drops a sleep request once Jitter2 has carried it out.</summary>
    internal void SettleAfterStep(RigidBody body)
    {
        if (_sleepRequested && !body.IsActive)
        {
            _sleepRequested = false;
        }
    }
}
