/*
 * Turns the bytes of a WAV file into interleaved samples in one forward pass over its chunks.
 * Decode checks the 12-byte header, passes the fmt chunk to ReadFormat, and returns from the first
 * data chunk through ReadSamples, so whatever follows that chunk is not looked at. The fmt chunk
 * has to come first because its channel count sets the frame size used to cut the data. Refusals
 * are thrown as InvalidDataException, whose message AudioClip.TryFromWav hands to its caller.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files of 16-bit PCM, mono or stereo, in plain or extensible format. Unknown
/// chunks (lists, cue points, broadcast metadata) are skipped; anything else we cannot play is
/// refused with a message that says why.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static short[] Decode(ReadOnlySpan<byte> wav, out int channels, out int sampleRate)
    {
        // Bytes 4 to 7, the RIFF size, are not checked; the span's real length bounds the walk
        // instead.
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        channels = 0;
        sampleRate = 0;
        var formatSeen = false;
        var offset = 12;
        // A chunk header takes 8 bytes, so a shorter tail is ignored. A 5-byte chunk at offset 12
        // has its body at 20 and the next header at 20 + 5 + 1 = 26.
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(offset + 4, 4));
            var body = offset + 8;
            // Compared unsigned and before any cast: a size that passes fits in an int, so the
            // casts below cannot turn it negative.
            if (size > (uint)(wav.Length - body))
            {
                throw new InvalidDataException("the " + ChunkName(id) + " chunk runs past the end of the file");
            }

            var chunk = wav.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                ReadFormat(chunk, out channels, out sampleRate);
                formatSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!formatSeen)
                {
                    throw new InvalidDataException("the data chunk comes before the fmt chunk");
                }

                return ReadSamples(chunk, channels);
            }

            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException(formatSeen ? "no data chunk" : "no fmt chunk");
    }

    private static void ReadFormat(ReadOnlySpan<byte> chunk, out int channels, out int sampleRate)
    {
        if (chunk.Length < 16)
        {
            throw new InvalidDataException("the fmt chunk is too short");
        }

        var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (format == FormatExtensible)
        {
            // The sub-format GUID's first two bytes carry the real format code.
            if (chunk.Length < 40)
            {
                throw new InvalidDataException("the extensible fmt chunk is too short");
            }

            // The 16 basic bytes, a 2-byte extension size, 2 bytes of valid bits and a 4-byte
            // speaker mask put the GUID at 24, ending at 40.
            format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        if (format != FormatPcm)
        {
            throw new InvalidDataException("unsupported sample format " + format + " (only PCM)");
        }

        if (bits != 16)
        {
            throw new InvalidDataException("unsupported sample size " + bits + " bits (only 16)");
        }

        if (channels is not (1 or 2))
        {
            throw new InvalidDataException("unsupported channel count " + channels + " (only mono and stereo)");
        }

        // Zero must be refused because AudioClip divides by the rate; the upper limit also keeps
        // the cast to int lossless.
        if (rate == 0 || rate > 384_000)
        {
            throw new InvalidDataException("unsupported sample rate " + rate);
        }

        // ReadSamples assumes tightly packed frames: 2 bytes for mono, 4 for stereo.
        if (blockAlign != channels * 2)
        {
            throw new InvalidDataException("block alignment " + blockAlign + " does not match " + channels + " channels of 16 bits");
        }

        sampleRate = (int)rate;
    }

    private static short[] ReadSamples(ReadOnlySpan<byte> chunk, int channels)
    {
        // A trailing partial frame is not sound; drop it rather than shift the channels.
        var frameBytes = channels * 2;
        // A 10-byte stereo chunk keeps 10 - 10 % 4 = 8 bytes, giving 4 samples or 2 whole frames.
        var usable = chunk.Length - chunk.Length % frameBytes;
        var samples = new short[usable / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice(i * 2, 2));
        }

        return samples;
    }

    /// <summary>
    /// The id comes straight from the file, so bytes outside printable ASCII become '?' before it
    /// enters a message; "fmt " is shown as 'fmt'.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return "'" + new string(chars).TrimEnd() + "'";
    }
}
