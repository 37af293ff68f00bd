namespace Curbwise;

/// <summary>Raised once per run, in the step in which the vehicle reaches the last point of its route.</summary>
public sealed class RunCompleteEvent : MulticastEvent<Vehicle>
{
}
