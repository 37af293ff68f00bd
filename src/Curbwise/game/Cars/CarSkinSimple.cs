namespace Curbwise;

/// <summary>A body with a fixed look: painting leaves it as it is.</summary>
public sealed class CarSkinSimple : CarSkin
{
    public override void SetColor(GameColor color)
    {
    }
}
