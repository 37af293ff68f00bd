using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Which characters a TrueType or OpenType file has glyphs for, read from its 'cmap' table
/// (format 12 when present, else format 4). Lets a text take each character from the first font
/// that really has it: raylib would draw a missing character as the font's empty box.
/// </summary>
public sealed class TrueTypeCharacterMap
{
    private readonly byte[] _file;
    private readonly int _table;
    private readonly int _format;

    private TrueTypeCharacterMap(byte[] file, int table, int format)
    {
        _file = file;
        _table = table;
        _format = format;
    }

    /// <summary>The map of a single-font file, or null when it has no readable Unicode map (or is a collection).</summary>
    public static TrueTypeCharacterMap? Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        try
        {
            return Find(file);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Offsets that point past the end: a damaged file.
            return null;
        }
    }

    public bool HasGlyph(int codepoint)
    {
        if (codepoint < 0)
        {
            return false;
        }

        try
        {
            return _format == 12 ? Format12Glyph(codepoint) != 0 : Format4Glyph(codepoint) != 0;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private static TrueTypeCharacterMap? Find(byte[] file)
    {
        var tag = U32(file, 0);
        // 'ttcf' collections and anything that is not TrueType (0x00010000, 'true') or CFF ('OTTO').
        if (tag != 0x00010000 && tag != 0x74727565 && tag != 0x4F54544F)
        {
            return null;
        }

        var tables = U16(file, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            if (U32(file, record) == 0x636D6170)
            {
                cmap = (int)U32(file, record + 8);
                break;
            }
        }

        if (cmap < 0)
        {
            return null;
        }

        var best = -1;
        var bestFormat = 0;
        var bestRank = int.MaxValue;
        var encodings = U16(file, cmap + 2);
        for (var i = 0; i < encodings; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(file, record);
            var encoding = U16(file, record + 2);
            var subtable = cmap + (int)U32(file, record + 4);
            var format = U16(file, subtable);
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank)
            {
                bestRank = rank;
                best = subtable;
                bestFormat = format;
            }
        }

        return best < 0 ? null : new TrueTypeCharacterMap(file, best, bestFormat);
    }

    private int Format4Glyph(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        var segments = U16(_file, _table + 6) / 2;
        if (segments == 0)
        {
            return 0;
        }

        var ends = _table + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);

        // The first segment whose end is at or after the code point.
        int low = 0, high = segments - 1;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (U16(_file, ends + (mid * 2)) < codepoint)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        var start = U16(_file, starts + (low * 2));
        if (U16(_file, ends + (low * 2)) < codepoint || start > codepoint)
        {
            return 0;
        }

        var delta = U16(_file, deltas + (low * 2));
        var rangeOffsetAt = rangeOffsets + (low * 2);
        var rangeOffset = U16(_file, rangeOffsetAt);
        if (rangeOffset == 0)
        {
            return (codepoint + delta) & 0xFFFF;
        }

        var glyph = U16(_file, rangeOffsetAt + rangeOffset + ((codepoint - start) * 2));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int Format12Glyph(int codepoint)
    {
        var groups = (int)U32(_file, _table + 12);
        int low = 0, high = groups - 1;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            var group = _table + 16 + (mid * 12);
            var start = U32(_file, group);
            var end = U32(_file, group + 4);
            if (codepoint < start)
            {
                high = mid - 1;
            }
            else if (codepoint > end)
            {
                low = mid + 1;
            }
            else
            {
                return (int)(U32(_file, group + 8) + ((uint)codepoint - start));
            }
        }

        return 0;
    }

    private static int U16(byte[] file, int at) => BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at, 2));

    private static uint U32(byte[] file, int at) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at, 4));
}
