using System.Globalization;
using Curbwise.Data;
using Engine.Logging;
using Ostrel;
using Tolvern;

namespace Curbwise.Pause;

/// <summary>
/// Starts the player's progress afresh without losing the old one: the record and the level
/// results, as last saved, are copied to "name.backup-yyyyMMdd-HHmmss" beside them before the new
/// record replaces them. The settings and the framework record in the preferences stay.
/// </summary>
public static class ProgressReset
{
    public const string BackupInfix = ".backup-";

    /// <summary>Backs up, starts a new record and saves it; returns the backup files written.</summary>
    public static IReadOnlyList<string> Run(DateTime now)
    {
        var core = Core.instance ?? throw new InvalidOperationException("a reset needs the root object");

        // What is on disk must be the record as it is now, not an older queued copy.
        Common.SaveUserData();
        if (!core.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(10)))
        {
            Log.Error("Reset: the record's last save did not finish; the backup may be older");
        }

        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var backups = new List<string>();
        foreach (var path in new[] { SaveData.GeneratePathByPersistent(Common.UserFileName), LevelResult.GetPath() })
        {
            if (File.Exists(path))
            {
                backups.Add(Backup(path, stamp));
            }
        }

        SaveData.Delete(SaveData.GeneratePathByPersistent(Common.UserFileName));
        LevelResult.Delete();
        Common.ResetForNewRun();
        Common.SaveUserData();
        Log.Info("Reset: progress starts again; backups: " + string.Join(", ", backups));
        return backups;
    }

    private static string Backup(string path, string stamp)
    {
        var target = path + BackupInfix + stamp;
        for (var n = 2; File.Exists(target); n++)
        {
            target = path + BackupInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Copy(path, target);
        return target;
    }
}
