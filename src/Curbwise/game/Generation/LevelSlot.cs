using System.Numerics;

namespace Curbwise.Game;

/// <summary>A place on the lot's rim a car can start from or a parking space can lie at, with the headings that fit it.</summary>
public readonly record struct LevelSlot(Vector2 Position, float CarRotation, float GoalRotation, int Side);
