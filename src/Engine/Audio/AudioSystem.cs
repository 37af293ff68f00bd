using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The audio of one runtime: the optional device backend and the clips uploaded to it. Without a
/// backend, or when its device is missing, sources keep their timing and simply make no sound.
/// </summary>
public sealed class AudioSystem
{
    private readonly Clock _clock;
    private readonly Dictionary<AudioClip, int> _clipHandles = new(ReferenceEqualityComparer.Instance);

    public AudioSystem(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _clock = runtime.Clock;
        runtime.OnFrameStart(Update);
    }

    public IAudioBackend? Backend { get; private set; }

    /// <summary>True when sound actually reaches a device.</summary>
    public bool IsAvailable => Backend is { IsAvailable: true };

    /// <summary>Seconds on the clock playback runs on: unscaled, so pausing the game by time scale does not stretch sounds.</summary>
    public double Now => _clock.UnscaledTime;

    /// <summary>Changes whenever the backend is replaced, so voices of the old one are never addressed again.</summary>
    internal int Generation { get; private set; }

    /// <summary>Installs (or, with null, removes) the device backend; clips of the previous one are freed.</summary>
    public void SetBackend(IAudioBackend? backend)
    {
        if (ReferenceEquals(backend, Backend))
        {
            return;
        }

        if (Backend is { IsAvailable: true } previous)
        {
            foreach (var handle in _clipHandles.Values)
            {
                previous.UnloadClip(handle);
            }
        }

        _clipHandles.Clear();
        Backend = backend;
        Generation++;
    }

    /// <summary>Frees the device copy of a clip nobody plays any more; it is uploaded again if played later.</summary>
    public void Release(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clipHandles.Remove(clip, out var handle) && Backend is { IsAvailable: true } backend)
        {
            backend.UnloadClip(handle);
        }
    }

    /// <summary>Starts a device voice; -1 when there is no device or it refused.</summary>
    internal int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Backend is not { IsAvailable: true } backend)
        {
            return -1;
        }

        if (!_clipHandles.TryGetValue(clip, out var handle))
        {
            handle = backend.LoadClip(clip);
            if (handle < 0)
            {
                return -1;
            }

            _clipHandles.Add(clip, handle);
        }

        return backend.Play(handle, volume, pitch, loop);
    }

    internal void StopVoice(int voice, int generation)
    {
        if (TryGetBackend(voice, generation, out var backend))
        {
            backend.Stop(voice);
        }
    }

    internal void PauseVoice(int voice, int generation)
    {
        if (TryGetBackend(voice, generation, out var backend))
        {
            backend.Pause(voice);
        }
    }

    internal void ResumeVoice(int voice, int generation)
    {
        if (TryGetBackend(voice, generation, out var backend))
        {
            backend.Resume(voice);
        }
    }

    internal void SetVoiceVolume(int voice, int generation, float volume)
    {
        if (TryGetBackend(voice, generation, out var backend))
        {
            backend.SetVolume(voice, volume);
        }
    }

    internal void SetVoicePitch(int voice, int generation, float pitch)
    {
        if (TryGetBackend(voice, generation, out var backend))
        {
            backend.SetPitch(voice, pitch);
        }
    }

    internal void SetVoiceLooping(int voice, int generation, bool loop)
    {
        if (TryGetBackend(voice, generation, out var backend))
        {
            backend.SetLooping(voice, loop);
        }
    }

    private bool TryGetBackend(int voice, int generation, out IAudioBackend backend)
    {
        backend = Backend!;
        return voice >= 0 && generation == Generation && Backend is { IsAvailable: true };
    }

    private void Update()
    {
        if (Backend is { IsAvailable: true } backend)
        {
            backend.Update();
        }
    }
}
