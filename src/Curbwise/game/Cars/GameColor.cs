namespace Curbwise;

/// <summary>
/// The colour of a car and of the goals that take it. The four paint colours index every
/// per-colour table (0 to 3); <see cref="Bulldozer"/> marks a kind of car that keeps its own body
/// and is never painted.
/// </summary>
public enum GameColor
{
    Red = 0,
    Blue = 1,
    Green = 2,
    Yellow = 3,
    Bulldozer = 4,
}
