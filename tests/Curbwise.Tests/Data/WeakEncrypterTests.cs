/*
 * Fixes the byte layout that WeakEncrypter produces and the way it reports trouble. Encrypt and
 * Decrypt are checked on bytes in memory, while Save and Load run against files in a TempFolder
 * with the key passed in, so no storage settings are involved. Save and Load return the exception
 * instead of throwing it, and null means success; Load hands its text or parsed record back
 * through the out parameter. A file that fails the hash is moved aside and the previous save is
 * tried.
 */
using System.Text;
using Curbwise.Data;
using Engine.Tests.Storage.Support;
using Ostrel;

namespace Curbwise.Tests.Data;

public class WeakEncrypterTests
{
    private const string Key = "Ab3dE6gH9jK2";

    [Fact]
    public void The_layout_is_a_big_endian_hash_of_the_scrambled_bytes_then_the_text_xor_the_key()
    {
        // The text is longer than the 12-byte key so that the key has to repeat: text byte 12 is
        // combined with key byte 0 again.
        var text = "{\"items\":[]} and more text than the key is long";

        var bytes = WeakEncrypter.Encrypt(text, Key);

        var plain = Encoding.UTF8.GetBytes(text);
        var keyBytes = Encoding.UTF8.GetBytes(Key);
        Assert.Equal(plain.Length + 4, bytes.Length);
        // Works the hash out independently: for each scrambled byte, multiply first and then add.
        // It runs over the scrambled bytes, not the plain text, so a reader can check it before
        // undoing the XOR.
        var hash = WeakEncrypter.HashStartValue;
        for (var i = 0; i < plain.Length; i++)
        {
            Assert.Equal(plain[i] ^ keyBytes[i % keyBytes.Length], bytes[4 + i]);
            // The hash depends on wrapping at 32 bits, and unchecked keeps that true even in a
            // build with overflow checks on.
            hash = unchecked((hash * WeakEncrypter.HashMultiplier) + bytes[4 + i]);
        }

        Assert.Equal([(byte)(hash >> 24), (byte)(hash >> 16), (byte)(hash >> 8), (byte)hash], bytes[..4]);
        Assert.Equal(text, WeakEncrypter.Decrypt(bytes, Key));
    }

    [Fact]
    public void The_empty_text_is_the_start_value_alone()
    {
        var bytes = WeakEncrypter.Encrypt("", Key);

        // With no text to hash, the start value is written unchanged: 2166136261 is 0x811C9DC5,
        // high byte first.
        Assert.Equal([0x81, 0x1C, 0x9D, 0xC5], bytes);
        Assert.Equal(2166136261u, WeakEncrypter.HashStartValue);
        Assert.Equal("", WeakEncrypter.Decrypt(bytes, Key));
    }

    /// <summary>
    /// Three bytes is the longest input that cannot hold the hash. Null keeps this apart from valid
    /// data that decrypts to an empty string.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Data_shorter_than_the_hash_decrypts_to_nothing(int length) =>
        Assert.Null(WeakEncrypter.Decrypt(new byte[length], Key));

    [Fact]
    public void Every_single_bit_flip_of_a_file_fails_the_hash()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("results");
        var original = WeakEncrypter.Encrypt("{\"items\":[{\"levelName\":\"é\"}]}", Key);

        // Runs through the four hash bytes as well as the text. Bit 13, for example, is byte 1
        // with mask 0x20.
        for (var bit = 0; bit < original.Length * 8; bit++)
        {
            var flipped = (byte[])original.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(path, flipped);

            var failure = WeakEncrypter.Load(Key, path, out string? text);

            Assert.Equal("hash value not match.", failure?.Message);
            Assert.Null(text);
            // Load has renamed the file, so the damaged copy is removed before the next round. No
            // backup exists either, so each failure reaches the caller.
            File.Delete(path + ".damaged");
        }
    }

    [Fact]
    public void A_three_byte_file_does_not_match_the_hash()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("results");
        File.WriteAllBytes(path, [1, 2, 3]);

        var failure = WeakEncrypter.Load(Key, path, out string? text);

        // Decrypt gives null for data this short, but Load reports it as the same mismatch as any
        // other bad file.
        Assert.IsType<InvalidDataException>(failure);
        Assert.Equal("hash value not match.", failure.Message);
        Assert.Null(text);
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_previous_save()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("results");
        Assert.Null(WeakEncrypter.Save("first", Key, path));
        Assert.Null(WeakEncrypter.Save("second", Key, path));
        var bytes = File.ReadAllBytes(path);
        // The last byte belongs to the text, so the stored hash no longer matches. The second save
        // kept the first as its backup, and that is what loads.
        bytes[^1] ^= 1;
        File.WriteAllBytes(path, bytes);

        Assert.Null(WeakEncrypter.Load(Key, path, out string? text));

        Assert.Equal("first", text);
    }

    [Fact]
    public void Failures_are_returned_not_thrown()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();

        Assert.IsType<FileNotFoundException>(WeakEncrypter.Load(Key, folder.File("absent"), out string? _));
        Assert.IsType<DirectoryNotFoundException>(WeakEncrypter.Save("x", Key, Path.Combine(folder.Path, "no", "file")));
        // IsAssignableFrom also accepts subclasses such as ArgumentNullException, where IsType
        // demands the exact type.
        Assert.IsAssignableFrom<ArgumentException>(WeakEncrypter.Save("x", "", folder.File("f")));
        Assert.IsAssignableFrom<ArgumentException>(WeakEncrypter.Save("x", null!, folder.File("f")));
        // This file does not exist, yet the result is an argument error, so the key is checked
        // before the file is looked for.
        Assert.IsAssignableFrom<ArgumentException>(WeakEncrypter.Load(null!, folder.File("f"), out string? _));
        Assert.Null(WeakEncrypter.Decrypt(WeakEncrypter.Encrypt("x", Key), ""));
        // A save refused because of its key must not leave a file behind.
        Assert.False(File.Exists(folder.File("f")));
    }

    [Fact]
    public void A_file_with_a_good_hash_but_no_record_inside_returns_the_parse_failure()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("results");
        // The broken JSON is encrypted properly, so the hash passes and the failure can come only
        // from parsing.
        Assert.Null(WeakEncrypter.Save("{\"items\":[", Key, path));

        var failure = WeakEncrypter.Load<LevelResult>(Key, path, out var result);

        Assert.IsType<System.Text.Json.JsonException>(failure);
        Assert.Null(result);
    }

    [Fact]
    public void A_record_round_trips_through_a_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("results");
        var saved = new LevelResult();
        // Index 1 puts a placeholder at 0, so the round trip covers both a placeholder and a real
        // item with a non-ASCII name.
        saved.Set(1, "Levels/関卡", 12.34f, 10f, true);

        Assert.Null(WeakEncrypter.Save(saved, Key, path));
        Assert.Null(WeakEncrypter.Load<LevelResult>(Key, path, out var loaded));

        Assert.Equal(saved.items, loaded!.items);
    }
}
