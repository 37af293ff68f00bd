using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// A shake: the value jumps between random offsets around its start and comes back to it at the
/// end. Each offset points roughly away from the previous one; randomness (degrees, 0..180) is how
/// far it may stray from exactly opposite. The offsets are drawn from the manager's random source
/// when the tween starts, so a seeded source repeats a shake exactly.
/// </summary>
internal sealed class ShakeTrack : TweenTrack
{
    private Vector3[] _offsets = new Vector3[16];
    private int _count;
    private Transform? _transform;
    private TransformChannel _channel;
    private Vector3 _strength;
    private float _duration;
    private int _vibrato;
    private float _randomness;
    private bool _snapping;
    private bool _fadeOut;
    private Vector3 _base;
    private Quaternion _baseRotation;

    /// <param name="vibrato">Offsets per second.</param>
    internal void Set(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        _transform = transform;
        _channel = channel;
        _duration = duration;
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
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

        BuildOffsets(owner.Manager.Random);
    }

    internal override void Apply(float eased, int increments)
    {
        var f = Math.Clamp(eased, 0f, 1f) * _count;
        var index = (int)f;
        Vector3 offset;
        if (index >= _count)
        {
            offset = Vector3.Zero;
        }
        else
        {
            var previous = index == 0 ? Vector3.Zero : _offsets[index - 1];
            offset = Vector3.Lerp(previous, _offsets[index], f - index);
        }

        if (_channel == TransformChannel.LocalRotation)
        {
            _transform!.LocalRotation = Quaternion.Concatenate(Rotations.Euler(offset), _baseRotation);
            return;
        }

        var value = _base + offset;
        if (_snapping)
        {
            value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        }

        TransformAccess.Write(_transform!, _channel, value);
    }

    internal override void Release()
    {
        _transform = null;
    }

    private void BuildOffsets(Random random)
    {
        _count = Math.Max(2, (int)(_vibrato * _duration));
        if (_offsets.Length < _count)
        {
            _offsets = new Vector3[Math.Max(_count, _offsets.Length * 2)];
        }

        var size = MathF.Max(MathF.Abs(_strength.X), MathF.Max(MathF.Abs(_strength.Y), MathF.Abs(_strength.Z)));
        var direction = RandomDirection(random);
        for (var i = 0; i < _count - 1; i++)
        {
            var amplitude = _fadeOut ? 1f - (i / (float)(_count - 1)) : 1f;
            _offsets[i] = Shape(direction, i) * (size * amplitude);
            direction = Turn(-direction, random);
        }

        // The last offset is the start itself, so the shake always ends at rest.
        _offsets[_count - 1] = Vector3.Zero;
    }

    // Bends a unit direction by the per-axis strength and brings it back to unit length, so a
    // strength along one axis alone still shakes at full size along that axis.
    private Vector3 Shape(Vector3 direction, int index)
    {
        var bent = direction * _strength;
        var length = bent.Length();
        if (length > 1e-6f)
        {
            return bent / length;
        }

        var strengthLength = _strength.Length();
        if (strengthLength <= 0f)
        {
            return Vector3.Zero;
        }

        var along = _strength / strengthLength;
        return index % 2 == 0 ? along : -along;
    }

    private Vector3 Turn(Vector3 direction, Random random)
    {
        if (_randomness <= 0f)
        {
            return direction;
        }

        var axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.LengthSquared() < 1e-8f)
        {
            axis = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        var angle = ((float)random.NextDouble() * 2f - 1f) * _randomness * Rotations.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private static Vector3 RandomDirection(Random random)
    {
        var z = ((float)random.NextDouble() * 2f) - 1f;
        var angle = (float)random.NextDouble() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
