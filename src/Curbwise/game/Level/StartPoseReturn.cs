using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise.Game;

/// <summary>
/// The slide back to the start pose that cars and blocks make on every restore: a move and a turn
/// of the local pose, made once and replayed, so bringing the level back allocates nothing. They
/// target their owner, not its transform, so the owner's <c>Transform.DOKill()</c>, which stops
/// whatever else moves the transform, leaves them to <see cref="Stop"/>; they die with the owner.
/// A new start pose makes them again.
/// </summary>
public sealed class StartPoseReturn
{
    private readonly Component _owner;
    private Tween? _move;
    private Tween? _turn;
    private Vector3 _position;
    private Quaternion _rotation;
    private float _duration;

    public StartPoseReturn(Component owner)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
    }

    /// <summary>Slides the owner's local pose from where it is now to the given one in <paramref name="duration"/> seconds (the tweens' default ease).</summary>
    public void Play(Vector3 localPosition, Quaternion localRotation, float duration)
    {
        if (_move is { IsActive: true } && _turn is { IsActive: true }
            && _position == localPosition && _rotation == localRotation && _duration == duration)
        {
            _move.Replay();
            _turn.Replay();
            return;
        }

        _move?.Kill();
        _turn?.Kill();
        var transform = _owner.Transform;
        _move = transform.DOLocalMove(localPosition, duration).SetAutoKill(false).SetTarget(_owner);
        _turn = transform.DOLocalRotateQuaternion(localRotation, duration).SetAutoKill(false).SetTarget(_owner);
        _position = localPosition;
        _rotation = localRotation;
        _duration = duration;
    }

    /// <summary>Stops the slide where it is.</summary>
    public void Stop()
    {
        _move?.Pause();
        _turn?.Pause();
    }
}
