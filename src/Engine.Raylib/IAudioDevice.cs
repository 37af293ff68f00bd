using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The raylib sound calls <see cref="RaylibAudioBackend"/> makes, behind a seam so its voice
/// bookkeeping can be exercised without a sound card. raylib plays a sound and a stream through the
/// same kind of buffer, so the transport calls take a sound's <see cref="Sound.Stream"/> or a stream alike.
/// </summary>
internal interface IAudioDevice
{
    /// <summary>True between a successful InitAudioDevice and CloseAudioDevice.</summary>
    bool IsReady { get; }

    /// <summary>The clip's PCM converted to the device's format; a sound without a buffer when refused.</summary>
    Sound LoadSound(AudioClip clip);

    void UnloadSound(Sound sound);

    /// <summary>Another playable handle over the converted samples of <paramref name="source"/>, which it does not own.</summary>
    Sound LoadSoundAlias(Sound source);

    void UnloadSoundAlias(Sound alias);

    /// <summary>A double-buffered stream of 16-bit PCM whose two halves hold <paramref name="bufferFrames"/> frames each.</summary>
    AudioStream LoadStream(int sampleRate, int channels, int bufferFrames);

    void UnloadStream(AudioStream stream);

    /// <summary>True while at least one half of the stream has been played and waits for new samples.</summary>
    bool NeedsData(AudioStream stream);

    /// <summary>Fills one played half with interleaved <paramref name="samples"/>; what they leave of it is silence.</summary>
    void Queue(AudioStream stream, ReadOnlySpan<short> samples);

    /// <summary>Starts from the beginning (a sound) or from the queued samples (a stream).</summary>
    void Play(AudioStream output);

    void Stop(AudioStream output);

    void Pause(AudioStream output);

    void Resume(AudioStream output);

    /// <summary>False once a sound has played to its end or was stopped, and while paused.</summary>
    bool IsPlaying(AudioStream output);

    void SetVolume(AudioStream output, float volume);

    /// <summary>Playback rate; raylib ignores rates of 0 and below.</summary>
    void SetPitch(AudioStream output, float pitch);
}
