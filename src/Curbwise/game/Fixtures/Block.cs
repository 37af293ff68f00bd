using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise.Game;

/// <summary>
/// A loose body the cars can push. Each attempt starts it from its start pose as free physics;
/// a restore takes it over kinematically and slides it back. It flies without air drag and slows
/// down again once it touches the ground.
/// </summary>
public sealed class Block : Component, ICollisionEnterHandler, ICollisionExitHandler
{
    public const float RestoreDuration = 0.25f;

    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private float _defaultDrag;
    private int _groundLayer;
    private StartPoseReturn? _startPoseReturn;

    // Template configuration.
    public Rigidbody _rigidbody { get; set; } = null!;

    public Vector3 startPosition => _startPosition;

    public Quaternion startRotation => _startRotation;

    public void Init()
    {
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
    }

    public void Play()
    {
        Transform.DOKill();
        _startPoseReturn?.Stop();
        _rigidbody.IsKinematic = false;
        _rigidbody.Sleep();
        // The start pose is stored locally and used in the world: the level is played at the origin.
        _rigidbody.Position = _startPosition;
        _rigidbody.Rotation = _startRotation;
        _rigidbody.WakeUp();
        Enabled = true;
    }

    public void Restore()
    {
        _rigidbody.IsKinematic = true;
        if (_startPosition.Y < 0f)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, _startPosition.Y, local.Z);
        }

        Transform.DOKill();
        (_startPoseReturn ??= new StartPoseReturn(this)).Play(_startPosition, _startRotation, RestoreDuration);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer == _groundLayer)
        {
            _rigidbody.Drag = _defaultDrag;
        }
    }

    public void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.Layer == _groundLayer)
        {
            _rigidbody.Drag = 0f;
        }
    }

    protected override void Awake()
    {
        _defaultDrag = _rigidbody.Drag;
        _groundLayer = LayerMask.NameToLayer("Ground");
    }
}
