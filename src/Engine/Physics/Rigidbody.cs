using System.Numerics;
using Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the physics engine's control: the colliders on it and below it (down to
/// the next rigidbody) become one body. Dynamic bodies move by gravity, contacts, velocity and
/// forces; kinematic ones only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or their
/// transform, and push dynamic bodies out of their way. A dynamic body that should drive under its
/// own power gets its velocity set every step: kinematic bodies never touch static colliders.
/// </summary>
public sealed class Rigidbody : Component
{
    private static readonly Vector3 MinimumInertia = new(1e-6f);

    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _detachedVelocity;
    private Vector3 _detachedAngularVelocity;

    // Centre of mass in the object's frame (rotation and position, no scale).
    private Vector3 _centerOfMass;
    private bool _centerOfMassOverridden;

    // Requests gathered between steps, applied just before the next one. Forces are turned into
    // velocity changes here rather than handed to Jitter2, which would apply them a step late and
    // drop them when the body is being put to sleep.
    private Vector3 _pendingForce;
    private Vector3 _pendingImpulse;
    private Vector3 _pendingTorque;
    private Vector3 _pendingAngularImpulse;
    private Vector3 _pendingAngularAcceleration;
    private Vector3 _pendingAngularVelocityChange;
    private bool _hasPendingForces;
    private bool _sleepRequested;
    private bool _wakeRequested;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private Vector3 _movePositionTarget;
    private Quaternion _moveRotationTarget = Quaternion.Identity;
    private bool _kinematicMoveActive;
    private Vector3 _kinematicTargetPosition;
    private Quaternion _kinematicTargetRotation;
    private bool _poseSetThisStep;
    private float _dampingStep = -1f;

