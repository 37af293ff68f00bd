using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A solid or trigger volume on a game object. It joins the physics world while it is enabled on
/// an active object. With an enabled <see cref="Rigidbody"/> on its object or an ancestor it becomes
/// part of that body's shape; otherwise it is static. Sizes follow the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;
    private bool _isTrigger;
    private Vector3 _center;

    private protected Collider()
    {
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A trigger reports overlaps but pushes nothing and is pushed by nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            World?.ReplaceShape(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value)
            {
                return;
            }

            _center = value;
            World?.ReshapeCollider(this);
        }
    }

    /// <summary>The rigidbody this collider moves with; null for a static collider or one not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInWorld => World != null;

    internal int Id { get; }

    internal PhysicsWorld? World { get; set; }

    internal ColliderShape? Shape { get; set; }

    internal Rigidbody? Owner { get; set; }

    /// <summary>The body of its own that a static collider sits on.</summary>
    internal RigidBody? StaticBody { get; set; }

    internal int SyncedTransformVersion { get; set; } = -1;

    /// <summary>The volume's centre in its body's frame: the rigidbody's frame, or the object's own for a static collider.</summary>
    internal Vector3 FrameOffset { get; set; }

    internal Quaternion FrameRotation { get; set; } = Quaternion.Identity;

    internal Vector3 BuiltScale { get; set; }

    /// <summary>Makes the unplaced primitive for a world scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Gives an existing primitive the current size at a world scale.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    private protected void OnSizeChanged() => World?.ReshapeCollider(this);

    /// <summary>Absolute world scale, with no axis thinner than the engine can take.</summary>
    internal static Vector3 UsableScale(Vector3 lossyScale) =>
        Vector3.Max(Vector3.Abs(lossyScale), new Vector3(1e-4f));
}
