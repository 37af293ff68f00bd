namespace Curbwise.Game;

/// <summary>An axis-aligned rectangle on the ground plane (x to the right, y for world z, up the screen).</summary>
public readonly record struct RectangleF(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;

    public float Height => Top - Bottom;
}