    /// <summary>In kilograms; above zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a positive finite number");
            }

            if (_mass == value)
            {
                return;
            }

            _mass = value;
            if (Body != null)
            {
                RefreshMassProperties();
            }
        }
    }

    /// <summary>A kinematic body ignores forces, gravity and contacts; it moves only where it is put.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body == null)
            {
                return;
            }

            EnsureSynced();
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // Jitter2 keeps the velocity across the switch; a kinematic body must not drift on with it.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            _kinematicMoveActive = false;
            ClearPendingForces();
            WakeUp();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                if (value)
                {
                    WakeUp();
                }
            }
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            CheckDamping(value, nameof(value));
            _drag = value;
            _dampingStep = -1f;
        }
    }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            CheckDamping(value, nameof(value));
            _angularDrag = value;
            _dampingStep = -1f;
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints.FreezeAll;
            if (Body != null)
            {
                Body.AllowedMotion = ToMotionAxes(_constraints);
            }
        }
    }

    /// <summary>Shorthand for freezing or releasing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value
            ? _constraints | RigidbodyConstraints.FreezeRotation
            : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>World velocity of the centre of mass. Setting a non-zero value wakes the body; kinematic bodies ignore it.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : _detachedVelocity;
        set
        {
            CheckFinite(value, nameof(value));
            if (Body == null)
            {
                _detachedVelocity = _isKinematic ? Vector3.Zero : value;
                return;
            }

            if (_isKinematic)
            {
                return;
            }

            Body.Velocity = value.ToJitter();
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>World angular velocity in radians per second. Same rules as <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : _detachedAngularVelocity;
        set
        {
            CheckFinite(value, nameof(value));
            if (Body == null)
            {
                _detachedAngularVelocity = _isKinematic ? Vector3.Zero : value;
                return;
            }

            if (_isKinematic)
            {
                return;
            }

            Body.AngularVelocity = value.ToJitter();
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>World position of the object; setting it moves the body at once (a teleport).</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null)
            {
                return Transform.Position;
            }

            EnsureSynced();
            return FramePosition();
        }
        set
        {
            CheckFinite(value, nameof(value));
            if (Body == null)
            {
                Transform.Position = value;
                return;
            }

            EnsureSynced();
            PlaceBody(value, Body.Orientation.ToNumerics());
            WriteTransform();
        }
    }

    /// <summary>World rotation of the object; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Body == null)
            {
                return Transform.Rotation;
            }

            EnsureSynced();
            return Body.Orientation.ToNumerics();
        }
        set
        {
            if (Body == null)
            {
                Transform.Rotation = value;
                return;
            }

            EnsureSynced();
            var position = FramePosition();
            PlaceBody(position, Quaternion.Normalize(value));
            WriteTransform();
        }
    }

    /// <summary>
    /// Centre of mass in the object's frame (position and rotation, without scale). By default the
    /// volume-weighted centre of its solid colliders; setting it fixes it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            CheckFinite(value, nameof(value));
            _centerOfMassOverridden = true;
            if (Body == null)
            {
                _centerOfMass = value;
                return;
            }

            EnsureSynced();
            RefreshMassProperties(value);
        }
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body == null)
            {
                return Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);
            }

            EnsureSynced();
            return Body.Position.ToNumerics();
        }
    }

    /// <summary>
    /// True while the body rests and is not simulated. A body told to <see cref="Sleep"/> reads as
    /// sleeping at once; the engine parks it within a couple of steps.
    /// </summary>
    public bool IsSleeping => Body != null && (_sleepRequested || (!_wakeRequested && !Body.IsActive));

    internal RigidBody? Body { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>The colliders that make up this body's shape.</summary>
    internal List<Collider> Colliders { get; } = [];

    internal int SyncedTransformVersion { get; private set; } = -1;

    /// <summary>The velocity the body had when the current step began; contacts report it as the impact velocity.</summary>
    internal Vector3 PreStepVelocity { get; private set; }

    public void ResetCenterOfMass()
    {
        _centerOfMassOverridden = false;
        if (Body != null)
        {
            EnsureSynced();
            RefreshMassProperties();
        }
    }

    /// <summary>Stops the body and lets it rest until something wakes it: a force, a velocity, a move or <see cref="WakeUp"/>.</summary>
    public void Sleep()
    {
        _sleepRequested = true;
        _wakeRequested = false;
        ClearPendingForces();
        _detachedVelocity = Vector3.Zero;
        _detachedAngularVelocity = Vector3.Zero;
        if (Body != null)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
    }

    public void WakeUp()
    {
        _wakeRequested = true;
        _sleepRequested = false;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body travels
    /// there with the matching velocity, pushing what is in its way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position, nameof(position));
        if (Body == null)
        {
            Transform.Position = position;
            return;
        }

        _movePositionTarget = position;
        _hasMovePosition = true;
        WakeUp();
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body == null)
        {
            Transform.Rotation = rotation;
            return;
        }

        _moveRotationTarget = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
        WakeUp();
    }

    /// <summary>Pushes the centre of mass; only dynamic bodies in the world respond. A non-zero push wakes the body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (!AcceptsForces() || force == Vector3.Zero)
        {
            return;
        }

        AddLinear(force, mode);
        MarkPushed();
    }

    /// <summary>Pushes the body at a world point, which turns it as well unless the point lies on the line through its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        CheckFinite(position, nameof(position));
        if (!AcceptsForces() || force == Vector3.Zero)
        {
            return;
        }

        AddLinear(force, mode);
        // The turning part acts like a force applied at that point: modes that ignore mass scale
        // it by the mass so the same call gives the same motion on a heavy or a light body.
        var arm = position - WorldCenterOfMass;
        var torque = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                _pendingTorque += torque * _mass;
                break;
            case ForceMode.Impulse:
                _pendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                _pendingAngularImpulse += torque * _mass;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }

        MarkPushed();
    }

    /// <summary>Turns the body about its centre of mass; Acceleration and VelocityChange change the angular velocity directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        if (!AcceptsForces() || torque == Vector3.Zero)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                break;
            case ForceMode.Impulse:
                _pendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                _pendingAngularAcceleration += torque;
                break;
            case ForceMode.VelocityChange:
                _pendingAngularVelocityChange += torque;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }

        MarkPushed();
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).AddRigidbody(this);

    protected internal override void OnDisable() => World?.RemoveRigidbody(this);

    /// <summary>Makes the Jitter2 body at the object's pose; the world attaches the colliders next.</summary>
    internal void CreateBody(PhysicsWorld world, Jitter2.World jitter)
    {
        World = world;
        var body = jitter.CreateRigidBody();
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        var rotation = Transform.Rotation;
        body.Orientation = rotation.ToJitter();
        body.Position = (Transform.Position + Vector3.Transform(_centerOfMass, rotation)).ToJitter();
        SyncedTransformVersion = Transform.Version;
        _dampingStep = -1f;
        if (!_isKinematic)
        {
            body.Velocity = _detachedVelocity.ToJitter();
            body.AngularVelocity = _detachedAngularVelocity.ToJitter();
        }

        _wakeRequested = true;
        _sleepRequested = false;
    }

    /// <summary>Forgets the Jitter2 body after the world removed it.</summary>
    internal void ForgetBody()
    {
        Body = null;
        World = null;
        _detachedVelocity = Vector3.Zero;
        _detachedAngularVelocity = Vector3.Zero;
        _hasMovePosition = false;
        _hasMoveRotation = false;
        _kinematicMoveActive = false;
        _sleepRequested = false;
        _wakeRequested = false;
        ClearPendingForces();
    }

    /// <summary>
    /// Recomputes the centre of mass and inertia from the solid colliders, keeping the object where
    /// it is. Mass is spread over the colliders by volume, as if the body were of one material.
    /// </summary>
    internal void RefreshMassProperties() => RefreshMassProperties(_centerOfMassOverridden ? _centerOfMass : null);

    internal void EnsureSynced()
    {
        if (Body != null && Transform.Version != SyncedTransformVersion)
        {
            TeleportToTransform();
        }
    }

    /// <summary>Applies what game code asked for since the last step: teleports, moves, forces, sleep and wake.</summary>
    internal void PrepareStep(float deltaTime)
    {
        var body = Body!;
        EnsureSynced();
        World!.RefreshMovedColliders(this);

        if (_isKinematic)
        {
            PrepareKinematicMove(body, deltaTime);
        }
        else
        {
            if (_hasMovePosition || _hasMoveRotation)
            {
                PlaceBody(
                    _hasMovePosition ? _movePositionTarget : FramePosition(),
                    _hasMoveRotation ? _moveRotationTarget : body.Orientation.ToNumerics());
                _hasMovePosition = false;
                _hasMoveRotation = false;
                _poseSetThisStep = true;
            }

            if (_hasPendingForces)
            {
                ApplyPendingForces(body, deltaTime);
            }
        }

        if (_wakeRequested)
        {
            body.SetActivationState(true);
            _wakeRequested = false;
        }
        else if (_sleepRequested)
        {
            if (body.IsActive)
            {
                // Hold it still until the engine parks it; a resting body never drifts while "asleep".
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.SetActivationState(false);
            }
            else
            {
                _sleepRequested = false;
            }
        }

        if (_dampingStep != deltaTime)
        {
            body.Damping = (DampingFactor(_drag, deltaTime), DampingFactor(_angularDrag, deltaTime));
            _dampingStep = deltaTime;
        }

        PreStepVelocity = body.Velocity.ToNumerics();
    }

    /// <summary>Lands kinematic moves exactly and copies the body's pose back to the scene.</summary>
    internal void FinishStep()
    {
        var body = Body!;
        if (_kinematicMoveActive)
        {
            _kinematicMoveActive = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            PlaceBody(_kinematicTargetPosition, _kinematicTargetRotation);
            _poseSetThisStep = true;
        }

        if (body.IsActive || _poseSetThisStep)
        {
            WriteTransform();
            _poseSetThisStep = false;
        }

        if (_sleepRequested && !body.IsActive)
        {
            _sleepRequested = false;
        }
    }

    internal void RecordSyncedVersions()
    {
        SyncedTransformVersion = Transform.Version;
        foreach (var collider in Colliders)
        {
            collider.SyncedTransformVersion = collider.Transform.Version;
        }
    }

    private void RefreshMassProperties(Vector3? fixedCenter)
    {
        var body = Body!;
        var rotation = body.Orientation.ToNumerics();
        var framePosition = FramePosition();

        var solidVolume = 0f;
        var weightedCenter = Vector3.Zero;
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger || collider.Shape == null)
            {
                continue;
            }

            collider.Shape.Primitive.CalculateMassInertia(out _, out _, out var volume);
            solidVolume += volume;
            weightedCenter += collider.FrameOffset * volume;
        }

        _centerOfMass = fixedCenter ?? (solidVolume > 0f ? weightedCenter / solidVolume : Vector3.Zero);
        foreach (var collider in Colliders)
        {
            collider.Shape?.Translation = (collider.FrameOffset - _centerOfMass).ToJitter();
        }

        var inertia = JSymmetricMatrix.Zero;
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger || collider.Shape == null)
            {
                continue;
            }

            collider.Shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
        }

        if (solidVolume > 0f)
        {
            inertia = JSymmetricMatrix.Multiply(inertia, _mass / solidVolume);
        }
        else
        {
            // No solid volume: treat the body as a unit cube of its mass.
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass / 6f);
        }

        inertia.M11 = MathF.Max(inertia.M11, MinimumInertia.X);
        inertia.M22 = MathF.Max(inertia.M22, MinimumInertia.Y);
        inertia.M33 = MathF.Max(inertia.M33, MinimumInertia.Z);
        body.SetMassInertia(inertia, _mass, false);
        PlaceBody(framePosition, rotation);
    }

    private void PrepareKinematicMove(RigidBody body, float deltaTime)
    {
        if (!_hasMovePosition && !_hasMoveRotation)
        {
            return;
        }

        var currentRotation = body.Orientation.ToNumerics();
        var currentPosition = FramePosition();
        var targetPosition = _hasMovePosition ? _movePositionTarget : currentPosition;
        var targetRotation = _hasMoveRotation ? _moveRotationTarget : currentRotation;
        _hasMovePosition = false;
        _hasMoveRotation = false;
        if (targetPosition == currentPosition && targetRotation == currentRotation)
        {
            // A body told to stay where it is keeps resting, so it can fall asleep.
            return;
        }

        // The centre of mass travels; with the rotation changing it travels on the turned offset.
        var from = body.Position.ToNumerics();
        var to = targetPosition + Vector3.Transform(_centerOfMass, targetRotation);
        body.Velocity = ((to - from) / deltaTime).ToJitter();
        body.AngularVelocity = (AngularVelocityBetween(currentRotation, targetRotation) / deltaTime).ToJitter();
        _kinematicMoveActive = true;
        _kinematicTargetPosition = targetPosition;
        _kinematicTargetRotation = targetRotation;
    }

    private void ApplyPendingForces(RigidBody body, float deltaTime)
    {
        var impulse = _pendingImpulse + (_pendingForce * deltaTime);
        var angularImpulse = _pendingAngularImpulse + (_pendingTorque * deltaTime);
        var velocity = body.Velocity.ToNumerics() + (impulse / _mass);
        var inverseInertia = body.Data.InverseInertiaWorld;
        var angularVelocity = body.AngularVelocity.ToNumerics()
            + JitterConversions.Transform(inverseInertia, angularImpulse)
            + (_pendingAngularAcceleration * deltaTime)
            + _pendingAngularVelocityChange;
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angularVelocity.ToJitter();
        ClearPendingForces();
    }

    private void AddLinear(Vector3 force, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                _pendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                _pendingImpulse += force * _mass;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    private void MarkPushed()
    {
        _hasPendingForces = true;
        WakeUp();
    }

    private bool AcceptsForces() => Body != null && !_isKinematic;

    private void ClearPendingForces()
    {
        _pendingForce = Vector3.Zero;
        _pendingImpulse = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
        _pendingAngularImpulse = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
        _pendingAngularVelocityChange = Vector3.Zero;
        _hasPendingForces = false;
    }

    private Vector3 FramePosition()
    {
        var body = Body!;
        return body.Position.ToNumerics() - Vector3.Transform(_centerOfMass, body.Orientation.ToNumerics());
    }

    private void PlaceBody(Vector3 framePosition, Quaternion rotation)
    {
        var body = Body!;
        body.Orientation = rotation.ToJitter();
        body.Position = (framePosition + Vector3.Transform(_centerOfMass, rotation)).ToJitter();
    }

    private void TeleportToTransform()
    {
        PlaceBody(Transform.Position, Transform.Rotation);
        SyncedTransformVersion = Transform.Version;
    }

    private void WriteTransform()
    {
        var body = Body!;
        var rotation = body.Orientation.ToNumerics();
        Transform.SetPositionAndRotation(body.Position.ToNumerics() - Vector3.Transform(_centerOfMass, rotation), rotation);
        SyncedTransformVersion = Transform.Version;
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

    private static float DampingFactor(float perSecond, float deltaTime) =>
        perSecond <= 0f ? 0f : perSecond * deltaTime / (1f + (perSecond * deltaTime));

    private static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private static void CheckDamping(float value, string parameterName)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(parameterName, value, "drag must be zero or a positive finite number");
        }
    }

    private static void CheckFinite(Vector3 value, string parameterName)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException("the vector must be finite", parameterName);
        }
    }
}
