namespace Engine.Storage;

/// <summary>
/// Says whether the bytes of one copy of a file are complete and usable. Must not throw for any
/// input: a copy that cannot be understood is simply not valid.
/// </summary>
public delegate bool AtomicFileValidator(ReadOnlySpan<byte> content);
