/*
 * Checks the wav file behind each Se value: its header, its decoded clip, its loudness and its
 * difference from the others. The theories take their cases from the enum itself, so a new effect
 * is tested as soon as it has a value.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Curbwise.Sound;
using Engine.Assets;
using Engine.Audio;

namespace Curbwise.Tests.Sound;

/// <summary>The generated effect files as shipped: format, length and level of each.</summary>
public class EffectFileTests
{
    public static TheoryData<Se> Effects => new(Enum.GetValues<Se>());

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_a_short_mono_16_bit_44100_hz_wav(Se se)
    {
        var bytes = Assets.LoadBytes(se.FilePath() + ".wav");
        Assert.NotNull(bytes);

        // Read the header by hand as well, so the engine's decoder is not the only judge.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        // In a WAV file whose format chunk comes first, offsets 20, 22, 24 and 34 hold the
        // encoding (1 is PCM), the channel count, the sample rate and the bits per sample, all
        // little-endian.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));

        var clip = AudioClip.FromWav(se.FileName(), bytes);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.02f, 2f);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_clearly_audible_without_clipping_or_clicks(Se se)
    {
        var clip = AudioClip.Load(se.FilePath())!;
        var samples = clip.Samples;
        var peak = 0;
        double sumOfSquares = 0;
        var fullScale = 0;
        foreach (var s in samples)
        {
            // Widened to int first, because Math.Abs on the short -32768 throws.
            var magnitude = Math.Abs((int)s);
            peak = Math.Max(peak, magnitude);
            sumOfSquares += (double)s * s;
            // Counts both ends of the range, 32767 as well as -32768.
            fullScale += magnitude >= 32767 ? 1 : 0;
        }

        // Decibels relative to 32768, so a peak of 16384 gives about -6 dB. A silent file gives
        // negative infinity and fails the range check.
        var peakDb = 20 * Math.Log10(peak / 32768.0);
        var rmsDb = 20 * Math.Log10(Math.Sqrt(sumOfSquares / samples.Length) / 32768.0);
        Assert.InRange(peakDb, -9, -0.5);
        Assert.InRange(rmsDb, -32, -8);
        Assert.Equal(0, fullScale);

        // Starting and ending at rest means no click when the sound starts or is cut.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 300);
    }

    [Fact]
    public void No_two_effects_are_the_same_sound()
    {
        var hashes = Enum.GetValues<Se>().Select(se => Convert.ToHexString(SHA256.HashData(Assets.LoadBytes(se.FilePath())!)));
        // The count is written out, so adding an effect means changing it here.
        Assert.Equal(16, hashes.Distinct().Count());
    }
}
