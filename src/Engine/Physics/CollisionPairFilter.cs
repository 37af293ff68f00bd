using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>Keeps pairs on layers that do not collide, and ignored collider pairs, out of the narrow phase.</summary>
internal sealed class CollisionPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public CollisionPairFilter(PhysicsWorld world)
    {
        _world = world;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || _world.ShouldCollide(a.Collider, b.Collider);
}
