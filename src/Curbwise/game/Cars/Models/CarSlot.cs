namespace Curbwise.Game;

/// <summary>
/// The sub-mesh layout every car body part shares, so one list of materials fits every model:
/// slot 0 takes the paint and is the slot skins repaint; the others keep their fixed looks.
/// </summary>
public static class CarSlot
{
    public const int Paint = 0;
    public const int Glass = 1;
    public const int Rubber = 2;
    public const int Metal = 3;
    public const int Headlight = 4;
    public const int Taillight = 5;
    public const int White = 6;
    public const int Dark = 7;
    public const int LampRed = 8;
    public const int LampBlue = 9;
    public const int LampAmber = 10;

    public const int Count = 11;
}
