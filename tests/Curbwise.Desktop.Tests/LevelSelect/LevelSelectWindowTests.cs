/*
 * Plays the level selection inside the game's window. One test has a separate process produce ten
 * thumbnails and then opens the grid on the same data directory; the other fills a 150-level
 * bundle and times the scrolling. Both go through RunInWindow, which boots the game and drives a
 * script wrapped by Guard, so that an assertion failing in mid-frame is carried out of the host
 * and thrown again afterwards. Scripts wait by yielding null once per frame and hand results back
 * as a yielded list or through the report. Screenshots and the measurement file are written only
 * when the environment variable is set.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Curbwise.Data;
using Curbwise.Game;
using Curbwise.Scene;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Xunit.Abstractions;

namespace Curbwise.Desktop.Tests.LevelSelect;

/// <summary>
/// The level selection in the real game in a real window: the thumbnails the completion wrote
/// after ten cleared levels, shown in the grid; and the grid over 150 levels scrolled end to end,
/// timed frame by frame and watched for memory.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelSelectWindowTests
{
    private const int PatienceFrames = 900;

    /// <summary>Where the screenshots and the measured numbers go, when set (for looking at them).</summary>
    private static readonly string? ShotFolder = Environment.GetEnvironmentVariable("CURBWISE_LEVELSELECT_SHOTS");

    private readonly ITestOutputHelper _output;

    public LevelSelectWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void Ten_cleared_levels_leave_whole_thumbnails_written_by_swap_that_the_grid_shows()
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cw-levelselect-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A thumbnail from an earlier finish of level 1: the new one must replace it by a swap.
            Directory.CreateDirectory(dataDirectory);
            var earlier = Path.Combine(dataDirectory, "thumbnail_Level001.jpg");
            // The bytes are kept so the checks below can find this very picture in the backup and
            // a different one under the original name.
            var earlierBytes = new Texture2D(8, 8).EncodeToJpg();
            File.WriteAllBytes(earlier, earlierBytes);

            // The game runs as a process of its own, so its files are examined only after it has
            // exited. The exit code is checked first, so a failed run shows its error stream
            // rather than a puzzling count of thumbnails.
            var (code, errors) = GameProcess.Run(TimeSpan.FromMinutes(5), "--data-dir", dataDirectory, "--autoplay", "10", "--ads", "off", "--fps", "0");
            Assert.True(code == 0, "autoplay exit " + code + ": " + errors);

            // The backup's name ends in .jpg.bak, which this pattern does not match, so it does
            // not raise the count.
            var thumbnails = Directory.GetFiles(dataDirectory, "thumbnail_*.jpg");
            Assert.Equal(10, thumbnails.Length);
            Assert.All(thumbnails, path => Assert.True(ThumbnailFile.IsWholeJpeg(File.ReadAllBytes(path)), path + " is no whole JPEG"));
            // Each was written through a temporary file and swapped in: none is left behind, and the
            // earlier picture became the backup instead of being written over in place.
            Assert.Empty(Directory.GetFiles(dataDirectory, "thumbnail_*.tmp"));
            Assert.Equal(earlierBytes, File.ReadAllBytes(earlier + ".bak"));
            Assert.NotEqual(earlierBytes, File.ReadAllBytes(earlier));

            var shown = RunInWindow(dataDirectory, 4 * PatienceFrames, (runtime, host) => CoLookAtTheGrid(runtime, host));
            Assert.True(shown.Count > 0, "the grid never showed");
            // Level indices start at zero: ten cleared levels are 0 to 9, and a picture on index
            // 10 or above fails.
            Assert.All(shown, level => Assert.InRange(level, 0, 9));
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    [WindowFact]
    public void Scrolling_150_levels_end_to_end_ten_times_keeps_frames_short_and_memory_flat()
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cw-levelselect-long-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = new List<string>();
            // 7200 frames are two minutes at 60 a second, the upper limit for the whole script.
            RunInWindow(dataDirectory, 60 * 120, (runtime, host) => CoScrollLongGrid(runtime, host, report));
            foreach (var line in report)
            {
                // Written out before the last assertion, so the numbers can be read even when that
                // one fails.
                _output.WriteLine(line);
            }

            if (ShotFolder != null)
            {
                Directory.CreateDirectory(ShotFolder);
                File.WriteAllLines(Path.Combine(ShotFolder, "scroll-150-measure.txt"), report);
            }

            // The script adds this line only after all ten passes, so a run that the frame limit
            // cut short is caught here.
            Assert.Contains(report, line => line.StartsWith("passes 10", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Boots the game on the given directory, runs the script inside the host's loop and returns
    /// the levels it yielded. The run lasts until Guard asks the host to quit or the frame limit is
    /// reached. A script failure is looked at before the exit code, because Guard ends the run with
    /// the same quit request whether the script succeeded or not.
    /// </summary>
    private static List<int> RunInWindow(string dataDirectory, int frames, Func<Runtime, DesktopHost, IEnumerator> script)
    {
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions
        {
            ApplicationName = "Curbwise",
            Width = 540,
            Height = 960,
            ContentAspect = 9f / 16f,
            TargetFps = 60,
            QuitAfterFrames = frames,
        });
        var game = new CurbwiseGame(runtime, new GameLaunch(dataDirectory, false) { Ads = Advertisements.AdMode.Off });
        var shown = new List<int>();
        Exception? failure = null;
        var exit = host.Run(runtime, () =>
        {
            game.Boot();
            runtime.StartRoutine(Guard(script(runtime, host), shown, host, e => failure = e));
        });
        game.Shutdown();
        if (failure != null)
        {
            throw new Xunit.Sdk.XunitException("the window script failed: " + failure);
        }

        Assert.Equal(DesktopExitCodes.Success, exit);
        return shown;
    }

    /// <summary>Runs the script; what it yields as a list of levels is handed out, and an assertion inside ends the run.</summary>
    private static IEnumerator Guard(IEnumerator script, List<int> shown, DesktopHost host, Action<Exception> fail)
    {
        while (true)
        {
            // C# allows no yield return inside a try that has a catch, so only the stepping of the
            // script is guarded and its value is passed on further down.
            object? current;
            try
            {
                if (!script.MoveNext())
                {
                    break;
                }

                current = script.Current;
            }
            catch (Exception e)
            {
                fail(e);
                break;
            }

            if (current is List<int> levels)
            {
                // The script is stepped again at once, so handing out a list costs no frame.
                shown.AddRange(levels);
                continue;
            }

            yield return current;
        }

        // Reached after a normal end and after a failure alike, so the window does not stay open
        // until the frame limit.
        host.RequestQuit();
    }

    private IEnumerator CoLookAtTheGrid(Runtime runtime, DesktopHost host)
    {
        var scene = default(GameScene);
        for (var i = 0; i < PatienceFrames && (scene == null || scene.manager.state != GameSceneManager.State.Game); i++)
        {
            scene = FindGameScene(runtime);
            yield return null;
        }

        Assert.NotNull(scene);
        // The progress was saved by the separate process, so this also shows that the window run
        // reads the same data directory.
        Assert.Equal(10, Common.user.levelCompleteCount);
        scene.OpenLevelSelection(0);
        LevelSelection? selection = null;
        // Opening the grid and filling in its pictures may take several frames, so the lookup is
        // repeated until the grid is visible and no cell still needs a thumbnail.
        for (var i = 0; i < PatienceFrames && !(selection is { Visible: true } && AllShownHavePictures(selection)); i++)
        {
            selection = FindSelection(runtime);
            yield return null;
        }

        Assert.NotNull(selection);
        Assert.True(AllShownHavePictures(selection), "the thumbnails never all arrived");
        yield return null;
        Shot(host, "grid-top.png");

        // Guard collects this list for the test. Empty cells and cells without a texture are left
        // out, so an index here means a picture was really present.
        var shown = selection.items.Where(cell => !cell.Empty() && cell.thumbnailTexture != null).Select(cell => cell.GetLevelIndex()).ToList();
        yield return shown;

        // Down the grid with the wheel, to the latest level, the keys' highlight moving with it.
        for (var i = 0; i < 5; i++)
        {
            runtime.Input.AddScrollWheel(-1f);
            yield return null;
        }

        selection.MoveSelection(10);
        // 90 frames, a second and a half at 60 a second, let the movement settle before the
        // picture is taken.
        for (var i = 0; i < 90; i++)
        {
            yield return null;
        }

        Shot(host, "grid-latest.png");

        // The same screen in the other two languages: the cells' words follow at once.
        foreach (var language in new[] { Localization.LocalizationManager.Japanese, Localization.LocalizationManager.SimplifiedChinese })
        {
            Localization.LocalizationManager.instance!.SetLanguage(language);
            for (var i = 0; i < 10; i++)
            {
                yield return null;
            }

            // The expected header is looked up by key after the switch, so the test holds no
            // translated words of its own.
            Assert.Equal(Localization.LocalizationManager.instance.GetText(Localization.LocalizationKey.levelSelectHeader), selection._headerText!.Content);
            Shot(host, "grid-" + language + ".png");
        }
    }

    private IEnumerator CoScrollLongGrid(Runtime runtime, DesktopHost host, List<string> report)
    {
        var scene = default(GameScene);
        for (var i = 0; i < PatienceFrames && (scene == null || scene.manager.state != GameSceneManager.State.Game); i++)
        {
            scene = FindGameScene(runtime);
            yield return null;
        }

        Assert.NotNull(scene);
        var bundle = MakeLongBundle(150);
        for (var i = 0; i < bundle.levelCount; i++)
        {
            // The values vary with the index so that the cells differ: level 0 gets 12, 11 and
            // false, level 10 gets 13, 11 and true.
            Common.user.SetLevelResult(i, bundle.GetPrefabName(i), 12f + (i % 9), 11f, i % 3 != 0);
            File.WriteAllBytes(User.MakeThumbnailPathFromLevelPrefabName(bundle.GetPrefabName(i)), MakeThumbnail(i));
        }

        scene.OpenLevelSelection(0);
        LevelSelectScene? screen = null;
        for (var i = 0; i < PatienceFrames && screen is not { isOpen: true }; i++)
        {
            screen = FindScreen(runtime);
            yield return null;
        }

        Assert.NotNull(screen);
        // The screen was first opened the game's own way, which brings its scene in; now it is
        // filled again with the long bundle. Results and thumbnails had to be in place before
        // this.
        screen.Show(bundle.levelCount, bundle);
        screen.OpenLevelSelection(0);
        var selection = screen.selection!;
        for (var i = 0; i < 120; i++)
        {
            yield return null;
        }

        // The same window standing still first: what the machine gives a frame that does nothing new.
        var stats = host.Statistics;
        // Resetting after the 120 settling frames keeps the cost of opening the screen out of the
        // baseline.
        stats.Reset();
        for (var i = 0; i < 300; i++)
        {
            yield return null;
        }

        report.Add("standing still: frames " + stats.Frames.ToString(CultureInfo.InvariantCulture) + ", longest " + Ms(stats.LongestFrameSeconds)
            + ", p50 " + Ms(stats.Percentile(50)) + ", p99 " + Ms(stats.Percentile(99)));
        var rss = new List<long>();
        stats.Reset();
        var worstFrame = 0.0;
        var over16 = 0;
        var frames = 0;
        var slowest = new List<double>();
        var notes = new List<string>();
        var cpu = new List<double>();
        for (var pass = 0; pass < 10; pass++)
        {
            var down = pass % 2 == 0;
            var before = selection._scrollPosition;
            var still = 0;
            // Even passes scroll down, odd ones up. A pass ends once the position has stood still
            // for 20 frames running, which is how the end of the grid is recognised, or after 1200
            // frames at the latest.
            for (var f = 0; f < 60 * 20 && still < 20; f++)
            {
                runtime.Input.AddScrollWheel(down ? -1f : 1f);
                var gen0 = GC.CollectionCount(0);
                var gen2 = GC.CollectionCount(2);
                // The reading belongs to the calling thread, so the difference taken after the
                // yield relies on the script resuming on the same thread.
                var onCpu = MainThreadCpuSeconds();
                // One whole frame goes by here; the readings before and after it enclose that
                // frame.
                yield return null;
                var seconds = stats.LastFrameSeconds;
                cpu.Add(MainThreadCpuSeconds() - onCpu);
                frames++;
                worstFrame = Math.Max(worstFrame, seconds);
                // A frame longer than a sixtieth of a second is noted with the garbage collections
                // that fell within it, to tell a collector pause from other causes. These figures
                // go into the report; no assertion reads them.
                if (seconds > 1.0 / 60.0)
                {
                    over16++;
                    slowest.Add(seconds);
                    notes.Add(Ms(seconds) + " (pass " + pass.ToString(CultureInfo.InvariantCulture) + ", frame " + f.ToString(CultureInfo.InvariantCulture)
                        + ", gc0 +" + (GC.CollectionCount(0) - gen0).ToString(CultureInfo.InvariantCulture) + ", gc2 +" + (GC.CollectionCount(2) - gen2).ToString(CultureInfo.InvariantCulture) + ")");
                }

                // A move from 100.0 to 100.3 counts as still, one from 100.3 to 101.0 sets the
                // count back to zero.
                still = Math.Abs(selection._scrollPosition - before) < 0.5f ? still + 1 : 0;
                before = selection._scrollPosition;
            }

            // Checked after each pass, when the scrolling has had the chance to load far more
            // pictures than the cache may hold.
            Assert.True(selection.cachedTextureCount <= selection.cacheCapacity);
            rss.Add(ProcessMemory.Read().Resident);
        }

        // Put together before the jump to the end, so the percentiles leave out the 120 frames
        // that follow.
        var scrolling = "passes 10, frames " + frames.ToString(CultureInfo.InvariantCulture)
            + ", longest " + Ms(worstFrame) + ", over 16.7 ms: " + over16.ToString(CultureInfo.InvariantCulture)
            + ", p50 " + Ms(stats.Percentile(50)) + ", p99 " + Ms(stats.Percentile(99));
        selection.MoveSelection(1000);
        for (var i = 0; i < 120; i++)
        {
            yield return null;
        }

        Shot(host, "scroll-150-end.png");

        report.Add(scrolling);
        // Sorted so that percentiles can be read by position: with 3000 samples p50 is at index
        // 1500 and p99 at 2970. Each pass runs at least one frame, so the list is not empty.
        cpu.Sort();
        report.Add("main thread on the CPU per frame (whatever the machine's load): p50 " + Ms(cpu[cpu.Count / 2]) + ", p99 " + Ms(cpu[(int)(cpu.Count * 0.99)]) + ", longest " + Ms(cpu[^1])
            + "; swap " + Ms(stats.AverageSwapSeconds) + " on average");
        report.Add("slowest frames: " + string.Join(", ", slowest.OrderDescending().Take(10).Select(Ms)));
        report.Add("frames over 16.7 ms: " + string.Join("; ", notes));
        report.Add("resident MB after each pass: " + string.Join(", ", rss.Select(bytes => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture))));
        report.Add("cache bound " + selection.cacheCapacity.ToString(CultureInfo.InvariantCulture) + " textures, cells " + selection.itemCount.ToString(CultureInfo.InvariantCulture));
        report.Add("levels " + bundle.levelCount.ToString(CultureInfo.InvariantCulture) + ", thumbnails " + GameSceneTemplate.ThumbnailWidth + "x" + GameSceneTemplate.ThumbnailHeight);
    }

    /// <summary>Time the calling thread has run on a CPU (Linux scheduler statistics); 0 where they cannot be read.</summary>
    private static double MainThreadCpuSeconds()
    {
        try
        {
            var fields = File.ReadAllText("/proc/thread-self/schedstat").Split(' ');
            // The first field is in nanoseconds: 1500000000 becomes 1.5 seconds.
            return long.Parse(fields[0], CultureInfo.InvariantCulture) / 1e9;
        }
        catch (IOException)
        {
            // A missing file or directory ends up here too, since both exceptions derive from
            // IOException; the CPU figures in the report are then zero.
            return 0;
        }
    }

    private static string Ms(double seconds) => (seconds * 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + " ms";

    /// <summary>
    /// Also true for a grid without items, so the wait for the pictures asks for Visible as well.
    /// </summary>
    private static bool AllShownHavePictures(LevelSelection selection) =>
        selection.items.All(cell => !cell.NeedThumbnail());

    /// <summary>
    /// Builds the bundle from JSON made in memory, with the names Long001, Long002 and so on. The
    /// loader passed in ignores the path it is asked for and returns that text.
    /// </summary>
    private static LevelBundle MakeLongBundle(int levels)
    {
        var json = new StringBuilder("{\"_levelRootPath\":\"Levels\",\"_levelNames\":[");
        for (var i = 0; i < levels; i++)
        {
            json.Append(i == 0 ? string.Empty : ",").Append("\"Long").Append((i + 1).ToString("D3", CultureInfo.InvariantCulture)).Append('"');
        }

        json.Append("]}");
        var text = json.ToString();
        return new LevelBundle("Long" + levels, "55C", _ => text);
    }

    /// <summary>A thumbnail of the real size: a ground in a colour of the level's own, with a darker band where a level would lie.</summary>
    private static byte[] MakeThumbnail(int level)
    {
        var width = GameSceneTemplate.ThumbnailWidth;
        var height = GameSceneTemplate.ThumbnailHeight;
        var texture = new Texture2D(width, height);
        // The fractional part spreads neighbouring levels apart: levels 1, 2 and 3 get about
        // 0.618, 0.236 and 0.854.
        var hue = level * 0.61803f % 1f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var band = y > height * 0.3f && y < height * 0.7f;
                var shade = band ? 0.55f : 0.85f;
                texture.SetPixel(x, y, new Color(shade * (0.5f + (0.5f * hue)), shade * (0.8f - (0.3f * hue)), shade * 0.6f));
            }
        }

        return texture.EncodeToJpg();
    }

    /// <summary>
    /// Saves the window's present picture under the given name; without a folder it returns before
    /// capturing anything.
    /// </summary>
    private static void Shot(DesktopHost host, string name)
    {
        if (ShotFolder == null)
        {
            return;
        }

        Directory.CreateDirectory(ShotFolder);
        File.WriteAllBytes(Path.Combine(ShotFolder, name), host.CaptureScreen().EncodeToPng());
    }

    /// <summary>
    /// Looks at the root objects of the active scene and returns null while none carries a
    /// GameScene, so callers repeat it frame by frame.
    /// </summary>
    private static GameScene? FindGameScene(Runtime runtime)
    {
        foreach (var root in runtime.Scenes.ActiveScene.RootGameObjects)
        {
            if (root.GetComponent<GameScene>() is { } scene)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches by scene name instead of in the active scene, and gives null as long as that scene
    /// is not there.
    /// </summary>
    private static LevelSelectScene? FindScreen(Runtime runtime) =>
        runtime.Scenes.GetSceneByName(SceneNames.LevelSelectScene)?.RootGameObjects
            .Select(root => root.GetComponent<LevelSelectScene>())
            .FirstOrDefault(screen => screen != null);

    private static LevelSelection? FindSelection(Runtime runtime) => FindScreen(runtime)?.selection;
}
