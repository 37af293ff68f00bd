namespace Engine.Storage;

/// <summary>What <see cref="DataFolderLock.Acquire"/> found.</summary>
public enum DataFolderLockOutcome
{
    /// <summary>This process now holds the folder.</summary>
    Acquired = 0,

    /// <summary>Another process holds the folder; nothing was written to it.</summary>
    HeldByAnother = 1,

    /// <summary>
    /// The lock file could not be opened for another reason (a read-only folder, no permission, a
    /// full disk): nobody holds the folder, and the caller decides whether to go on without the lock.
    /// </summary>
    Unavailable = 2,
}
