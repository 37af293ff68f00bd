using Engine.Scenes;

namespace Curbwise.Tests.Vehicles;

/// <summary>Steps vehicles in every physics step the way their level does: only those active and enabled.</summary>
internal sealed class VehicleStepper : Component
{
    public List<Vehicle> Vehicles { get; } = [];

    protected override void FixedUpdate()
    {
        foreach (var vehicle in Vehicles)
        {
            if (vehicle.IsActiveAndEnabled)
            {
                vehicle.ManualFixedUpdate();
            }
        }
    }
}
