using Engine.Logging;
using Engine.Storage;

namespace Ostrel;

/// <summary>
/// The persistent data folder every save file lives in, and paths inside it. The host sets
/// <see cref="FolderPath"/> at start-up (for example from --data-dir); until then it is the
/// platform's per-user folder for the game. The folder is created the first time a path in it is
/// handed out, since the writers expect their folder to exist.
/// </summary>
public static class SaveDataPathUtil
{
    public const string ApplicationName = "Curbwise";

    /// <summary>Names the data folder when set, ahead of the platform's per-user folder.</summary>
    public const string DataFolderVariable = "CURBWISE_DATA_DIR";

    /// <summary>The data folder of the calling thread's runtime.</summary>
    public static string FolderPath
    {
        get
        {
            var services = Curbwise.GameServices.Current;
            return services.DataFolder ??= Path.GetFullPath(DataFolders.Default(ApplicationName, DataFolderVariable));
        }

        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            Curbwise.GameServices.Current.DataFolder = Path.GetFullPath(value);
        }
    }

    /// <summary>The data folder joined with <paramref name="relativePath"/> by the platform's rule.</summary>
    public static string MakeFullPath(string relativePath) => Path.Combine(GetFolderPath(), relativePath);

    public static string GetFolderPath()
    {
        var services = Curbwise.GameServices.Current;
        var folder = FolderPath;
        if (services.CreatedDataFolder != folder)
        {
            try
            {
                Directory.CreateDirectory(folder);
                services.CreatedDataFolder = folder;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Every later write into it fails and reports its own failure.
                Log.Error("data folder unavailable: " + folder + " " + e.Message);
            }
        }

        return folder;
    }
}
