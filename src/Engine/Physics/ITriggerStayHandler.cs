namespace Engine.Physics;

/// <summary>Told after every physics step in which another collider keeps overlapping a trigger pair with a collider of its object (or of its rigidbody).</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
