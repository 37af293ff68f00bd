/*
 * Pins the exact text of the autoplay log and the way memory figures are read from a status file.
 * The log test writes a level line and an end line through AutoplayLog and reads the file back
 * while the log is still open. The memory tests feed ProcessMemory made-up status files, then ask
 * it about the running process.
 */
using System.Text.Json;
using Curbwise.Game;

namespace Curbwise.Tests.Autoplay;

/// <summary>The --autoplay-log file and the memory figures in it.</summary>
public sealed class AutoplayLogTests : IDisposable
{
    /// <summary>
    /// Only a path at first: xunit makes a new instance for each test case, so each gets its own
    /// name, and a test that needs the folder has it created.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cw-autoplay-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test of the running process never creates the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Each_line_is_on_disk_as_soon_as_it_is_written_so_a_killed_run_keeps_its_levels()
    {
        // Neither the folder nor its sub folder exists yet, so Create has to make both.
        var path = Path.Combine(_folder, "sub", "run.jsonl");
        using var log = AutoplayLog.Create(path);
        var record = new AutoplayLevelRecord { index = 1, level = "Level026", bundleIndex = 28, coinsBefore = 5, keysBefore = 2 };
        record.cleared = true;
        // Logged with three decimals, so 2.8666666 is expected as 2.867.
        record.seconds = 2.8666666;
        record.crashes = 1;
        record.scenes.Add("ChallengeOffer");
        record.coinsAfter = 7;
        record.keysAfter = 3;
        record.rss = 123456;
        record.managed = 65432;
        log.WriteLevel(record);

        // Read while the log is still open, as after a kill.
        using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
        {
            var text = reader.ReadToEnd();
            // The whole line is compared, so field order matters, coins and keys are pairs of
            // before and after, and the line ends in a bare line feed on each platform.
            Assert.Equal(
                "{\"index\":1,\"level\":\"Level026\",\"bundleIndex\":28,\"cleared\":true,\"seconds\":2.867,\"crashes\":1,\"scenes\":[\"ChallengeOffer\"],\"coins\":[5,7],\"keys\":[2,3],\"rss\":123456,\"managed\":65432}\n",
                text);
        }

        var run = new AutoplayRun(3) { failure = "level Level027 did not clear within 60 s", clearedLevels = 1 };
        // A high-water mark read after a level line showed more (the kernel sums it late) does not lower the peak.
        log.WriteEnd(run, 5, 100000, 90000);
        var end = JsonDocument.Parse(File.ReadAllLines(path)[1]).RootElement;
        Assert.True(end.GetProperty("end").GetBoolean());
        Assert.Equal(3, end.GetProperty("levels").GetInt32());
        Assert.Equal(1, end.GetProperty("played").GetInt32());
        Assert.Equal(5, end.GetProperty("exitCode").GetInt32());
        Assert.Equal("level Level027 did not clear within 60 s", end.GetProperty("failure").GetString());
        // The larger of the two readings wins: 123456 from the level line over the 100000 passed
        // to WriteEnd.
        Assert.Equal(123456, end.GetProperty("peakRss").GetInt64());
        Assert.Equal(90000, end.GetProperty("finalRss").GetInt64());
    }

    /// <summary>
    /// Figures in kB become bytes: 204800 * 1024 = 209715200 for the peak and 102400 * 1024 =
    /// 104857600 for the resident size. A missing line, a value that is not a number or an empty
    /// file makes the whole read fail.
    /// </summary>
    [Theory]
    [InlineData("Name:\tcw\nVmHWM:\t  204800 kB\nVmRSS:\t  102400 kB\nThreads:\t9\n", true, 104857600L, 209715200L)]
    [InlineData("VmRSS:\t102400 kB\n", false, 0L, 0L)]
    [InlineData("VmHWM:\t1 kB\nVmRSS:\tlots kB\n", false, 0L, 0L)]
    [InlineData("", false, 0L, 0L)]
    public void The_memory_figures_come_from_the_resident_and_high_water_lines_of_the_status_file(string status, bool readable, long resident, long peak)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "status");
        File.WriteAllText(path, status);

        Assert.Equal(readable, ProcessMemory.TryReadStatus(path, out var readResident, out var readPeak));
        // The out values are checked only after a successful read; the zeros in the failing cases
        // are just fillers.
        if (readable)
        {
            Assert.Equal(resident, readResident);
            Assert.Equal(peak, readPeak);
        }
    }

    [Fact]
    public void The_process_reports_some_memory_with_the_peak_not_below_the_present()
    {
        var (resident, peak) = ProcessMemory.Read();
        Assert.True(resident > 0);
        Assert.True(peak >= resident);
        // A file that does not exist gives false and no exception.
        Assert.False(ProcessMemory.TryReadStatus(Path.Combine(_folder, "missing"), out _, out _));
    }
}
