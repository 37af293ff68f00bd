using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise.Game;

/// <summary>
/// A retractable bollard. It lies sunk in its slot when an attempt starts, shows its slot lit
/// while a vehicle is over it, and rises behind the vehicle once it has passed, to block the cars
/// that follow. A bollard of group −1 acts alone; the bollards of a group ≥ 0 are pressed and
/// raised together by their level. The body follows a tweened dummy by physics moves, so a rising
/// bollard pushes what stands on it instead of passing through it.
/// </summary>
public sealed class Pole : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const int NoGroup = -1;

    /// <summary>Trigger events this soon after a reset come from bodies the reset moved, not from vehicles.</summary>
    public const float ResetGraceSeconds = 0.033333335f;

    /// <summary>Seconds between a vehicle leaving and the bollard starting to rise.</summary>
    public const float AppearDelay = 0.1f;

    public const float AppearDuration = 0.35f;

    public const float RestoreDuration = 0.25f;

    public const float TriggerFootprint = 1.5f;

    private static readonly Vector3 _closePosition = new(0f, -2.1f, 0f);

    private Level? _level;
    private double _resetTime;
    private float _appearTimer = float.MaxValue;

    // Template configuration.
    public int _group { get; set; } = NoGroup;

    public BoxCollider _collider { get; set; } = null!;

    public MeshRenderer _slitRenderer { get; set; } = null!;

    public Material _normalSlitMaterial { get; set; } = null!;

    public Material _triggeredSlitMaterial { get; set; } = null!;

    public Rigidbody _rigidbody { get; set; } = null!;

    public Transform _tweenDummy { get; set; } = null!;

    /// <summary>The retracted local position of the dummy: sunk below the ground.</summary>
    public static Vector3 closePosition => _closePosition;

    public int group => _group;

    /// <summary>True while the slot shows the lit material (a vehicle is over the bollard or its group).</summary>
    public bool isPressed => _slitRenderer.Material == _triggeredSlitMaterial;

    /// <summary>Seconds until the bollard rises; <see cref="float.MaxValue"/> when it is not going to.</summary>
    public float appearTimer => _appearTimer;

    public void Init(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var size = _collider.Size;
        _collider.Size = new Vector3(TriggerFootprint, size.Y, TriggerFootprint);
        _appearTimer = float.MaxValue;
        _level = level;
        _collider.Enabled = false;
        _tweenDummy.LocalPosition = _closePosition;
        FollowDummy();
        _slitRenderer.Material = _normalSlitMaterial;
    }

    public void Play()
    {
        _resetTime = Runtime.Clock.Time;
        _appearTimer = float.MaxValue;
        _collider.Enabled = true;
        _tweenDummy.DOKill();
        _tweenDummy.LocalPosition = _closePosition;
        _slitRenderer.Material = _normalSlitMaterial;
    }

    public void Restore()
    {
        _resetTime = Runtime.Clock.Time;
        _appearTimer = float.MaxValue;
        _collider.Enabled = false;
        _tweenDummy.DOKill();
        _tweenDummy.DOLocalMove(_closePosition, RestoreDuration).SetEase(Ease.InBack).SetUpdate(UpdateKind.Physics);
        _slitRenderer.Material = _normalSlitMaterial;
    }

    public void Appear()
    {
        _appearTimer = float.MaxValue;
        _tweenDummy.DOKill();
        _tweenDummy.DOLocalMove(Vector3.Zero, AppearDuration).SetEase(Ease.OutBack).SetUpdate(UpdateKind.Physics);
    }

    public void Press() => _slitRenderer.Material = _triggeredSlitMaterial;

    public void TryPress(int group)
    {
        if (group >= 0 && group == _group)
        {
            Press();
        }
    }

    public void TryAppear(int group)
    {
        if (group >= 0 && group == _group)
        {
            _appearTimer = AppearDelay;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!CountsAsVehicle(other))
        {
            return;
        }

        if (_group == NoGroup)
        {
            Press();
        }
        else
        {
            _level?.OnPoleEnter(_group);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!CountsAsVehicle(other))
        {
            return;
        }

        if (_group == NoGroup)
        {
            _appearTimer = AppearDelay;
        }
        else
        {
            _level?.OnPoleExit(_group);
        }
    }

    protected override void FixedUpdate()
    {
        _appearTimer -= Runtime.Clock.FixedDeltaTime;
        if (_appearTimer <= 0f)
        {
            Appear();
        }

        FollowDummy();
    }

    private void FollowDummy() => _rigidbody.MovePosition(_tweenDummy.Position);

    private bool CountsAsVehicle(Collider other) =>
        Runtime.Clock.Time - _resetTime > ResetGraceSeconds && VehicleColliders.IsVehicleBody(other);
}
