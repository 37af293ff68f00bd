namespace Curbwise;

/// <summary>
/// Drawing a screen once before it is first needed: its texts' characters go into the font atlases
/// and its pictures to the GPU in a frame of play, instead of in the frame the screen opens.
/// </summary>
public static class WarmUpDraw
{
    /// <summary>Opacity of a screen drawn ahead: above nothing, so it is drawn, yet far below anything seen.</summary>
    public const float Alpha = 0.002f;
}
