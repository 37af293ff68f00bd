/*
 * Starts the game as its own process on a screen named with --open and judges it by what it leaves
 * behind: exit code, screenshot and log. Each test makes a data folder with a unique name, lets
 * GameProcess.Run finish, reads the files and deletes the folder in a finally block. One test
 * seeds a record that leaves the title out; the other goes through the known screens with no
 * record at all.
 */
using Curbwise.Desktop.Tests.Mathlib;

namespace Curbwise.Desktop.Tests.Startup;

/// <summary>The game's own process started on a named screen with --dev --open, as a developer looks at one.</summary>
[Collection(WindowCollection.Name)]
public sealed class OpenScreenTests
{
    [WindowFact]
    public void Open_title_starts_on_the_title_even_where_the_settings_leave_it_out_and_captures_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cw-open-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "title.png");

        // The player's test group turns the title off; --open brings it up all the same.
        File.WriteAllText(Path.Combine(dir, Common.UserFileName), "{\"_levelBundleName\":\"55C\",\"_testGroups\":[\"\",\"\",\"\",\"TitleVersion_252\",\"\",\"\"]}");
        try
        {
            // The frame limit ends the game by itself after 40 frames; the three minutes only
            // bound a start that hangs.
            var (code, errors) = GameProcess.Run(TimeSpan.FromMinutes(3), "--data-dir", dir, "--dev", "--open", "title", "--quit-after-frames", "40", "--screenshot", shot, "--size", "270x480");

            Assert.True(code == 0, "exit " + code + ": " + errors);
            // A length above 1000 bytes rules out an empty or cut-off picture, though it says
            // nothing about what the picture shows.
            Assert.True(new FileInfo(shot).Length > 1000, "no screenshot");
            var log = File.ReadAllText(Path.Combine(dir, "Log", "curbwise.log"));
            Assert.Contains("titleVersion: 252 -> 252", log, StringComparison.Ordinal);
            Assert.Contains("LoginBonusCheck: ", log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Taken from the program's own list, so a newly added screen is tested without an edit here.
    /// </summary>
    public static TheoryData<string> StartScreens => new(CommandDebug.StartScenes.Names);

    [WindowTheory]
    [MemberData(nameof(StartScreens))]
    public void Every_start_screen_opens_on_a_fresh_folder_and_is_captured(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cw-open-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, name + ".png");
        try
        {
            var (code, errors) = GameProcess.Run(TimeSpan.FromMinutes(3), "--data-dir", dir, "--dev", "--open", name, "--quit-after-frames", "60", "--screenshot", shot, "--size", "270x480");

            Assert.True(code == 0, "exit " + code + ": " + errors);
            Assert.True(new FileInfo(shot).Length > 1000, "no screenshot");
            // An exception that was caught and logged leaves the exit code at 0, so the log is
            // searched as well.
            Assert.DoesNotContain("Exception", File.ReadAllText(Path.Combine(dir, "Log", "curbwise.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
