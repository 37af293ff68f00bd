namespace Engine.Physics;

/// <summary>Told after every physics step in which a collider of its object (or of its rigidbody) keeps touching another collider.</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
