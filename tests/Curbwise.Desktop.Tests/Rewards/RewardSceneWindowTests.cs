/*
 * Plays one level by autoplay in a real window and checks the reward scenes that follow it. Each
 * test seeds a user record, and Play boots the game on that record with a watcher routine running
 * beside it. The watchers press nothing: they poll the scene managers frame by frame, name the
 * current phase in the FrameLog and store pictures by name. Once the window has closed, the test
 * checks the exit code, the order of the pictures and a few pixels. Frame times are only reported;
 * no assertion rests on them.
 */
using System.Collections;
using System.Globalization;
using Curbwise.Game;
using Curbwise.Scene;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Ostrel;
using Curbwise.Desktop.Tests.Mathlib;
using Xunit.Abstractions;

namespace Curbwise.Desktop.Tests.Rewards;

/// <summary>
/// The reward scenes in the real window of the booted game, reached by an autoplayed level: their
/// main moments as pictures (kept under CURBWISE_SHOT_DIR when it is set), and the frame times of
/// their opening and animation.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RewardSceneWindowTests(ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// The record starts with two keys and 17 completed levels. The backdrop pixel is checked last,
    /// after the pictures are written, so a colour mismatch still leaves them on disk to look at.
    /// </summary>
    [WindowFact]
    public void The_key_reward_shows_its_grid_the_opened_boxes_and_the_second_chance_over_the_level()
    {
        var shots = new Dictionary<string, byte[]>();
        var frames = new FrameLog();
        var exit = Play("{\"_levelCompleteCount\":17,\"_keys\":2}", (runtime, host, scene) => CoKeyReward(runtime, host, scene, shots, frames), frames);

        Assert.Equal(DesktopExitCodes.Success, exit);
        // Compares order as well as names: keys are only added, so they list in the order the
        // watcher captured them. A run that ended early shows up here as a shorter list.
        Assert.Equal(["key-grid", "key-offer", "key-all-open"], shots.Keys);
        Keep(shots);
        frames.Report(output);

        // The scene's night-blue backdrop fills the screen where the level stood (left of the grid, under the prize).
        var grid = Texture2D.LoadImage(shots["key-grid"])!;
        // The point is given on a 1080 x 1920 layout and scaled to the window, here to (20, 350).
        // Multiplying before dividing matters, because 40 / 1080 in integers would be 0.
        AssertNear(KeyRewardSceneTemplate.BackgroundColor, grid.GetPixel(Width * 40 / 1080, Height * 700 / 1920));
    }

    /// <summary>
    /// The mode goes into the last test group of the record, as in "CoinReward_double", and into
    /// the picture names, so the two runs do not overwrite each other's files.
    /// </summary>
    [WindowTheory]
    [InlineData("double")]
    [InlineData("roulette")]
    public void The_coin_reward_shows_the_level_coins_and_its_offer_over_the_dimmed_level(string mode)
    {
        var shots = new Dictionary<string, byte[]>();
        var frames = new FrameLog();
        var record = "{\"_levelCompleteCount\":15,\"_remainSurpriseRewardCount\":5,\"_testGroups\":[\"\",\"\",\"\",\"\",\"\",\"CoinReward_" + mode + "\"]}";
        var exit = Play(record, (runtime, host, scene) => CoCoinReward(runtime, host, scene, "coin-" + mode, shots, frames), frames);

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.Equal(["coin-" + mode + "-before", "coin-" + mode, "coin-" + mode + "-paying"], shots.Keys);
        Keep(shots);
        frames.Report(output);

        // The level stays in sight behind the offer, dimmed: the backdrop at the left edge is darker than before.
        var before = Texture2D.LoadImage(shots["coin-" + mode + "-before"])!.GetPixel(10, Height / 2);
        var offer = Texture2D.LoadImage(shots["coin-" + mode])!.GetPixel(10, Height / 2);
        output.WriteLine("backdrop before " + before + ", under the offer " + offer);
        // Bounded on both sides: with a summed brightness of 1.5 before, the offer must leave
        // between 0.45 and 1.05. An undimmed level fails the upper bound and a blacked-out one the
        // lower.
        Assert.InRange(offer.R + offer.G + offer.B, 0.3f * (before.R + before.G + before.B), 0.7f * (before.R + before.G + before.B));
    }

    private static int Play(string recordJson, Func<Runtime, DesktopHost, GameScene, IEnumerator> watch, FrameLog frames)
    {
        // A fresh folder per run keeps one test's saved progress from becoming another's starting
        // record.
        var folder = Path.Combine(Path.GetTempPath(), "cw-rewardwin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Common.UserFileName), recordJson);
        var runtime = new Runtime();
        // The frame cap of 5400, 90 seconds at 60 frames a second, is what ends a run whose scene
        // never comes, since the watchers' loops have no limit of their own.
        var host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, ContentAspect = 9f / 16f, Resizable = false, QuitAfterFrames = 60 * 90 });
        // Subscribed before the run starts, so boot and level frames are logged too, under the
        // initial phase "before".
        host.FramePresented += () => frames.Add(host.Statistics.LastFrameSeconds);
        var game = new CurbwiseGame(runtime, new GameLaunch(folder, false) { Ads = Advertisements.AdMode.Off, Autoplay = new AutoplayRun(1, 60f) });
        var exit = host.Run(runtime, () =>
        {
            game.Boot();
            runtime.StartRoutine(CoFindScene(runtime, host, watch));
        });
        game.Shutdown();
        return exit;
    }

    private static IEnumerator CoFindScene(Runtime runtime, DesktopHost host, Func<Runtime, DesktopHost, GameScene, IEnumerator> watch)
    {
        GameScene? scene = null;
        while (scene == null)
        {
            foreach (var root in runtime.Scenes.ActiveScene.RootGameObjects)
            {
                scene ??= root.GetComponent<GameScene>();
            }

            yield return null;
        }

        yield return watch(runtime, host, scene);
    }

    private static IEnumerator CoKeyReward(Runtime runtime, DesktopHost host, GameScene scene, Dictionary<string, byte[]> shots, FrameLog frames)
    {
        KeyRewardSceneManager? manager = null;
        // The pattern also rejects null, so the loop goes on while the scene is not on the stack
        // or not yet shown, and manager is non-null after it.
        while ((manager = scene.sceneStack?.Find<KeyRewardScene>()?.manager) is not { isShown: true })
        {
            yield return null;
        }

        var keyManager = manager;
        // Evaluated only when a slow frame is logged, so it tells the state of the boxes at that
        // very frame.
        frames.note = () => $"open {keyManager.boxes.Count(b => b.isOpen)} offer {keyManager.offerOpen} remain {keyManager.remainCount}";
        frames.Phase("key reward opening");
        while (manager._counterRoot.LocalScale.X < 1f)
        {
            yield return null;
        }

        frames.Phase("key reward animating");
        yield return Capture(host, shots, "key-grid", frames);
        // An open offer is not enough for the picture: the button must have grown to full size and
        // the decline button must be active and nearly opaque.
        while (!(manager.offerOpen && manager._secondChanceButtonRoot.LocalScale.X >= 1f && manager._noThanksButton.GameObject.ActiveInHierarchy && manager._noThanksButton.Color.A >= 0.8f))
        {
            yield return null;
        }

        yield return Capture(host, shots, "key-offer", frames);
        while (manager.boxes.Any(b => !b.isOpen) || manager.remainCount > 0)
        {
            yield return null;
        }

        // The last box's coins on their way to the counter.
        var start = runtime.Clock.RealtimeSinceStartup;
        while (runtime.Clock.RealtimeSinceStartup - start < 0.9)
        {
            yield return null;
        }

        yield return Capture(host, shots, "key-all-open", frames);
        while (manager.isShown)
        {
            yield return null;
        }

        frames.Phase("after");
    }

    private static IEnumerator CoCoinReward(Runtime runtime, DesktopHost host, GameScene scene, string name, Dictionary<string, byte[]> shots, FrameLog frames)
    {
        // The level as the player plays it: in play, the title the run starts on gone.
        while (scene.manager._level is not { inGame: true } || scene.manager._title != null)
        {
            yield return null;
        }

        // Taken before the offer exists, as the reference for the dimming check.
        yield return Capture(host, shots, name + "-before", frames);
        CoinRewardSceneManager? manager = null;
        while ((manager = scene.sceneStack?.Find<CoinRewardScene>()?.manager) is not { isShown: true })
        {
            yield return null;
        }

        frames.Phase("coin reward opening");
        while (!(manager.offerOpen && manager._getMoreButtonRoot.LocalScale.X >= 1f))
        {
            yield return null;
        }

        frames.Phase("coin reward animating");
        yield return Capture(host, shots, name, frames);
        // Nothing here answers the offer; the routine only waits until it has closed.
        while (manager.offerOpen)
        {
            yield return null;
        }

        var start = runtime.Clock.RealtimeSinceStartup;
        while (runtime.Clock.RealtimeSinceStartup - start < 0.7)
        {
            yield return null;
        }

        yield return Capture(host, shots, name + "-paying", frames);
        while (manager.isShown)
        {
            yield return null;
        }

        frames.Phase("after");
    }

    private static IEnumerator Capture(DesktopHost host, Dictionary<string, byte[]> shots, string name, FrameLog frames)
    {
        // The read-back frames are the picture's cost, not the scene's.
        var phase = frames.phase;
        frames.Phase("screenshots");
        var png = new CoRetVal<byte[]>();
        yield return TextureUtil.CoGetScreenshot(png, false, 1, TextureUtil.FileType.Png, host.CaptureScreen);
        // One more frame passes under "screenshots", so the cost of the read-back is logged there
        // and not in the phase restored next.
        yield return null;
        frames.Phase(phase);
        // Checked before the value is used, so a failed capture reports its exception.
        Assert.Null(png.exception);
        shots[name] = png.value!;
    }

    private static void Keep(Dictionary<string, byte[]> shots)
    {
        // An empty variable counts as unset and falls back to the temp folder.
        var folder = Environment.GetEnvironmentVariable("CURBWISE_SHOT_DIR") is { Length: > 0 } dir ? dir : Path.GetTempPath();
        Directory.CreateDirectory(folder);
        foreach (var (name, png) in shots)
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), png);
        }
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // Alpha is not compared. Each colour channel may differ by less than 0.06, so 0.25 passes
        // for an expected 0.20 and 0.27 does not.
        Assert.True(
            MathF.Abs(expected.R - actual.R) < 0.06f && MathF.Abs(expected.G - actual.G) < 0.06f && MathF.Abs(expected.B - actual.B) < 0.06f,
            "expected about " + expected + ", found " + actual);
    }

    /// <summary>Frame times by phase: the frames of a scene's opening, of its animation, and after.</summary>
    private sealed class FrameLog
    {
        private readonly List<(string Phase, double Seconds)> _frames = [];
        private string _phase = "before";

        public string phase => _phase;

        public void Phase(string phase) => _phase = phase;

        public Func<string>? note { get; set; }

        private readonly List<string> _long = [];

        public void Add(double seconds)
        {
            _frames.Add((_phase, seconds));
            // Lists frames over 25 ms, one and a half frames at 60 Hz, but only in phases with
            // "reward" in their name; "before", "screenshots" and "after" are left out.
            if (seconds > 0.025 && _phase.Contains("reward", StringComparison.Ordinal))
            {
                _long.Add(string.Create(CultureInfo.InvariantCulture, $"{_phase} {seconds * 1000:0.0} ms {note?.Invoke()}"));
            }
        }

        public void Report(ITestOutputHelper output)
        {
            // Groups come in order of first appearance, and a phase resumed after a screenshot
            // joins its earlier frames. No group is empty, so the indexing below holds.
            foreach (var group in _frames.GroupBy(f => f.Phase))
            {
                var times = group.Select(f => f.Seconds * 1000).OrderBy(t => t).ToList();
                // Nearest-rank percentile: 150 frames give rank 149, index 148, and a single frame
                // gives index 0.
                var p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
                // Read from the group, not from the sorted times, to show the first four frames as
                // they came.
                var first = string.Join(", ", group.Take(4).Select(f => (f.Seconds * 1000).ToString("0.0", CultureInfo.InvariantCulture)));
                var line = string.Create(CultureInfo.InvariantCulture, $"{group.Key}: {times.Count} frames, median {times[times.Count / 2]:0.0} ms, p99 {p99:0.0} ms, max {times[^1]:0.0} ms, first {first} ms");
                output.WriteLine(line);
                Console.WriteLine(line);
            }

            foreach (var line in _long)
            {
                output.WriteLine("long frame: " + line);
                Console.WriteLine("long frame: " + line);
            }
        }
    }
}
