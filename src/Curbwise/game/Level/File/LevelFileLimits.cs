namespace Curbwise.Game;

/// <summary>
/// The most a level file may hold. Shipped levels have at most 10 cars, 10 goals, 5 ground pieces,
/// 8 items and hint lines of 42 points in files of about 3 KB; the limits lie far above that, yet
/// low enough that a level within them builds in a moment (2,000 cars took minutes to build and
/// 10,000 grew the process past 1.6 GB).
/// </summary>
public static class LevelFileLimits
{
    /// <summary>Characters of a whole level file.</summary>
    public const int MaxFileLength = 256 * 1024;

    /// <summary>Cars and bulldozers together.</summary>
    public const int MaxCars = 64;

    public const int MaxGoals = 64;

    public const int MaxGroundPieces = 64;

    public const int MaxBlocks = 128;

    public const int MaxPoles = 128;

    public const int MaxItems = 256;

    public const int MaxHintLines = 64;

    public const int MaxHintLinePoints = 1024;
}
