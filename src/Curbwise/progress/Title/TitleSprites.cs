using Engine.Rendering;

namespace Curbwise;

/// <summary>The title's own pictures: "Sprites/UI/Chest" and "Sprites/UI/CheckMark", with plain stand-ins when the art folder lacks them.</summary>
internal static class TitleSprites
{
    public static Sprite Chest => WidgetSprites.Get("Chest", static () => WidgetArt.GoldStar(128));

    public static Sprite CheckMark => WidgetSprites.Get("CheckMark", static () => WidgetArt.Ring(128, 14));
}
