namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything; canvas world space is screen pixels (origin bottom left).</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in front of <see cref="Canvas.WorldCamera"/> at <see cref="Canvas.PlaneDistance"/>, filling its view.</summary>
    ScreenSpaceCamera,
}
