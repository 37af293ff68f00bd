/*
 * Answers ray and sphere casts against the colliders of the world. Each cast passes through
 * BeginQuery, which rejects unusable input, normalises the direction, synchronises transforms and
 * stores the layer mask and trigger choice in fields. PassesRayQuery reads those fields while
 * candidates are being tested, so one query has to finish before the next begins. Raycast and
 * SphereCast let the engine's tree find the nearest hit, while RaycastAll collects the candidates
 * and tests and sorts them itself.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Ray and sphere casts. A cast starts by carrying moved transforms into the engine, ignores
/// colliders it starts inside (as a sphere cast ignores those it starts overlapping), and counts
/// hits strictly nearer than its maximum distance.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The filters are kept as fields, so a cast hands over existing delegates and need not create
    /// new ones.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPreFilter;
    private readonly DynamicTree.RayCastFilterPost _rayPostFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepPreFilter;
    private readonly DynamicTree.SweepCastFilterPost _sweepPostFilter;
    /// <summary>
    /// Scratch list for RaycastAll, emptied before and after use so it does not hold on to shapes.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _queryProxies = [];
    private int _queryLayerMask;
    private bool _queryHitsTriggers;

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray, if any lies nearer than <paramref name="maxDistance"/>.</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!BeginQuery(origin, direction, maxDistance, layerMask, triggers, out var unit))
        {
            return false;
        }

        if (!_world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _rayPreFilter, _rayPostFilter, out var proxy, out var normal, out var lambda) ||
            proxy is not ColliderShape shape)
        {
            return false;
        }

        // The direction has length 1, so lambda is the distance in world units. From the origin
        // along (0, 0, 10), a lambda of 3 gives the point (0, 0, 3).
        hit = new RaycastHit(origin + (unit * lambda), SafeNormal(normal.ToNumerics(), -unit), lambda, shape.Collider);
        return true;
    }

    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Appends every collider the ray meets to <paramref name="results"/>, nearest first, and
    /// returns how many it added. Each collider is met once, where the ray enters it.
    /// </summary>
    public int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!BeginQuery(origin, direction, maxDistance, layerMask, triggers, out var unit))
        {
            return 0;
        }

        // The caller's list may already hold entries. They are kept, and only the part from here
        // on is counted and sorted.
        var start = results.Count;
        var jitterOrigin = origin.ToJitter();
        var jitterDirection = unit.ToJitter();
        _queryProxies.Clear();
        // Yields candidates from the tree only. The exact test against each shape follows in the
        // loop.
        _world.DynamicTree.Query(_queryProxies, jitterOrigin, jitterDirection);
        foreach (var proxy in _queryProxies)
        {
            if (proxy is not ColliderShape shape || !PassesRayQuery(shape))
            {
                continue;
            }

            // Applies by hand the limits a single cast gets from its filters and maximum distance:
            // a lambda of 0 means the ray starts inside, and a hit exactly at maxDistance does not
            // count.
            if (shape.RayCast(jitterOrigin, jitterDirection, out var normal, out var lambda) && lambda > 0f && lambda < maxDistance)
            {
                results.Add(new RaycastHit(origin + (unit * lambda), SafeNormal(normal.ToNumerics(), -unit), lambda, shape.Collider));
            }
        }

        _queryProxies.Clear();
        var added = results.Count - start;
        if (added > 1)
        {
            // The sort is stable, so hits at equal distance stay in the order the tree returned
            // them.
            StableSort.Sort(CollectionsMarshal.AsSpan(results).Slice(start, added), default(RaycastHitDistanceOrder));
        }

        return added;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along the
    /// direction; the hit's distance is how far the centre travelled before touching.
    /// </summary>
    public bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused too. A bad radius throws, whereas
        // an unusable direction or distance merely yields no hit.
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "the sphere needs a positive finite radius");
        }

        if (!BeginQuery(origin, direction, maxDistance, layerMask, triggers, out var unit))
        {
            return false;
        }

        var jitterOrigin = origin.ToJitter();
        var jitterDirection = unit.ToJitter();
        if (!_world.DynamicTree.SweepCastSphere(radius, jitterOrigin, jitterDirection, maxDistance, _sweepPreFilter, _sweepPostFilter, out var proxy, out _, out var pointOnCollider, out var normal, out var lambda) ||
            proxy is not ColliderShape shape)
        {
            return false;
        }

        // The engine's normal points along the sweep, into the collider.
        hit = new RaycastHit(pointOnCollider.ToNumerics(), SafeNormal(-normal.ToNumerics(), -unit), lambda, shape.Collider);
        return true;
    }

    private bool BeginQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out Vector3 unit)
    {
        unit = default;
        ThrowIfDisposed();
        // NaN fails the comparison and ends the query, while an infinite maxDistance is allowed
        // and means no limit.
        if (!(maxDistance > 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            return false;
        }

        var length = direction.Length();
        // A direction that is practically zero, infinite or NaN cannot be normalised, so the query
        // finds nothing.
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return false;
        }

        // For example, (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8).
        unit = direction / length;
        // During a step, transforms are not pushed into the engine, so a query made then sees the
        // bodies as the engine has them.
        if (!_stepping)
        {
            SyncTransforms();
        }

        _queryLayerMask = layerMask;
        _queryHitsTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        return true;
    }

    private bool PassesRayQuery(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && PassesRayQuery(shape);

    /// <summary>
    /// Each layer is one bit of the mask. Layer 3 is bit value 8, so a mask of 9, which holds
    /// layers 0 and 3, lets it through.
    /// </summary>
    private bool PassesRayQuery(ColliderShape shape) =>
        (_queryLayerMask & (1 << LayerOf(shape.Collider))) != 0 && (_queryHitsTriggers || !shape.IsTrigger);

    /// <summary>
    /// A lambda of 0 means the cast began inside the shape. Refusing it here lets the search go on
    /// to colliders further along.
    /// </summary>
    private static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private static bool AcceptsSweepHit(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// Guards against dividing by a length near zero. Callers pass the reversed cast direction as
    /// the fallback, so a hit still gets a unit normal that faces the caster.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 normal, Vector3 fallback)
    {
        var length = normal.Length();
        return length > 1e-12f ? normal / length : fallback;
    }
}
