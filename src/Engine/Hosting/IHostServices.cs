namespace Engine.Hosting;

/// <summary>What a host offers game code beyond the frame loop.</summary>
public interface IHostServices
{
    /// <summary>False when headless: nothing is drawn and screen captures are unavailable.</summary>
    bool HasWindow { get; }

    /// <summary>Asks the host to end the program after the current frame.</summary>
    void RequestQuit();

    /// <summary>The frame drawn so far, rows bottom-up; null where nothing can be read (headless).</summary>
    Rendering.Texture2D? CaptureScreen() => null;

    /// <summary>Whether <see cref="SetFullscreen"/> can do anything: false without a window.</summary>
    bool SupportsFullscreen => false;

    /// <summary>True while the game fills the screen.</summary>
    bool IsFullscreen => false;

    /// <summary>Fills the screen or goes back to the window, as the player's own shortcut would; ignored where unsupported.</summary>
    void SetFullscreen(bool fullscreen)
    {
    }
}
