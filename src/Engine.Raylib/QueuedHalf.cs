namespace Engine.Raylib;

/// <summary>
/// One half of a looping voice's stream as it was filled: the pass through the clip its first frame
/// belongs to, and whether it holds the voice's last samples.
/// </summary>
internal readonly record struct QueuedHalf(int Pass, bool IsFinal);
