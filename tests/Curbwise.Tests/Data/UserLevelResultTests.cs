/*
 * Covers the level results, which User keeps in an encrypted file of their own, along with the
 * setting that supplies the key and the thumbnail paths. SetLevelResult writes the file before it
 * returns, and a User reads it the first time results are needed, so a second User in a test
 * stands for the next run of the game. DataFolderScope supplies both folder and key and has to be
 * open before a User touches its results. Failures reach the log rather than the caller, so most
 * tests capture it.
 */
using System.Text.Json;
using Curbwise.Data;
using Engine.Logging;
using Engine.Tests.Storage.Support;
using Ostrel;

namespace Curbwise.Tests.Data;

public class UserLevelResultTests
{
    [Fact]
    public void Cleared_results_are_found_in_a_later_run_without_asking_for_the_results_first()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var first = new User();
        first.SetLevelResult(0, "Levels/A", 20f, 18f, true);
        first.SetLevelResult(1, "Levels/B", 99999f, 18f, false);
        // Setting index 3 while only 0 and 1 exist fills index 2 with a placeholder. Items 1 and 3
        // both pass false as the last argument, yet only 3 counts as cleared, so that flag does
        // not decide it; the length of 99999 does.
        first.SetLevelResult(3, "Levels/D", 30f, 18f, false);

        var nextRun = new User();

