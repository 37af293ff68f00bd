namespace Engine.Physics;

/// <summary>Told when another collider stops overlapping a collider of its object (or of its rigidbody) in a trigger pair. Not told when either collider is disabled or destroyed, nor while both bodies sleep.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
