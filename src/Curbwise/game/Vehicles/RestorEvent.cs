namespace Curbwise;

/// <summary>Raised by <see cref="Vehicle.Restore"/> with the vehicle on its way back to its start.</summary>
public sealed class RestorEvent : MulticastEvent<Vehicle>
{
}
