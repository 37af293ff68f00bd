/*
 * Feeds thousands of randomly mutated save files to the loaders and checks that each one either
 * loads or is moved aside with its bytes unchanged. Record files go through SaveData.Load, and
 * those that load are then used and saved again by Exercise. Results files go through
 * User.levelResults in CheckResultsFile. The two results tests differ in where the damage falls:
 * after encryption, where the hash catches nearly all of it, or before encryption, where broken
 * JSON arrives under a matching hash.
 */
using System.Text;
using Curbwise.Data;
using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Storage.Support;
using Ostrel;
using Tolvern;

namespace Curbwise.Tests.Data;

/// <summary>Damaged files of every kind the game reads either load as a usable record or are set aside as damaged.</summary>
public class SaveFuzzTests
{
    /// <summary>
    /// Also sets the accepted share of loaded files: 3000 / 20 = 150, so the record test needs
    /// between 150 and 2850 loads.
    /// </summary>
    private const int Samples = 3000;

    [Fact]
    public void Fuzzed_record_files_load_as_usable_records_or_are_moved_aside()
    {
        using var scope = new DataFolderScope();
        using var log = new LogCapture();
        var original = Encoding.UTF8.GetBytes(SaveData.ToJson(PopulatedUser()));
        var random = new Random(1729);
        var loadedCount = 0;

        for (var i = 0; i < Samples; i++)
        {
            // A new name for each sample keeps one sample's damaged copy from being mistaken for
            // another's, and means there is no backup to load instead.
            var path = scope.File("record" + i);
            var mutated = FileMutator.Mutate(original, random);
            File.WriteAllBytes(path, mutated);

            var user = SaveData.Load<User>(path);

            if (user != null)
            {
                loadedCount++;
                Assert.True(File.Exists(path), "sample " + i);
                Assert.False(File.Exists(path + AtomicFile.DamagedSuffix), "sample " + i);
                Exercise(user);
            }
            else
            {
                Assert.False(File.Exists(path), "sample " + i);
                Assert.Equal(mutated, File.ReadAllBytes(path + AtomicFile.DamagedSuffix));
            }
        }

        // The mutations must leave some files readable, or the loaded branch would be untested.
        Assert.InRange(loadedCount, Samples / 20, Samples - (Samples / 20));
    }

    [Fact]
    public void Fuzzed_results_files_give_results_or_are_moved_aside()
    {
        // No log is captured here because CheckResultsFile opens a capture for each sample, which
        // keeps the lines of one sample out of the checks on the next.
        using var scope = new DataFolderScope();
        var original = WeakEncrypter.Encrypt(ResultsJson(), DataFolderScope.TestKey);
        var random = new Random(4711);

        var loaded = 0;
        for (var i = 0; i < Samples; i++)
        {
            loaded += CheckResultsFile(FileMutator.Mutate(original, random), i) ? 1 : 0;
        }

        // A scrambled file with one change in it almost never passes the hash.
        Assert.InRange(loaded, 0, Samples / 20);
    }

    [Fact]
    public void Fuzzed_results_text_under_a_good_hash_gives_results_or_is_moved_aside()
    {
        using var scope = new DataFolderScope();
        var original = Encoding.UTF8.GetBytes(ResultsJson());
        var random = new Random(31337);

        var loaded = 0;
        for (var i = 0; i < Samples; i++)
        {
            // Decoding replaces invalid UTF-8 with U+FFFD, so the text is always encodable again,
            // and encrypting it afterwards gives it a hash that matches.
            var text = Encoding.UTF8.GetString(FileMutator.Mutate(original, random));
            loaded += CheckResultsFile(WeakEncrypter.Encrypt(text, DataFolderScope.TestKey), i) ? 1 : 0;
        }

        Assert.InRange(loaded, Samples / 20, Samples - (Samples / 20));
    }

    /// <summary>True when the file loaded; otherwise asserts it was set aside and the results are empty.</summary>
    private static bool CheckResultsFile(byte[] content, int sample)
    {
        using var log = new LogCapture();
        var path = LevelResult.GetPath();
        File.WriteAllBytes(path, content);
        // Results stay in memory once read, so each sample needs a new User to make the file be
        // read again.
        var user = new User();

        var results = user.levelResults;
        // The unmodified text holds items 0 to 3, so -1, 4 and 5 probe outside it. The answers are
        // ignored, as the point is that no index throws on odd data.
        for (var index = -1; index < 6; index++)
        {
            user.HasClearedResult(index);
        }

        // A refused file is renamed, so the file still being at its path is what marks a
        // successful load.
        var loaded = File.Exists(path);
        if (loaded)
        {
            Assert.False(log.Lines.Any(l => l.Level >= LogLevel.Error), "sample " + sample);
            // All samples share one path, so each branch removes the file it leaves behind before
            // the next sample.
            File.Delete(path);
        }
        else
        {
            Assert.Empty(results);
            Assert.Equal(content, File.ReadAllBytes(path + AtomicFile.DamagedSuffix));
            Assert.True(log.ContainsStart("damaged file moved aside: ", LogLevel.Error), "sample " + sample);
            File.Delete(path + AtomicFile.DamagedSuffix);
        }

        return loaded;
    }

    /// <summary>
    /// Reads and changes a record loaded from mutated bytes, to show that odd values inside it do
    /// not make later calls throw.
    /// </summary>
    private static void Exercise(User user)
    {
        // The single | evaluates both sides, so each lookup runs even when an earlier one is true.
        _ = user.HasCarSkin(10001) | user.IsLevelBought("Levels/Challenge/1") | user.IsCompletedSurpriseCarSkin(0);
        _ = user.GetTestGroup(1) + user.GetTestGroupCount() + user.testGroupAssigned + user.levelBundleName;
        _ = user.GetSaveTime();
        _ = user.GetAndUpdateLastBootTime();
        user.CompleteCarSkin(10099);
        user.BuyLevel("x");
        user.SetTestGroup(1, "y");
        // Writing, reading and writing again must give the same text, or a record would drift with
        // each save.
        var again = FieldJson.Deserialize<User>(SaveData.ToJson(user))!;
        Assert.Equal(SaveData.ToJson(user), SaveData.ToJson(again));
    }

    /// <summary>
    /// Fills numbers, lists, strings and the nested daily mission so that mutations can land in
    /// each kind of value. The save time comes from the clock, so the text differs between runs
    /// although the random seed is fixed.
    /// </summary>
    private static User PopulatedUser()
    {
        var user = new User();
        user.AddCoins(1234, false);
        user.AddKeys(2);
        user.CompleteCarSkin(10002);
        user.CompleteSurpriseCarSkin(1, 4);
        user.SetTestGroupCount(6);
        user.SetTestGroup(1, "group");
        user.levelBundleName = "55C";
        user.UpdatePlayTime(3600.5);
        user.BuyLevel("Levels/Challenge/1");
        user.SetSaveTime(DateTime.Now);
        user.AddDailyMissionCarPark(2);
        return user;
    }

    /// <summary>
    /// Index 1 is left out, so Set fills it with a placeholder, and the Japanese name puts
    /// multi-byte characters in reach of the mutations.
    /// </summary>
    private static string ResultsJson()
    {
        var result = new LevelResult();
        result.Set(0, "Levels/A", 20.5f, 18f, true);
        result.Set(2, "Levels/C", 99999f, 18f, false);
        result.Set(3, "Levels/関卡", 31.25f, 30f, true);
        return SaveData.ToJson(result);
    }
}
