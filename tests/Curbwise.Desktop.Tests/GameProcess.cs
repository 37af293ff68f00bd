using System.Diagnostics;

namespace Curbwise.Desktop.Tests;

/// <summary>The game's own program started as a user starts it, for tests of what a whole run does.</summary>
internal static class GameProcess
{
    /// <summary>Runs the program with <paramref name="arguments"/>; its exit code and what it wrote to the error stream. Fails the test when it outlives <paramref name="patience"/>.</summary>
    public static (int Code, string Errors) Run(TimeSpan patience, params string[] arguments)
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
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within " + patience.TotalMinutes + " minutes");
        }

        return (process.ExitCode, errors.Result);
    }
}
