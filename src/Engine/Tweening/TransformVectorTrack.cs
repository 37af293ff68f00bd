/*
 * Interpolates one vector channel of a transform between two captured values. `Set` stores the
 * request, then `Capture` or `CaptureFrom` must fix both ends before `Apply` writes anything.
 * `Release` readies the track for pooling.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Position or scale of a transform, all axes or one. A one-axis track leaves the other axes to
/// whoever else moves them.
/// </summary>
internal sealed class TransformVectorTrack : TweenTrack
{
    public const int AllAxes = -1;

    private Transform? _transform;
    private TransformChannel _channel;
    private int _axis;
    private Vector3 _given;
    private Vector3 _start;
    private Vector3 _end;

    internal void Set(Transform transform, TransformChannel channel, int axis, Vector3 endValue)
    {
        _transform = transform;
        _channel = channel;
        _axis = axis;
        _given = endValue;
    }

    internal override void Capture(TweenState owner, bool relative)
    {
        _start = TransformAccess.Read(_transform!, _channel);
        _end = relative ? _start + _given : _given;
    }

    /// <summary>
    /// Plays towards the current value. With current 4 and a relative 1, it runs from 5 to 4, and 5
    /// is written at once.
    /// </summary>
    internal override void CaptureFrom(TweenState owner, bool relative)
    {
        var current = TransformAccess.Read(_transform!, _channel);
        _end = current;
        _start = relative ? current + _given : _given;
        Write(_start);
    }

    internal override void Apply(float eased, int increments)
    {
        // Each increment shifts the result by one whole range: from 2 to 5, eased 0.5 with one
        // increment gives 6.5.
        var value = _start + ((_end - _start) * (eased + increments));
        Write(value);
    }

    internal override void Release()
    {
        _transform = null;
    }

    private void Write(Vector3 value)
    {
        if (_axis == AllAxes)
        {
            TransformAccess.Write(_transform!, _channel, value);
            return;
        }

        // Read afresh on each write, so changes made elsewhere to the other axes survive.
        var current = TransformAccess.Read(_transform!, _channel);
        TransformAccess.Write(_transform!, _channel, Vector3Math.With(current, _axis, Vector3Math.Get(value, _axis)));
    }
}
