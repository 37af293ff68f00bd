using Curbwise.Pause;
using Curbwise.Scene;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Ostrel;

namespace Curbwise.Desktop.Tests.Pause;

/// <summary>The pause menu in the real game in a real window, driven by key presses through the X server.</summary>
[Collection(WindowCollection.Name)]
public sealed class PauseMenuWindowTests
{
    private const int PatienceFrames = 600;

    /// <summary>Where the screenshots of the menu and the settings go, when set (for looking at them).</summary>
    private static readonly string? ShotFolder = Environment.GetEnvironmentVariable("CURBWISE_PAUSE_SHOTS");

    [WindowFact]
    public void Esc_opens_the_pause_menu_and_Esc_again_closes_it()
    {
        using var keyboard = XTestKeyboard.Open();
        Assert.NotNull(keyboard);
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cw-pause-window-" + Guid.NewGuid().ToString("N"));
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
        var seen = new List<string>();
        var exit = host.Run(runtime, () =>
        {
            game.Boot();
            runtime.StartRoutine(CoScript(runtime, host, keyboard, seen));
        });
        game.Shutdown();

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.Equal(["playing", "Esc opened the menu, time stood still", "Esc went back from the settings", "Esc closed the menu, time ran"], seen);
    }

    private static System.Collections.IEnumerator CoScript(Runtime runtime, DesktopHost host, XTestKeyboard keyboard, List<string> seen)
    {
        GameScene? scene = null;
        for (var i = 0; i < PatienceFrames && (scene == null || scene.manager.state != GameSceneManager.State.Game); i++)
        {
            scene = FindGameScene(runtime);
            yield return null;
        }

        Assert.NotNull(scene);
        Assert.True(runtime.Input.HasFocus, "the window never had the keyboard focus");
        var pause = scene.GetComponentInChildren<GamePause>(includeInactive: true)!;
        // raylib keeps configuration flags for the process: a hidden window opened by another test
        // here leaves this one hidden, and a hidden window never gets the keyboard.
        if (Raylib_cs.Raylib.IsWindowHidden())
        {
            Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        }

        // The game opens on the title: Space goes past it, as a player's key does.
        for (var i = 0; i < PatienceFrames && scene.manager._title != null; i++)
        {
            if (i % 30 == 0)
            {
                keyboard.Press(XTestKeyboard.SpaceKeysym);
            }
            else if (i % 30 == 5)
            {
                keyboard.Release(XTestKeyboard.SpaceKeysym);
            }

            yield return null;
        }

        keyboard.Release(XTestKeyboard.SpaceKeysym);
        seen.Add(scene.manager.state == GameSceneManager.State.Game && scene.manager._title == null ? "playing" : "not playing");
        var menu = pause.menu;
        var step = new StepResult();

        yield return CoStep(
            runtime,
            keyboard,
            () => menu.Close(),
            () => menu.isOpen,
            () =>
            {
                var levelTime = scene.manager.gameTime;
                return () => scene.manager.gameTime == levelTime && runtime.Clock.TimeScale == 0f;
            },
            step);
        seen.Add(step.passed ? "Esc opened the menu, time stood still" : "Esc: " + step.failure);

        yield return Shot(host, "pause-menu.png");
        menu.OpenSettings();
        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }

        yield return Shot(host, "pause-settings.png");
        if (ShotFolder != null)
        {
            // The same board in Japanese, to look at the other script's fit; then back as it was.
            menu.settings.playerSettings.SetLanguage(Localization.LocalizationManager.Japanese);
            yield return null;
            yield return Shot(host, "pause-settings-ja.png");
            menu.settings.playerSettings.SetLanguage(string.Empty);
            menu.AskReset();
            for (var i = 0; i < 20; i++)
            {
                yield return null;
            }

            yield return Shot(host, "pause-reset.png");
        }

        yield return CoStep(
            runtime,
            keyboard,
            () =>
            {
                pause.OpenMenu();
                menu.OpenSettings();
            },
            () => menu.screen == PauseMenu.Screen.Menu,
            null,
            step);
        seen.Add(step.passed ? "Esc went back from the settings" : "Esc in the settings: " + step.failure);

        yield return CoStep(
            runtime,
            keyboard,
            () =>
            {
                menu.Close();
                pause.OpenMenu();
            },
            () => !menu.isOpen,
            () =>
            {
                var levelTime = scene.manager.gameTime;
                return () => scene.manager.gameTime > levelTime && runtime.Clock.TimeScale == 1f;
            },
            step);
        seen.Add(step.passed ? "Esc closed the menu, time ran" : "Esc in the menu: " + step.failure);

        host.RequestQuit();
    }

    /// <summary>
    /// One Esc press from the state <paramref name="arrange"/> sets up: it must bring about
    /// <paramref name="done"/>, and then whatever <paramref name="afterwards"/> makes must hold for
    /// a third of a second. Window tests of other projects may share the display; a window of theirs
    /// takes the keyboard (which pauses the game, as focus loss should), so an attempt during which
    /// the game window lost the focus proves nothing and is made again, a few times at most.
    /// </summary>
    private static System.Collections.IEnumerator CoStep(Runtime runtime, XTestKeyboard keyboard, Action arrange, Func<bool> done, Func<Func<bool>>? afterwards, StepResult result)
    {
        result.passed = false;
        result.failure = "the window never kept the keyboard through a step";
        for (var attempt = 0; attempt < 5; attempt++)
        {
            arrange();
            // Raised and given the keyboard, as a click on it would; a window of another test may have it.
            Raylib_cs.Raylib.SetWindowFocused();
            var lostFocus = false;
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                lostFocus |= !runtime.Input.HasFocus;
            }

            keyboard.Press(XTestKeyboard.EscapeKeysym);
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                lostFocus |= !runtime.Input.HasFocus;
            }

            keyboard.Release(XTestKeyboard.EscapeKeysym);
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                lostFocus |= !runtime.Input.HasFocus;
            }

            var arrived = done();
            var holds = arrived && afterwards != null ? afterwards() : null;
            for (var i = 0; i < 20; i++)
            {
                yield return null;
                lostFocus |= !runtime.Input.HasFocus;
            }

            if (lostFocus)
            {
                continue;
            }

            result.passed = arrived && done() && (holds?.Invoke() ?? true);
            result.failure = !arrived ? "the press changed nothing" : "what followed the press did not hold";
            yield break;
        }
    }

    private static System.Collections.IEnumerator Shot(DesktopHost host, string name)
    {
        if (ShotFolder == null)
        {
            yield break;
        }

        var png = new CoRetVal<byte[]>();
        yield return TextureUtil.CoGetScreenshot(png, false, 1, TextureUtil.FileType.Png, host.CaptureScreen);
        Directory.CreateDirectory(ShotFolder);
        File.WriteAllBytes(Path.Combine(ShotFolder, name), png.value ?? throw new InvalidOperationException("no screenshot: " + png.exception?.Message));
    }

    private sealed class StepResult
    {
        public bool passed;

        public string failure = string.Empty;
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
