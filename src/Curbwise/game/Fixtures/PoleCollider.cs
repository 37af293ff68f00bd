using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Marks a collider as part of a bollard, so the vehicles' crash rules treat it like the bollard
/// itself although it sits on another object than the <see cref="Pole"/>.
/// </summary>
public sealed class PoleCollider : Component
{
}
