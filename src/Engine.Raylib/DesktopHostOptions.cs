namespace Engine.Raylib;

/// <summary>How the desktop window opens and when the host stops on its own.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The program's name as the player knows it, in the messages the host prints.</summary>
    public string ApplicationName { get; init; } = "Game";

    /// <summary>The window's title; null shows <see cref="ApplicationName"/>.</summary>
    public string? Title { get; init; }

    /// <summary>The folder under the platform's per-user data folder the player's files go in; null uses <see cref="ApplicationName"/>.</summary>
    public string? DataFolderName { get; init; }

    /// <summary>An environment variable that, when set, names the data folder instead; null for none.</summary>
    public string? DataFolderVariable { get; init; }

    /// <summary>Window width in pixels; portrait by default.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Starts in borderless fullscreen (F11 or Alt+Enter leaves it).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Ends the run after this many frames (smoke runs, screenshots), at least one; null runs until the window closes.</summary>
    public int? QuitAfterFrames { get; init; }

    /// <summary>When set, the last frame, UI included, is written here as a PNG before the window closes.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>
    /// The shape (width / height) the game is laid out for: in a window of another shape it draws
    /// into the largest centred rectangle of this shape, with black bars beside it. 0 fills the window.
    /// </summary>
    public float ContentAspect { get; init; }

    /// <summary>Frames per second the loop aims for; 0 or less runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>The window's icon (RGBA, a square of 32 to 256 pixels reads best); null keeps the platform's default.</summary>
    public Engine.Rendering.Texture2D? Icon { get; init; }

    /// <summary>4× multisampling; costs about twice the frame time under a software GL.</summary>
    public bool Msaa { get; init; }

    /// <summary>
    /// Under a software GL (<see cref="GlDriver.IsSoftware"/>), the most of the window's resolution
    /// the 3D scene is drawn at; the UI stays at full resolution. 1 draws everything at full size.
    /// </summary>
    public float SoftwareSceneScale { get; init; } = 1f;
}
