using System.Text.Json;
using Curbwise.Game;
using Curbwise.Scene;
using Curbwise.Tests.Scene;

namespace Curbwise.Tests.Generation;

/// <summary>A player past the bundle's last level plays generated levels, as the game's own autoplay shows headless.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class EndlessPlayTests : IDisposable
{
#if DEBUG
    // Unoptimised code makes levels about three times slower than the game a player runs; the frames
    // slow down as much, so the worker keeps the share of a level's time it has in the game.
    private const double SlowDown = 3.0;
#else
    private const double SlowDown = 1.0;
#endif

    private readonly string _logPath = Path.Combine(Path.GetTempPath(), "cw-endless-" + Guid.NewGuid().ToString("N") + ".jsonl");

    public void Dispose() => File.Delete(_logPath);

    [Fact]
    public void Past_the_last_level_the_game_plays_generated_levels_by_their_hint_routes_and_files_their_results_under_their_names()
    {
        const int levels = 3;
        var log = AutoplayLog.Create(_logPath);
        var run = new AutoplayRun(levels, AutoplayRun.DefaultSecondsPerLevel) { log = log };
        var count = new LevelBundle("55C", "55C").levelCount;
        using var rig = new GameFlowRig(
            recordJson: "{\"_levelCompleteCount\":" + count + "}",
            // The worker's search time is wall time: on a machine busy with the other tests (and in a
            // Debug build) the default could run out, and that index would play the loop part.
            configure: launch => launch with { Ads = Advertisements.AdMode.Off, Autoplay = run, EndlessBudget = TimeSpan.FromMinutes(5) });
        // Frames at the window's pace: the next level is made in the background while this one plays,
        // as it is for a player, and a headless host running flat out would outrun the worker.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var endless = rig.Manager.GetLevelBundle().endless!;
        for (var frame = 0; run.exitCode == null && frame < levels * 40 * 60; frame++)
        {
            // On a machine busy with other tests the worker may fall behind the window's pace; the
            // game's own fallback to the loop part is tested on its own, so here the frames wait for it.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Enumerable.Range(count, levels).Any(endless.IsPending) && waited.Elapsed < TimeSpan.FromMinutes(5))
            {
                Thread.Sleep(5);
            }

            rig.Host.Step();
            var due = TimeSpan.FromSeconds((frame + 1) * SlowDown / 60.0) - watch.Elapsed;
            if (due > TimeSpan.Zero)
            {
                Thread.Sleep(due);
            }
        }

        log.Dispose();

        Assert.Null(run.failure);
        Assert.Equal(AutoplayRun.SucceededExitCode, run.exitCode);
        var lines = File.ReadAllLines(_logPath).Select(text => JsonDocument.Parse(text).RootElement).ToList();
        Assert.Equal(levels, lines.Count);
        for (var i = 0; i < levels; i++)
        {
            var name = EndlessLevels.NameOf(count + i);
            Assert.Equal(name, lines[i].GetProperty("level").GetString());
            Assert.True(lines[i].GetProperty("cleared").GetBoolean(), name + " did not clear");
            Assert.Equal(0, lines[i].GetProperty("crashes").GetInt32());
            Assert.True(Common.user.levelResults.ContainsKey(name), name + " has no result");
            Assert.True(Common.user.HasClearedResult(count + i), name + " is not filed as cleared at " + (count + i) + ": " + Common.user.levelResults[name].runLengthCm);
        }

        Assert.Equal(count + levels, Common.user.levelCompleteCount);
    }
}
