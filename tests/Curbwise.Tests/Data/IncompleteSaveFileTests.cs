/*
 * Checks that a save file which parses but lacks the game's own content is treated as damaged,
 * both for the plain JSON player record and for the encrypted level results. Each kind is tried
 * two ways: loaded first and then saved, and saved over without any load, so that the save itself
 * has to notice the damage. The theories write the bad content as the main file, with or without a
 * good backup beside it, and AssertBackup then compares the backup with what was put there. The
 * last tests check the completeness rule itself, including that it accepts what the game writes.
 */
using Curbwise.Data;
using Engine.Storage;
using Engine.Tests.Storage.Support;
using Engine.Threading;
using Ostrel;
using Tolvern;

namespace Curbwise.Tests.Data;

/// <summary>
/// Files that parse but hold none of what the game writes into them (an empty object, another
/// file's content, null lists) are damage: the backup is loaded, the file is kept aside, and no
/// later save lets such a file replace the good backup.
/// </summary>
public class IncompleteSaveFileTests
{
    private const string RecordFile = "cw-user-prod";
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Each content runs with and without a backup, so these four give eight cases.
    /// </summary>
    public static TheoryData<string, bool> IncompleteRecords() => Cross(
        "{}",
        "{\"unknownKey\":12}",
        "{\"items\":[]}",
        "{\"_levelBundleName\":null,\"_testGroups\":null}");

    /// <summary>
    /// In the fourth content one good item stands before an empty one: a single empty item makes
    /// the whole file incomplete.
    /// </summary>
    public static TheoryData<string, bool> IncompleteResults() => Cross(
        "{}",
        "{\"items\":null}",
        "{\"items\":[{}]}",
        "{\"items\":[{\"levelName\":\"Levels/A\",\"runLengthCm\":100},{}]}",
        "{\"_coins\":3}");

    [Theory]
    [MemberData(nameof(IncompleteRecords))]
    public void An_incomplete_record_is_set_aside_and_never_becomes_the_backup(string content, bool withBackup)
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = scope.File(RecordFile);
        // Level count 7 marks the backup, since a new User has 0; the count read later tells which
        // of the two was loaded.
        var backup = SaveData.ToJson(RecordAtLevel(7));
        File.WriteAllText(path, content);
        if (withBackup)
        {
            File.WriteAllText(AtomicFile.GetBackupPath(path), backup);
        }

        var holder = new SaveData<User>(path);

        Assert.Equal(withBackup ? 7 : 0, holder.data.levelCompleteCount);
        // The damaged text must be kept unchanged under the suffix, not just removed.
        Assert.Equal(content, File.ReadAllText(path + AtomicFile.DamagedSuffix));

