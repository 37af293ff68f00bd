/*
 * Blocks the game's writes with real obstacles on disk, then removes them and checks that
 * SaveHealth and the banner follow. The record is written through Core's file writer, so tests
 * call WaitForWrites after a save before they look at the outcome. Level results are a separate
 * file with its own failure, and the banner has to stay until both are saved. The last two tests
 * check the mapping from exception to reason and from reason to text key without booting a game.
 */
using System.Runtime.Versioning;
using Curbwise.Data;
using Curbwise.Localization;

namespace Curbwise.Tests.App;

/// <summary>
/// A run whose progress cannot reach the disk: the player is told why on screen, every later save
/// tries again, the message goes once a save succeeds, and the run is marked as having failed to
/// save (the exit status of unattended runs).
/// </summary>
public sealed class SaveProblemTests
{
    [Fact]
    public void A_folder_where_the_record_should_be_is_shown_retried_and_cleared_after_a_good_save()
    {
        var dir = NewDataFolder();
        var recordPath = Path.Combine(dir, Common.UserFileName);
        // A folder at the record's own path keeps the file from being written there. Its child
        // makes it non-empty, which is why the later delete is recursive.
        Directory.CreateDirectory(Path.Combine(recordPath, "in-the-way"));
        using var game = new GameBootFixture(dir);
        var health = SaveHealth.Of(game.Host.Runtime);
        var banner = Core.instance!.saveProblemBanner!;

        // The start-up save already failed.
        WaitForWrites(game);
        Assert.True(health.hasProblem);
        Assert.Equal(SaveFailureReason.PathBlocked, health.reason);
        AssertBannerSays(banner, LocalizationKey.saveFailedBlocked);
        Assert.True(game.Game.SaveFailedDuringRun);

        // Every save tries again while the folder is in the way.
        var failures = health.failureCount;
        // Earned while saving is impossible; the last assertion finds these 25 coins on disk, so a
        // failed save must not lose progress.
        Common.user.AddCoins(25, false);
        Common.SaveUserData();
        WaitForWrites(game);
        // One save adds exactly one failure, which shows that the blocked path was tried again and
        // not skipped.
        Assert.Equal(failures + 1, health.failureCount);
        Assert.True(banner.shown);

        Directory.Delete(recordPath, recursive: true);
        Common.SaveUserData();
        WaitForWrites(game);

        Assert.False(health.hasProblem);
        Assert.False(banner.shown);
        // The health clears after a good save, but this flag stays set for the rest of the run.
        Assert.True(game.Game.SaveFailedDuringRun);
        Assert.Contains("\"_coins\":25,", File.ReadAllText(recordPath), StringComparison.Ordinal);
    }

    [UnprivilegedFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_is_shown_retried_and_cleared_after_a_good_save()
    {
        var dir = NewDataFolder();
        // Read and execute without write: the folder can be entered and listed, but no file can be
        // created in it.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var game = new GameBootFixture(dir);
            var health = SaveHealth.Of(game.Host.Runtime);
            var banner = Core.instance!.saveProblemBanner!;
            WaitForWrites(game);
            Assert.Equal(SaveFailureReason.NoPermission, health.reason);
            AssertBannerSays(banner, LocalizationKey.saveFailedNoPermission);

            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Common.SaveUserData();
            WaitForWrites(game);

            Assert.False(banner.shown);
            Assert.True(File.Exists(Path.Combine(dir, Common.UserFileName)));
        }
        finally
        {
            // Repeated here so that a failed assertion does not leave a folder behind that cannot
            // be written to.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_failing_results_file_keeps_the_message_until_it_too_is_saved()
    {
        var dir = NewDataFolder();
        using var game = new GameBootFixture(dir);
        var health = SaveHealth.Of(game.Host.Runtime);
        var banner = Core.instance!.saveProblemBanner!;
        // The start-up save succeeds here, so the banner seen later can only come from the results
        // file.
        WaitForWrites(game);
        Assert.False(banner.shown);

        var resultsPath = LevelResult.GetPath();
        Directory.CreateDirectory(resultsPath);
        Common.user.SetLevelResult(0, "Level001", 10f, 10f, false);
        // Asserted without WaitForWrites, so the test relies on the failure being known when
        // SetLevelResult returns.
        Assert.Equal(SaveFailureReason.PathBlocked, health.reason);
        Assert.True(banner.shown);

        // The record saving well says nothing about the results file.
        Common.SaveUserData();
        WaitForWrites(game);
        Assert.True(banner.shown);

        Directory.Delete(resultsPath);
        // Saving another result is what clears the message; removing the obstacle alone is not
        // tested as enough.
        Common.user.SetLevelResult(1, "Level002", 10f, 10f, false);
        Assert.False(banner.shown);
        Assert.True(File.Exists(resultsPath));
    }

    [Theory]
    [InlineData(SaveFailureReason.NoPermission, LocalizationKey.saveFailedNoPermission)]
    [InlineData(SaveFailureReason.DiskFull, LocalizationKey.saveFailedDiskFull)]
    [InlineData(SaveFailureReason.PathBlocked, LocalizationKey.saveFailedBlocked)]
    [InlineData(SaveFailureReason.Other, LocalizationKey.saveFailedOther)]
    public void Each_reason_has_its_own_text(SaveFailureReason reason, string key) =>
        Assert.Equal(key, SaveProblemBanner.KeyOf(reason));

    [Fact]
    public void Failures_are_told_apart_by_what_stopped_them()
    {
        var dir = NewDataFolder();
        // The second argument is the HResult, which differs by platform for a full disk. The
        // Windows value does not fit a positive int, hence the unchecked cast.
        var fullDisk = new IOException("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);

        // The path is an existing folder, which decides the reason here; the other calls use a
        // file name that does not exist.
        Assert.Equal(SaveFailureReason.PathBlocked, SaveHealth.Classify(dir, new IOException("Is a directory")));
        Assert.Equal(SaveFailureReason.DiskFull, SaveHealth.Classify(Path.Combine(dir, "f"), fullDisk));
        Assert.Equal(SaveFailureReason.NoPermission, SaveHealth.Classify(Path.Combine(dir, "f"), new UnauthorizedAccessException()));
        Assert.Equal(SaveFailureReason.Other, SaveHealth.Classify(Path.Combine(dir, "f"), new DirectoryNotFoundException()));
    }

    private static string NewDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cw-saveproblem-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Steps the host once, then waits for the writer to go idle. Callers assert straight
    /// afterwards, so the outcome must be visible without another step.
    /// </summary>
    private static void WaitForWrites(GameBootFixture game)
    {
        game.Host.Step();
        Assert.True(Core.instance!.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(20)), "a write did not finish");
    }

    private static void AssertBannerSays(SaveProblemBanner banner, string reasonKey)
    {
        var texts = LocalizationManager.instance!;
        Assert.True(banner.shown);
        Assert.Equal(texts.GetText(LocalizationKey.saveFailedTitle), banner.titleText.Content);
        Assert.Equal(texts.GetText(reasonKey), banner.reasonText.Content);
        // A missing translation could leave both sides of the comparison above equally blank, so
        // the text itself is checked too.
        Assert.False(string.IsNullOrWhiteSpace(banner.reasonText.Content));
    }
}
