/*
 * Builds the whole file in memory: a 44-byte header, then the samples, with the numbers
 * little-endian as RIFF demands. Two bytes per sample on a single channel fix the derived header
 * fields.
 */
using System.Buffers.Binary;

namespace SoundSynth;

/// <summary>16-bit mono PCM in a canonical RIFF/WAVE file.</summary>
public static class WavWriter
{
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        var data = samples.Length * 2;
        var file = new byte[44 + data];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // This size leaves out the first 8 bytes, itself included: 100 samples make a 244-byte
        // file and a size of 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], samples[i]);
        }

        return file;
    }
}
