using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// A punch: the value swings out along the punch vector and back, a number of times, dying away
/// to rest exactly where it started. Elasticity 1 swings as far back as out; 0 never passes the start.
/// </summary>
internal sealed class PunchTrack : TweenTrack
{
    private Transform? _transform;
    private TransformChannel _channel;
    private Vector3 _punch;
    private float _elasticity;
    private int _swings;
    private Vector3 _base;
    private Quaternion _baseRotation;

    /// <param name="vibrato">Swings per second; at least one swing happens.</param>
    internal void Set(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        _transform = transform;
        _channel = channel;
        _punch = punch;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _swings = Math.Max(1, (int)MathF.Round(vibrato * duration));
    }

    internal override void Capture(TweenState owner, bool relative)
    {
        if (_channel == TransformChannel.LocalRotation)
        {
            _baseRotation = _transform!.LocalRotation;
        }
        else
        {
            _base = TransformAccess.Read(_transform!, _channel);
        }
    }

    internal override void Apply(float eased, int increments)
    {
        var t = Math.Clamp(eased, 0f, 1f);
        var swing = MathF.Sin(t * _swings * MathF.PI);
        if (swing < 0f)
        {
            swing *= _elasticity;
        }

        var offset = _punch * (swing * (1f - t));
        if (_channel == TransformChannel.LocalRotation)
        {
            _transform!.LocalRotation = Quaternion.Concatenate(Rotations.Euler(offset), _baseRotation);
        }
        else
        {
            TransformAccess.Write(_transform!, _channel, _base + offset);
        }
    }

    internal override void Release()
    {
        _transform = null;
    }
}
