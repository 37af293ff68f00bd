namespace Engine.Storage;

/// <summary>What <see cref="AtomicFile.Read"/> found.</summary>
/// <param name="Outcome">Which copy was used, or why none was.</param>
/// <param name="Content">The bytes of the valid copy; null when <see cref="Outcome"/> is Missing or Damaged.</param>
/// <param name="ReadFailure">
/// The first input/output failure met while reading a copy (for example no permission), or null;
/// such a copy counts as not valid but is left where it is, since it is not known to be damaged.
/// </param>
public readonly record struct AtomicReadResult(AtomicReadOutcome Outcome, byte[]? Content, Exception? ReadFailure)
{
    public bool HasContent => Content != null;
}
