using Curbwise.Data;
using Engine.Logging;
using Ostrel;
using Tolvern;

namespace Curbwise;

/// <summary>Access to the player record and its saving; every change to the record is saved through here.</summary>
public static class Common
{
    public const string UserFileName = "cw-user-prod";

    /// <summary>This run's player record, loaded or created on first use.</summary>
    public static User user => Holder.data;

    /// <summary>Local clock; tests replace it to cross midnight.</summary>
    internal static Func<DateTime> Now
    {
        get => GameServices.Current.Now;
        set => GameServices.Current.Now = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static SaveData<User> Holder
    {
        get
        {
            var services = GameServices.Current;
            return services.UserHolder ??= new SaveData<User>(SaveData.GeneratePathByPersistent(UserFileName));
        }
    }

    /// <summary>True for a development build (its identifier contains "dev").</summary>
    public static bool IsDevelopment => AppInfo.identifier.Contains("dev", StringComparison.Ordinal);

    public static bool SaveUserData() => SaveUserData(false);

    public static bool TrySaveUserDataIfDateChanged() => SaveUserData(true);

    /// <summary>
    /// Saves the record (through the core's file writer), and preferences left unsaved by a failed
    /// write; resets the daily mission when the local date changed since the last save.
    /// </summary>
    public static bool SaveUserData(bool onlyWhenDateChange)
    {
        var core = Core.instance;
        if (core == null)
        {
            return false;
        }

        var record = user;
        var lastSave = record.GetSaveTime();
        var now = Now();
        // The whole local date counts: the 5th of one month and the 5th of the next are different days.
        if (DateOnly.FromDateTime(lastSave) != DateOnly.FromDateTime(now))
        {
            record.ResetDailyMission();
        }
        else if (onlyWhenDateChange)
        {
            return false;
        }

        record.SetSaveTime(now);
        var holder = Holder;
        var health = SaveHealth.CurrentOrNull;
        holder.Save(core.fileWriter, failure => health?.Report(holder.path, failure));

        // Preferences are written by their owners at once; changes still unsaved are left from a
        // failed write, which is tried again with the record's.
        if (Engine.Runtime.HasCurrent && Engine.Runtime.Current.Preferences is { HasUnsavedChanges: true } preferences)
        {
            preferences.Save();
        }

        return true;
    }

    /// <summary>Erases the record file, every preference and the level results.</summary>
    public static void DeleteUserData()
    {
        Holder.DeleteAndClear();
        var prefs = Engine.Runtime.HasCurrent ? Engine.Runtime.Current.Preferences : null;
        prefs?.DeleteAll();
        prefs?.Save();
        try
        {
            LevelResult.Delete();
        }
        catch (Exception e)
        {
            Log.Error(e.GetType().Name + " " + e.Message);
        }
    }

    /// <summary>Forgets the loaded record so the next use reads the file again (a new run, in tests).</summary>
    internal static void ResetForNewRun() => GameServices.Current.UserHolder = null;
}
