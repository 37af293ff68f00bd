/*
 * Records the collision and trigger callbacks that reach its object, as entries a test can query
 * after the simulation has run. The handlers pass their kind to one of two Write overloads, which
 * build an Entry, and Add stores it and then calls OnEntry. Tests match on the kind strings, so
 * these must not change on one side only.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Writes down every collision and trigger callback its object receives, copying what the reused record holds.</summary>
internal sealed class ContactJournal : Component,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public sealed record Entry(string Kind, string Other, ContactPoint[] Contacts, Vector3 RelativeVelocity, Collider? ThisCollider);

    public List<Entry> Entries { get; } = [];

    /// <summary>Called after each entry is written, from inside the callback.</summary>
    public Action<Entry>? OnEntry { get; set; }

    /// <summary>
    /// With other left null, entries for any object count.
    /// </summary>
    public int Count(string kind, string? other = null) =>
        Entries.Count(e => e.Kind == kind && (other == null || e.Other == other));

    /// <summary>
    /// Throws when there is no such entry, which fails the test at that point.
    /// </summary>
    public Entry First(string kind, string other) => Entries.First(e => e.Kind == kind && e.Other == other);

    public void OnCollisionEnter(Collision collision) => Write("CollisionEnter", collision);

    public void OnCollisionStay(Collision collision) => Write("CollisionStay", collision);

    public void OnCollisionExit(Collision collision) => Write("CollisionExit", collision);

    public void OnTriggerEnter(Collider other) => Write("TriggerEnter", other);

    public void OnTriggerStay(Collider other) => Write("TriggerStay", other);

    public void OnTriggerExit(Collider other) => Write("TriggerExit", other);

    private void Write(string kind, Collision collision)
    {
        // A fresh array for each entry, so later callbacks cannot change what was written down.
        var contacts = new ContactPoint[collision.ContactCount];
        collision.GetContacts(contacts);
        Add(new Entry(kind, collision.GameObject.Name, contacts, collision.RelativeVelocity, collision.ThisCollider));
    }

    /// <summary>
    /// Trigger callbacks bring only the other collider, so the remaining fields stay empty, zero or
    /// null.
    /// </summary>
    private void Write(string kind, Collider other) => Add(new Entry(kind, other.GameObject.Name, [], Vector3.Zero, null));

    private void Add(Entry entry)
    {
        Entries.Add(entry);
        OnEntry?.Invoke(entry);
    }
}
