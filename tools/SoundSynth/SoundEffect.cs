namespace SoundSynth;

/// <summary>One file to write: its name without extension and how to make it.</summary>
public sealed record SoundEffect(string FileName, Func<SoundBuffer> Build);
