using Engine.Physics;

namespace Curbwise;

/// <summary>
/// Raised when a contact counts as a crash, with the physics engine's collision record. The record
/// is reused by the engine after the call: listeners copy what they keep.
/// </summary>
public sealed class CrashEvent : MulticastEvent<Collision>
{
}
