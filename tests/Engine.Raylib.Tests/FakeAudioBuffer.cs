using Raylib_cs;

namespace Engine.Raylib.Tests;

/// <summary>One raylib audio buffer of <see cref="FakeAudioDevice"/>: a sound, an alias of one, or a stream.</summary>
internal sealed class FakeAudioBuffer
{
    public FakeAudioBuffer(FakeAudioBufferKind kind, string clipName, AudioStream stream, FakeAudioBuffer? source)
    {
        Kind = kind;
        ClipName = clipName;
        Stream = stream;
        Source = source;
    }

    public FakeAudioBufferKind Kind { get; }

    public string ClipName { get; }

    public AudioStream Stream { get; }

    public int Channels => (int)Stream.Channels;

    /// <summary>The sound an alias shares its samples with.</summary>
    public FakeAudioBuffer? Source { get; }

    public bool Playing { get; set; }

    public bool Paused { get; set; }

    public bool IsAudible => Playing && !Paused;

    /// <summary>How often it was started.</summary>
    public int Plays { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public int HalfFrames { get; set; }

    public int FreeHalves { get; set; }

    public Queue<short[]> Queued { get; } = new();

    /// <summary>Every sample of a stream the mixer played, silence padding included.</summary>
    public List<short> Heard { get; } = [];
}
