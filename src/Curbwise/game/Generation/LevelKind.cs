namespace Curbwise.Game;

/// <summary>What a generated level is meant to be on the difficulty curve.</summary>
public enum LevelKind
{
    /// <summary>A puzzle at the curve's difficulty: the simple attempts must fail.</summary>
    Normal = 0,

    /// <summary>An easy level between harder ones: two or three cars, no fixtures, yet no simple attempt clears it.</summary>
    Breather = 1,

    /// <summary>A bonus level: few cars and a trail of coins; it may clear with the simple attempts.</summary>
    Bonus = 2,

    /// <summary>A challenge level: clearly harder than the levels around it.</summary>
    Challenge = 3,
}
