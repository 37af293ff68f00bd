using Engine.Logging;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// One car model's body, and how to paint it in each game colour. Painting skins hold one entry
/// per paint colour in their tables; <see cref="GameColor.Bulldozer"/> is never painted.
/// </summary>
public abstract class CarSkin : Component
{
    /// <summary>The skin's catalogue id.</summary>
    public int _id { get; set; }

    public int id => _id;

    public abstract void SetColor(GameColor color);

    public void SetRed() => SetColor(GameColor.Red);

    public void SetBlue() => SetColor(GameColor.Blue);

    public void SetGreen() => SetColor(GameColor.Green);

    public void SetYellow() => SetColor(GameColor.Yellow);

    /// <summary>
    /// The table entry for <paramref name="color"/>; false, with an error, for a colour that has no
    /// entry, so a bad colour leaves the body as it was instead of failing the level.
    /// </summary>
    protected bool TryGetTableIndex(GameColor color, int tableLength, out int index)
    {
        index = (int)color;
        if (color.IsPaintColor() && index < tableLength)
        {
            return true;
        }

        Log.Error(GetType().Name + " on " + Name + ": no paint for colour " + color + " (the table has " + tableLength + " entries)");
        return false;
    }
}
