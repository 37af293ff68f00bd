/*
 * Covers two separate diagnostic tools: the log of long frames, pauses and ad events, and the
 * Kruskal-Wallis test with its numeric helpers. The log keeps its file in static state, so its
 * test resets it before and after.
 */
using Curbwise.Tests.SystemHub;
using Ostrel;
using Varnel.Log;

namespace Curbwise.Tests.Ads;

public class DiagnosticsTests
{
    [Fact]
    public void The_spike_log_writes_frames_longer_than_100_ms_pauses_and_interstitial_events_to_this_runs_file()
    {
        using var rig = new HubRig(start: false);
        DiagnosticLog.ResetForNewRun();
        try
        {
            // The limit itself is not a spike: 100 is left out and 101 is written. When the queue
            // runs empty, the watcher gets 16, which stays silent.
            var frames = new Queue<long>([100, 101, 16, 250]);
            var watcher = rig.Root.Transform.GetChild(0).GameObject.AddComponent<AdSpikeWatcher>();
            watcher.network = rig.Network;
            watcher.frameMilliseconds = () => frames.Count > 0 ? frames.Dequeue() : 16;
            // The hub starts only now, with the watcher already attached, so that the first ad
            // loaded event reaches the log.
            rig.Hub.ManualStart(null, null);
            rig.Host.RunFrames(5);
            watcher.OnApplicationPause(true);
            rig.RunUntilStarted();
            rig.RunSeconds(2);

            var path = DiagnosticLog.FilePath;
            Assert.Equal(Path.Combine(rig.Folder, "Log"), Path.GetDirectoryName(path));
            Assert.Matches(@"^\d{8}-\d{6}\.txt$", Path.GetFileName(path));
            var lines = File.ReadAllLines(path);
            Assert.All(lines, l => Assert.Matches(@"^\d{2}:\d{2}:\d{2} ", l));
            // Cuts the time stamp, eight characters and a space, so that messages compare without
            // the clock.
            var messages = lines.Select(l => l[9..]).ToList();
            Assert.Equal(["Spike: 101 ms", "Spike: 250 ms"], messages.Where(m => m.StartsWith("Spike", StringComparison.Ordinal)));
            Assert.Contains("ApplicationPause: True", messages);
            Assert.Contains(messages, m => m.StartsWith("OnAdLoadedEvent: [adUnitId:1111aaaa2222bbbb] [AdInfo adUnitIdentifier: 1111aaaa2222bbbb", StringComparison.Ordinal) && m.EndsWith("filled]", StringComparison.Ordinal));
        }
        finally
        {
            DiagnosticLog.ResetForNewRun();
        }
    }

    [Fact]
    public void The_kruskal_wallis_statistic_of_three_separated_groups_is_12_5_at_about_99_8_percent()
    {
        using var rig = new HubRig(start: false);
        var test = rig.Root.AddComponent<KruskalWallisTest>();
        // With 15 values in three groups of five, H = 12 / (15 · 16) · (15² + 40² + 65²) / 5 − 3 ·
        // 16 = 60.5 − 48 = 12.5.
        test.rankSums = [15, 40, 65];
        test.counts = [5, 5, 5];

        test.CalcH();

        Assert.Equal(12.5, test.H, 9);
        // For three groups the chi-square distribution has two degrees of freedom, where the share
        // below H is 1 − e^(−H/2), here about 99.81 percent.
        Assert.Equal(100 * (1 - Math.Exp(-6.25)), test.Percent, 2);
        Assert.Equal(Math.Sqrt(Math.PI), KruskalWallisTest.Gamma(0.5), 12);
        Assert.Equal(6, KruskalWallisTest.Gamma(4), 12);
        Assert.Equal(Math.Sqrt(Math.PI) / 2, KruskalWallisTest.Gamma(1.5), 2);
        Assert.Equal(0.5, KruskalWallisTest.Integrate(x => x, 0, 1, 10), 12);
    }
}
