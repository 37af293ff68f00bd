/*
 * Keeps the physics engine's bodies and shapes matched to the Rigidbody and Collider components
 * that join, leave, move or change. A collider's shape sits either on the body of its nearest
 * rigidbody in this world or on a static body of its own, and AttachShape and DetachShape switch
 * between the two while keeping _collidersByShape, _staticColliders and the owner's Colliders list
 * in agreement. Neither of them touches mass or collider.World, so callers set World themselves
 * and run RefreshMassProperties once the shapes are in place. Later movement is found by comparing
 * transform versions, and shapes are then adjusted in place rather than rebuilt.
 */
using System.Numerics;
using Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Bodies and colliders joining, leaving and changing shape.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Serves as a distance for offsets and scales, and as a margin on the dot product for
    /// rotations. With a dot product of at least 0.99999, turns of up to about half a degree count
    /// as unchanged.
    /// </summary>
    private const float PlacementTolerance = 1e-5f;

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        // A rigidbody that already belongs to a world, this one or another, is left as it is.
        if (rigidbody.World != null)
        {
            return;
        }

        ThrowIfDisposed();
        // The body must exist before the loop below, because FindOwner accepts only rigidbodies
        // whose World is this one.
        rigidbody.CreateBody(this, _world);
        InsertByDepth(rigidbody);

        // Colliders that joined before this body (static, or on a rigidbody further up) move onto it.
        _scratchColliders.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
        {
            // A collider moves only if the new rigidbody is now its nearest. With a collider under
            // rigidbody B, itself under the new A, FindOwner still answers B and the collider
            // stays there.
            if (collider.World == this && collider.Owner != rigidbody && FindOwner(collider) == rigidbody)
            {
                // Read before DetachShape, which clears Owner. It is null when the collider was
                // static, and then there is no mass to refresh.
                var previousOwner = collider.Owner;
                DetachShape(collider);
                previousOwner?.RefreshMassProperties();
                AttachShape(collider, rigidbody);
            }
        }

        _scratchColliders.Clear();
        // Runs once after all shapes have moved over, since attaching them leaves the body's mass
        // values as they were.
        rigidbody.RefreshMassProperties();
    }

    internal void RemoveRigidbody(Rigidbody rigidbody) => RemoveRigidbody(rigidbody, rehome: true);

    internal void AddCollider(Collider collider)
    {
        if (collider.World != null)
        {
            return;
        }

        ThrowIfDisposed();
        collider.World = this;
        var owner = FindOwner(collider);
        AttachShape(collider, owner);
        owner?.RefreshMassProperties();
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        // Taken before DetachShape clears it, because the owner's mass has to be worked out again
        // without this shape.
        var owner = collider.Owner;
        DetachShape(collider);
        collider.World = null;
        if (owner?.Body != null)
        {
            owner.RefreshMassProperties();
        }
    }

    /// <summary>A new shape for a collider whose kind of volume changed (a trigger became solid or back).</summary>
    internal void ReplaceShape(Collider collider)
    {
        if (collider.World != this || collider.Shape == null)
        {
            return;
        }

        // The owner is kept and only the shape is exchanged. Detaching forgets the old shape's
        // pairs without events, so a contact that continues is reported as an enter on the next
        // step, with no exit before it.
        var owner = collider.Owner;
        DetachShape(collider);
        AttachShape(collider, owner);
        owner?.RefreshMassProperties();
    }

    /// <summary>Brings a collider's size and placement up to date after its centre, size or transform changed.</summary>
    internal void ReshapeCollider(Collider collider)
    {
        if (collider.World != this || collider.Shape == null)
        {
            return;
        }

        // The existing shape is resized and moved, not replaced, so its id and its recorded pairs
        // survive, unlike in ReplaceShape.
        if (collider.Owner is { } owner)
        {
            owner.EnsureSynced();
            PlaceOnOwner(collider, owner);
            owner.RefreshMassProperties();
        }
        else
        {
            PlaceStatic(collider);
        }
    }

    /// <summary>Picks up colliders of a body that were moved, turned or scaled relative to it.</summary>
    internal void RefreshMovedColliders(Rigidbody rigidbody)
    {
        var changed = false;
        foreach (var collider in rigidbody.Colliders)
        {
            // An unchanged version means there is nothing to compute, which spares the placement
            // maths for colliders at rest.
            var version = collider.Transform.Version;
            if (version == collider.SyncedTransformVersion)
            {
                continue;
            }

            // Stored even when the placement turns out unchanged, so the same version is not
            // examined again on the next call.
            collider.SyncedTransformVersion = version;
            var scale = Collider.UsableScale(collider.Transform.LossyScale);
            ComputePlacement(collider, rigidbody, out var offset, out var rotation);
            // The comparison is with the values last applied, not with those of the previous call.
            // Many tiny moves therefore add up until they pass the tolerance, and none are lost.
            if (!Near(scale, collider.BuiltScale) || !Near(offset, collider.FrameOffset) || !Near(rotation, collider.FrameRotation))
            {
                PlaceOnOwner(collider, rigidbody);
                changed = true;
            }
        }

        if (changed)
        {
            rigidbody.RefreshMassProperties();
        }
    }

    private void RemoveRigidbody(Rigidbody rigidbody, bool rehome)
    {
        if (rigidbody.World != this)
        {
            return;
        }

        _scratchColliders.Clear();
        // Works on a copy because DetachShape removes each collider from rigidbody.Colliders. The
        // copy is also needed afterwards to find the colliders new homes.
        _scratchColliders.AddRange(rigidbody.Colliders);
        foreach (var collider in _scratchColliders)
        {
            DetachShape(collider);
        }

        _rigidbodies.Remove(rigidbody);
        // Once the world is disposed the engine is left alone and only the components' own state
        // is cleaned up.
        if (!_disposed)
        {
            _world.Remove(rigidbody.Body!);
        }

        // Comes before the second loop, where FindOwner must no longer come back with the
        // rigidbody that is leaving.
        rigidbody.ForgetBody();

        // Colliders that stay in the scene fall back to a rigidbody further up, or become static.
        foreach (var collider in _scratchColliders)
        {
            // Without rehoming, or when the collider is going away too, it leaves the world here.
            // Its shape is already detached, so clearing World is all that remains.
            if (!rehome || !StaysInScene(collider))
            {
                collider.World = null;
                continue;
            }

            var owner = FindOwner(collider);
            AttachShape(collider, owner);
            owner?.RefreshMassProperties();
        }

        _scratchColliders.Clear();
    }

    /// <summary>
    /// Keeps shallower bodies first, so a body nested under another is written back after its
    /// parent and ends up where the engine put it.
    /// </summary>
    private void InsertByDepth(Rigidbody rigidbody)
    {
        // Searches from the end and stops at the first body that is not deeper, so bodies of equal
        // depth keep their joining order. With depths 0, 1, 1, 3, a new body of depth 1 goes in at
        // index 3, just before the 3.
        var depth = Depth(rigidbody.Transform);
        var index = _rigidbodies.Count;
        while (index > 0 && Depth(_rigidbodies[index - 1].Transform) > depth)
        {
            index--;
        }

        _rigidbodies.Insert(index, rigidbody);
    }

    /// <summary>
    /// Counts the ancestors, so a root transform has depth 0.
    /// </summary>
    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var parent = transform.Parent; parent != null; parent = parent.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>
    /// Builds a new shape and hangs it on the owner's body, or on a new static body when there is
    /// no owner with a body. The collider must have no shape at this point, since the fields
    /// describing the old one are overwritten.
    /// </summary>
    private void AttachShape(Collider collider, Rigidbody? owner)
    {
        var scale = Collider.UsableScale(collider.Transform.LossyScale);
        var primitive = collider.CreatePrimitive(scale);
        collider.BuiltScale = scale;
        ColliderShape shape;
        if (owner?.Body is { } body)
        {
            owner.EnsureSynced();
            ComputePlacement(collider, owner, out var offset, out var rotation);
            collider.FrameOffset = offset;
            collider.FrameRotation = rotation;
            // FrameOffset is measured from the rigidbody's origin, but the shape is placed
            // relative to the centre of mass. An offset of (0, 2, 0) with the centre of mass at
            // (0, 0.5, 0) gives a translation of (0, 1.5, 0).
            shape = new ColliderShape(collider, primitive, (offset - owner.CenterOfMass).ToJitter(), ToMatrix(rotation));
            // Preserve leaves the body's mass and inertia untouched, so the caller has to refresh
            // them after its last change.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(collider);
            collider.Owner = owner;
        }
        else
        {
            // The static body carries the transform's position and rotation, so the shape needs
            // only the scaled centre. A centre of (0, 1, 0) under a scale of (1, 2, 1) sits at (0,
            // 2, 0).
            collider.FrameOffset = collider.Center * collider.Transform.LossyScale;
            collider.FrameRotation = Quaternion.Identity;
            shape = new ColliderShape(collider, primitive, collider.FrameOffset.ToJitter(), JMatrix.Identity);
            var staticBody = _world.CreateRigidBody();
            staticBody.Tag = collider;
            staticBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            staticBody.MotionType = MotionType.Static;
            staticBody.Orientation = collider.Transform.Rotation.ToJitter();
            staticBody.Position = collider.Transform.Position.ToJitter();
            collider.StaticBody = staticBody;
            collider.Owner = null;
            _staticColliders.Add(collider);
        }

        collider.Shape = shape;
        collider.SyncedTransformVersion = collider.Transform.Version;
        // Event collection finds colliders by shape id through this map and passes over ids that
        // are not in it.
        _collidersByShape[shape.ShapeId] = collider;
    }

    private void DetachShape(Collider collider)
    {
        var shape = collider.Shape;
        if (shape == null)
        {
            return;
        }

        // Pairs are dropped while the id is still at hand, so no later step reports an exit for a
        // shape that is gone.
        ForgetPairsOf(shape.ShapeId);
        _collidersByShape.Remove(shape.ShapeId);
        if (collider.StaticBody != null)
        {
            if (!_disposed)
            {
                _world.Remove(collider.StaticBody);
            }

            _staticColliders.Remove(collider);
            collider.StaticBody = null;
        }
        else if (collider.Owner != null)
        {
            collider.Owner.Body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Owner.Colliders.Remove(collider);
            collider.Owner = null;
        }

        // A null Shape marks the collider as detached and turns a second call into a no-op.
        collider.Shape = null;
    }

    private void SyncStaticColliders()
    {
        for (var i = 0; i < _staticColliders.Count; i++)
        {
            var collider = _staticColliders[i];
            // PlaceStatic stores the new version, so each change of the transform is applied once.
            if (collider.Transform.Version != collider.SyncedTransformVersion)
            {
                PlaceStatic(collider);
            }
        }
    }

    private static void PlaceStatic(Collider collider)
    {
        var shape = collider.Shape!;
        var body = collider.StaticBody!;
        var transform = collider.Transform;
        var lossyScale = transform.LossyScale;
        var scale = Collider.UsableScale(lossyScale);
        collider.ResizePrimitive(shape.Primitive, scale);
        collider.BuiltScale = scale;
        // The centre follows the raw lossy scale, while the primitive's size uses the result of
        // UsableScale.
        collider.FrameOffset = collider.Center * lossyScale;
        shape.Translation = collider.FrameOffset.ToJitter();
        body.Orientation = transform.Rotation.ToJitter();
        body.Position = transform.Position.ToJitter();
        collider.SyncedTransformVersion = transform.Version;
    }

    /// <summary>
    /// Resizes and turns the shape and records its offset, but does not write the shape's
    /// translation. Both callers follow up with RefreshMassProperties on the owner.
    /// </summary>
    private static void PlaceOnOwner(Collider collider, Rigidbody owner)
    {
        var shape = collider.Shape!;
        var scale = Collider.UsableScale(collider.Transform.LossyScale);
        collider.ResizePrimitive(shape.Primitive, scale);
        collider.BuiltScale = scale;
        ComputePlacement(collider, owner, out var offset, out var rotation);
        collider.FrameOffset = offset;
        collider.FrameRotation = rotation;
        shape.Transformation = ToMatrix(rotation);
        collider.SyncedTransformVersion = collider.Transform.Version;
    }

    /// <summary>Where a collider's centre and axes sit in its rigidbody's frame.</summary>
    private static void ComputePlacement(Collider collider, Rigidbody owner, out Vector3 offset, out Quaternion rotation)
    {
        var frame = owner.Transform;
        var inverse = Quaternion.Inverse(frame.Rotation);
        var worldCenter = collider.Transform.TransformPoint(collider.Center);
        // Only the owner's position and rotation are undone, not its scale, so offsets stay in
        // world units. If the owner is turned 90 degrees about Y, a centre lying at (0, 0, -1)
        // from it in the world gets the offset (1, 0, 0).
        offset = Vector3.Transform(worldCenter - frame.Position, inverse);
        rotation = Quaternion.Normalize(Quaternion.Concatenate(collider.Transform.Rotation, inverse));
    }

    /// <summary>The nearest enabled rigidbody in the world on the collider's object or above it.</summary>
    private Rigidbody? FindOwner(Collider collider)
    {
        // Starts at the collider's own object and climbs, so the first match is the nearest one.
        for (var transform = collider.Transform; transform != null; transform = transform.Parent)
        {
            var gameObject = transform.GameObject;
            for (var i = 0; i < gameObject.ComponentCount; i++)
            {
                if (gameObject.GetComponentAt(i) is Rigidbody { World: not null } rigidbody && rigidbody.World == this)
                {
                    return rigidbody;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a collider keeps running after its rigidbody left: not when it, its object or an
    /// ancestor is being disabled or destroyed in the same sweep.
    /// </summary>
    private static bool StaysInScene(Collider collider)
    {
        if (!collider.Enabled || collider.IsDestroyed)
        {
            return false;
        }

        for (Transform? transform = collider.Transform; transform != null; transform = transform.Parent)
        {
            var gameObject = transform.GameObject;
            if (!gameObject.ActiveSelf || gameObject.IsDestroyed || !gameObject.ActiveInHierarchy)
            {
                return false;
            }
        }

        return true;
    }

    private static JMatrix ToMatrix(Quaternion rotation) => JMatrix.CreateFromQuaternion(rotation.ToJitter());

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PlacementTolerance * PlacementTolerance;

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - PlacementTolerance;
}
