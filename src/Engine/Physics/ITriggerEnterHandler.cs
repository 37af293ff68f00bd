namespace Engine.Physics;

/// <summary>Told when another collider starts overlapping a collider of its object (or of its rigidbody) and one of the two is a trigger.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
