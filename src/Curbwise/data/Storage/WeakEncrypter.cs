using System.Buffers.Binary;
using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Ostrel;

/// <summary>
/// Small JSON files scrambled with a key and guarded by a 32-bit hash, written and read
/// synchronously. Layout: 4 bytes of hash (most significant first) over the scrambled bytes, then
/// the UTF-8 text with byte i XOR key byte i mod k. The scrambling keeps casual edits out; the hash
/// catches damage and tampering, not a determined attacker. Files are written crash-safe through
/// <see cref="AtomicFile"/>, so a damaged file falls back to its backup.
/// Every operation reports a failure as its result and never throws.
/// </summary>
public static class WeakEncrypter
{
    /// <summary>FNV-1 offset basis and prime: the hash is FNV-1 over the scrambled bytes.</summary>
    public const uint HashStartValue = 2166136261;

    public const uint HashMultiplier = 16777619;

    public const string HashMismatchMessage = "hash value not match.";

    private const int HashSize = 4;
    private static readonly UTF8Encoding _utf8WithoutMark = new(false);

    /// <param name="accept">
    /// Besides the hash, what the text of the file being replaced must satisfy to become the backup;
    /// a file that fails it is moved aside, so a good backup is never replaced by it.
    /// </param>
    public static Exception? Save<T>(T obj, string key, string path, Func<string, bool>? accept = null)
    {
        string text;
        try
        {
            ArgumentNullException.ThrowIfNull(obj);
            text = FieldJson.Serialize(obj);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return e;
        }

        return Save(text, key, path, accept);
    }

    /// <summary>Writes <see cref="Encrypt"/> of the text to <paramref name="path"/>, creating or replacing it; null on success.</summary>
    /// <param name="accept">As for the typed form.</param>
    public static Exception? Save(string text, string key, string path, Func<string, bool>? accept = null)
    {
        try
        {
            var bytes = Encrypt(text, key);
            AtomicFile.Write(path, bytes, content => Decrypt(content, key) is { } current && (accept == null || accept(current)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e;
        }
    }

    /// <summary>The scrambled layout of <paramref name="text"/>. The key must not be empty.</summary>
    public static byte[] Encrypt(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        var keyBytes = KeyBytes(key);
        var length = _utf8WithoutMark.GetByteCount(text);
        var result = new byte[HashSize + length];
        _utf8WithoutMark.GetBytes(text, result.AsSpan(HashSize));

        var hash = HashStartValue;
        var j = 0;
        for (var i = HashSize; i < result.Length; i++)
        {
            result[i] ^= keyBytes[j];
            hash = UpdateHash(hash, result[i]);
            j = j + 1 == keyBytes.Length ? 0 : j + 1;
        }

        BinaryPrimitives.WriteUInt32BigEndian(result, hash);
        return result;
    }

    /// <summary>The text, or null when the data is shorter than the hash or the hash does not match.</summary>
    public static string? Decrypt(ReadOnlySpan<byte> encrypted, string key)
    {
        try
        {
            if (encrypted.Length < HashSize)
            {
                return null;
            }

            var keyBytes = KeyBytes(key);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(encrypted);
            var plain = new byte[encrypted.Length - HashSize];
            var hash = HashStartValue;
            var j = 0;
            for (var i = 0; i < plain.Length; i++)
            {
                var scrambled = encrypted[HashSize + i];
                hash = UpdateHash(hash, scrambled);
                plain[i] = (byte)(scrambled ^ keyBytes[j]);
                j = j + 1 == keyBytes.Length ? 0 : j + 1;
            }

            return hash == stored ? _utf8WithoutMark.GetString(plain) : null;
        }
        catch (ArgumentException e)
        {
            Log.ErrorWithStack(e.GetType().Name + " " + e.Message);
            return null;
        }
    }

    /// <summary>Reads and unscrambles the file; a missing one gives the platform's file-not-found failure.</summary>
    public static Exception? Load(string key, string path, out string? textOut) => Load(key, path, null, out textOut);

    /// <param name="accept">Besides the hash and the parse, what a copy's text must satisfy to be used; one that fails is damage.</param>
    public static Exception? Load<T>(string key, string path, out T? objOut, Func<string, bool>? accept = null)
    {
        objOut = default;
        T? parsed = default;
        Exception? parseFailure = null;
        var failure = Load(key, path, text =>
        {
            try
            {
                parsed = FieldJson.Deserialize<T>(text);
                if (parsed == null)
                {
                    parseFailure = new InvalidDataException("the file holds null, not a record");
                }
                else if (accept != null && !accept(text))
                {
                    parsed = default;
                    parseFailure = new InvalidDataException("the file is not a complete " + typeof(T).Name);
                }
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
            {
                parsed = default;
                parseFailure = e;
            }

            return parsed != null;
        }, out _);

        if (failure != null)
        {
            // A copy whose hash held but whose text was no record tells more than "hash value not match.".
            return failure is InvalidDataException && parseFailure != null ? parseFailure : failure;
        }

        objOut = parsed;
        return null;
    }

    public static uint UpdateHash(uint prev, byte newByte) => unchecked((prev * HashMultiplier) + newByte);

    /// <param name="accept">Besides the hash, what a copy's text must satisfy to be used.</param>
    private static Exception? Load(string key, string path, Func<string, bool>? accept, out string? textOut)
    {
        textOut = null;
        try
        {
            KeyBytes(key);
            string? accepted = null;
            var result = AtomicFile.Read(path, content =>
            {
                var text = Decrypt(content, key);
                if (text == null || (accept != null && !accept(text)))
                {
                    return false;
                }

                accepted = text;
                return true;
            });

            switch (result.Outcome)
            {
                case AtomicReadOutcome.Primary or AtomicReadOutcome.RecoveredTemp or AtomicReadOutcome.Backup:
                    textOut = accepted;
                    return null;
                case AtomicReadOutcome.Missing:
                    return result.ReadFailure ?? new FileNotFoundException("Could not find file '" + path + "'.", path);
                default:
                    return result.ReadFailure ?? new InvalidDataException(HashMismatchMessage);
            }
        }
        catch (ArgumentException e)
        {
            return e;
        }
    }

    private static byte[] KeyBytes(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return Encoding.UTF8.GetBytes(key);
    }
}
