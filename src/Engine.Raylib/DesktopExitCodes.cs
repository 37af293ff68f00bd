namespace Engine.Raylib;

/// <summary>Process exit codes of <see cref="DesktopHost.Run"/>.</summary>
public static class DesktopExitCodes
{
    public const int Success = 0;

    /// <summary>No display server to open a window on.</summary>
    public const int NoDisplay = 2;

    /// <summary>The window or its GL context could not be created.</summary>
    public const int WindowFailed = 3;

    /// <summary>The run finished but the requested screenshot could not be written.</summary>
    public const int ScreenshotFailed = 4;

    /// <summary>Another process holds the data folder (<see cref="Engine.Storage.DataFolderLock"/>); nothing was read or written.</summary>
    public const int DataFolderInUse = 7;
}