        var writer = new FileWriter(new MainThreadQueue());
        holder.data.AddCoins(1, false);
        // This save is the risky step: if the damaged file were still taken for a good one, it
        // could now replace the backup.
        holder.Save(writer);
        Assert.True(writer.WaitUntilIdle(_timeout));
        AssertBackup(path, withBackup ? backup : null);
        // Reads the file just saved. The count carries on from the recovered record, or from a new
        // one when there was no backup.
        Assert.Equal(withBackup ? 7 : 0, SaveData.Load<User>(path)!.levelCompleteCount);
    }

    [Theory]
    [MemberData(nameof(IncompleteRecords))]
    public void A_save_over_an_unread_incomplete_record_keeps_the_good_backup(string content, bool withBackup)
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = scope.File(RecordFile);
        var backup = SaveData.ToJson(RecordAtLevel(7));
        File.WriteAllText(path, content);
        if (withBackup)
        {
            File.WriteAllText(AtomicFile.GetBackupPath(path), backup);
        }

        var writer = new FileWriter(new MainThreadQueue());
        // Nothing has read the file before this call, so the check of the old content must happen
        // during the save.
        SaveData.Save(RecordAtLevel(8), path, writer);
        Assert.True(writer.WaitUntilIdle(_timeout));

        AssertBackup(path, withBackup ? backup : null);
        Assert.Equal(content, File.ReadAllText(path + AtomicFile.DamagedSuffix));
    }

    [Theory]
    [MemberData(nameof(IncompleteResults))]
    public void Incomplete_level_results_are_set_aside_and_never_become_the_backup(string content, bool withBackup)
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = LevelResult.GetPath();
        // Encrypted with the key that DataFolderScope put in StorageSettings, so the files decrypt
        // and only their content is at fault.
        var backup = WeakEncrypter.Encrypt(SaveData.ToJson(ResultsOfThreeLevels()), DataFolderScope.TestKey);
        var damaged = WeakEncrypter.Encrypt(content, DataFolderScope.TestKey);
        File.WriteAllBytes(path, damaged);
        if (withBackup)
        {
            File.WriteAllBytes(AtomicFile.GetBackupPath(path), backup);
        }

        var user = new User();

        Assert.Equal(withBackup ? 3 : 0, user.levelResults.Count);
        // Position 2 is stored as completed in the backup, so this is true only if the backup was
        // loaded.
        Assert.Equal(withBackup, user.HasClearedResult(2));
        Assert.Equal(damaged, File.ReadAllBytes(path + AtomicFile.DamagedSuffix));

        // The results are on disk when this returns, as the checks below read the files at once
        // without waiting for a writer.
        user.SetLevelResult(3, "Levels/D", 20f, 18f, true);
        AssertBackup(path, withBackup ? backup : null);
        // Without a backup the list is empty, so storing at position 3 first pads positions 0 to
        // 2. The three placeholders share one name and therefore show up as a single key beside
        // the new level.
        Assert.Equal(withBackup ? ["Levels/A", "Levels/B", "Levels/C", "Levels/D"] : ["", "Levels/D"], new User().levelResults.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(IncompleteResults))]
    public void A_results_save_over_an_unread_incomplete_file_keeps_the_good_backup(string content, bool withBackup)
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var path = LevelResult.GetPath();
        var backup = WeakEncrypter.Encrypt(SaveData.ToJson(ResultsOfThreeLevels()), DataFolderScope.TestKey);
        File.WriteAllBytes(path, WeakEncrypter.Encrypt(content, DataFolderScope.TestKey));
        if (withBackup)
        {
            File.WriteAllBytes(AtomicFile.GetBackupPath(path), backup);
        }

        // A null return means no failure. IsCompleteText is passed in so that the save can judge
        // the old results before they may become the backup.
        Assert.Null(WeakEncrypter.Save(ResultsOfThreeLevels(), DataFolderScope.TestKey, path, LevelResult.IsCompleteText));

        AssertBackup(path, withBackup ? backup : null);
    }

    /// <summary>
    /// An empty list is complete, since no item in it breaks the rule. An item needs just one known
    /// key with a value, so a missing name is fine but a lone null name is not; unknown keys beside
    /// the list do no harm.
    /// </summary>
    [Theory]
    [InlineData("{\"items\":[]}", true)]
    [InlineData("{\"items\":[{\"itemCompleted\":true,\"runLengthCm\":10},{\"levelName\":\"B\"}]}", true)]
    [InlineData("{\"items\":[{\"levelName\":\"A\",\"itemCompleted\":false,\"runLengthCm\":0,\"hintRunLengthCm\":0}],\"later\":1}", true)]
    [InlineData("{}", false)]
    [InlineData("{\"items\":null}", false)]
    [InlineData("{\"items\":{}}", false)]
    [InlineData("{\"items\":[{}]}", false)]
    [InlineData("{\"items\":[{\"levelName\":null}]}", false)]
    [InlineData("[]", false)]
    [InlineData("{\"items\":[", false)]
    public void Results_text_is_complete_when_it_holds_a_list_of_items_each_with_a_key(string json, bool complete) =>
        Assert.Equal(complete, LevelResult.IsCompleteText(json));

    [Fact]
    public void Every_record_and_results_file_the_game_writes_passes_its_own_check()
    {
        using var scope = new DataFolderScope();
        // The untouched User matters most: if its default values failed the check, a new player's
        // own file would be set aside as damaged.
        var records = new[] { new User(), RecordAtLevel(3) };
        foreach (var record in records)
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(SaveData.ToJson(record));
            Assert.NotNull(SaveData.TryReadRecord(bytes, typeof(User), out _, out _));
        }

        Assert.True(LevelResult.IsCompleteText(SaveData.ToJson(new LevelResult())));
        Assert.True(LevelResult.IsCompleteText(SaveData.ToJson(ResultsOfThreeLevels())));
    }

    private static TheoryData<string, bool> Cross(params string[] contents)
    {
        var data = new TheoryData<string, bool>();
        foreach (var content in contents)
        {
            data.Add(content, true);
            data.Add(content, false);
        }

        return data;
    }

    /// <summary>The good backup is still the backup; with none, the damaged file never became one.</summary>
    private static void AssertBackup(string path, object? expected)
    {
        var backupPath = AtomicFile.GetBackupPath(path);
        // The type of the expected value picks the comparison: text for a player record, bytes for
        // encrypted results, null for no backup at all.
        switch (expected)
        {
            case null:
                Assert.False(File.Exists(backupPath));
                break;
            case string text:
                Assert.Equal(text, File.ReadAllText(backupPath));
                break;
            case byte[] bytes:
                Assert.Equal(bytes, File.ReadAllBytes(backupPath));
                break;
        }
    }

    private static User RecordAtLevel(int levelCompleteCount)
    {
        var user = new User();
        user.levelCompleteCount = levelCompleteCount;
        user.AddCoins(50, false);
        return user;
    }

    /// <summary>
    /// The middle level is left uncompleted, so the set holds both kinds of result.
    /// </summary>
    private static LevelResult ResultsOfThreeLevels()
    {
        var results = new LevelResult();
        results.Set(0, "Levels/A", 20f, 18f, true);
        results.Set(1, "Levels/B", 22f, 18f, false);
        results.Set(2, "Levels/C", 25f, 18f, true);
        return results;
    }
}
