/*
 * Turns the outcome of a physics step into enter, stay and exit calls on components. The narrow
 * phase fills _triggerHits through RecordTriggerOverlap, then CollectContactEvents and
 * CollectTriggerEvents compare the step with the remembered pairs in _touching and _overlapping
 * and queue the differences in _events. DispatchEvents sorts that queue and calls the handlers on
 * both colliders' objects and on their rigidbodies' objects, then empties it. Handlers may change
 * the world while this runs, so membership is checked again before each delivery. Shapes that
 * leave are removed from the remembered pairs without an event.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Contact and trigger bookkeeping. After each step the engine's contact list is compared with the
/// pairs that touched before; trigger overlaps recorded by the narrow-phase filter are compared the
/// same way. Jitter2 keeps the contacts of sleeping bodies but does not test them, and tests a body
/// that was just woken only a step later, so a trigger overlap the engine did not report ends only
/// when one side is awake and an exact test finds the two volumes apart.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Sized for a busy level up front, so pairs forming mid-game do not grow the sets.
    private const int ExpectedPairs = 256;

    /// <summary>
    /// Pairs keep the order of the engine's contact key, because contact normals run from the first
    /// shape to the second. Trigger pairs carry no normal and are stored unordered.
    /// </summary>
    private readonly HashSet<ShapePair> _touching = new(ExpectedPairs);
    private readonly HashSet<ShapePair> _touchedThisStep = new(ExpectedPairs);
    private readonly HashSet<ShapePair> _overlapping = new(ExpectedPairs);
    /// <summary>
    /// Being a set, it absorbs repeated reports of the same pair within a step.
    /// CollectTriggerEvents empties it when it is done.
    /// </summary>
    private readonly HashSet<ShapePair> _triggerHits = new(ExpectedPairs);
    /// <summary>
    /// Scratch list shared by several methods. It holds the pairs to remove until the walk over
    /// their set has finished, and each user clears it before and after.
    /// </summary>
    private readonly List<ShapePair> _endedPairs = new(ExpectedPairs);
    private readonly List<PhysicsEvent> _events = new(ExpectedPairs * 2);
    /// <summary>
    /// Contact points of all queued collisions, end to end. Each event names its own range: if the
    /// first pair has 3 contacts and the second 2, the second event starts at 3 with a count of 2.
    /// </summary>
    private readonly List<ContactPoint> _eventContacts = new(ExpectedPairs * 4);
    /// <summary>
    /// One instance is refilled for each side of each collision, so its contents describe the
    /// current event only while the handler runs.
    /// </summary>
    private readonly Collision _collision = new();

    internal void RecordTriggerOverlap(ColliderShape a, ColliderShape b) =>
        _triggerHits.Add(ShapePair.Unordered(a.ShapeId, b.ShapeId));

    /// <summary>Ends a pair's contact and overlap silently (the pair became ignored).</summary>
    private void EndPair(ColliderShape a, ColliderShape b)
    {
        // Arbiters are looked up by an ordered pair of ids, so both orders are tried, and the same
        // goes for _touching below.
        if (_world.GetArbiter(a.ShapeId, b.ShapeId, out var arbiter))
        {
            _world.Remove(arbiter);
        }

        if (_world.GetArbiter(b.ShapeId, a.ShapeId, out arbiter))
        {
            _world.Remove(arbiter);
        }

        _touching.Remove(new ShapePair(a.ShapeId, b.ShapeId));
        _touching.Remove(new ShapePair(b.ShapeId, a.ShapeId));
        // No event is queued for the removal. If the pair meets again later, it counts as new and
        // starts with an enter.
        _overlapping.Remove(ShapePair.Unordered(a.ShapeId, b.ShapeId));
    }

    /// <summary>Drops every pair of a shape that is leaving the world, without events.</summary>
    private void ForgetPairsOf(ulong shapeId)
    {
        ForgetPairsOf(_touching, shapeId);
        ForgetPairsOf(_overlapping, shapeId);
    }

    private void ForgetPairsOf(HashSet<ShapePair> pairs, ulong shapeId)
    {
        _endedPairs.Clear();
        foreach (var pair in pairs)
        {
            if (pair.Contains(shapeId))
            {
                _endedPairs.Add(pair);
            }
        }

        foreach (var pair in _endedPairs)
        {
            pairs.Remove(pair);
        }

        _endedPairs.Clear();
    }

    private void CollectContactEvents()
    {
        _touchedThisStep.Clear();
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            // Contacts of shapes without a registered collider are passed over and raise no event.
            if (!_collidersByShape.TryGetValue(data.Key.Key1, out var first) ||
                !_collidersByShape.TryGetValue(data.Key.Key2, out var second))
            {
                continue;
            }

            // Remembers where this pair's points begin, so the number AddContact really added can
            // be read off afterwards.
            var start = _eventContacts.Count;
            var position1 = data.Body1.Data.Position.ToNumerics();
            var position2 = data.Body2.Data.Position.ToNumerics();
            AddContact(data.UsageMask, ContactData.MaskContact0, in data.Contact0, position1, position2);
            AddContact(data.UsageMask, ContactData.MaskContact1, in data.Contact1, position1, position2);
            AddContact(data.UsageMask, ContactData.MaskContact2, in data.Contact2, position1, position2);
            AddContact(data.UsageMask, ContactData.MaskContact3, in data.Contact3, position1, position2);
            var count = _eventContacts.Count - start;
            // The engine may hold an entry for a pair with no contact in use. Such a pair is not
            // marked as touched, so if it touched before, the loop below ends it.
            if (count == 0)
            {
                continue;
            }

            var pair = new ShapePair(data.Key.Key1, data.Key.Key2);
            _touchedThisStep.Add(pair);
            // Add returns true only for a pair that was not there yet, which is what tells an
            // enter from a stay.
            var kind = _touching.Add(pair) ? PhysicsEventKind.CollisionEnter : PhysicsEventKind.CollisionStay;
            _events.Add(new PhysicsEvent(kind, pair, first, second, start, count, VelocityOf(first), VelocityOf(second)));
        }

        _endedPairs.Clear();
        // Whatever touched before but not in this step has ended. With A and B remembered and B
        // and C touching now, B stays, C enters and A exits.
        foreach (var pair in _touching)
        {
            if (!_touchedThisStep.Contains(pair))
            {
                _endedPairs.Add(pair);
            }
        }

        foreach (var pair in _endedPairs)
        {
            _touching.Remove(pair);
            // If either collider is no longer registered, the pair is dropped without an exit
            // event. Exits carry an empty contact range.
            if (_collidersByShape.TryGetValue(pair.First, out var first) && _collidersByShape.TryGetValue(pair.Second, out var second))
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair, first, second, 0, 0, VelocityOf(first), VelocityOf(second)));
            }
        }

        _endedPairs.Clear();
    }

    private void CollectTriggerEvents()
    {
        foreach (var pair in _triggerHits)
        {
            // Hits are recorded during the step, so a shape may have left since then. Its id is
            // then missing from the map and the hit is ignored.
            if (!_collidersByShape.TryGetValue(pair.First, out var first) ||
                !_collidersByShape.TryGetValue(pair.Second, out var second))
            {
                continue;
            }

            var kind = _overlapping.Add(pair) ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerStay;
            _events.Add(new PhysicsEvent(kind, pair, first, second, 0, 0, VelocityOf(first), VelocityOf(second)));
        }

        _endedPairs.Clear();
        foreach (var pair in _overlapping)
        {
            // Pairs reported this step, including those just added above, already have their
            // event. Only the unreported ones need a decision.
            if (_triggerHits.Contains(pair))
            {
                continue;
            }

            if (!_collidersByShape.TryGetValue(pair.First, out var first) ||
                !_collidersByShape.TryGetValue(pair.Second, out var second))
            {
                _endedPairs.Add(pair);
                continue;
            }

            // A static collider never counts as awake, so a sleeping body inside a static trigger
            // gets neither a stay nor an exit until it wakes.
            if (!IsAwake(first) && !IsAwake(second))
            {
                // Neither side was tested: both rest where they were, so they still overlap.
                continue;
            }

            // ShouldCollide is asked first, so a pair that may no longer interact gets its exit
            // even while the volumes still overlap.
            if (ShouldCollide(first, second) && StillOverlap(first.Shape!, second.Shape!))
            {
                // A body waking up is tested only a step later; the overlap has not ended.
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, pair, first, second, 0, 0, VelocityOf(first), VelocityOf(second)));
                continue;
            }

            _endedPairs.Add(pair);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair, first, second, 0, 0, VelocityOf(first), VelocityOf(second)));
        }

        foreach (var pair in _endedPairs)
        {
            _overlapping.Remove(pair);
        }

        _endedPairs.Clear();
        _triggerHits.Clear();
    }

    private void AddContact(uint usageMask, uint contactMask, in ContactData.Contact contact, Vector3 position1, Vector3 position2)
    {
        // Bits 4-7 mark contacts the solver used this step: bodies sliding past each other push and
        // separate within one step, and those contacts must still count as a touch.
        if ((usageMask & (contactMask | (contactMask << 4))) == 0)
        {
            return;
        }

        // The stored positions are relative to the bodies, so each body's position is added to
        // reach world space.
        var onFirst = position1 + contact.RelativePosition1.ToNumerics();
        var onSecond = position2 + contact.RelativePosition2.ToNumerics();
        var normal = contact.Normal.ToNumerics();
        // The point lies midway between the two surfaces, and the separation is negative when they
        // overlap. With the first surface at height 0.1, the second at 0 and the normal pointing
        // up, the point is at 0.05 and the separation is -0.1.
        _eventContacts.Add(new ContactPoint((onFirst + onSecond) * 0.5f, normal, Vector3.Dot(onSecond - onFirst, normal)));
    }

    private static bool StillOverlap(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>
    /// Uses the velocity kept from before the step, so handlers can see the speed of impact and not
    /// what the solver left of it. Colliders without a rigidbody count as standing still.
    /// </summary>
    private static Vector3 VelocityOf(Collider collider) => collider.Owner?.PreStepVelocity ?? Vector3.Zero;

    private static bool IsAwake(Collider collider)
    {
        var body = collider.Owner?.Body;
        return body != null && body.MotionType != MotionType.Static && body.IsActive;
    }

    private void DispatchEvents()
    {
        if (_events.Count == 0)
        {
            return;
        }

        _dispatching = true;
        try
        {
            // Events refer to their contacts by index, so sorting them leaves the contact list and
            // its ranges valid.
            StableSort.Sort(CollectionsMarshal.AsSpan(_events), default(PhysicsEventOrder));
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.CollisionEnter:
                    case PhysicsEventKind.CollisionStay:
                    case PhysicsEventKind.CollisionExit:
                        DeliverCollision(in e, toFirst: true);
                        DeliverCollision(in e, toFirst: false);
                        break;
                    default:
                        DeliverTrigger(e.Kind, e.First, e.Second);
                        DeliverTrigger(e.Kind, e.Second, e.First);
                        break;
                }
            }
        }
        finally
        {
            // Runs even when something throws, so no event is delivered twice and the world does
            // not stay marked as dispatching.
            _events.Clear();
            _eventContacts.Clear();
            _dispatching = false;
        }
    }

    private void DeliverCollision(in PhysicsEvent e, bool toFirst)
    {
        // An earlier handler may have taken either collider out of the world.
        if (e.First.World != this || e.Second.World != this)
        {
            return;
        }

        var self = toFirst ? e.First : e.Second;
        var other = toFirst ? e.Second : e.First;
        // Velocity of the other collider as seen from this one. A ball falling at -5 onto a
        // resting floor is told +5, and the floor is told -5.
        var relativeVelocity = toFirst ? e.SecondVelocity - e.FirstVelocity : e.FirstVelocity - e.SecondVelocity;
        // Stored normals point from the first collider to the second; each side sees them pointing at itself.
        var sign = toFirst ? -1f : 1f;
        _collision.Set(self, other, relativeVelocity);
        for (var i = 0; i < e.ContactCount; i++)
        {
            var contact = _eventContacts[e.ContactStart + i];
            _collision.AddContact(new ContactPoint(contact.Point, contact.Normal * sign, contact.Separation));
        }

        DeliverTo(self.GameObject, e.Kind, null);
        // Read after the collider's own object has been served. If a handler there took the
        // collider out of the world, Owner is null by now and the rigidbody's object is not
        // called. When both are the same object, it is called only once.
        var owner = self.Owner;
        if (owner != null && owner.GameObject != self.GameObject)
        {
            DeliverTo(owner.GameObject, e.Kind, null);
        }
    }

    private void DeliverTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        if (self.World != this || other.World != this)
        {
            return;
        }

        DeliverTo(self.GameObject, kind, other);
        var owner = self.Owner;
        if (owner != null && owner.GameObject != self.GameObject)
        {
            DeliverTo(owner.GameObject, kind, other);
        }
    }

    /// <summary>Hands one event to every live handler on <paramref name="gameObject"/>: a collision reads <see cref="_collision"/>, a trigger <paramref name="other"/>.</summary>
    private void DeliverTo(GameObject gameObject, PhysicsEventKind kind, Collider? other)
    {
        // The count and the destroyed flag are read again on each pass, since a handler may add or
        // remove components or destroy the object.
        for (var i = 0; i < gameObject.ComponentCount && !gameObject.IsDestroyed; i++)
        {
            var component = gameObject.GetComponentAt(i);
            if (component.IsDestroyed)
            {
                continue;
            }

            // The guard is around each component separately, so one failing handler is logged and
            // the others still receive the event.
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter when component is ICollisionEnterHandler handler:
                        handler.OnCollisionEnter(_collision);
                        break;
                    case PhysicsEventKind.CollisionStay when component is ICollisionStayHandler handler:
                        handler.OnCollisionStay(_collision);
                        break;
                    case PhysicsEventKind.CollisionExit when component is ICollisionExitHandler handler:
                        handler.OnCollisionExit(_collision);
                        break;
                    case PhysicsEventKind.TriggerEnter when component is ITriggerEnterHandler handler:
                        handler.OnTriggerEnter(other!);
                        break;
                    case PhysicsEventKind.TriggerStay when component is ITriggerStayHandler handler:
                        handler.OnTriggerStay(other!);
                        break;
                    case PhysicsEventKind.TriggerExit when component is ITriggerExitHandler handler:
                        handler.OnTriggerExit(other!);
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
