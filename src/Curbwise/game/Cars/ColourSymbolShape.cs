namespace Curbwise;

/// <summary>The shape that stands for a paint colour beside its hue, so no goal is told apart by colour alone.</summary>
public enum ColourSymbolShape
{
    Circle,
    Square,
    Triangle,
    Star,
}
