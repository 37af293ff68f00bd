using System.Numerics;

namespace Curbwise;

public sealed partial class MenuButton
{
    /// <summary>Where the button's parts go in one of its layouts; a kept layout tween is made for one.</summary>
    private readonly record struct Layout(Vector2 BackgroundSize, Vector2 IconSize, Vector2 IconPosition, Vector2 TextSize, Vector2 TextPosition);
}
