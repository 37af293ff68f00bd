using System.Globalization;
using Ostrel;
using EngineLog = Engine.Logging.Log;

namespace Varnel.Log;

/// <summary>
/// A diagnostic log with one file per run in the data folder's "Log" folder, named by the local
/// start time ("yyyyMMdd-HHmmss.txt"). Each line also goes to the engine log. A line that cannot
/// be written is reported on the engine log only.
/// </summary>
public static class DiagnosticLog
{
    public const string FolderName = "Log";

    private static readonly object _gate = new();
    private static string? s_filePath;

    /// <summary>This run's file; the folder is made on first use.</summary>
    public static string FilePath
    {
        get
        {
            lock (_gate)
            {
                return s_filePath ??= OpenFile();
            }
        }
    }

    public static void Log(string message)
    {
        EngineLog.Info(message);
        var line = DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " " + message + "\n";
        lock (_gate)
        {
            try
            {
                File.AppendAllText(s_filePath ??= OpenFile(), line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning("diagnostic log not written: " + e.Message);
            }
        }
    }

    /// <summary>Starts a new file on the next line (a new run, in tests).</summary>
    internal static void ResetForNewRun()
    {
        lock (_gate)
        {
            s_filePath = null;
        }
    }

    private static string OpenFile()
    {
        var folder = SaveDataPathUtil.MakeFullPath(FolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("diagnostic log folder unavailable: " + folder + " " + e.Message);
        }

        return Path.Combine(folder, DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt");
    }
}
