using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// One playing voice of <see cref="RaylibAudioBackend"/>: an alias of its clip's sound, or, while it
/// loops, a stream the backend keeps fed from the clip's PCM. Instances are reused for later voices.
/// </summary>
internal sealed class AudioVoice
{
    private QueuedHalf _older;
    private QueuedHalf _newer;

    public int Id { get; set; }

    /// <summary>Where the voice stands in the backend's list of voices.</summary>
    public int Index { get; set; }

    public UploadedClip Clip { get; set; } = null!;

    /// <summary>The buffer raylib plays: the alias's stream, or the voice's own stream.</summary>
    public AudioStream Output { get; set; }

    /// <summary>The alias behind <see cref="Output"/> when the voice is not streamed.</summary>
    public Sound Alias { get; set; }

    public bool IsStreamed { get; set; }

    public bool Loop { get; set; }

    /// <summary>The gain last asked for, kept for a stream that takes over from the alias.</summary>
    public float Volume { get; set; }

    /// <summary>The rate last asked for; 0 and below hold the voice (<see cref="Held"/>).</summary>
    public float Pitch { get; set; }

    public bool Paused { get; set; }

    /// <summary>Pitch 0: the sound stands still where it is, which raylib cannot do by rate.</summary>
    public bool Held { get; set; }

    public bool IsSilent => Paused || Held;

    /// <summary>Frames in each half of the stream.</summary>
    public int BufferFrames { get; set; }

    /// <summary>The next clip frame to queue.</summary>
    public int Cursor { get; set; }

    /// <summary>How many times queuing has wrapped from the clip's end to its start.</summary>
    public int Pass { get; set; }

    /// <summary>True once the clip's last frames are queued and only silence follows.</summary>
    public bool FinalQueued { get; set; }

    /// <summary>Halves filled and not yet found played: 0 to 2.</summary>
    public int QueuedCount { get; private set; }

    /// <summary>The half being heard now: the older of the two queued.</summary>
    public QueuedHalf HeardHalf => _older;

    public void PushQueued(QueuedHalf half)
    {
        if (QueuedCount == 0)
        {
            _older = half;
        }
        else
        {
            _newer = half;
        }

        QueuedCount++;
    }

    public QueuedHalf PopPlayed()
    {
        var played = _older;
        _older = _newer;
        _newer = default;
        QueuedCount--;
        return played;
    }

    /// <summary>Ends the voice after what is queued already.</summary>
    public void MarkNewestFinal()
    {
        if (QueuedCount == 2)
        {
            _newer = _newer with { IsFinal = true };
        }
        else if (QueuedCount == 1)
        {
            _older = _older with { IsFinal = true };
        }

        FinalQueued = true;
    }

    public void ClearFinal()
    {
        _older = _older with { IsFinal = false };
        _newer = _newer with { IsFinal = false };
        FinalQueued = false;
    }

    public void Reset()
    {
        Clip = null!;
        Output = default;
        Alias = default;
        IsStreamed = false;
        Loop = false;
        Volume = 0;
        Pitch = 0;
        Paused = false;
        Held = false;
        BufferFrames = 0;
        Cursor = 0;
        Pass = 0;
        FinalQueued = false;
        QueuedCount = 0;
        _older = default;
        _newer = default;
    }
}
