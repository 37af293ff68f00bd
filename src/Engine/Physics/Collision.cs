using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// What a collision handler is told about a touching pair, from its own side. The world reuses one
/// instance for every callback, so it is valid only until the handler returns; copy what must be kept.
/// </summary>
public sealed class Collision
{
    internal const int MaximumContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaximumContacts];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider's rigidbody; null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other side's moving transform: its rigidbody's, else its collider's.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;

    /// <summary>The other body's velocity minus this body's, both taken before the step that made the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points, 1 to 4 while touching; 0 for an exit.</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {ContactCount} contact points");
        }

        return _contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetContacts(Span<ContactPoint> destination)
    {
        var count = Math.Min(destination.Length, ContactCount);
        _contacts.AsSpan(0, count).CopyTo(destination);
        return count;
    }

    public override string ToString() => $"{ThisCollider} touching {Collider} at {ContactCount} points";

    internal void Set(Collider thisCollider, Collider other, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (ContactCount < MaximumContacts)
        {
            _contacts[ContactCount++] = contact;
        }
    }
}
