using Engine;
using Engine.Logging;

namespace Curbwise.Data;

/// <summary>
/// Whether this run's progress is reaching the disk. Every write of a progress file (the player
/// record, the level results, the preferences) reports here when it finishes; a file whose last
/// write failed stands as a problem until a later write of it succeeds, and the screen says so
/// while any does. Nothing retries on its own: each file is written again at its next save, as
/// always. <see cref="failedDuringRun"/> stays set once any write failed, for the exit status of
/// unattended runs. Main thread only.
/// </summary>
public sealed class SaveHealth
{
    private readonly Dictionary<string, SaveFailureReason> _failing = new(StringComparer.Ordinal);

    /// <summary>A file's write failed, or a failing one was written again; on the main thread.</summary>
    public event Action? Changed;

    /// <summary>True while the last write of some progress file failed.</summary>
    public bool hasProblem => _failing.Count > 0;

    /// <summary>Why the latest standing failure happened; null while every file is saved.</summary>
    public SaveFailureReason? reason { get; private set; }

    /// <summary>The platform's words for the latest failure of the run (for logs and the console), or null.</summary>
    public string? lastFailureMessage { get; private set; }

    /// <summary>True once any write of this run failed, even if a later one succeeded.</summary>
    public bool failedDuringRun => failureCount > 0;

    public int failureCount { get; private set; }

    /// <summary>The health of the calling thread's runtime, or null on a thread without one.</summary>
    public static SaveHealth? CurrentOrNull => GameServices.CurrentOrNull is { } services ? services.SaveHealth ??= new SaveHealth() : null;

    public static SaveHealth Of(Runtime runtime)
    {
        var services = GameServices.Of(runtime);
        return services.SaveHealth ??= new SaveHealth();
    }

    /// <summary>The outcome of one write of <paramref name="path"/>: null for success, else the failure.</summary>
    public void Report(string path, Exception? failure)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (failure == null)
        {
            if (_failing.Remove(path))
            {
                Log.Info("save works again: " + path);
                reason = _failing.Count == 0 ? null : _failing.Values.Last();

                Changed?.Invoke();
            }

            return;
        }

        failureCount++;
        var why = Classify(path, failure);
        Log.Error("progress not saved (" + why + "): " + path + " " + failure.Message);
        var changed = !_failing.TryGetValue(path, out var before) || before != why || reason != why;
        _failing[path] = why;
        reason = why;
        lastFailureMessage = failure.Message;
        if (changed)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>What stopped a write of <paramref name="path"/>, judged from the failure and from what is on disk now.</summary>
    public static SaveFailureReason Classify(string path, Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        if (Directory.Exists(path))
        {
            return SaveFailureReason.PathBlocked;
        }

        if (IsDiskFull(failure))
        {
            return SaveFailureReason.DiskFull;
        }

        if (failure is UnauthorizedAccessException || IsReadOnlyFileSystem(failure))
        {
            return SaveFailureReason.NoPermission;
        }

        return SaveFailureReason.Other;
    }

    private static bool IsDiskFull(Exception failure)
    {
        if (failure is not IOException)
        {
            return false;
        }

        // Windows reports ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL in the low word of the HRESULT;
        // elsewhere the runtime passes the errno through: ENOSPC, or EDQUOT for a full quota.
        var code = failure.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows())
        {
            return code is 112 or 39;
        }

        return code == 28 || code == (OperatingSystem.IsLinux() ? 122 : 69);
    }

    private static bool IsReadOnlyFileSystem(Exception failure) =>
        failure is IOException && !OperatingSystem.IsWindows() && (failure.HResult & 0xFFFF) == 30;
}
