/*
 * Drives a rotation in one of two forms, picked by _fullEuler: raw angles, or a slerp between
 * quaternions. One of the setters stores the target and mode, Capture or CaptureFrom then resolves
 * both ends from the current rotation, and Apply writes a blend of them. Both forms of each end
 * are filled in, but Apply reads only the pair its mode needs.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The rotation of a transform, world or local: to Euler angles the short way or the full
/// numeric way, or to a quaternion the short way.
/// </summary>
internal sealed class TransformRotationTrack : TweenTrack
{
    private Transform? _transform;
    private bool _local;
    private bool _fullEuler;
    private Quaternion _givenRotation;
    private Vector3 _givenEuler;
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _startEuler;
    private Vector3 _endEuler;

    internal void SetEuler(Transform transform, bool local, Vector3 endEuler, RotateMode mode)
    {
        _transform = transform;
        _local = local;
        _fullEuler = mode == RotateMode.Full;
        _givenEuler = endEuler;
        _givenRotation = Rotations.Euler(endEuler);
    }

    internal void SetQuaternion(Transform transform, bool local, Quaternion endRotation)
    {
        _transform = transform;
        _local = local;
        _fullEuler = false;
        _givenRotation = Quaternion.Normalize(endRotation);
        _givenEuler = Rotations.ToEuler(_givenRotation);
    }

    internal override void Capture(TweenState owner, bool relative)
    {
        _start = Read();
        _startEuler = Rotations.ToEuler(_start);
        _endEuler = relative ? _startEuler + _givenEuler : _givenEuler;
        _end = relative ? QuaternionMath.Add(_start, _givenRotation) : _givenRotation;
    }

    /// <summary>
    /// Swaps the roles: the current rotation becomes the end and the given one the start, which is
    /// written at once so the transform shows it before the first Apply.
    /// </summary>
    internal override void CaptureFrom(TweenState owner, bool relative)
    {
        var current = Read();
        _end = current;
        _endEuler = Rotations.ToEuler(current);
        _startEuler = relative ? _endEuler + _givenEuler : _givenEuler;
        _start = relative ? QuaternionMath.Add(current, _givenRotation) : _givenRotation;
        Write(_fullEuler ? Rotations.Euler(_startEuler) : _start);
    }

    internal override void Apply(float eased, int increments)
    {
        if (_fullEuler)
        {
            // From 0° to 90°, eased 0.5 with 2 increments gives 225°; the angles are not wrapped
            // before conversion.
            Write(Rotations.Euler(_startEuler + ((_endEuler - _startEuler) * (eased + increments))));
            return;
        }

        var value = QuaternionMath.SlerpUnclamped(_start, _end, eased);
        if (increments != 0)
        {
            // Each increment adds the whole start-to-end rotation: from 0° to 90° about one axis,
            // eased 0.5 with 1 increment gives 135°.
            value = QuaternionMath.Add(value, QuaternionMath.Repeat(QuaternionMath.Difference(_end, _start), increments));
        }

        Write(value);
    }

    internal override void Release()
    {
        _transform = null;
    }

    private Quaternion Read() => _local ? _transform!.LocalRotation : _transform!.Rotation;

    private void Write(Quaternion rotation)
    {
        if (_local)
        {
            _transform!.LocalRotation = rotation;
        }
        else
        {
            _transform!.Rotation = rotation;
        }
    }
}
