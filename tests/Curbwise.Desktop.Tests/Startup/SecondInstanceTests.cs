using Engine.Raylib;
using Engine.Storage;
using Engine.Tests.Storage.Support;

namespace Curbwise.Desktop.Tests.Startup;

/// <summary>
/// Two games on one data folder: the later one used to load, play and save over the first one's
/// progress. The real program runs as child processes here, the way a player starts it twice.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SecondInstanceTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // The notice stays three seconds; the process as a whole cannot be quicker than most of that.
    private static readonly TimeSpan NoticeReadingTime = TimeSpan.FromSeconds(2.5);

    [Fact]
    public async Task A_game_started_on_a_held_folder_says_so_in_one_line_and_exits_without_touching_it()
    {
        using var folder = new TempFolder();
        SeedRecord(folder);
        using var held = DataFolderLock.Acquire(folder.Path);
        Assert.True(held.IsHeld);
        var before = Snapshot(folder.Path);

        // No display: the line on standard error is all there is to see.
        using var second = StartGame(folder.Path, display: false, "--quit-after-frames", "30");
        var exit = await second.WaitForExitAsync(Patience);
        var errors = second.Errors;

        Assert.Equal(DesktopExitCodes.DataFolderInUse, exit);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line, StringComparison.Ordinal);
        Assert.Contains("'" + folder.Path + "'", line, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(folder.Path));
    }

    [WindowFact]
    public async Task A_second_window_shows_the_refusal_and_a_killed_first_game_frees_the_folder()
    {
        using var folder = new TempFolder();
        SeedRecord(folder);
        var record = folder.File(Common.UserFileName);
        var seeded = File.GetLastWriteTimeUtc(record);

        using (var first = StartGame(folder.Path, display: true))
        {
            // The first game saves the record once it has booted: from then on it holds the folder and plays.
            Assert.True(await WaitUntil(() => File.GetLastWriteTimeUtc(record) != seeded || first.Process.HasExited), "the first game never saved");
            Assert.False(first.Process.HasExited, "the first game ended: " + first.Errors);
            // Frozen (SIGSTOP keeps its lock), the first game writes nothing more: any change is the second one's.
            Signal("STOP", first.Process.Id);
            var before = Snapshot(folder.Path);
            var shot = Path.Combine(Path.GetTempPath(), "cw-refusal-" + Guid.NewGuid().ToString("N") + ".png");
            try
            {
                using var second = StartGame(folder.Path, display: true, "--screenshot", shot, "--size", "270x480");
                var clock = System.Diagnostics.Stopwatch.StartNew();
                Assert.Equal(DesktopExitCodes.DataFolderInUse, await second.WaitForExitAsync(Patience));
                Assert.True(clock.Elapsed >= NoticeReadingTime, "the refusal was not on screen long enough to read: " + clock.Elapsed);
                Assert.Contains("already running", second.Errors, StringComparison.Ordinal);
                AssertShowsText(shot);
            }
            finally
            {
                File.Delete(shot);
            }

            Assert.Equal(before, Snapshot(folder.Path));
            Signal("CONT", first.Process.Id);
            await first.KillAsync();
        }

        using var third = StartGame(folder.Path, display: true, "--quit-after-frames", "30");
        Assert.Equal(DesktopExitCodes.Success, await third.WaitForExitAsync(Patience));
    }

    private static ChildProgram StartGame(string dataFolder, bool display, params string[] more)
    {
        var environment = new Dictionary<string, string?> { ["CURBWISE_DATA_DIR"] = null };
        if (!display)
        {
            environment["DISPLAY"] = null;
            environment["WAYLAND_DISPLAY"] = null;
        }

        return ChildProgram.Start(
            Path.Combine(AppContext.BaseDirectory, "Desktop", "Curbwise.Desktop.dll"),
            ["--data-dir", dataFolder, "--ads", "off", "--offline", .. more],
            environment);
    }

    private static void Signal(string name, int processId)
    {
        using var kill = System.Diagnostics.Process.Start("kill", ["-" + name, processId.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>A record of some progress, as a player's folder would hold.</summary>
    private static void SeedRecord(TempFolder folder) =>
        File.WriteAllText(folder.File(Common.UserFileName), "{\"_levelCompleteCount\":7,\"_coins\":120}");

    private static async Task<bool> WaitUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
            {
                return false;
            }

            await Task.Delay(50);
        }

        return true;
    }

    /// <summary>Light text on the dark notice: some pixels of both, in the middle band of the picture.</summary>
    private static void AssertShowsText(string pngPath)
    {
        Assert.True(File.Exists(pngPath), "the refusal window wrote no screenshot");
        var picture = Engine.Rendering.Texture2D.LoadImage(File.ReadAllBytes(pngPath));
        Assert.NotNull(picture);
        var light = 0;
        var dark = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var red = picture.GetPixel(x, y).ToBytes().R;
                light += red > 200 ? 1 : 0;
                dark += red < 40 ? 1 : 0;
            }
        }

        Assert.True(light > 200, "no text on the notice: " + light + " light pixels");
        Assert.True(dark > picture.Width * picture.Height / 2, "the notice is not the dark text window");
    }

    /// <summary>
    /// Every entry's name, length, write time and bytes; the held lock file's bytes cannot be read
    /// through .NET while it is held, its length and time can.
    /// </summary>
    private static string Snapshot(string folder) =>
        string.Join("\n", Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(path => Path.GetRelativePath(folder, path) + " " + Describe(path)));

    private static string Describe(string path) =>
        Directory.Exists(path)
            ? "folder"
            : new FileInfo(path).Length + " " + File.GetLastWriteTimeUtc(path).Ticks + " "
                + (Path.GetFileName(path) == DataFolderLock.FileName ? "held" : Convert.ToHexString(File.ReadAllBytes(path)));
}
