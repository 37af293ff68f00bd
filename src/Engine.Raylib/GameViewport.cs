namespace Engine.Raylib;

/// <summary>
/// The part of the window the game draws into, in framebuffer pixels with GL's bottom-left origin.
/// A game made for one shape keeps it in any window: the largest rectangle of that shape, centred,
/// with bars on the two sides that are left over.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The largest centred rectangle of <paramref name="aspect"/> (width / height); 0 or less fills the
    /// window, and so does a window within a pixel of the shape, which would otherwise get a 1-pixel bar.
    /// </summary>
    public static GameViewport Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (!(aspect > 0f) || float.IsInfinity(aspect))
        {
            return new GameViewport(0, 0, windowWidth, windowHeight);
        }

        var width = windowWidth;
        var height = windowHeight;
        if (windowWidth > windowHeight * aspect)
        {
            width = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
        }
        else
        {
            height = Math.Clamp((int)MathF.Round(windowWidth / aspect), 1, windowHeight);
        }

        if (width >= windowWidth - 1 && height >= windowHeight - 1)
        {
            return new GameViewport(0, 0, windowWidth, windowHeight);
        }

        return new GameViewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>Rows between the window's top edge and this rectangle's top edge.</summary>
    public int Top(int windowHeight) => windowHeight - Y - Height;

    public bool FillsWindow(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;
}
