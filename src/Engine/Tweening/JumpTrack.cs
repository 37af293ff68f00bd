/*
 * Moves a transform's world position: Set stores the request, Capture fixes both ends from the
 * current position, and Apply places the transform from those ends, so Set and Capture must run
 * first.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>A move to a world point in hops: each hop is a parabola of the given height above the straight path.</summary>
internal sealed class JumpTrack : TweenTrack
{
    private Transform? _transform;
    private Vector3 _given;
    private float _power;
    private int _jumps;
    private Vector3 _start;
    private Vector3 _end;

    internal void Set(Transform transform, Vector3 endPosition, float jumpPower, int jumps)
    {
        _transform = transform;
        _given = endPosition;
        _power = jumpPower;
        _jumps = Math.Max(1, jumps);
    }

    internal override void Capture(TweenState owner, bool relative)
    {
        _start = _transform!.Position;
        _end = relative ? _start + _given : _given;
    }

    internal override void Apply(float eased, int increments)
    {
        var along = _start + ((_end - _start) * (eased + increments));
        var hops = Math.Clamp(eased, 0f, 1f) * _jumps;
        // With 2 jumps, eased 0.25 gives hops 0.5 and phase 0.5, so the height is the full power;
        // whole hops give phase 0 and touch the path.
        var phase = hops - MathF.Floor(hops);
        _transform!.Position = along + (Rotations.Up * (_power * 4f * phase * (1f - phase)));
    }

    internal override void Release()
    {
        _transform = null;
    }
}
