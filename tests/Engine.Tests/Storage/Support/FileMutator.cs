/*
 * Produces damaged variants of a byte array for fuzz tests. Mutate copies the input and applies
 * one to three random edits, each made by MutateOnce on the same growing or shrinking list, so
 * later edits can hit the results of earlier ones. All choices come from the caller's Random, so
 * the same seed and the same order of calls give the same damage.
 */
using System.Text;

namespace Engine.Tests.Storage.Support;

/// <summary>
/// Seeded damage to a file's bytes, the kinds a crash, a bad disk or a curious player leave behind:
/// bit flips, overwritten, inserted, deleted, zeroed or repeated runs, truncation, and JSON-shaped
/// splices (numbers out of range, nulls, wrong types, stray separators).
/// </summary>
public static class FileMutator
{
    /// <summary>
    /// Several entries sit just past a limit: 2147483648 and -2147483649 are one beyond the int
    /// range on either side.
    /// </summary>
    private static readonly string[] _splices =
    [
        "null", "-1", "2147483648", "-2147483649", "99999999999999999999", "1e400", "0.5", "NaN", "\"NaN\"",
        "\"\"", "\"x\"", "[]", "{}", "[null]", "[1,", "true", ",", ":", "\"", "\\", "\\u", "\"\\uD800\"",
        "{\"a\":", "]", "}", "\u00ff", "\u00e9\u0000", "//", "/*", "\"_coins\":", "\"items\":[",
    ];

    public static byte[] Mutate(byte[] original, Random random)
    {
        // The copy leaves the caller's array intact, so it can be the source for every sample.
        var bytes = new List<byte>(original);
        var count = 1 + random.Next(3);
        for (var m = 0; m < count; m++)
        {
            MutateOnce(bytes, random);
        }

        return bytes.ToArray();
    }

    private static void MutateOnce(List<byte> bytes, Random random)
    {
        var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
        // A run is 1 to 8 bytes, cut at the end of the data: at position 7 of 10 it is at most 3.
        // It is 0 only when the list is empty.
        var run = Math.Min(bytes.Count - at, 1 + random.Next(8));
        // Draws 0 to 8. Numbers 7 and 8 have no case, and a case whose guard fails on empty data
        // also ends in the default, so an emptied list can still receive a splice.
        switch (random.Next(9))
        {
            case 0 when bytes.Count > 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when bytes.Count > 0:
                bytes[at] = (byte)random.Next(256);
                break;
            case 2:
                bytes.Insert(at, (byte)random.Next(256));
                break;
            case 3 when run > 0:
                bytes.RemoveRange(at, run);
                break;
            case 4:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 5:
                for (var i = at; i < at + run; i++)
                {
                    bytes[i] = 0;
                }

                break;
            case 6 when run > 0:
                bytes.InsertRange(at, bytes.GetRange(at, run));
                break;
            default:
                var splice = Encoding.UTF8.GetBytes(_splices[random.Next(_splices.Length)]);
                // Removes between zero and all bytes of the run, so the splice is sometimes purely
                // inserted and sometimes overwrites what was there.
                bytes.RemoveRange(at, random.Next(run + 1));
                bytes.InsertRange(at, splice);
                break;
        }
    }
}
