using System.Globalization;
using Ostrel;
using EngineLog = Engine.Logging.Log;

namespace Varnel.Log;

/// <summary>
/// A diagnostic log with one file per run in the data folder's "Log" folder, named by the local
/// start time ("yyyyMMdd-HHmmss.txt"). Each line also goes to the engine log. A line that cannot
/// be written is reported on the engine log only. The file is the calling thread's run's: each run
/// writes its own, in its own data folder. Main thread only.
/// </summary>
public static class DiagnosticLog
{
    public const string FolderName = "Log";

    /// <summary>This run's file; the folder is made on first use.</summary>
    public static string FilePath
    {
        get
        {
            var services = Curbwise.GameServices.Current;
            return services.DiagnosticLogPath ??= OpenFile();
        }
    }

    public static void Log(string message)
    {
        EngineLog.Info(message);
        var line = DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " " + message + "\n";
        try
        {
            File.AppendAllText(FilePath, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("diagnostic log not written: " + e.Message);
        }
    }

    /// <summary>Starts a new file on the next line (a new run, in tests).</summary>
    internal static void ResetForNewRun() => Curbwise.GameServices.Current.DiagnosticLogPath = null;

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
