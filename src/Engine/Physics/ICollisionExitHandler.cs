namespace Engine.Physics;

/// <summary>Told when a collider of its object (or of its rigidbody) stops touching another collider. Not told when either collider is disabled or destroyed.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
