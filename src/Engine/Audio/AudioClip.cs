using Engine.Assets;
using Engine.Threading;

namespace Engine.Audio;

/// <summary>
/// A decoded sound: interleaved 16-bit PCM with its channel count and sample rate. Clips are
/// immutable, so one clip may play on any number of sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    private AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        Length = (float)((double)FrameCount / sampleRate);
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Interleaved samples, left first for stereo.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>A clip over a copy of <paramref name="samples"/> (interleaved when stereo).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "only mono and stereo clips are supported");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("a stereo clip needs an even number of samples", nameof(samples));
        }

        return new AudioClip(name, samples.ToArray(), channels, sampleRate);
    }

    /// <summary>Decodes a RIFF/WAVE file of 16-bit PCM; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        ArgumentNullException.ThrowIfNull(name);
        var samples = WavDecoder.Decode(wav, out var channels, out var sampleRate);
        return new AudioClip(name, samples, channels, sampleRate);
    }

    public static bool TryFromWav(string name, ReadOnlySpan<byte> wav, out AudioClip? clip, out string? error)
    {
        try
        {
            clip = FromWav(name, wav);
            error = null;
            return true;
        }
        catch (InvalidDataException e)
        {
            clip = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The clip at a resource path ("Sounds/Se/coin_get"), named by the path's last part; null when no
    /// such resource exists. Throws <see cref="InvalidDataException"/> when the file is no PCM WAV.
    /// </summary>
    public static AudioClip? Load(string resourcePath)
    {
        var bytes = Assets.Assets.LoadBytes(resourcePath);
        return bytes == null ? null : FromWav(NameOf(resourcePath), bytes);
    }

    /// <summary>
    /// Reads and decodes the resource on a worker thread; the request completes on the main thread
    /// (when <paramref name="mainThread"/> is drained, at the start of a frame).
    /// </summary>
    public static AudioClipRequest LoadAsync(string resourcePath, MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        var request = new AudioClipRequest(resourcePath);
        var file = Assets.Assets.Resolve(resourcePath);
        if (file == null)
        {
            mainThread.Post(() => request.Fail(null, "no resource " + resourcePath));
            return request;
        }

        var name = NameOf(resourcePath);
        Task.Run(() =>
        {
            AudioClip? clip = null;
            string? error;
            try
            {
                TryFromWav(name, File.ReadAllBytes(file), out clip, out error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }

            if (clip != null)
            {
                mainThread.Post(() => request.Complete(clip));
            }
            else
            {
                var fileType = Path.GetExtension(file).TrimStart('.');
                mainThread.Post(() => request.Fail(fileType.Length == 0 ? "file" : fileType, error ?? "unreadable"));
            }
        });
        return request;
    }

    /// <summary>The clip as a RIFF/WAVE file of 16-bit PCM.</summary>
    public byte[] ToWav() => WavEncoder.Encode(_samples, Channels, SampleRate);

    public override string ToString() => Name + " (" + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";

    private static string NameOf(string resourcePath)
    {
        var normalised = resourcePath.Replace('\\', '/');
        var slash = normalised.LastIndexOf('/');
        var name = slash >= 0 ? normalised[(slash + 1)..] : normalised;
        return name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
    }
}
