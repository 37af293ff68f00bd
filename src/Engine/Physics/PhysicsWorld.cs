using System.Numerics;
using Jitter2;

namespace Engine.Physics;

/// <summary>
/// The rigid-body world of one runtime, over Jitter2 in its deterministic solve mode on one
/// thread. Each <see cref="Step"/> carries scene changes (moved kinematic and static objects,
/// teleports, moves, forces, sleep and wake) into the engine, steps it, copies the moving bodies'
/// poses back into the scene, then tells components about contacts and trigger overlaps that
/// began, went on or ended. Handlers of every component on the collider's object, and on its
/// rigidbody's object, are told, enabled or not. Colliders leaving the world end their pairs
/// without telling anyone.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation, IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private const uint AllLayerBits = uint.MaxValue;

    private readonly World _world;
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly Dictionary<ulong, Collider> _collidersByShape = [];
    private readonly uint[] _layerCollisions = new uint[LayerMask.LayerCount];
    private readonly HashSet<long> _ignoredPairs = [];
    private bool _stepping;
    private bool _dispatching;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = DefaultGravity.ToJitter(),
        };
        _world.BroadPhaseFilter = new CollisionPairFilter(this);
        _world.NarrowPhaseFilter = new TriggerOverlapFilter(this);
        Array.Fill(_layerCollisions, AllLayerBits);
        _rayPreFilter = PassesRayQuery;
        _rayPostFilter = AcceptsRayHit;
        _sweepPreFilter = PassesRayQuery;
        _sweepPostFilter = AcceptsSweepHit;
    }

    /// <summary>The world of the calling thread's runtime, made on first use.</summary>
    public static PhysicsWorld Current => Install(Runtime.Current);

    public Runtime Runtime { get; }

    /// <summary>When false the frame loop leaves the world alone; <see cref="Step"/> still works.</summary>
    public bool AutoSimulation { get; set; } = true;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>Whether ray and sphere casts hit triggers when they do not say; true by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int RigidbodyCount => _rigidbodies.Count;

    public int StaticColliderCount => _staticColliders.Count;

    /// <summary>
    /// Gives <paramref name="runtime"/> its physics world, or returns the one it has. Colliders and
    /// rigidbodies install it themselves when they first join.
    /// </summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        switch (runtime.Physics)
        {
            case PhysicsWorld existing:
                return existing;
            case null:
                var world = new PhysicsWorld(runtime);
                runtime.Physics = world;
                return world;
            default:
                throw new InvalidOperationException($"the runtime already has a physics simulation of type {runtime.Physics.GetType().Name}");
        }
    }

    internal static PhysicsWorld Of(Runtime runtime) => Install(runtime);

    /// <summary>Advances the world by <paramref name="deltaTime"/> seconds and delivers the step's contact and trigger events.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "a physics step must last a positive, finite time");
        }

        ThrowIfDisposed();
        if (_stepping || _dispatching)
        {
            throw new InvalidOperationException("the physics world cannot be stepped from inside its own step or its event handlers");
        }

        _stepping = true;
        try
        {
            SyncStaticColliders();
            for (var i = 0; i < _rigidbodies.Count; i++)
            {
                _rigidbodies[i].PrepareStep(deltaTime);
            }

            _triggerHits.Clear();
            _world.Step(deltaTime, false);
            StepCount++;

            for (var i = 0; i < _rigidbodies.Count; i++)
            {
                _rigidbodies[i].FinishStep();
            }

            // Writing a parent moves its children's transforms, so versions are taken only once
            // every pose is in place.
            for (var i = 0; i < _rigidbodies.Count; i++)
            {
                _rigidbodies[i].RecordSyncedVersions();
            }

            CollectContactEvents();
            CollectTriggerEvents();
        }
        finally
        {
            _stepping = false;
        }

        DispatchEvents();
    }

    /// <summary>
    /// Carries transforms that game code moved since the last step into the engine now. Steps and
    /// queries do this themselves.
    /// </summary>
    public void SyncTransforms()
    {
        ThrowIfDisposed();
        SyncStaticColliders();
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var rigidbody = _rigidbodies[i];
            rigidbody.EnsureSynced();
            RefreshMovedColliders(rigidbody);
        }
    }

    /// <summary>Sets whether objects on layers <paramref name="layerA"/> and <paramref name="layerB"/> collide; all pairs do at first.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        LayerMask.CheckLayer(layerA, nameof(layerA));
        LayerMask.CheckLayer(layerB, nameof(layerB));
        if (collide)
        {
            _layerCollisions[layerA] |= 1u << layerB;
            _layerCollisions[layerB] |= 1u << layerA;
        }
        else
        {
            _layerCollisions[layerA] &= ~(1u << layerB);
            _layerCollisions[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        LayerMask.CheckLayer(layerA, nameof(layerA));
        LayerMask.CheckLayer(layerB, nameof(layerB));
        return (_layerCollisions[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>
    /// Makes two colliders pass through each other (or collide again). A pair that touches or
    /// overlaps when it is ignored ends at once, without exit events.
    /// </summary>
    public void IgnoreCollision(Collider colliderA, Collider colliderB, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(colliderA);
        ArgumentNullException.ThrowIfNull(colliderB);
        var key = PairKey(colliderA, colliderB);
        if (!ignore)
        {
            _ignoredPairs.Remove(key);
            return;
        }

        if (_ignoredPairs.Add(key) && colliderA.Shape != null && colliderB.Shape != null)
        {
            EndPair(colliderA.Shape, colliderB.Shape);
        }
    }

    public bool IsCollisionIgnored(Collider colliderA, Collider colliderB)
    {
        ArgumentNullException.ThrowIfNull(colliderA);
        ArgumentNullException.ThrowIfNull(colliderB);
        return _ignoredPairs.Contains(PairKey(colliderA, colliderB));
    }

    /// <summary>Frees the engine's memory; the runtime is left without physics and every body and collider leaves the world.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        while (_rigidbodies.Count > 0)
        {
            RemoveRigidbody(_rigidbodies[^1], rehome: false);
        }

        while (_staticColliders.Count > 0)
        {
            RemoveCollider(_staticColliders[^1]);
        }

        _world.Dispose();
        _disposed = true;
        if (ReferenceEquals(Runtime.Physics, this))
        {
            Runtime.Physics = null;
        }
    }

    internal bool ShouldCollide(Collider a, Collider b) =>
        (_layerCollisions[LayerOf(a)] & (1u << LayerOf(b))) != 0 && (_ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b)));

    private static int LayerOf(Collider collider)
    {
        var layer = collider.GameObject.Layer;
        return layer is >= 0 and < LayerMask.LayerCount ? layer : LayerMask.DefaultLayer;
    }

    private static long PairKey(Collider a, Collider b)
    {
        var low = Math.Min(a.Id, b.Id);
        var high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
