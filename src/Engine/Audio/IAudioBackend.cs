namespace Engine.Audio;

/// <summary>
/// The sound device behind a runtime's <see cref="AudioSystem"/>. The engine keeps every piece of
/// playback state itself (positions, loops, ends), so a backend only has to make noise; all calls
/// come from the main thread. A backend whose device is missing reports
/// <see cref="IsAvailable"/> false and is then never called.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True while the device can play; checked before every call.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Uploads the clip's PCM (<see cref="AudioClip.Samples"/>, <see cref="AudioClip.Channels"/>,
    /// <see cref="AudioClip.SampleRate"/>) and returns a handle of 0 or more, or -1 when the device
    /// refuses it. Called once per clip; the engine caches the handle.
    /// </summary>
    int LoadClip(AudioClip clip);

    /// <summary>Frees the uploaded clip; voices still playing it are stopped first.</summary>
    void UnloadClip(int clipHandle);

    /// <summary>
    /// Starts the clip from its beginning on a new voice at <paramref name="volume"/> (linear gain
    /// 0..1) and <paramref name="pitch"/> (playback rate, 1 = original), repeating without a gap
    /// when <paramref name="loop"/> is set. Several voices may play one clip at once. Returns a
    /// voice id of 0 or more that is never handed out again, or -1 when nothing could start.
    /// </summary>
    int Play(int clipHandle, float volume, float pitch, bool loop);

    /// <summary>Silences the voice for good. Must be harmless for a voice that has already ended or was stopped.</summary>
    void Stop(int voice);

    /// <summary>Holds the voice at its current position until <see cref="Resume"/>.</summary>
    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Linear gain 0..1, applied at once.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback rate of a running voice.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Turns repetition of a running voice on or off; off lets it end after the current pass.</summary>
    void SetLooping(int voice, bool loop);

    /// <summary>Called once at the start of every frame: stream refills, restarting looped voices, freeing ended ones.</summary>
    void Update();
}
