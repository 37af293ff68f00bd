using Engine.Logging;

namespace Curbwise.Desktop;

/// <summary>
/// Where the program's log goes: the console shows only what a player should see (warnings and
/// errors; everything with --verbose), and the whole log of this run and the one before is kept in
/// the data folder's "Log" folder, beside the diagnostic files there.
/// </summary>
public static class ShellLog
{
    public const string FolderName = "Log";
    public const string FileName = "curbwise.log";
    public const string PreviousFileName = "curbwise.1.log";

    public static string FilePath(string dataDirectory) => Path.Combine(dataDirectory, FolderName, FileName);

    public static string PreviousFilePath(string dataDirectory) => Path.Combine(dataDirectory, FolderName, PreviousFileName);

    /// <summary>The lowest level the console shows.</summary>
    public static LogLevel ConsoleLevel(bool verbose) => verbose ? LogLevel.Debug : LogLevel.Warning;

    public static void Start(string dataDirectory, bool verbose)
    {
        Log.ConsoleLevel = ConsoleLevel(verbose);
        Log.StartFile(FilePath(dataDirectory), PreviousFilePath(dataDirectory));
    }
}
