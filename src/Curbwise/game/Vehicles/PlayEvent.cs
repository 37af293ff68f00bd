namespace Curbwise;

/// <summary>Raised by <see cref="Vehicle.Play"/> with the vehicle that starts its run.</summary>
public sealed class PlayEvent : MulticastEvent<Vehicle>
{
}
