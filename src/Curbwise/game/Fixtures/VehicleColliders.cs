using Engine.Physics;

namespace Curbwise.Game;

/// <summary>Which colliders are a vehicle's body, for the fixtures that react to vehicles passing.</summary>
public static class VehicleColliders
{
    /// <summary>
    /// True for a solid collider of a vehicle. A vehicle's touch target is a trigger beside its
    /// body: only the body itself counts, so each vehicle enters and leaves a fixture once.
    /// </summary>
    public static bool IsVehicleBody(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.IsTrigger)
        {
            return false;
        }

        var body = collider.AttachedRigidbody;
        return (body != null ? body.GetComponent<Vehicle>() : collider.GetComponentInParent<Vehicle>()) != null;
    }
}
