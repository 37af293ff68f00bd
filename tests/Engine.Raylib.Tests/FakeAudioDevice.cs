/*
 * Stands in for the sound device by keeping a table of live buffers, keyed by the handle inside
 * each AudioStream. Load calls add an entry and unload calls remove it, so a handle missing from
 * the table is a freed or refused one. Calls from the backend pass through Use, which counts them
 * and demands a ready device, and those taking a handle go through Existing, which also checks
 * that it is live and of the right kind. The test plays the mixer's part with FinishSound and
 * PlayHalves, which change buffers directly and leave Calls alone.
 */
using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib.Tests;

/// <summary>
/// A sound device in memory that holds the backend to raylib's rules and fails loudly where raylib
/// would crash or drop sound quietly: a call without a device or on a freed buffer, a sound freed
/// while its aliases live, a stream fed with no free half or with more than a half holds. The test
/// plays it: it finishes sounds and plays stream halves, keeping what a listener would hear.
/// </summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    private readonly Dictionary<IntPtr, FakeAudioBuffer> _buffers = [];
    /// <summary>
    /// Starts at 1 so that the zero handle of a default Sound or AudioStream, which a refused load
    /// returns, never matches a live buffer.
    /// </summary>
    private long _nextBuffer = 1;

    public bool IsReady { get; set; } = true;

    /// <summary>
    /// Makes LoadSound return a default Sound without adding a buffer or raising SoundsLoaded; the
    /// call itself is still counted.
    /// </summary>
    public bool RefuseSounds { get; set; }

    public bool RefuseAliases { get; set; }

    public bool RefuseStreams { get; set; }

    /// <summary>Every call made, device or not.</summary>
    public int Calls { get; private set; }

    public int SoundsLoaded { get; private set; }

    public int AliasesLoaded { get; private set; }

    public IEnumerable<FakeAudioBuffer> Live => _buffers.Values;

    public IEnumerable<FakeAudioBuffer> LiveStreams => _buffers.Values.Where(b => b.Kind == FakeAudioBufferKind.Stream);

    public IEnumerable<FakeAudioBuffer> LiveAliases => _buffers.Values.Where(b => b.Kind == FakeAudioBufferKind.Alias);

    /// <summary>
    /// Skips Use, so a test can inspect a buffer without adding to Calls or needing a ready device.
    /// </summary>
    public FakeAudioBuffer this[AudioStream output] => _buffers.TryGetValue(output.Buffer, out var buffer)
        ? buffer
        : throw new InvalidOperationException("no live buffer " + output.Buffer);

    /// <summary>The one stream alive, for tests that start a single looping voice.</summary>
    public FakeAudioBuffer OnlyStream => LiveStreams.Single();

    public Sound LoadSound(AudioClip clip)
    {
        Use();
        if (RefuseSounds)
        {
            return default;
        }

        SoundsLoaded++;
        // The buffer is recorded with two channels whatever the clip has.
        var buffer = Add(FakeAudioBufferKind.Sound, clip.Name, 2, null);
        return new Sound { FrameCount = (uint)clip.FrameCount, Stream = buffer.Stream };
    }

    public void UnloadSound(Sound sound)
    {
        var buffer = Existing(sound.Stream, FakeAudioBufferKind.Sound);
        // Aliases play the samples of their source, so they must all be unloaded before the sound
        // itself.
        if (_buffers.Values.Any(b => b.Source == buffer))
        {
            throw new InvalidOperationException($"sound {buffer.ClipName} freed while aliases still share its samples");
        }

        _buffers.Remove(sound.Stream.Buffer);
    }

    public Sound LoadSoundAlias(Sound source)
    {
        // Checked before the refusal, so a freed source, or an alias passed as the source, throws
        // even while aliases are refused.
        var sourceBuffer = Existing(source.Stream, FakeAudioBufferKind.Sound);
        if (RefuseAliases)
        {
            return default;
        }

        AliasesLoaded++;
        var buffer = Add(FakeAudioBufferKind.Alias, sourceBuffer.ClipName, 2, sourceBuffer);
        return new Sound { FrameCount = source.FrameCount, Stream = buffer.Stream };
    }

    public void UnloadSoundAlias(Sound alias)
    {
        Existing(alias.Stream, FakeAudioBufferKind.Alias);
        _buffers.Remove(alias.Stream.Buffer);
    }

    public AudioStream LoadStream(int sampleRate, int channels, int bufferFrames)
    {
        Use();
        if (RefuseStreams)
        {
            return default;
        }

        var buffer = Add(FakeAudioBufferKind.Stream, "stream", channels, null);
        buffer.HalfFrames = bufferFrames;
        // Both halves start free, so NeedsData is true at once and two Queue calls fit before the
        // mixer has to play anything.
        buffer.FreeHalves = 2;
        return buffer.Stream;
    }

    public void UnloadStream(AudioStream stream)
    {
        Existing(stream, FakeAudioBufferKind.Stream);
        _buffers.Remove(stream.Buffer);
    }

    public bool NeedsData(AudioStream stream) => Existing(stream, FakeAudioBufferKind.Stream).FreeHalves > 0;

    public void Queue(AudioStream stream, ReadOnlySpan<short> samples)
    {
        var buffer = Existing(stream, FakeAudioBufferKind.Stream);
        if (buffer.FreeHalves == 0)
        {
            throw new InvalidOperationException("queued with no free half");
        }

        // The limit counts samples, not frames: a half of 4 stereo frames takes up to 8 samples,
        // and a ninth throws.
        if (samples.Length > buffer.HalfFrames * buffer.Channels)
        {
            throw new InvalidOperationException($"{samples.Length} samples do not fit a half of {buffer.HalfFrames} frames");
        }

        // The span is valid only during the call, so its samples are copied. The new array starts
        // as zeros, so 6 samples in a half of 8 are followed by two of silence.
        var half = new short[buffer.HalfFrames * buffer.Channels];
        samples.CopyTo(half);
        buffer.Queued.Enqueue(half);
        buffer.FreeHalves--;
    }

    public void Play(AudioStream output)
    {
        var buffer = Existing(output);
        buffer.Playing = true;
        // Starting also ends a pause, so a buffer paused earlier is audible again after Play.
        buffer.Paused = false;
        buffer.Plays++;
    }

    /// <summary>
    /// Leaves the pause flag and any queued halves as they are.
    /// </summary>
    public void Stop(AudioStream output) => Existing(output).Playing = false;

    public void Pause(AudioStream output) => Existing(output).Paused = true;

    /// <summary>
    /// Only clears the pause; a buffer that was stopped stays stopped until Play.
    /// </summary>
    public void Resume(AudioStream output) => Existing(output).Paused = false;

    public bool IsPlaying(AudioStream output)
    {
        var buffer = Existing(output);
        return buffer.Playing && !buffer.Paused;
    }

    public void SetVolume(AudioStream output, float volume) => Existing(output).Volume = volume;

    public void SetPitch(AudioStream output, float pitch)
    {
        if (pitch <= 0)
        {
            throw new InvalidOperationException("raylib ignores a pitch of " + pitch);
        }

        Existing(output).Pitch = pitch;
    }

    /// <summary>A sound reaches its end, as the mixer would stop it.</summary>
    public void FinishSound(FakeAudioBuffer sound)
    {
        // Original sounds are rejected even when playing, and so are paused or stopped aliases, so
        // a test cannot finish something a listener would not hear.
        if (sound.Kind != FakeAudioBufferKind.Alias || !sound.IsAudible)
        {
            throw new InvalidOperationException("only an audible alias can play to its end");
        }

        sound.Playing = false;
    }

    /// <summary>The mixer plays the older queued half of a stream; silence when nothing is queued.</summary>
    public void PlayHalves(FakeAudioBuffer stream, int halves)
    {
        for (var i = 0; i < halves; i++)
        {
            // Free and queued halves add up to two, so two free means an empty queue. With two
            // queued, asking for three plays both and then throws on the third.
            if (!stream.IsAudible || stream.FreeHalves == 2)
            {
                throw new InvalidOperationException("the stream is not audible or has nothing queued");
            }

            stream.Heard.AddRange(stream.Queued.Dequeue());
            stream.FreeHalves++;
        }
    }

    private void Use()
    {
        // Counted before the readiness check, so a call that throws for want of a device still
        // shows in Calls.
        Calls++;
        if (!IsReady)
        {
            throw new InvalidOperationException("raylib called without a sound device");
        }
    }

    private FakeAudioBuffer Add(FakeAudioBufferKind kind, string clipName, int channels, FakeAudioBuffer? source)
    {
        // Handles only count upwards and are not reused, so one kept after its buffer was freed
        // cannot reach a newer buffer.
        var id = new IntPtr(_nextBuffer++);
        var buffer = new FakeAudioBuffer(kind, clipName, new AudioStream { Buffer = id, Channels = (uint)channels }, source);
        _buffers.Add(id, buffer);
        return buffer;
    }

    private FakeAudioBuffer Existing(AudioStream output, FakeAudioBufferKind? kind = null)
    {
        Use();
        var buffer = this[output];
        // A null kind skips this check, which lets playback calls such as Play and SetVolume take
        // sounds, aliases and streams alike.
        if (kind is { } expected && buffer.Kind != expected)
        {
            throw new InvalidOperationException($"a {buffer.Kind} used as a {expected}");
        }

        return buffer;
    }
}
