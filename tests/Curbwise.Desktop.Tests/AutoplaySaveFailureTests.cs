using System.Diagnostics;

namespace Curbwise.Desktop.Tests;

/// <summary>The game's own process under --autoplay: a run whose progress could not be saved does not pass.</summary>
[Collection(WindowCollection.Name)]
public sealed class AutoplaySaveFailureTests
{
    [WindowFact]
    public void An_autoplay_run_that_could_not_save_exits_with_the_save_failure_status()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cw-autoplay-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, Common.UserFileName, "in-the-way"));
        try
        {
            var (code, errors) = RunGame("--data-dir", dir, "--autoplay", "1", "--ads", "off", "--size", "270x480", "--fps", "0");

            Assert.True(code == CurbwiseGame.SaveFailedExitCode, "exit " + code + ": " + errors);
            Assert.Contains("progress could not be saved", errors, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (int Code, string Errors) RunGame(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within three minutes");
        }

        return (process.ExitCode, errors.Result);
    }
}
