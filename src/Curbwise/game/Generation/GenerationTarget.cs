namespace Curbwise.Game;

/// <summary>
/// What the generator aims at: a difficulty score (<see cref="DifficultyScore"/>'s scale), a kind of
/// level, and, when they are given, how many coins and keys it pays (a level's rewards are part of
/// the game's pacing, so new content in an existing entry keeps them), and the most cars it may
/// hold (the more cars, the rarer a candidate that can be proven, so the slower a level is made).
/// </summary>
public readonly record struct GenerationTarget(float Difficulty, LevelKind Kind, int? Coins = null, int? Keys = null, int MaxCars = GenerationTarget.MostCars)
{
    /// <summary>The most cars a generated level holds.</summary>
    public const int MostCars = 8;
}
