using Engine.Raylib;

namespace Curbwise.Desktop;

/// <summary>What a second game on a data folder that another one holds tells the player before it exits.</summary>
public static class DataFolderInUse
{
    /// <summary>How long the window says it: long enough to read, short enough not to look stuck.</summary>
    public static readonly TimeSpan NoticeTime = TimeSpan.FromSeconds(3);

    public static string Message(string applicationName, string dataDirectory) =>
        $"{applicationName} is already running with the data folder '{dataDirectory}'; this one closes without changing anything. Go back to the running game, or close it first.";

    /// <summary>Says so on standard error and, where there is a display, in a window; returns the exit code.</summary>
    public static int Refuse(DesktopHostOptions options, string dataDirectory)
    {
        var message = Message(options.ApplicationName, dataDirectory);
        Console.Error.WriteLine(message);
        NoticeWindow.Show(options, message, NoticeTime);
        return DesktopExitCodes.DataFolderInUse;
    }
}
