/*
 * Exercises the preference store against real files in a temporary folder: round trips, the JSON
 * format, recovery from damage and failed saves. A new Preferences on the same folder stands for a
 * restart, since it reads what is on disk. A save keeps the previous file as ".bak", and loading
 * moves an unreadable file to ".damaged" before trying that backup. IsValidFile decides what
 * counts as readable, and the fuzz test holds loading to the same verdict.
 */
using System.Text;
using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Storage.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which keeps their log
/// messages out of the captures here.
/// </summary>
[Collection(StorageLogCollection.Name)]
public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_save_and_a_new_instance()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetString("name", "関卡 \"quoted\"\n");
        prefs.SetInt("min", int.MinValue);
        prefs.SetInt("max", int.MaxValue);
        prefs.SetString("empty", "");
        Assert.True(prefs.Save());

        var reloaded = new Preferences(folder.Path);

        Assert.Equal("関卡 \"quoted\"\n", reloaded.GetString("name"));
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        // HasKey is needed because GetString also returns "" for an absent key.
        Assert.True(reloaded.HasKey("empty"));
        Assert.False(reloaded.HasUnsavedChanges);
    }

    [Fact]
    public void A_key_holds_one_kind_of_value()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetString("k", "text");

        // Reading a text as an integer gives the fallback; setting the other kind replaces the
        // value, so the text is gone afterwards.
        Assert.Equal(7, prefs.GetInt("k", 7));
        prefs.SetInt("k", 3);
        Assert.Equal("fallback", prefs.GetString("k", "fallback"));
        Assert.Equal(3, prefs.GetInt("k"));
        Assert.Equal(0, prefs.GetInt("absent"));
        Assert.Equal("", prefs.GetString("absent"));
    }

    [Fact]
    public void Deletions_are_saved_and_nothing_reaches_disk_before_save()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.SetString("c", "3");

        // A fresh instance sees just the disk, where nothing has been written yet.
        Assert.False(new Preferences(folder.Path).HasKey("a"));
        prefs.Save();
        prefs.DeleteKey("a");
        prefs.Save();
        Assert.False(new Preferences(folder.Path).HasKey("a"));
        Assert.True(new Preferences(folder.Path).HasKey("b"));

        prefs.DeleteAll();
        Assert.True(prefs.HasUnsavedChanges);
        prefs.Save();
        var reloaded = new Preferences(folder.Path);
        Assert.False(reloaded.HasKey("b") || reloaded.HasKey("c"));
    }

    [Fact]
    public void The_file_is_a_json_object_with_keys_in_ordinal_order()
    {
        using var folder = new TempFolder();
        var prefs = new Preferences(folder.Path, "p.json");
        prefs.SetString("b", "x");
        prefs.SetInt("a", 5);
        prefs.SetInt("B", -1);
        prefs.Save();

        // Ordinal order compares character codes, B (66), a (97), b (98); a culture-aware sort
        // would put "a" first.
        Assert.Equal("{\"B\":-1,\"a\":5,\"b\":\"x\"}", File.ReadAllText(folder.File("p.json")));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_its_backup_and_keeps_it()
    {
        using var folder = new TempFolder();
        var path = folder.File(Preferences.DefaultFileName);
        var first = new Preferences(folder.Path);
        first.SetInt("level", 4);
        first.Save();
        first.SetInt("level", 5);
        first.Save();
        // After two saves the file holds 5 and the backup 4. Zeroing the file at its old length
        // leaves damage that a size check would miss.
        File.WriteAllBytes(path, new byte[File.ReadAllBytes(path).Length]);

        var recovered = new Preferences(folder.Path);
        Assert.Equal(4, recovered.GetInt("level"));

        recovered.SetInt("level", 6);
        recovered.Save();
        // Opens the backup as a store of its own. Had the save after recovery rotated the damaged
        // file into ".bak", the last good copy would be lost.
        Assert.Equal(4, new Preferences(folder.Path, Preferences.DefaultFileName + ".bak").GetInt("level"));
        Assert.True(File.Exists(path + ".damaged"));
    }

    [Fact]
    public void With_no_good_copy_the_store_starts_empty_and_says_so()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File(Preferences.DefaultFileName);
        // The main file is cut short, while the backup is well-formed JSON but an array, so both
        // are refused and set aside with their contents intact.
        File.WriteAllText(path, "{\"level\":4");
        File.WriteAllText(path + ".bak", "[\"level\"]");

        var prefs = new Preferences(folder.Path);

        Assert.False(prefs.HasKey("level"));
        Assert.True(log.Contains("preferences damaged, starting empty: " + path, LogLevel.Error));
        Assert.Equal("{\"level\":4", File.ReadAllText(path + ".damaged"));
        Assert.Equal("[\"level\"]", File.ReadAllText(path + ".bak.damaged"));
    }

    /// <summary>
    /// Duplicate keys are accepted even with different kinds. 2147483648 is one above int.MaxValue,
    /// and fractions, nulls, nested objects, trailing content, trailing commas and comments are
    /// refused. An empty object is refused too, however it is spaced.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData(" { } ", false)]
    [InlineData("{\"a\":1,\"b\":\"x\"}", true)]
    [InlineData("{\"a\":1,\"a\":\"x\"}", true)]
    [InlineData("", false)]
    [InlineData("[]", false)]
    [InlineData("{\"a\":1.5}", false)]
    [InlineData("{\"a\":2147483648}", false)]
    [InlineData("{\"a\":null}", false)]
    [InlineData("{\"a\":{}}", false)]
    [InlineData("{\"a\":1} {}", false)]
    [InlineData("{\"a\":1,}", false)]
    [InlineData("{\"a\":1 /* c */}", false)]
    public void Only_an_object_of_texts_and_integers_is_a_valid_file(string content, bool valid) =>
        Assert.Equal(valid, Preferences.IsValidFile(Encoding.UTF8.GetBytes(content)));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_object_is_damage_and_never_becomes_the_backup(bool withBackup)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File(Preferences.DefaultFileName);
        File.WriteAllText(path, "{}");
        if (withBackup)
        {
            File.WriteAllText(path + ".bak", "{\"level\":4}");
        }

        var prefs = new Preferences(folder.Path);

        // 4 comes from the backup; 0 is GetInt's default for a store that started empty.
        Assert.Equal(withBackup ? 4 : 0, prefs.GetInt("level"));
        Assert.Equal("{}", File.ReadAllText(path + ".damaged"));
        prefs.SetInt("other", 1);
        Assert.True(prefs.Save());
        // The empty file was already moved aside on load, so this save has no previous file to
        // rotate: an existing backup stays as it was and a missing one is not created.
        if (withBackup)
        {
            Assert.Equal("{\"level\":4}", File.ReadAllText(path + ".bak"));
        }
        else
        {
            Assert.False(File.Exists(path + ".bak"));
        }
    }

    [Fact]
    public void Saving_an_emptied_store_erases_the_file_and_its_backup()
    {
        using var folder = new TempFolder();
        var path = folder.File(Preferences.DefaultFileName);
        var prefs = new Preferences(folder.Path);
        prefs.SetInt("a", 1);
        prefs.Save();
        // The second save is what creates the backup, so the erase below has two files to remove.
        prefs.SetInt("a", 2);
        prefs.Save();
        var saves = new List<Exception?>();
        prefs.Saved += saves.Add;

        prefs.DeleteAll();
        Assert.True(prefs.Save());

        // An emptied store is stored as no file at all, because "{}" would be read as damage. The
        // backup must go as well, or the next load would bring the deleted keys back.
        Assert.Empty(folder.FileNames());
        Assert.False(new Preferences(folder.Path).HasKey("a"));
        // Saved reports null for success, once for the whole erase.
        Assert.Equal([null], saves);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_save_that_cannot_write_reports_false_and_keeps_the_changes()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        // A plain file stands where a parent folder is needed, so the store's folder cannot be
        // created.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var prefs = new Preferences(Path.Combine(blocker, "prefs"));
        prefs.SetInt("a", 1);

        var saves = new List<Exception?>();
        prefs.Saved += saves.Add;

        Assert.False(prefs.Save());
        // The changes stay pending, so a later Save can try again.
        Assert.True(prefs.HasUnsavedChanges);
        Assert.IsAssignableFrom<IOException>(Assert.Single(saves));
        Assert.True(log.ContainsStart("preferences not saved: ", LogLevel.Error));
    }

    [Fact]
    public void Fuzzed_files_either_load_or_are_rejected_as_damaged()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var source = new Preferences(folder.Path, "source.json");
        source.SetString("ostrel.record", "{\"x\":[1,2,3]}");
        source.SetString("lang", "ja");
        source.SetInt("curbwise-vibration-off", 1);
        source.SetInt("negative", -42);
        source.Save();
        var original = File.ReadAllBytes(folder.File("source.json"));
        // The fixed seed repeats the same mutations on each run, so the sample number in a failure
        // message is enough to find the case.
        var random = new Random(20240611);

        for (var i = 0; i < 3000; i++)
        {
            var name = "fuzz" + i + ".json";
            var path = folder.File(name);
            var mutated = FileMutator.Mutate(original, random);
            File.WriteAllBytes(path, mutated);

            var prefs = new Preferences(folder.Path, name);

            // A mutation can leave a valid file with altered values, so this branch checks that
            // the file stays in place and can be saved and reloaded, not what it held.
            if (Preferences.IsValidFile(mutated))
            {
                Assert.True(File.Exists(path), "sample " + i);
                prefs.SetInt("touched", 1);
                Assert.True(prefs.Save(), "sample " + i);
                Assert.Equal(1, new Preferences(folder.Path, name).GetInt("touched"));
            }
            else
            {
                // Each sample has its own name and thus no backup to fall back on: the bytes must
                // be kept under ".damaged" and none of the original keys may leak into the store.
                Assert.False(File.Exists(path), "sample " + i);
                Assert.Equal(mutated, File.ReadAllBytes(path + ".damaged"));
                Assert.False(prefs.HasKey("lang") || prefs.HasKey("negative"), "sample " + i);
            }
        }
    }
}
