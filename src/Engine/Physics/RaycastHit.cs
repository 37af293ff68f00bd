using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>World point on the collider's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the point, facing back towards the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The moving transform hit: the rigidbody's, else the collider's.</summary>
    public Transform? Transform => Collider?.AttachedRigidbody?.Transform ?? Collider?.Transform;

    public GameObject? GameObject => Collider?.GameObject;

    public override string ToString() => $"{Collider} at {Point} (distance {Distance})";
}
