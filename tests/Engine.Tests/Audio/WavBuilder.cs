/*
 * Assembles WAV files in memory as a list of chunks that Build writes out in the order they were
 * added. Format, ExtensibleFormat and Data encode their bodies little-endian and pass them to
 * Chunk, which returns the builder for chaining. Nothing checks order, duplicates or consistency,
 * so a test can leave out a chunk, repeat it or give it false values. Pcm16 is the short way to a
 * well-formed file.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Hand-made RIFF files, chunk by chunk, so a test can write exactly the oddity it checks.</summary>
internal sealed class WavBuilder
{
    private readonly List<(string Id, byte[] Body)> _chunks = [];

    public static byte[] Pcm16(short[] samples, int channels = 1, int sampleRate = 44100) =>
        new WavBuilder().Format(1, channels, sampleRate, 16).Data(samples).Build();

    public WavBuilder Format(ushort format, int channels, int sampleRate, int bits, int? blockAlign = null)
    {
        var body = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(body, format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)sampleRate);
        // One frame holds a sample for each channel: 2 channels at 16 bits give 4 bytes, and at
        // 44100 Hz 176400 bytes per second. An explicit blockAlign replaces this and also feeds
        // the byte rate.
        var align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(sampleRate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", body);
    }

    /// <summary>WAVE_FORMAT_EXTENSIBLE with the given sub-format code in the GUID.</summary>
    public WavBuilder ExtensibleFormat(ushort subFormat, int channels, int sampleRate)
    {
        var body = new byte[40];
        BinaryPrimitives.WriteUInt16LittleEndian(body, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), 16);
        // The extension is 22 bytes long: valid bits per sample, a channel mask left at zero, and
        // the GUID from offset 24, of which only the first two bytes are set.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), subFormat);
        return Chunk("fmt ", body);
    }

    public WavBuilder Data(short[] samples)
    {
        var body = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        }

        return Chunk("data", body);
    }

    public WavBuilder Chunk(string id, byte[] body)
    {
        _chunks.Add((id, body));
        return this;
    }

    /// <summary>The file; <paramref name="cutBytes"/> drops bytes from the end, as a broken download would.</summary>
    public byte[] Build(int cutBytes = 0)
    {
        using var stream = new MemoryStream();
        stream.Write("RIFF"u8);
        stream.Write(new byte[4]);
        stream.Write("WAVE"u8);
        foreach (var (id, body) in _chunks)
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
            stream.Write(size);
            stream.Write(body);
            // RIFF chunks start at even offsets, so an odd body gets a pad byte that the size
            // field does not count.
            if (body.Length % 2 == 1)
            {
                stream.WriteByte(0);
            }
        }

        var file = stream.ToArray();
        // The size is known only now and leaves out the first 8 bytes. It is written before the
        // cut, so a 48-byte file cut by 2 still claims 40 bytes after the size field, though only
        // 38 remain.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(file.Length - 8));
        return file[..(file.Length - cutBytes)];
    }
}
