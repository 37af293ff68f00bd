/*
 * Plays one scripted visit to the garage inside a running game and then checks the trail it left.
 * The test seeds a player record, boots the game in a DesktopHost and starts CoScript, a routine
 * that presses buttons and waits frames between them. CoScript reports through lists the test
 * hands it: a text per stage reached and the durations of the first frames after each opening. It
 * ends the run itself with RequestQuit, after which the test writes the timings and compares exit
 * code and stages. Settle and Shot are the waits and captures between the steps.
 */
using System.Globalization;
using Curbwise.Scene;
using Engine;
using Engine.Raylib;
using Ostrel;
using Xunit.Abstractions;

namespace Curbwise.Desktop.Tests.Skins;

/// <summary>
/// The garage in the real game in a real window: opened from the game screen's skin button, paged,
/// and a rare car bought. Reports how long its first frames took; with CURBWISE_SKIN_SHOTS set,
/// writes screenshots of the pages there to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SkinSceneWindowTests
{
    /// <summary>
    /// The most frames any one waiting loop in the script spends before it gives up.
    /// </summary>
    private const int PatienceFrames = 600;

    private static readonly string? ShotFolder = Environment.GetEnvironmentVariable("CURBWISE_SKIN_SHOTS");

    private readonly ITestOutputHelper _output;

    public SkinSceneWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void The_garage_opens_from_the_skin_button_shows_its_pages_with_their_cars_and_sells_a_car()
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cw-skin-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        // The page counts and the purchase expected at the end start from this record, so change
        // them together.
        File.WriteAllText(
            Path.Combine(dataDirectory, Common.UserFileName),
            "{\"_levelCompleteCount\":3,\"_coins\":2400,\"_keys\":2,\"_carSkinId\":10020," +
            "\"_completedCarSkinIds\":[10001,10002,10003,10010,10020,10021,10005,10014,10007,10011,10009]," +
            "\"_parkingSkinIndex\":2,\"_completedParkingSkinIndexes\":[0,2]}");
        var runtime = new Runtime();
        // QuitAfterFrames is the safety net: 6 * 600 = 3600 frames, about a minute at 60 frames a
        // second, ends the run if the script never gets to RequestQuit.
        var host = new DesktopHost(new DesktopHostOptions
        {
            ApplicationName = "Curbwise",
            Width = 540,
            Height = 960,
            ContentAspect = 9f / 16f,
            TargetFps = 60,
            QuitAfterFrames = 6 * PatienceFrames,
        });
        var game = new CurbwiseGame(runtime, new GameLaunch(dataDirectory, false) { Ads = Advertisements.AdMode.Instant });
        // An iterator cannot return a result or take ref parameters, so the script fills these
        // lists and they are read once Run has returned.
        var seen = new List<string>();
        var frames = new List<double>();
        var reopened = new List<double>();
        var exit = host.Run(runtime, () =>
        {
            game.Boot();
            runtime.StartRoutine(CoScript(runtime, host, seen, frames, reopened));
        });
        game.Shutdown();

        var report = "garage frames from the one it first opened in: " + Milliseconds(frames) + Environment.NewLine +
            "garage frames when opened again: " + Milliseconds(reopened) + Environment.NewLine;
        _output.WriteLine(report);
        // WriteAllText does not create folders; Shot has created this one during the script.
        if (ShotFolder != null)
        {
            File.WriteAllText(Path.Combine(ShotFolder, "frame-times.txt"), report);
        }

        Assert.Equal(DesktopExitCodes.Success, exit);
        // Order matters here: the list shows how far the script came, so a missing or different
        // entry points at the stage that went wrong.
        Assert.Equal(["playing", "garage open", "common page: 6 cars", "rare page: 2 cars", "parking page: 2 looks", "bought a rare car", "closed"], seen);
    }

    private static System.Collections.IEnumerator CoScript(Runtime runtime, DesktopHost host, List<string> seen, List<double> frames, List<double> reopened)
    {
        var watchingReopen = false;
        GameScene? scene = null;
        for (var i = 0; i < PatienceFrames && (scene == null || scene.manager.state != GameSceneManager.State.Game); i++)
        {
            scene = runtime.Scenes.ActiveScene.RootGameObjects.Select(r => r.GetComponent<GameScene>()).FirstOrDefault(s => s != null);
            yield return null;
        }

        Assert.NotNull(scene);
        seen.Add("playing");
        SkinSceneManager? manager = null;
        var watching = false;
        // Runs after each presented frame and shares the two flags with the script, which switches
        // them on. The cap of six keeps later frames out of the lists, so watching needs no
        // switching off.
        host.FramePresented += () =>
        {
            if (watching && frames.Count < 6)
            {
                frames.Add(host.Statistics.LastFrameSeconds);
            }

            if (watchingReopen && reopened.Count < 6)
            {
                reopened.Add(host.Statistics.LastFrameSeconds);
            }
        };

        // The garage's scene was built in the start-up frames; these are the frames from the one it opens in.
        watching = true;
        scene.manager._skinButton!._button!.Press();
        // The pattern is true for a null manager as well as for a hidden one, so one loop waits
        // both for the scene to be found and for the garage to show.
        for (var i = 0; i < PatienceFrames && manager is not { isShown: true }; i++)
        {
            manager = FindManager(runtime);
            yield return null;
        }

        Assert.NotNull(manager);
        seen.Add("garage open");
        yield return Settle();
        yield return Shot(host, "page-common.png");
        seen.Add("common page: " + CountCars(manager) + " cars");

        manager.OnClickNext();
        yield return Settle();
        yield return Shot(host, "page-rare.png");
        seen.Add("rare page: " + CountCars(manager) + " cars");

        // Three more steps lead past the surprise and key pages, which are only captured, to the
        // parking page. With the common page at index 0, parking is index 4.
        manager.OnClickNext();
        yield return Settle();
        yield return Shot(host, "page-surprise.png");
        manager.OnClickNext();
        yield return Settle();
        yield return Shot(host, "page-key.png");
        manager.OnClickNext();
        yield return Settle();
        yield return Shot(host, "page-parking.png");
        seen.Add("parking page: " + manager.ShownCells().Count(c => c.HasSkin()) + " looks");

        // Index 1 is the rare page, so this goes back three pages from parking; the unlock below
        // acts on the page being shown.
        while (manager._pageIndex > 1)
        {
            manager.OnClickPrev();
            yield return Settle();
        }

        yield return Settle();
        manager.OnClickUnlock();
        // Fifty frames in, the draw is caught while still running; the loop after the capture then
        // waits until the garage takes input again.
        for (var i = 0; i < 50; i++)
        {
            yield return null;
        }

        yield return Shot(host, "roulette.png");
        for (var i = 0; i < PatienceFrames && !manager._isControllable; i++)
        {
            yield return null;
        }

        yield return Settle();
        yield return Shot(host, "bought.png");
        // An id of 0 counts as no purchase, and the unlocked skin must also be in the player's
        // record. Otherwise "bought nothing" makes the final comparison fail.
        seen.Add(Common.user.HasCarSkin(manager.lastUnlockedSkinId) && manager.lastUnlockedSkinId != 0 ? "bought a rare car" : "bought nothing");

        manager.OnClickCloseButton();
        for (var i = 0; i < 30; i++)
        {
            yield return null;
        }

        seen.Add(!manager.isShown && scene.manager.state == GameSceneManager.State.Game ? "closed" : "still open");
        yield return Shot(host, "game-after.png");

        // Opened again: every visit but the first finds its cars built and drawn before.
        yield return null;
        // Set before the press so the opening frame is measured too; the 40 frames of Settle are
        // more than the six that are recorded.
        watchingReopen = true;
        scene.manager._skinButton!._button!.Press();
        yield return Settle();
        watchingReopen = false;
        manager.OnClickCloseButton();
        yield return Settle();

        // In Japanese and in Chinese, as a player who switched the language sees it.
        foreach (var language in new[] { Localization.LocalizationManager.Japanese, Localization.LocalizationManager.SimplifiedChinese })
        {
            // The language changes while the garage is closed, so the press that follows opens it
            // in the new one. Each pass closes it again to leave the game screen ready for the
            // next.
            Localization.LocalizationManager.instance!.SetLanguage(language);
            scene.manager._skinButton!._button!.Press();
            yield return Settle();
            yield return Shot(host, "page-common-" + language + ".png");
            manager.OnClickCloseButton();
            yield return Settle();
        }
        // Ends host.Run; without it the window would stay open until QuitAfterFrames.
        host.RequestQuit();
    }

    /// <summary>
    /// Takes seconds, so 0.0167 becomes "16.7 ms"; the invariant culture keeps the decimal point
    /// apart from the commas between entries.
    /// </summary>
    private static string Milliseconds(List<double> frames) =>
        string.Join(", ", frames.Select(f => (f * 1000).ToString("0.0", CultureInfo.InvariantCulture) + " ms"));

    private static int CountCars(SkinSceneManager manager) => manager.ShownCells().Count(c => c.skinInstance != null);

    /// <summary>
    /// Gives null until the scene is there. Inactive objects are included because the garage is
    /// built during start-up, before it is shown.
    /// </summary>
    private static SkinSceneManager? FindManager(Runtime runtime) =>
        runtime.Scenes.GetSceneByName(SceneNames.SkinScene)?.RootGameObjects
            .Select(r => r.GetComponentInChildren<SkinSceneManager>(includeInactive: true))
            .FirstOrDefault(m => m != null);

    /// <summary>
    /// Waits 40 frames, about two thirds of a second at 60 frames a second, for a page change or
    /// opening to come to rest.
    /// </summary>
    private static System.Collections.IEnumerator Settle()
    {
        for (var i = 0; i < 40; i++)
        {
            yield return null;
        }
    }

    private static System.Collections.IEnumerator Shot(DesktopHost host, string name)
    {
        if (ShotFolder == null)
        {
            yield break;
        }

        // The routine cannot return the bytes, so it leaves either the picture or an exception in
        // this holder; a missing picture fails with that exception's message.
        var png = new CoRetVal<byte[]>();
        yield return TextureUtil.CoGetScreenshot(png, false, 1, TextureUtil.FileType.Png, host.CaptureScreen);
        Directory.CreateDirectory(ShotFolder);
        File.WriteAllBytes(Path.Combine(ShotFolder, name), png.value ?? throw new InvalidOperationException("no screenshot: " + png.exception?.Message));
    }
}
