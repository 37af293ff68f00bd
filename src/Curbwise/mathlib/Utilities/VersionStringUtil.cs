namespace Ostrel;

/// <summary>Numeric comparison of dotted version texts such as 1.10.2.</summary>
public static class VersionStringUtil
{
    /// <summary>
    /// −1, 0 or 1 as <paramref name="a"/> is older than, the same as or newer than <paramref name="b"/>.
    /// Missing parts count as 0 (1.2 equals 1.2.0) and characters other than digits are ignored (1.a2 reads
    /// as 1.2). No text at all is older than any text.
    /// </summary>
    public static int Compare(string? a, string? b)
    {
        if (a == null)
        {
            return b == null ? 0 : -1;
        }

        if (b == null)
        {
            return 1;
        }

        var positionA = 0;
        var positionB = 0;
        while (true)
        {
            var readA = ExtractVersionPart(a, positionA, out var partA);
            var readB = ExtractVersionPart(b, positionB, out var partB);
            if (partA != partB)
            {
                return partA < partB ? -1 : 1;
            }

            if (readA == 0 && readB == 0)
            {
                return 0;
            }

            positionA += readA;
            positionB += readB;
        }
    }

    /// <summary>
    /// Reads one part from <paramref name="position"/> up to and including the next "." (or to the end).
    /// Digits make up <paramref name="value"/>, other characters are skipped, and the value wraps rather
    /// than overflows. Returns the number of characters read.
    /// </summary>
    public static int ExtractVersionPart(string text, int position, out ulong value)
    {
        ArgumentNullException.ThrowIfNull(text);
        value = 0;
        var read = 0;
        while (position + read < text.Length)
        {
            var character = text[position + read];
            read++;
            if (character == '.')
            {
                break;
            }

            if (character is >= '0' and <= '9')
            {
                value = unchecked((value * 10) + (ulong)(character - '0'));
            }
        }

        return read;
    }
}
