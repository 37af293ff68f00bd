namespace Engine.Storage;

/// <summary>Which copy of a crash-safe file a read ended up with.</summary>
public enum AtomicReadOutcome
{
    /// <summary>No copy exists, or only an unusable temp file from a first write that never completed.</summary>
    Missing = 0,

    /// <summary>The file itself was valid.</summary>
    Primary = 1,

    /// <summary>
    /// The file was missing or damaged and a valid temp file, the newest complete write, was
    /// promoted to be the file.
    /// </summary>
    RecoveredTemp = 2,

    /// <summary>The file was missing or damaged; the backup, the copy before the last write, was valid.</summary>
    Backup = 3,

    /// <summary>Copies exist but none is valid; the damaged ones were moved aside.</summary>
    Damaged = 4,
}
