using Engine.Rendering;

namespace Curbwise;

public static class GameColorExtension
{
    /// <summary>The number of paint colours; per-colour tables hold this many entries.</summary>
    public const int PaintColorCount = 4;

    /// <summary>The display colour of a game colour; a value outside the enumeration shows as red.</summary>
    public static Color GetColor(this GameColor gameColor) => gameColor switch
    {
        GameColor.Red => new Color(1f, 0f, 0f, 1f),
        GameColor.Blue => new Color(0.149f, 0.149f, 1f, 1f),
        GameColor.Green => new Color(0f, 1f, 0f, 1f),
        GameColor.Yellow => new Color(1f, 0.92156863f, 0.015686275f, 1f),
        GameColor.Bulldozer => new Color(1f, 0.95f, 0.8f, 1f),
        _ => new Color(1f, 0f, 0f, 1f),
    };

    /// <summary>True for the four colours a car can be painted in.</summary>
    public static bool IsPaintColor(this GameColor gameColor) => gameColor is >= GameColor.Red and <= GameColor.Yellow;
}
