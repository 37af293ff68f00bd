using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Crash-safe whole-file writes and the reads that go with them. A file "p" is kept as up to three
/// copies in one folder: "p" itself, "p.bak" (the copy before the last write) and, only while a
/// write is under way or after one was cut short, "p.tmp".
/// <para>
/// A write puts the new bytes into "p.tmp" and flushes them to the disk, then renames "p" to
/// "p.bak" (replacing the older backup) and "p.tmp" to "p". A crash at any moment therefore leaves
/// either the old "p", or a complete "p.tmp" next to the old "p.bak", never half a file under the
/// name "p". Renames are the platform's atomic replace within one folder.
/// </para>
/// <para>
/// A read tries "p", then a leftover "p.tmp" (only when "p" is missing or damaged: a temp file is
/// the newest complete write only if the rename that should have followed never happened), then
/// "p.bak", and takes the first copy the caller's validator accepts. The outcome for each kind of
/// damage:
/// </para>
/// <list type="table">
/// <listheader><term>Files found</term><description>Outcome</description></listheader>
/// <item><term>no copy at all</term><description>Missing.</description></item>
/// <item><term>valid "p" (any temp or backup)</term><description>Primary; the temp is left for the next write to overwrite.</description></item>
/// <item><term>"p" zero-filled at full length, truncated or otherwise invalid, valid "p.bak"</term><description>Backup; "p" is moved to "p.damaged".</description></item>
/// <item><term>only "p.tmp", valid</term><description>RecoveredTemp; the temp is renamed to "p".</description></item>
/// <item><term>only "p.tmp", invalid</term><description>Missing; the temp is left (a first write that never finished).</description></item>
/// <item><term>"p" missing or invalid, valid "p.tmp", "p.bak" present</term><description>RecoveredTemp; the temp is newer than the backup.</description></item>
/// <item><term>"p" and "p.bak" both invalid, no valid temp</term><description>Damaged; "p" goes to "p.damaged", "p.bak" to "p.bak.damaged".</description></item>
/// <item><term>a copy that cannot be read (permissions, locked)</term><description>skipped like an invalid one but left in place, and reported in <see cref="AtomicReadResult.ReadFailure"/>.</description></item>
/// </list>
/// <para>
/// Damaged copies are moved aside, never deleted or overwritten; when "p.damaged" is taken the next
/// free "p.damaged.1", "p.damaged.2" ... is used. Reads never throw for damaged content.
/// </para>
/// Not safe for two writers of the same path at once; each file has one owner.
/// </summary>
public static partial class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".damaged";

    public static string GetTempPath(string path) => path + TempSuffix;

    public static string GetBackupPath(string path) => path + BackupSuffix;

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="content"/> as described on
    /// the class. The folder must exist. Throws the platform's input/output failures; after a
    /// failure the previous copies are as they were.
    /// </summary>
    /// <param name="currentValidator">
    /// When given, the current "p" is checked before it becomes the backup: an invalid one is moved
    /// aside instead, so the last good copy in "p.bak" is never replaced by damaged data. Without
    /// it, "p" is trusted, which holds as long as only this class writes it.
    /// </param>
    public static void Write(string path, ReadOnlySpan<byte> content, AtomicFileValidator? currentValidator = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temp = GetTempPath(path);
        try
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(content);
            stream.Flush(true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }

        if (File.Exists(path))
        {
            if (currentValidator != null && Check(path, currentValidator, out _, out _) != CopyState.Valid)
            {
                MoveAside(path);
            }
            else
            {
                File.Move(path, GetBackupPath(path), overwrite: true);
            }
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Finds the newest valid copy of <paramref name="path"/>; see the class for every outcome.</summary>
    public static AtomicReadResult Read(string path, AtomicFileValidator validator)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(validator);
        Exception? readFailure = null;
        var anyCopy = false;

        if (File.Exists(path))
        {
            anyCopy = true;
            var state = Check(path, validator, out var content, out var failure);
            if (state == CopyState.Valid)
            {
                return new AtomicReadResult(AtomicReadOutcome.Primary, content, null);
            }

            readFailure ??= failure;
            if (state == CopyState.Invalid)
            {
                TryMoveAside(path);
            }
        }

        var temp = GetTempPath(path);
        if (File.Exists(temp))
        {
            var state = Check(temp, validator, out var content, out var failure);
            readFailure ??= failure;
            if (state == CopyState.Valid)
            {
                Log.Warning("unfinished write recovered: " + path);
                TryPromote(temp, path);
                return new AtomicReadResult(AtomicReadOutcome.RecoveredTemp, content, readFailure);
            }
        }

        var backup = GetBackupPath(path);
        if (File.Exists(backup))
        {
            anyCopy = true;
            var state = Check(backup, validator, out var content, out var failure);
            if (state == CopyState.Valid)
            {
                Log.Warning("using the backup of " + path);
                return new AtomicReadResult(AtomicReadOutcome.Backup, content, readFailure);
            }

            readFailure ??= failure;
            if (state == CopyState.Invalid)
            {
                TryMoveAside(backup);
            }
        }

        if (!anyCopy)
        {
            return new AtomicReadResult(AtomicReadOutcome.Missing, null, readFailure);
        }

        Log.Error("no valid copy of " + path);
        return new AtomicReadResult(AtomicReadOutcome.Damaged, null, readFailure);
    }

    /// <summary>Removes the file, its backup and any temp file; damaged copies moved aside stay.</summary>
    public static void Delete(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        File.Delete(path);
        File.Delete(GetBackupPath(path));
        File.Delete(GetTempPath(path));
    }

    /// <summary>Renames <paramref name="path"/> to the first free "path.damaged[.n]" and returns that name.</summary>
    public static string MoveAside(string path)
    {
        var target = path + DamagedSuffix;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + DamagedSuffix + "." + n;
        }

        File.Move(path, target, overwrite: false);
        Log.Error("damaged file moved aside: " + path + " -> " + target);
        return target;
    }

    private static void TryMoveAside(string path)
    {
        try
        {
            MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("damaged file could not be moved aside: " + path + " " + e.Message);
        }
    }

    private static void TryPromote(string temp, string path)
    {
        if (File.Exists(path))
        {
            // An unreadable primary is still there; it is not ours to replace on a read.
            return;
        }

        try
        {
            File.Move(temp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("recovered temp file could not be renamed: " + temp + " " + e.Message);
        }
    }

    private static CopyState Check(string file, AtomicFileValidator validator, out byte[]? content, out Exception? failure)
    {
        content = null;
        failure = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("file unreadable: " + file + " " + e.Message);
            failure = e;
            return CopyState.Unreadable;
        }

        bool valid;
        try
        {
            valid = validator(bytes);
        }
        catch (Exception e)
        {
            // A validator runs on whatever the disk holds; one that trips over it has judged the copy.
            Log.Exception(e);
            valid = false;
        }

        if (!valid)
        {
            return CopyState.Invalid;
        }

        content = bytes;
        return CopyState.Valid;
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The half-written temp is never trusted by a read; leaving it behind is harmless.
            Log.Warning("temp file left behind: " + file + " " + e.Message);
        }
    }
}