        Assert.True(nextRun.HasClearedResult(0));
        Assert.False(nextRun.HasClearedResult(1)); // skipped
        Assert.True(nextRun.HasClearedResult(2)); // a placeholder before a stored result was passed
        Assert.True(nextRun.HasClearedResult(3));
        // Positions past the end and below zero give false instead of throwing.
        Assert.False(nextRun.HasClearedResult(4));
        Assert.False(nextRun.HasClearedResult(-1));
    }

    [Fact]
    public void The_dictionary_keeps_the_latest_item_of_each_name_and_placeholders_under_the_empty_name()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var user = new User();
        user.SetLevelResult(2, "Levels/A", 20f, 18f, true);
        // The list now has five items: placeholders at 0, 1 and 3, and "Levels/A" at 2 and 4.
        // Keyed by name they collapse to two entries, the empty name and "Levels/A".
        user.SetLevelResult(4, "Levels/A", 25f, 18f, false);

        var reloaded = new User().levelResults;

        // Lengths are stored in hundredths, so 25f becomes 2500; the earlier item would have given
        // 2000.
        Assert.Equal(2500, reloaded["Levels/A"].runLengthCm);
        Assert.Equal(new LevelResultItem("", 0, 0, false), reloaded[""]);
        Assert.Equal(2, reloaded.Count);
        // The User that made the changes must agree with the one that read them from disk.
        Assert.Equal(2500, user.levelResults["Levels/A"].runLengthCm);
    }

    [Fact]
    public void A_missing_results_file_is_noted_without_an_error_and_gives_empty_results()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();

        var results = new User().levelResults;

        Assert.Empty(results);
        Assert.True(log.ContainsStart("no level results yet: ", LogLevel.Info));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_tampered_file_without_a_good_backup_is_logged_kept_aside_and_replaced_at_the_next_result()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        new User().SetLevelResult(0, "Levels/A", 20f, 18f, true);
        var path = LevelResult.GetPath();
        var bytes = File.ReadAllBytes(path);
        // The first four bytes are the hash, so byte 10 lies in the scrambled text, and one
        // changed bit there is enough to break the match.
        bytes[10] ^= 0x20;
        File.WriteAllBytes(path, bytes);

        var user = new User();
        Assert.False(user.HasClearedResult(0));
        Assert.True(log.Contains("InvalidDataException hash value not match.", LogLevel.Error));
        Assert.Equal(bytes, File.ReadAllBytes(path + ".damaged"));

        // The tampered file has been moved aside by now, so this result starts a new file that the
        // next User can read.
        user.SetLevelResult(1, "Levels/B", 20f, 18f, true);
        Assert.True(new User().HasClearedResult(1));
    }

    [Fact]
    public void The_results_key_comes_from_the_storage_settings()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        new User().SetLevelResult(0, "Levels/A", 20f, 18f, true);

        // Reading the file directly with the test key shows that User encrypted it with the key
        // from the settings.
        var failure = WeakEncrypter.Load<LevelResult>(DataFolderScope.TestKey, LevelResult.GetPath(), out var read);

        Assert.Null(failure);
        Assert.Equal("Levels/A", read!.items[0].levelName);
    }

    [Fact]
    public void The_shipped_storage_settings_hold_a_valid_results_key()
    {
        // Reads the settings file from the test output folder, so it has to be copied there by the
        // build.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Settings", "Storage.json"));

        var key = StorageSettings.ReadLevelResultEncryptKey(json);

        Assert.NotNull(key);
        Assert.Matches("^[A-Za-z0-9]{12}$", key);
    }

    /// <summary>
    /// The rows break different rules: no text, no key, a key of 5 characters, one with the right
    /// length of 12 but with dashes, a number where a string is needed, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{}")]
    [InlineData("{\"levelResultEncryptKey\":\"short\"}")]
    [InlineData("{\"levelResultEncryptKey\":\"has-a-dash-1\"}")]
    [InlineData("{\"levelResultEncryptKey\":123456789012}")]
    [InlineData("not json")]
    public void A_missing_or_malformed_key_setting_is_reported(string? json)
    {
        using var log = new LogCapture();

        Assert.Null(StorageSettings.ReadLevelResultEncryptKey(json));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_key_the_results_live_in_memory_and_every_failure_is_logged()
    {
        using var scope = new DataFolderScope(levelResultKey: null);
        using var log = new LogCapture();
        var user = new User();

        user.SetLevelResult(0, "Levels/A", 20f, 18f, true);

        Assert.True(user.HasClearedResult(0));
        Assert.False(File.Exists(LevelResult.GetPath()));
        // The null key makes both the read before the result is set and the write after it fail,
        // which gives two errors. HasClearedResult adds none because it answers from memory.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("ArgumentNullException ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_results_write_is_logged_and_the_results_in_memory_stay()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var user = new User();
        // Reads the results while the folder still exists, so that the only thing left to fail is
        // the write.
        _ = user.levelResults;
        Directory.Delete(scope.Path, recursive: true);

        user.SetLevelResult(0, "Levels/A", 20f, 18f, true);

        Assert.True(log.ContainsStart("DirectoryNotFoundException ", LogLevel.Error));
        Assert.True(user.HasClearedResult(0));
    }

    [Fact]
    public void Results_files_written_by_hand_with_nameless_items_load_as_placeholders()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        // The first item has no levelName. It must load as the empty string, because a null name
        // could not be used as a dictionary key.
        var text = JsonSerializer.Serialize(new { items = new object[] { new { itemCompleted = true, runLengthCm = 10 }, new { levelName = "B", runLengthCm = 5 } } });
        // Save encrypts the given text as it stands, and null means it succeeded.
        Assert.Null(WeakEncrypter.Save(text, DataFolderScope.TestKey, LevelResult.GetPath()));

        var results = new User().levelResults;

        Assert.Equal(10, results[""].runLengthCm);
        Assert.Equal(5, results["B"].runLengthCm);
    }

    [Fact]
    public void Thumbnail_paths_replace_slashes_and_sit_in_the_data_folder()
    {
        using var scope = new DataFolderScope();

        var path = User.MakeThumbnailPathFromLevelPrefabName("Levels/Pack1/Level3");

        Assert.Equal(Path.Combine(scope.Path, "thumbnail_Levels_Pack1_Level3.jpg"), path);
        Assert.Equal("file://" + path, User.MakeThumbnailUriFromLevelPrefabName("Levels/Pack1/Level3"));
        // Paths made from an index have no underscore after "thumbnail", unlike those made from a
        // prefab name.
        Assert.Equal("file://" + Path.Combine(scope.Path, "thumbnail12.jpg"), User.MakeThumbnailUriFromLevelIndex(12));
    }
}
