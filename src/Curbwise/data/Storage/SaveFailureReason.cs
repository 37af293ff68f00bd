namespace Curbwise.Data;

/// <summary>Why a save file could not be written, as the player is told it.</summary>
public enum SaveFailureReason
{
    /// <summary>The data folder (or the file) may not be written: permissions, a read-only disk.</summary>
    NoPermission,

    /// <summary>The disk or the user's quota is full.</summary>
    DiskFull,

    /// <summary>A folder sits where the file should be.</summary>
    PathBlocked,

    /// <summary>Anything else the platform reported.</summary>
    Other,
}
