using System.Globalization;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Keeps a data folder to one process at a time. Two processes that both save into one folder
/// overwrite each other's files, and the later writer silently wins; the second one is therefore
/// turned away before it reads or writes anything.
/// <para>
/// The hold is an operating-system lock on <see cref="FileName"/> in the folder (an exclusive share
/// on Windows, flock on Linux and macOS, and a record lock over its first byte as well, which holds
/// even where .NET's own file locking is switched off), so it ends with the process however the
/// process ends: a crash or kill -9 never leaves the folder locked. The file itself stays behind
/// and means nothing by being there; deleting it on release would let a process that opened the old
/// file and one that creates a new one both believe they hold the folder. While held it contains the
/// holder's process id, for a person looking with an ordinary text viewer.
/// </para>
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "folder.lock";

    // The errors a lock that someone else holds comes back as: EWOULDBLOCK on Linux (11) and on
    // macOS (35), a sharing or lock violation on Windows.
    private static readonly int[] HeldErrorCodes = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private FileStream? _stream;

    private DataFolderLock(string folderPath, DataFolderLockOutcome outcome, FileStream? stream, Exception? failure)
    {
        FolderPath = folderPath;
        Outcome = outcome;
        _stream = stream;
        Failure = failure;
    }

    /// <summary>The folder, as a full path.</summary>
    public string FolderPath { get; }

    public string LockFilePath => Path.Combine(FolderPath, FileName);

    public DataFolderLockOutcome Outcome { get; }

    /// <summary>True while this process holds the folder.</summary>
    public bool IsHeld => _stream != null;

    /// <summary>Why the lock could not be taken; null when it was.</summary>
    public Exception? Failure { get; }

    /// <summary>
    /// Takes the folder for this process without waiting. The folder must exist. On
    /// <see cref="DataFolderLockOutcome.HeldByAnother"/> nothing in the folder was created or changed.
    /// </summary>
    public static DataFolderLock Acquire(string folderPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderPath);
        var folder = Path.GetFullPath(folderPath);
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // Opened, never truncated: a file that is already there is left exactly as it was until the lock is ours.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(folder, DataFolderLockOutcome.HeldByAnother, null, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderLock(folder, DataFolderLockOutcome.Unavailable, null, e);
        }

        try
        {
            // macOS has no record locks in .NET; the share mode's flock is the lock there.
            if (!OperatingSystem.IsMacOS())
            {
                stream.Lock(0, 1);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A record lock is refused (EAGAIN or EACCES) only because another process has one.
            stream.Dispose();
            return new DataFolderLock(folder, DataFolderLockOutcome.HeldByAnother, null, e);
        }

        WriteHolder(stream);
        return new DataFolderLock(folder, DataFolderLockOutcome.Acquired, stream, null);
    }

    /// <summary>Lets the folder go; another process may take it at once.</summary>
    public void Dispose()
    {
        var stream = _stream;
        _stream = null;
        stream?.Dispose();
    }

    private static bool IsHeldElsewhere(IOException failure) =>
        failure is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && Array.IndexOf(HeldErrorCodes, failure.HResult) >= 0;

    private static void WriteHolder(FileStream stream)
    {
        var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        try
        {
            stream.SetLength(0);
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // The process id is only a note for people; a full disk must not cost the lock itself.
        }
    }
}
