/*
 * Boots the game over an AssetOverlay in which either the bundle folder or the levels folder is
 * replaced, and checks how the failure is reported. Damaged prepares the assets for each case,
 * BootedGame runs the program over them, and ActiveTexts reads what the canvas shows. The overlay
 * changes the process-wide asset root, so it has to exist before the game boots and outlive it.
 * One theory plays without autoplay and expects the game to stay open; the other expects autoplay
 * to quit.
 */
using Curbwise.Game;
using Curbwise.Localization;
using Curbwise.Scene;
using Engine.Hosting;
using Engine.Logging;
using Engine.Tests.Storage.Support;
using Engine.UI;

namespace Curbwise.Tests.App;

/// <summary>
/// The real game booted on the headless host over assets whose level bundle or levels are
/// damaged: it must say so on screen and in the log, keep running without an exception, and end
/// an autoplay run with a failure instead of waiting for a level that never comes.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BrokenBundleBootTests
{
    private const string BundleFile = "LevelBundles/LevelBundle_55C.json";

    public enum Damage
    {
        Truncated,
        Empty,
        Missing,
        AllLevelsMissing,
    }

    /// <summary>
    /// Empty and Missing expect the same text, so a zero-length file has to be reported like an
    /// absent one. In the AllLevelsMissing case the bundle itself is intact and the failure comes
    /// from its entries.
    /// </summary>
    public static TheoryData<Damage, string> Cases => new()
    {
        { Damage.Truncated, "LevelBundles/LevelBundle_55C: not a bundle in JSON" },
        { Damage.Empty, "LevelBundles/LevelBundle_55C: no such resource, or it is empty" },
        { Damage.Missing, "LevelBundles/LevelBundle_55C: no such resource, or it is empty" },
        { Damage.AllLevelsMissing, "LevelBundles/LevelBundle_55C: 150 entries in a row failed" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unreadable_bundle_is_shown_on_the_root_canvas_and_logged_and_the_game_runs_on(Damage damage, string details)
    {
        // Using declarations are disposed in reverse order: the game shuts down first, then the
        // log capture ends, and the real asset root comes back last.
        using var assets = Damaged(damage);
        using var log = new LogCapture();
        using var run = new BootedGame(null);

        run.Host.RunFrames(30);

        var shown = ActiveTexts(Core.instance!.canvas);
        var headline = LocalizationManager.instance!.GetText("level_bundle_error");
        // Checked before the search because an empty headline could match a blank text on the
        // canvas and prove nothing.
        Assert.False(string.IsNullOrEmpty(headline));
        Assert.Contains(headline, shown);
        Assert.Contains(shown, text => text.Contains(details, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(details, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Exception);
        Assert.False(run.Host.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Autoplay_over_an_unreadable_bundle_quits_with_a_failure(Damage damage, string details)
    {
        using var assets = Damaged(damage);
        using var log = new LogCapture();
        var autoplay = new AutoplayRun(3);
        using var run = new BootedGame(autoplay);

        // The limit of 120 turns a run that never quits into a failed assertion instead of an
        // endless loop.
        Assert.True(run.Host.RunUntil(() => run.Host.QuitRequested, 120));

        Assert.Equal(AutoplayRun.FailedExitCode, autoplay.ResultExitCode);
        Assert.Contains(details, autoplay.failure, StringComparison.Ordinal);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Exception);
    }

    /// <summary>
    /// Missing and AllLevelsMissing need no case in the switch: the overlay already made the
    /// replaced folder empty. The caller owns the returned overlay and must dispose it.
    /// </summary>
    private static AssetOverlay Damaged(Damage damage)
    {
        var assets = damage == Damage.AllLevelsMissing ? new AssetOverlay("Levels") : new AssetOverlay("LevelBundles");
        // Read through Original, since the overlay's own LevelBundles folder is empty in the
        // bundle cases.
        var shipped = File.ReadAllText(assets.Original(BundleFile));
        switch (damage)
        {
            case Damage.Truncated:
                assets.Write(BundleFile, shipped[..(shipped.Length / 2)]);
                break;
            case Damage.Empty:
                assets.Write(BundleFile, string.Empty);
                break;
        }

        return assets;
    }

    /// <summary>
    /// Inactive or disabled texts are left out, so a message that exists but is hidden does not
    /// count as shown.
    /// </summary>
    private static List<string> ActiveTexts(Canvas canvas) =>
        canvas.GameObject.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.Enabled)
            .Select(t => t.Content)
            .ToList();

    /// <summary>One run of the program on a fresh data folder, ended as closing the window ends it.</summary>
    private sealed class BootedGame : IDisposable
    {
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "cw-boot-" + Guid.NewGuid().ToString("N"));
        private readonly CurbwiseGame _game;

        public BootedGame(AutoplayRun? autoplay)
        {
            Host = new HeadlessHost();
            _game = new CurbwiseGame(Host.Runtime, new GameLaunch(_dataDirectory, false) { Ads = Advertisements.AdMode.Instant, Autoplay = autoplay });
            _game.Boot();
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// The root object is destroyed after the shutdown, and the data folder is deleted last,
        /// once the game has finished with it.
        /// </summary>
        public void Dispose()
        {
            _game.Shutdown();
            Host.Runtime.DestroyImmediate(Core.instance?.GameObject);
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }
}
