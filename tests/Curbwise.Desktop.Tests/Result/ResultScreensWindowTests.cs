using System.Collections;
using System.Globalization;
using Curbwise.Game;
using Curbwise.Scene;
using Engine;
using Engine.Raylib;
using Ostrel;
using Xunit.Abstractions;

namespace Curbwise.Desktop.Tests.Result;

/// <summary>
/// The screens after a clear in the real game in a real window: a first clear that makes the
/// surprise due, fills the point gauge and meets daily missions, answered the way a player would.
/// Each screen's frames are timed from the frame it opens; the worst frame while opening and while
/// animating is reported, and must stay under a 60 Hz frame and two of them (or, on a machine so
/// busy that plain play misses those, under twice play's own worst frame). With
/// CURBWISE_RESULT_SHOTS set, each screen is captured at its main moment into that folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ResultScreensWindowTests(ITestOutputHelper output)
{
    private const int PatienceFrames = 60 * 40;

    /// <summary>The longest frame allowed from a screen's opening up to its first still moment.</summary>
    private const double OpeningLimitSeconds = 0.016;

    private const double AnimatingLimitSeconds = 0.033;

    private static readonly string? ShotFolder = Environment.GetEnvironmentVariable("CURBWISE_RESULT_SHOTS");

    [WindowFact]
    public void The_screens_after_a_first_clear_open_in_turn_and_keep_their_frames_short()
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cw-result-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        // Groups drawn (no extra surprise interval), the surprise due at this clear, the gauge at 80.
        File.WriteAllText(Path.Combine(dataDirectory, Common.UserFileName), "{\"_point\":80,\"_remainSurpriseRewardCount\":1,\"_testGroups\":[\"\",\"\",\"\",\"\",\"\",\"\"]}");
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions
        {
            ApplicationName = "Curbwise",
            Width = 540,
            Height = 960,
            ContentAspect = 9f / 16f,
            TargetFps = 60,
            QuitAfterFrames = 4 * PatienceFrames,
        });
        var game = new CurbwiseGame(runtime, new GameLaunch(dataDirectory, false) { Ads = Advertisements.AdMode.Instant });
        var timing = new ScreenTiming(host);
        var seen = new List<string>();
        var exit = host.Run(runtime, () =>
        {
            game.Boot();
            runtime.StartRoutine(CoScript(runtime, host, timing, seen));
        });
        game.Shutdown();

        foreach (var line in timing.Lines())
        {
            output.WriteLine(line);
        }

        if (ShotFolder != null)
        {
            Directory.CreateDirectory(ShotFolder);
            File.WriteAllLines(Path.Combine(ShotFolder, "frame-times.txt"), timing.Lines());
        }

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.Equal(["surprise", "point gauge", "result panel", "point reward", "surprise coins"], seen);
        // On a machine shared with other work plain play misses these too, at random moments: there
        // a screen may take up to twice play's worst frame. CURBWISE_FRAME_LIMITS=strict holds the limits as they are.
        var baseline = timing.Phases.Single(p => p.Name == BaselineName).AnimatingWorst;
        var strict = Environment.GetEnvironmentVariable("CURBWISE_FRAME_LIMITS") == "strict";
        var openingLimit = strict ? OpeningLimitSeconds : Math.Max(OpeningLimitSeconds, 2 * baseline);
        var animatingLimit = strict ? AnimatingLimitSeconds : Math.Max(AnimatingLimitSeconds, 2 * baseline);
        Assert.All(timing.Phases.Where(p => p.Name != BaselineName && !p.Name.StartsWith("warm-up", StringComparison.Ordinal)), phase =>
        {
            Assert.True(phase.OpeningWorst <= openingLimit, phase.Name + " opened with a frame of " + Ms(phase.OpeningWorst) + " (limit " + Ms(openingLimit) + ")");
            Assert.True(phase.AnimatingWorst <= animatingLimit, phase.Name + " animated with a frame of " + Ms(phase.AnimatingWorst) + " (limit " + Ms(animatingLimit) + ")");
        });
    }

    private const string BaselineName = "level in play (baseline)";

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.0", CultureInfo.InvariantCulture) + " ms";

    private static IEnumerator CoScript(Runtime runtime, DesktopHost host, ScreenTiming timing, List<string> seen)
    {
        GameScene? scene = null;

        // The run starts on the title; a player taps it away.
        var titleAnswer = new TitleAnswer(runtime);
        runtime.OnFrameStart(() => titleAnswer.Advance(scene?.manager._title, runtime.Clock.RealtimeSinceStartup));
        for (var i = 0; i < PatienceFrames && (scene == null || scene.manager.state != GameSceneManager.State.Game || scene.manager._level?.inGame != true || scene.manager._title != null); i++)
        {
            scene = FindGameScene(runtime);
            yield return null;
        }

        Assert.NotNull(scene);

        // The screens are built and drawn once, unseen, while the first level is played.
        timing.Begin("warm-up (during play, before any screen)");
        timing.Still();
        yield return CoWaitFor(() => scene.manager.completion!.resultScreen.warmedUp);

        // The frames of plain play on this machine now, for comparing the screens' frames with.
        timing.Begin(BaselineName);
        timing.Still();
        yield return CoSeconds(2f);

        // Today's missions one short of their goals, so this clear meets them.
        var user = Common.user;
        var goals = Const.reward.dailyMission;
        for (var i = 0; i < goals.levelCompleteMax - 1; i++)
        {
            user.IncrementDailyMissionLevelComplete();
        }

        user.AddDailyMissionCarPark(goals.carParkMax - 1);
        user.AddCoins(goals.earnCoinMax - 1, false);
        yield return CoPlayLevel(runtime, scene);

        var surprise = default(SurpriseRewardSceneManager);
        yield return CoWaitFor(() => (surprise = FindManager<SurpriseRewardSceneManager>(runtime)) is { isShown: true });
        timing.Begin("surprise reward (skin)");
        yield return CoSeconds(2.2f);
        yield return Shot(host, timing, "surprise-skin.png");
        timing.Still();
        surprise!.OnClickContinue();
        seen.Add("surprise");

        var screen = scene.manager.completion!.resultScreen;
        yield return CoWaitFor(() => screen.pointGauge is { isShown: true });
        timing.Begin("point gauge");
        yield return CoSeconds(0.45f);
        yield return Shot(host, timing, "point-gauge-filling.png");
        seen.Add("point gauge");

        yield return CoWaitFor(() => screen.resultUi is { isShown: true });
        timing.Begin("result panel");
        yield return CoWaitFor(() => screen.resultUi!.waitingForTap);
        yield return CoSeconds(0.3f);
        yield return Shot(host, timing, "result-panel.png");
        timing.Still();
        screen.resultUi!.OnTap();
        seen.Add("result panel");

        var point = default(PointRewardSceneManager);
        yield return CoWaitFor(() => (point = FindManager<PointRewardSceneManager>(runtime)) is { isShown: true });
        timing.Begin("point reward");
        yield return CoWaitFor(() => point!.mainChoice != null && point.declineChoice != null);
        yield return CoSeconds(0.3f);
        yield return Shot(host, timing, "point-reward.png");
        timing.Still();
        point!.OnClickClaimButton();
        yield return CoSeconds(0.5f);
        yield return Shot(host, timing, "point-reward-get.png");
        yield return CoWaitFor(() => !point.isShown);
        seen.Add("point reward");

        // Every surprise skin won: the next surprise opens on coins.
        for (var i = 0; i < Const.reward.surpriseCarSkinIds.Count; i++)
        {
            user.CompleteSurpriseCarSkin(i);
        }

        yield return CoWaitFor(() => scene.manager.state == GameSceneManager.State.Game && scene.manager._level?.inGame == true);
        while (!user.IsAppearSurpriseReward())
        {
            user.AddSurpriseRewardCount(-1);
        }

        user.AddSurpriseRewardCount(1);
        yield return CoPlayLevel(runtime, scene);
        yield return CoWaitFor(() => surprise.isShown);
        timing.Begin("surprise reward (coins)");
        yield return CoSeconds(2.2f);
        yield return Shot(host, timing, "surprise-coins.png");
        timing.Still();
        surprise.OnClickContinue();
        yield return CoSeconds(0.9f);
        yield return Shot(host, timing, "surprise-coins-flying.png");
        yield return CoWaitFor(() => !surprise.isShown);
        timing.End();
        seen.Add("surprise coins");
        host.RequestQuit();
    }

    private static IEnumerator CoPlayLevel(Runtime runtime, GameScene scene)
    {
        var strokes = new HintAutoplay(runtime, scene.manager.camera, scene.manager._level!);
        var done = false;
        runtime.OnFrameStart(() =>
        {
            if (!done && !strokes.Advance())
            {
                done = true;
            }
        });
        while (!done)
        {
            yield return null;
        }
    }

    private static IEnumerator CoWaitFor(Func<bool> condition)
    {
        for (var i = 0; i < PatienceFrames && !condition(); i++)
        {
            yield return null;
        }

        Assert.True(condition(), "a screen never came");
    }

    private static IEnumerator CoSeconds(float seconds)
    {
        yield return new Engine.Routines.WaitForSecondsRealtime(seconds);
    }

    private static IEnumerator Shot(DesktopHost host, ScreenTiming timing, string name)
    {
        if (ShotFolder == null)
        {
            yield break;
        }

        timing.SkipFrames(3);
        var png = new CoRetVal<byte[]>();
        yield return TextureUtil.CoGetScreenshot(png, false, 1, TextureUtil.FileType.Png, host.CaptureScreen);
        Directory.CreateDirectory(ShotFolder);
        File.WriteAllBytes(Path.Combine(ShotFolder, name), png.value ?? throw new InvalidOperationException("no screenshot: " + png.exception?.Message));
    }

    private static T? FindManager<T>(Runtime runtime)
        where T : Engine.Scenes.Component
    {
        for (var i = 0; i < runtime.Scenes.SceneCount; i++)
        {
            foreach (var root in runtime.Scenes.GetSceneAt(i).RootGameObjects)
            {
                if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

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
}
