using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Turns every contact that involves a trigger into a recorded overlap and drops it, so triggers
/// sense bodies without pushing them.
/// </summary>
internal sealed class TriggerOverlapFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;

    public TriggerOverlapFilter(PhysicsWorld world)
    {
        _world = world;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && (a.IsTrigger || b.IsTrigger))
        {
            _world.RecordTriggerOverlap(a, b);
            return false;
        }

        return true;
    }
}
