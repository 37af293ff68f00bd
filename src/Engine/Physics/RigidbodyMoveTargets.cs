using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Where <see cref="Rigidbody.MovePosition"/> and <see cref="Rigidbody.MoveRotation"/> asked a body
/// to be by the end of the next step. A kinematic body travels there with the matching velocity,
/// pushing what is in its way, and lands exactly when the step is over; a dynamic body is placed.
/// </summary>
internal sealed class RigidbodyMoveTargets
{
    private bool _hasPosition;
    private bool _hasRotation;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _kinematicMoveActive;
    private Vector3 _kinematicTargetPosition;
    private Quaternion _kinematicTargetRotation;

    internal void RequestPosition(Vector3 position)
    {
        _position = position;
        _hasPosition = true;
    }

    internal void RequestRotation(Quaternion rotation)
    {
        _rotation = Quaternion.Normalize(rotation);
        _hasRotation = true;
    }

    /// <summary>Drops the requests and any move under way.</summary>
    internal void Clear()
    {
        _hasPosition = false;
        _hasRotation = false;
        _kinematicMoveActive = false;
    }

    internal void CancelKinematicMove() => _kinematicMoveActive = false;

    /// <summary>Puts a dynamic body where it was asked to be; false when nothing was asked.</summary>
    internal bool PlaceDynamic(RigidbodyBodyPose pose)
    {
        if (!_hasPosition && !_hasRotation)
        {
            return false;
        }

        pose.Place(
            _hasPosition ? _position : pose.FramePosition(),
            _hasRotation ? _rotation : pose.Body!.Orientation.ToNumerics());
        _hasPosition = false;
        _hasRotation = false;
        return true;
    }

    /// <summary>Gives a kinematic body the velocities that carry it to its target over the coming step.</summary>
    internal void StartKinematicMove(RigidbodyBodyPose pose, float deltaTime)
    {
        if (!_hasPosition && !_hasRotation)
        {
            return;
        }

        var body = pose.Body!;
        var currentRotation = body.Orientation.ToNumerics();
        var currentPosition = pose.FramePosition();
        var targetPosition = _hasPosition ? _position : currentPosition;
        var targetRotation = _hasRotation ? _rotation : currentRotation;
        _hasPosition = false;
        _hasRotation = false;
        if (targetPosition == currentPosition && targetRotation == currentRotation)
        {
            // A body told to stay where it is keeps resting, so it can fall asleep.
            return;
        }

        // The centre of mass travels; with the rotation changing it travels on the turned offset.
        var from = body.Position.ToNumerics();
        var to = targetPosition + Vector3.Transform(pose.CenterOfMass, targetRotation);
        body.Velocity = ((to - from) / deltaTime).ToJitter();
        body.AngularVelocity = (AngularVelocityBetween(currentRotation, targetRotation) / deltaTime).ToJitter();
        _kinematicMoveActive = true;
        _kinematicTargetPosition = targetPosition;
        _kinematicTargetRotation = targetRotation;
    }

    /// <summary>Stops a kinematic move and sets the body exactly on its target; false when none was under way.</summary>
    internal bool LandKinematicMove(RigidbodyBodyPose pose)
    {
        if (!_kinematicMoveActive)
        {
            return false;
        }

        _kinematicMoveActive = false;
        var body = pose.Body!;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        pose.Place(_kinematicTargetPosition, _kinematicTargetRotation);
        return true;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to)
    {
        // The turn that takes "from" to "to", by the shorter way round, as axis × angle.
        var delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(from), to));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-9f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * angle;
    }
}
