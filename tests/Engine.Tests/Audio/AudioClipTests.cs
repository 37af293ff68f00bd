/*
 * Checks how AudioClip decodes, encodes and validates 16-bit PCM. WavBuilder assembles files chunk
 * by chunk, so a test can add unknown chunks, break a header field or cut the end off. FromWav
 * reports a bad file by throwing and TryFromWav by returning a message, and both must give the
 * same reason. Create checks the layout of samples that come from code.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Six samples divide evenly into one or two channels, and the two extremes would expose
    /// clipping or a sign error.
    /// </summary>
    private static readonly short[] _ramp = [0, 1000, -1000, short.MaxValue, short.MinValue, 12345];

    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Pcm_survives_encoding_and_decoding(int channels, int sampleRate)
    {
        var clip = AudioClip.Create("ramp", _ramp, channels, sampleRate);
        var back = AudioClip.FromWav("back", clip.ToWav());

        Assert.Equal(_ramp, back.Samples.ToArray());
        Assert.Equal(channels, back.Channels);
        Assert.Equal(sampleRate, back.SampleRate);
        // A frame is one sample per channel: six stereo samples are 3 frames, lasting 3 / 22050 s.
        Assert.Equal(_ramp.Length / channels, back.FrameCount);
        Assert.Equal(_ramp.Length / channels / (float)sampleRate, back.Length, 6);
    }

    [Fact]
    public void Foreign_chunks_and_odd_padding_are_skipped()
    {
        // RIFF pads chunks of odd size to an even length. After the 3-byte and 1-byte chunks a
        // reader that ignores the padding would look for the next header one byte too early.
        var wav = new WavBuilder()
            .Chunk("LIST", [1, 2, 3])
            .Format(1, 1, 8000, 16)
            .Chunk("cue ", [9])
            .Data([7, -7, 300])
            .Build();

        var clip = AudioClip.FromWav("x", wav);

        Assert.Equal(new short[] { 7, -7, 300 }, clip.Samples.ToArray());
        Assert.Equal(3 / 8000f, clip.Length, 6);
    }

    [Fact]
    public void Extensible_pcm_reads_like_plain_pcm()
    {
        var clip = AudioClip.FromWav("x", new WavBuilder().ExtensibleFormat(1, 2, 48000).Data([1, 2, 3, 4]).Build());

        Assert.Equal(2, clip.Channels);
        Assert.Equal(2, clip.FrameCount);
    }

    [Fact]
    public void A_partial_last_frame_is_dropped_rather_than_shifting_the_channels()
    {
        // Three samples are one and a half stereo frames. The lone third sample is dropped, so the
        // sample count stays a multiple of the channel count.
        var clip = AudioClip.FromWav("x", new WavBuilder().Format(1, 2, 44100, 16).Data([1, 2, 3]).Build());

        Assert.Equal(new short[] { 1, 2 }, clip.Samples.ToArray());
    }

    /// <summary>
    /// The strings are the start of the expected message. A block alignment of 3 contradicts mono
    /// 16-bit, which needs 1 * 2 = 2 bytes, and the last row declares 8 data bytes but loses 3 of
    /// them. Format 3 is refused both when stated directly and when wrapped in an extensible
    /// header.
    /// </summary>
    public static TheoryData<string, byte[]> Unplayable => new()
    {
        { "not a RIFF/WAVE file", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "not a RIFF/WAVE file", [1, 2, 3] },
        { "unsupported sample size 8 bits", new WavBuilder().Format(1, 1, 44100, 8).Data([0]).Build() },
        { "unsupported sample size 24 bits", new WavBuilder().Format(1, 1, 44100, 24).Data([0, 0, 0]).Build() },
        { "unsupported sample format 3", new WavBuilder().Format(3, 1, 44100, 16).Data([0]).Build() },
        { "unsupported sample format 3", new WavBuilder().ExtensibleFormat(3, 1, 44100).Data([0]).Build() },
        { "unsupported channel count 6", new WavBuilder().Format(1, 6, 44100, 16).Data([0]).Build() },
        { "unsupported sample rate 0", new WavBuilder().Format(1, 1, 0, 16).Data([0]).Build() },
        { "block alignment 3", new WavBuilder().Format(1, 1, 44100, 16, blockAlign: 3).Data([0]).Build() },
        { "the data chunk comes before the fmt chunk", new WavBuilder().Data([0]).Format(1, 1, 44100, 16).Build() },
        { "no data chunk", new WavBuilder().Format(1, 1, 44100, 16).Build() },
        { "no fmt chunk", new WavBuilder().Chunk("LIST", [0, 0]).Build() },
        { "the 'data' chunk runs past the end", new WavBuilder().Format(1, 1, 44100, 16).Data([1, 2, 3, 4]).Build(cutBytes: 3) },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void Unplayable_files_are_refused_with_the_reason(string reason, byte[] wav)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", wav));
        Assert.StartsWith(reason, error.Message);

        Assert.False(AudioClip.TryFromWav("x", wav, out var clip, out var message));
        Assert.Null(clip);
        // Comparing with the thrown message keeps the two entry points from drifting apart.
        Assert.Equal(error.Message, message);
    }

    [Fact]
    public void Create_checks_its_layout()
    {
        // Six samples do divide by 3, so it is the channel count itself that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", _ramp, 3, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", _ramp, 1, 0));
        // Throws matches the exact type: an uneven sample count is a plain ArgumentException, not
        // the out-of-range kind used above.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", [1, 2, 3], 2, 44100));
    }
}
