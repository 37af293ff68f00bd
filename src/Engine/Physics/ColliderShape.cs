using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The Jitter2 proxy of one collider: its primitive placed in the owning body's frame. Filters and
/// queries get from any shape in the tree back to the collider through it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix orientation)
        : base(primitive, translation, orientation)
    {
        Collider = collider;
        Primitive = primitive;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    public RigidBodyShape Primitive { get; }

    /// <summary>Taken when the shape is made; a collider that changes its trigger flag gets a new shape.</summary>
    public bool IsTrigger { get; }
}
