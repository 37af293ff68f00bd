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
    private readonly RigidbodyBodyPose _pose;
    private readonly RigidbodyForceAccumulator _forces = new();
    private readonly RigidbodyMoveTargets _moves = new();
    private readonly RigidbodyDamping _damping = new();
    private readonly RigidbodyActivation _activation = new();
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _detachedVelocity;
    private Vector3 _detachedAngularVelocity;
    private bool _centerOfMassOverridden;
    private bool _poseSetThisStep;

    public Rigidbody()
    {
        _pose = new RigidbodyBodyPose(this);
    }

    /// <summary>In kilograms; above zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            PhysicsArguments.CheckMass(value, nameof(value));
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
            _moves.CancelKinematicMove();
            _forces.Clear();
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
        get => _damping.Drag;
        set => _damping.Drag = value;
    }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _damping.AngularDrag;
        set => _damping.AngularDrag = value;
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
                Body.AllowedMotion = RigidbodyConstraintAxes.ToMotionAxes(_constraints);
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
            PhysicsArguments.CheckFinite(value, nameof(value));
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
            PhysicsArguments.CheckFinite(value, nameof(value));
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
        get => _pose.Position;
        set
        {
            PhysicsArguments.CheckFinite(value, nameof(value));
            if (Body == null)
            {
                Transform.Position = value;
                return;
            }

            EnsureSynced();
            _pose.Teleport(value, Body.Orientation.ToNumerics());
        }
    }

    /// <summary>World rotation of the object; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => _pose.Rotation;
        set
        {
            if (Body == null)
            {
                Transform.Rotation = value;
                return;
            }

            EnsureSynced();
            _pose.Teleport(_pose.FramePosition(), Quaternion.Normalize(value));
        }
    }

    /// <summary>
    /// Centre of mass in the object's frame (position and rotation, without scale). By default the
    /// volume-weighted centre of its solid colliders; setting it fixes it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _pose.CenterOfMass;
        set
        {
            PhysicsArguments.CheckFinite(value, nameof(value));
            _centerOfMassOverridden = true;
            if (Body == null)
            {
                _pose.CenterOfMass = value;
                return;
            }

            EnsureSynced();
            RefreshMassProperties(value);
        }
    }

    public Vector3 WorldCenterOfMass => _pose.WorldCenterOfMass;

    /// <summary>
    /// True while the body rests and is not simulated. A body told to <see cref="Sleep"/> reads as
    /// sleeping at once; the engine parks it within a couple of steps.
    /// </summary>
    public bool IsSleeping => Body != null && _activation.ReadsAsSleeping(Body);

    internal RigidBody? Body => _pose.Body;

    internal PhysicsWorld? World { get; private set; }

    /// <summary>The colliders that make up this body's shape.</summary>
    internal List<Collider> Colliders { get; } = [];

    internal int SyncedTransformVersion => _pose.SyncedTransformVersion;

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
        _activation.RequestSleep();
        _forces.Clear();
        _detachedVelocity = Vector3.Zero;
        _detachedAngularVelocity = Vector3.Zero;
        if (Body != null)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
    }

    public void WakeUp() => _activation.RequestWake();

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body travels
    /// there with the matching velocity, pushing what is in its way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        PhysicsArguments.CheckFinite(position, nameof(position));
        if (Body == null)
        {
            Transform.Position = position;
            return;
        }

        _moves.RequestPosition(position);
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

        _moves.RequestRotation(rotation);
        WakeUp();
    }

    /// <summary>Pushes the centre of mass; only dynamic bodies in the world respond. A non-zero push wakes the body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsArguments.CheckFinite(force, nameof(force));
        if (!AcceptsForces() || force == Vector3.Zero)
        {
            return;
        }

        _forces.AddLinear(force, mode, _mass);
        WakeUp();
    }

    /// <summary>Pushes the body at a world point, which turns it as well unless the point lies on the line through its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsArguments.CheckFinite(force, nameof(force));
        PhysicsArguments.CheckFinite(position, nameof(position));
        if (!AcceptsForces() || force == Vector3.Zero)
        {
            return;
        }

        _forces.AddLinear(force, mode, _mass);
        var arm = position - WorldCenterOfMass;
        _forces.AddOffCentreTurn(Vector3.Cross(arm, force), mode, _mass);
        WakeUp();
    }

    /// <summary>Turns the body about its centre of mass; Acceleration and VelocityChange change the angular velocity directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsArguments.CheckFinite(torque, nameof(torque));
        if (!AcceptsForces() || torque == Vector3.Zero)
        {
            return;
        }

        _forces.AddTorque(torque, mode);
        WakeUp();
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).AddRigidbody(this);

    protected internal override void OnDisable() => World?.RemoveRigidbody(this);

    /// <summary>Makes the Jitter2 body at the object's pose; the world attaches the colliders next.</summary>
    internal void CreateBody(PhysicsWorld world, Jitter2.World jitter)
    {
        World = world;
        var body = jitter.CreateRigidBody();
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = RigidbodyConstraintAxes.ToMotionAxes(_constraints);
        _pose.Attach(body);
        _damping.Invalidate();
        if (!_isKinematic)
        {
            body.Velocity = _detachedVelocity.ToJitter();
            body.AngularVelocity = _detachedAngularVelocity.ToJitter();
        }

        _activation.RequestWake();
    }

    /// <summary>Forgets the Jitter2 body after the world removed it.</summary>
    internal void ForgetBody()
    {
        _pose.Detach();
        World = null;
        _detachedVelocity = Vector3.Zero;
        _detachedAngularVelocity = Vector3.Zero;
        _moves.Clear();
        _activation.Clear();
        _forces.Clear();
    }

    /// <summary>
    /// Recomputes the centre of mass and inertia from the solid colliders, keeping the object where
    /// it is. Mass is spread over the colliders by volume, as if the body were of one material.
    /// </summary>
    internal void RefreshMassProperties() => RefreshMassProperties(_centerOfMassOverridden ? _pose.CenterOfMass : null);

    internal void EnsureSynced() => _pose.EnsureSynced();

    /// <summary>Applies what game code asked for since the last step: teleports, moves, forces, sleep and wake.</summary>
    internal void PrepareStep(float deltaTime)
    {
        var body = Body!;
        EnsureSynced();
        World!.RefreshMovedColliders(this);

        if (_isKinematic)
        {
            _moves.StartKinematicMove(_pose, deltaTime);
        }
        else
        {
            if (_moves.PlaceDynamic(_pose))
            {
                _poseSetThisStep = true;
            }

            if (_forces.HasPending)
            {
                _forces.ApplyTo(body, deltaTime, _mass);
            }
        }

        _activation.ApplyBeforeStep(body);
        _damping.ApplyTo(body, deltaTime);
        PreStepVelocity = body.Velocity.ToNumerics();
    }

    /// <summary>Lands kinematic moves exactly and copies the body's pose back to the scene.</summary>
    internal void FinishStep()
    {
        var body = Body!;
        if (_moves.LandKinematicMove(_pose))
        {
            _poseSetThisStep = true;
        }

        if (body.IsActive || _poseSetThisStep)
        {
            _pose.WriteTransform();
            _poseSetThisStep = false;
        }

        _activation.SettleAfterStep(body);
    }

    internal void RecordSyncedVersions()
    {
        _pose.MarkSynced();
        foreach (var collider in Colliders)
        {
            collider.SyncedTransformVersion = collider.Transform.Version;
        }
    }

    private void RefreshMassProperties(Vector3? fixedCenter)
    {
        var body = Body!;
        var rotation = body.Orientation.ToNumerics();
        var framePosition = _pose.FramePosition();
        _pose.CenterOfMass = RigidbodyMassDistribution.Apply(body, Colliders, _mass, fixedCenter);
        _pose.Place(framePosition, rotation);
    }

    private bool AcceptsForces() => Body != null && !_isKinematic;
}
