using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One pair event waiting to be delivered after a step. For collisions, <see cref="First"/> is
/// the collider of the engine's first body and the stored contact normals point from it to <see cref="Second"/>.
/// </summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(
        PhysicsEventKind kind,
        ShapePair pair,
        Collider first,
        Collider second,
        int contactStart,
        int contactCount,
        Vector3 firstVelocity,
        Vector3 secondVelocity)
    {
        Kind = kind;
        Pair = pair;
        First = first;
        Second = second;
        ContactStart = contactStart;
        ContactCount = contactCount;
        FirstVelocity = firstVelocity;
        SecondVelocity = secondVelocity;
    }

    public PhysicsEventKind Kind { get; }

    public ShapePair Pair { get; }

    public Collider First { get; }

    public Collider Second { get; }

    public int ContactStart { get; }

    public int ContactCount { get; }

    public Vector3 FirstVelocity { get; }

    public Vector3 SecondVelocity { get; }
}
