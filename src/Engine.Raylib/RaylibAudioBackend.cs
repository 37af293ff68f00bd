using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Plays the engine's clips on raylib's sound device. Each clip is converted once to a raylib sound;
/// every voice plays its own alias of it, so one clip can sound several times at once. raylib sounds
/// cannot repeat, so a looping voice is a stream instead, fed from the clip's PCM at the start of
/// each frame and wrapped from the end straight to the start, without a gap. Install it only on an
/// opened device; once the device or the backend is gone every call does nothing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // A stream half lasts this long at pitch 1: long enough that a slow frame does not drain the
    // stream, short enough that switching looping off lets little of the next pass through.
    private const int StreamHalvesPerSecond = 15;

    // raylib lengthens a stream half to the device's period when it is shorter, and the backend
    // could not tell; periods stay well below this.
    private const int MinimumStreamHalfFrames = 2048;

    private readonly IAudioDevice _device;
    private readonly Dictionary<int, UploadedClip> _clips = [];
    private readonly Dictionary<int, AudioVoice> _voices = [];
    private readonly List<AudioVoice> _active = [];
    private readonly Stack<AudioVoice> _spareVoices = new();
    private short[] _staging = [];
    private int _nextClip;
    private int _nextVoice;
    private bool _disposed;

    /// <summary>A backend on the device raylib opened with InitAudioDevice.</summary>
    public RaylibAudioBackend()
        : this(new RaylibAudioDevice())
    {
    }

    internal RaylibAudioBackend(IAudioDevice device)
    {
        _device = device;
    }

    public bool IsAvailable => !_disposed && _device.IsReady;

    /// <summary>Clips uploaded and not yet unloaded.</summary>
    public int ClipCount => _clips.Count;

    /// <summary>Voices playing or paused; ended ones leave at the next <see cref="Update"/>.</summary>
    public int VoiceCount => _active.Count;

    /// <summary>Frames in each half of a looping voice's stream for a clip of <paramref name="sampleRate"/>.</summary>
    internal static int StreamHalfFrames(int sampleRate) => Math.Max(MinimumStreamHalfFrames, sampleRate / StreamHalvesPerSecond);

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable || clip.FrameCount == 0)
        {
            return -1;
        }

        var sound = _device.LoadSound(clip);
        if (sound.Stream.Buffer == IntPtr.Zero)
        {
            return -1;
        }

        if (sound.FrameCount == 0)
        {
            _device.UnloadSound(sound);
            return -1;
        }

        var handle = _nextClip++;
        _clips.Add(handle, new UploadedClip(clip, sound));
        return handle;
    }

    public void UnloadClip(int clipHandle)
    {
        if (!IsAvailable || !_clips.Remove(clipHandle, out var clip))
        {
            return;
        }

        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_active[i].Clip, clip))
            {
                Release(_active[i]);
            }
        }

        clip.Unload(_device);
    }

    public int Play(int clipHandle, float volume, float pitch, bool loop)
    {
        if (!IsAvailable || !_clips.TryGetValue(clipHandle, out var clip))
        {
            return -1;
        }

        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new AudioVoice();
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Held = !(pitch > 0);
        var started = loop ? StartStream(voice) : StartAlias(voice);
        if (!started)
        {
            voice.Reset();
            _spareVoices.Push(voice);
            return -1;
        }

        voice.Id = _nextVoice++;
        voice.Index = _active.Count;
        _active.Add(voice);
        _voices.Add(voice.Id, voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (IsAvailable && _voices.TryGetValue(voice, out var playing))
        {
            Release(playing);
        }
    }

    public void Pause(int voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var playing) || playing.Paused)
        {
            return;
        }

        playing.Paused = true;
        if (!playing.Held)
        {
            _device.Pause(playing.Output);
        }
    }

    public void Resume(int voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var playing) || !playing.Paused)
        {
            return;
        }

        playing.Paused = false;
        if (!playing.Held)
        {
            _device.Resume(playing.Output);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (IsAvailable && _voices.TryGetValue(voice, out var playing))
        {
            playing.Volume = volume;
            _device.SetVolume(playing.Output, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var playing))
        {
            return;
        }

        playing.Pitch = pitch;
        var held = !(pitch > 0);
        if (!held)
        {
            _device.SetPitch(playing.Output, pitch);
        }

        if (held == playing.Held)
        {
            return;
        }

        playing.Held = held;
        if (playing.Paused)
        {
            return;
        }

        if (held)
        {
            _device.Pause(playing.Output);
        }
        else
        {
            _device.Resume(playing.Output);
        }
    }

    public void SetLooping(int voice, bool loop)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var playing) || playing.Loop == loop)
        {
            return;
        }

        playing.Loop = loop;
        if (!playing.IsStreamed)
        {
            // A sound that should repeat goes on as a stream when it reaches its end (Update).
            return;
        }

        if (loop)
        {
            if (playing.FinalQueued)
            {
                playing.ClearFinal();
                if (playing.Cursor >= playing.Clip.Source.FrameCount)
                {
                    playing.Cursor = 0;
                    playing.Pass++;
                }
            }

            return;
        }

        // Count what was played since the last frame, so the pass being heard is known.
        if (!Feed(playing))
        {
            Release(playing);
            return;
        }

        if (playing.HeardHalf.Pass < playing.Pass)
        {
            // The pass being heard ends inside what is queued already: stop after it.
            playing.MarkNewestFinal();
        }
    }

    /// <summary>Keeps streams fed, lets repeating sounds go on as streams and frees the voices that ended.</summary>
    public void Update()
    {
        if (!IsAvailable)
        {
            return;
        }

        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var voice = _active[i];
            if (voice.IsSilent)
            {
                continue;
            }

            bool goesOn;
            if (voice.IsStreamed)
            {
                goesOn = Feed(voice);
            }
            else if (_device.IsPlaying(voice.Output))
            {
                goesOn = true;
            }
            else
            {
                goesOn = voice.Loop && RestartAsStream(voice);
            }

            if (!goesOn)
            {
                Release(voice);
            }
        }
    }

    /// <summary>Stops every voice and frees every clip while the device is still open.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Without the device raylib's buffers cannot be touched any more (its lock is gone).
        if (_device.IsReady)
        {
            for (var i = _active.Count - 1; i >= 0; i--)
            {
                Release(_active[i]);
            }

            foreach (var clip in _clips.Values)
            {
                clip.Unload(_device);
            }
        }

        _active.Clear();
        _voices.Clear();
        _clips.Clear();
        _disposed = true;
    }

    private bool StartAlias(AudioVoice voice)
    {
        var alias = voice.Clip.TakeAlias(_device);
        if (alias.Stream.Buffer == IntPtr.Zero)
        {
            return false;
        }

        voice.Alias = alias;
        voice.Output = alias.Stream;
        voice.IsStreamed = false;
        Start(voice);
        return true;
    }

    private bool StartStream(AudioVoice voice)
    {
        var source = voice.Clip.Source;
        var halfFrames = StreamHalfFrames(source.SampleRate);
        var stream = _device.LoadStream(source.SampleRate, source.Channels, halfFrames);
        if (stream.Buffer == IntPtr.Zero)
        {
            return false;
        }

        if (_staging.Length < halfFrames * source.Channels)
        {
            _staging = new short[halfFrames * source.Channels];
        }

        voice.Output = stream;
        voice.IsStreamed = true;
        voice.BufferFrames = halfFrames;
        voice.Cursor = 0;
        voice.Pass = 0;
        voice.FinalQueued = false;
        Feed(voice);
        Start(voice);
        return true;
    }

    private void Start(AudioVoice voice)
    {
        _device.SetVolume(voice.Output, voice.Volume);
        if (voice.Pitch > 0)
        {
            _device.SetPitch(voice.Output, voice.Pitch);
        }

        _device.Play(voice.Output);
        if (voice.IsSilent)
        {
            _device.Pause(voice.Output);
        }
    }

    /// <summary>A sound told to repeat has reached its end: it goes on, from the start, as a stream.</summary>
    private bool RestartAsStream(AudioVoice voice)
    {
        // A refused stream leaves the voice as it was, and it ends with its alias.
        var alias = voice.Alias;
        if (!StartStream(voice))
        {
            return false;
        }

        voice.Clip.ReturnAlias(alias);
        voice.Alias = default;
        return true;
    }

    /// <summary>Fills the halves raylib has played; false once the voice's last samples were heard.</summary>
    private bool Feed(AudioVoice voice)
    {
        // Two halves at most: a stream that drained both since the last frame has nothing more to
        // catch up, and a device that plays faster than real time must not hold the frame here.
        for (var refills = 0; refills < 2 && _device.NeedsData(voice.Output); refills++)
        {
            if (voice.QueuedCount == 2 && voice.PopPlayed().IsFinal)
            {
                return false;
            }

            if (voice.FinalQueued)
            {
                // Silence after the end, only so that the end itself is seen being played.
                _device.Queue(voice.Output, []);
                voice.PushQueued(new QueuedHalf(voice.Pass, false));
                continue;
            }

            QueueNextHalf(voice);
        }

        return true;
    }

    private void QueueNextHalf(AudioVoice voice)
    {
        var source = voice.Clip.Source;
        var samples = source.Samples;
        var channels = source.Channels;
        var total = source.FrameCount;
        var half = voice.BufferFrames;
        var pass = voice.Pass;
        if (!voice.Loop || voice.Cursor + half < total)
        {
            var frames = Math.Min(half, total - voice.Cursor);
            _device.Queue(voice.Output, samples.Slice(voice.Cursor * channels, frames * channels));
            voice.Cursor += frames;
            var final = !voice.Loop && voice.Cursor >= total;
            voice.FinalQueued = final;
            voice.PushQueued(new QueuedHalf(pass, final));
            return;
        }

        // The half runs over the clip's end: the clip starts again inside it, as often as it fits.
        var staging = _staging.AsSpan(0, half * channels);
        var filled = 0;
        while (filled < half)
        {
            var frames = Math.Min(half - filled, total - voice.Cursor);
            samples.Slice(voice.Cursor * channels, frames * channels).CopyTo(staging[(filled * channels)..]);
            filled += frames;
            voice.Cursor += frames;
            if (voice.Cursor == total)
            {
                voice.Cursor = 0;
                voice.Pass++;
            }
        }

        _device.Queue(voice.Output, staging);
        voice.PushQueued(new QueuedHalf(pass, false));
    }

    private void Release(AudioVoice voice)
    {
        _device.Stop(voice.Output);
        if (voice.IsStreamed)
        {
            _device.UnloadStream(voice.Output);
        }

        if (voice.Alias.Stream.Buffer != IntPtr.Zero)
        {
            voice.Clip.ReturnAlias(voice.Alias);
        }

        _voices.Remove(voice.Id);
        var last = _active[^1];
        _active[voice.Index] = last;
        last.Index = voice.Index;
        _active.RemoveAt(_active.Count - 1);
        voice.Reset();
        _spareVoices.Push(voice);
    }
}
