namespace Curbwise.Game;

/// <summary>What the generator aims at: a difficulty score (<see cref="DifficultyScore"/>'s scale) and a kind of level.</summary>
public readonly record struct GenerationTarget(float Difficulty, LevelKind Kind);
