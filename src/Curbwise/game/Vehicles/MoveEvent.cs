namespace Curbwise;

/// <summary>
/// Raised in every driving step with the vehicle and the route index before and after the step;
/// the two are equal when the step reached no new route point.
/// </summary>
public sealed class MoveEvent : MulticastEvent<Vehicle, int, int>
{
}
