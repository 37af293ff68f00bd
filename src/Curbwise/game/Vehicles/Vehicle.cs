using System.Numerics;
using Curbwise.Game;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise;

/// <summary>
/// The driving half of a car. Each physics step it works out where the car should be one step
/// further along its route and sets the body's velocity so that the physics engine carries it
/// there: steering by velocity rather than by forces keeps the speed constant and lets real
/// contacts stop the car. A contact that counts as a crash hands the body over to free physics
/// with a push away from the contact, dents the car and reports it. The level owns the vehicle's
/// life: it gives routes, starts all vehicles together, steps them and brings them back.
/// </summary>
public sealed partial class Vehicle : Component, ICollisionEnterHandler
{
    public const float defaultSpeed = 15f;

    /// <summary>Below this distance from its start pose a car counts as standing at its start.</summary>
    public const float StartPositionTolerance = 0.01f;

    /// <summary>Seconds the return to the start pose takes; the level waits as long before replaying.</summary>
    public const float RestoreDuration = 0.25f;

    // Below this squared horizontal distance there is no heading to turn to.
    private const float MinLookDistanceSquared = 1e-12f;

    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private float _speed = defaultSpeed;
    private Vector3[]? _points;
    private int _pointCount;

    // The smoothed drawn route, refilled in place for every release (grown when a longer one comes).
    private Vector3[] _drawnRoute = [];
    private int _pointIndex;
    private CrashDeformationParams? _crashDeformationParams;
    private Car? _car;
    private StartPoseReturn? _startPoseReturn;

    // Template configuration.
    public Rigidbody _rigidbody { get; set; } = null!;

    /// <summary>The collider touch picking hits to find the car; only cars the player draws for keep it enabled.</summary>
    public Collider? _raycastTarget { get; set; }

    public PlayEvent _onPlay { get; } = new();

    public MoveEvent _onMove { get; } = new();

    public RestorEvent _onRestore { get; } = new();

    public RunCompleteEvent _onCompleteRun { get; } = new();

    public CrashEvent _onCrash { get; } = new();

    /// <summary>Contact with another car counts as a crash.</summary>
    public bool _crashCar { get; set; }

    /// <summary>Contact with a loose block counts as a crash.</summary>
    public bool _crashBlock { get; set; }

    /// <summary>Contact with a bollard, or a collider marked as part of one, counts as a crash.</summary>
    public bool _crashPole { get; set; }

    /// <summary>The vehicle drives a stored route and cannot be drawn for.</summary>
    public bool _auto { get; set; }

    // Run-time state.
    public Rigidbody rigidbody => _rigidbody;

    public bool auto => _auto;

    /// <summary>True from a crash until the next <see cref="Play"/> or <see cref="Restore"/>.</summary>
    public bool crashed { get; private set; }

    /// <summary>The start position captured by <see cref="Init"/>.</summary>
    public Vector3 startPosition => _startPosition;

    /// <summary>The start rotation captured by <see cref="Init"/>.</summary>
    public Quaternion startRotation => _startRotation;

    /// <summary>Driving speed in world units per second.</summary>
    public float speed => _speed;

    /// <summary>Index of the last route point reached.</summary>
    public int pointIndex => _pointIndex;

    /// <summary>The route driven: as given to <see cref="SetRoute(Vector3[])"/> or smoothed by <see cref="SetDrawnRoute"/>; empty without one.</summary>
    public ReadOnlySpan<Vector3> points => _points.AsSpan(0, _pointCount);

    public CrashDeformationParams? crashDeformationParams => _crashDeformationParams;

    /// <summary>The car on the same object.</summary>
    public Car car => _car ??= GetComponent<Car>() ?? throw new InvalidOperationException("Vehicle on " + Name + " has no Car beside it");

    /// <summary>
    /// Set-up by the car: keeps the shared crash parameters, takes the current local pose as the
    /// start pose, sets the speed from the remote settings and enables the touch target only for a
    /// car the player draws for.
    /// </summary>
    public void Init(CrashDeformationParams crashParams)
    {
        ArgumentNullException.ThrowIfNull(crashParams);
        _crashDeformationParams = crashParams;
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
        _speed = GameplaySettings.remoteSettings.animationSpeed * defaultSpeed;
        if (_raycastTarget != null)
        {
            _raycastTarget.Enabled = !_auto;
        }
    }

    /// <summary>Drives <paramref name="points"/> from the next run on; the array is kept, not copied.</summary>
    public void SetRoute(Vector3[]? points)
    {
        _points = points;
        _pointCount = points?.Length ?? 0;
        _pointIndex = 0;
    }

