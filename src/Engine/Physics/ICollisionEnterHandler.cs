namespace Engine.Physics;

/// <summary>Told when a collider of its object (or of its rigidbody) starts touching another collider. Delivered to disabled components too, so handlers check their own state.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
