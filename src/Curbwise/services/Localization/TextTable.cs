namespace Curbwise.Localization;

/// <summary>
/// Reads a text table: lines alternate key and text (CR LF, LF or CR between them); "\n" written
/// as backslash and n in a text is a line break; a later pair with the same key wins; a last key
/// with no text line is left out.
/// </summary>
public static class TextTable
{
    public static Dictionary<string, string> Parse(string table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var lines = table.Split(["\r\n", "\n", "\r"], StringSplitOptions.None);
        var map = new Dictionary<string, string>(lines.Length / 2, StringComparer.Ordinal);
        for (var i = 0; i + 1 < lines.Length; i += 2)
        {
            map[lines[i]] = lines[i + 1].Replace("\\n", "\n", StringComparison.Ordinal);
        }

        return map;
    }
}
