/*
 * Blocks the save path inside a fresh data folder, runs the game on that folder, then checks the
 * exit code and the error text.
 */
namespace Curbwise.Desktop.Tests;

/// <summary>The game's own process under --autoplay: a run whose progress could not be saved does not pass.</summary>
[Collection(WindowCollection.Name)]
public sealed class AutoplaySaveFailureTests
{
    [WindowFact]
    public void An_autoplay_run_that_could_not_save_exits_with_the_save_failure_status()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cw-autoplay-save-" + Guid.NewGuid().ToString("N"));
        // A folder takes the user file's own path, so no file can be written there; its subfolder
        // keeps it non-empty, so a plain non-recursive delete fails too.
        Directory.CreateDirectory(Path.Combine(dir, Common.UserFileName, "in-the-way"));
        try
        {
            var (code, errors) = GameProcess.Run(TimeSpan.FromMinutes(3), "--data-dir", dir, "--autoplay", "1", "--ads", "off", "--size", "270x480", "--fps", "0");

            Assert.True(code == CurbwiseGame.SaveFailedExitCode, "exit " + code + ": " + errors);
            Assert.Contains("progress could not be saved", errors, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