    /// <summary>
    /// Drives the smoothed route through the drawn <paramref name="drawn"/> points (at least one)
    /// from the next run on. The samples go into a buffer the vehicle keeps, so a new stroke
    /// allocates nothing once the buffer has grown to the longest route drawn.
    /// </summary>
    public void SetDrawnRoute(IReadOnlyList<Vector3> drawn)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        var count = RouteSmoothing.Smooth(drawn, ref _drawnRoute);
        _points = _drawnRoute;
        _pointCount = count;
        _pointIndex = 0;
    }

    public void FormatRoute()
    {
        _points = null;
        _pointCount = 0;
        _pointIndex = 0;
    }

    public bool HasRoute() => _pointCount > 0;

    /// <summary>Length of the route through all its points, heights included; 0 without a route.</summary>
    public float CalcRouteLength()
    {
        if (_points == null)
        {
            return 0f;
        }

        var length = 0f;
        for (var i = 1; i < _pointCount; i++)
        {
            length += Vector3.Distance(_points[i - 1], _points[i]);
        }

        return length;
    }

    /// <summary>Starts a run from the start pose; the route is kept, so a vehicle without one starts but never moves.</summary>
    public void Play()
    {
        ResetCrashDeformation();
        _pointIndex = 0;
        // A return to the start still under way would pull the car back after it set off.
        Transform.DOKill();
        _startPoseReturn?.Stop();
        _rigidbody.Sleep();
        _rigidbody.Position = _startPosition;
        _rigidbody.Rotation = _startRotation;
        _rigidbody.WakeUp();
        _rigidbody.IsKinematic = false;
        Enabled = true;
        crashed = false;
        _onPlay.Invoke(this);
    }

    /// <summary>One driving step; the level calls it in every physics step while the vehicle is active and enabled.</summary>
    public void ManualFixedUpdate() => Move();

    /// <summary>Back to the start pose in <see cref="RestoreDuration"/> seconds, undented.</summary>
    public void Restore()
    {
        BackToStartPosition();
        _onRestore.Invoke(this);
    }

    public bool IsMoving() => _pointCount > 0 && _pointIndex < _pointCount - 1 && Enabled;

    public bool CanMove() => _points != null && _pointIndex < _pointCount - 1;

    public bool IsRunComplete() => _pointCount > 0 && _pointIndex >= _pointCount - 1;

    public bool IsAtStartPosition() => Vector3.Distance(Transform.Position, _startPosition) < StartPositionTolerance;

    /// <summary>Keeps the car from tipping over or turning: no rotation about the world x and y axes.</summary>
    public void LockRotation() =>
        _rigidbody.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    public void FreeRotation() => _rigidbody.Constraints = RigidbodyConstraints.None;

    /// <summary>Turns an automatic car whose level data is inconsistent into a car the player drives.</summary>
    public void ResetAutoOnError()
    {
        Log.Error("Vehicle.ResetAutoOnError " + Name);
        _auto = false;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!Enabled || !IsCrash(collision.GameObject))
        {
            return;
        }

        crashed = true;
        Enabled = false;
        // Sleeping clears the motion the car drove with; the push below wakes it again.
        _rigidbody.Sleep();
        _rigidbody.IsKinematic = false;

        var contact = collision.GetContact(0).Point;
        var position = _rigidbody.Position;
        var away = new Vector3(position.X - contact.X, 0f, position.Z - contact.Z);
        var awayLength = away.Length();
        away = awayLength > 0f ? away / awayLength : Vector3.Zero;
        var push = Vector3.Normalize(new Vector3(away.X, 1f, away.Z));
        var force = _crashDeformationParams?.force ?? 0f;
        _rigidbody.AddForceAtPosition(force * _rigidbody.Mass * push, new Vector3(contact.X, 0f, contact.Z), ForceMode.Force);

        Vibration.Weak();
        _onCrash.Invoke(collision);
        DeformOnCrash(collision);
    }

    protected override void OnDestroy() => ReleaseDeformedMeshes();

    private bool IsCrash(GameObject other) =>
        (_crashCar && other.GetComponent<Car>() != null)
        || (_crashBlock && other.GetComponent<Block>() != null)
        || (_crashPole && (other.GetComponent<Pole>() != null || other.GetComponent<PoleCollider>() != null));

    private void Move()
    {
        var route = points;
        if (_pointIndex >= route.Length - 1)
        {
            return;
        }

        var stepDuration = Runtime.Clock.FixedDeltaTime;
        var remaining = _speed * stepDuration;
        var current = _rigidbody.Position;
        var before = _pointIndex;
        var lookTarget = route[_pointIndex];
        if (remaining > 0f)
        {
            while (_pointIndex < route.Length - 1)
            {
                var next = route[_pointIndex + 1];
                var dx = next.X - current.X;
                var dz = next.Z - current.Z;
                // Route heights are ignored: the car drives on whatever it stands on.
                var distance = MathF.Sqrt((dx * dx) + (dz * dz));
                if (distance > remaining)
                {
                    current.X += remaining * dx / distance;
                    current.Z += remaining * dz / distance;
                    lookTarget = new Vector3(next.X, current.Y, next.Z);
                    break;
                }

                _pointIndex++;
                remaining -= distance;
                current = new Vector3(next.X, current.Y, next.Z);
                lookTarget = current;
                if (remaining <= 0f)
                {
                    break;
                }
            }
        }

        LookAt(lookTarget);
        _onMove.Invoke(this, before, _pointIndex);

        if (_pointIndex >= route.Length - 1)
        {
            _rigidbody.MovePosition(current);
            _rigidbody.Velocity = Vector3.Zero;
            _onCompleteRun.Invoke(this);
            return;
        }

        // From wherever the body really is, so a car that was held back keeps pushing on.
        _rigidbody.Velocity = (current - _rigidbody.Position) / stepDuration;
    }

    private void LookAt(Vector3 target)
    {
        var direction = target - _rigidbody.Position;
        if (direction.LengthSquared() > MinLookDistanceSquared)
        {
            _rigidbody.Rotation = Rotations.LookRotation(direction, Rotations.Up);
        }
    }

    private void BackToStartPosition()
    {
        ResetCrashDeformation();
        crashed = false;
        Enabled = false;
        _rigidbody.IsKinematic = true;
        if (_startPosition.Y < 0f)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, _startPosition.Y, local.Z);
        }

        Transform.DOKill();
        (_startPoseReturn ??= new StartPoseReturn(this)).Play(_startPosition, _startRotation, RestoreDuration);
    }
}
