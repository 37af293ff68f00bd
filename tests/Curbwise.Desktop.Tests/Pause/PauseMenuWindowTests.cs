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
        Assert.Equal(["playing", "menu open", "time stood still", "settings", "menu open", "closed", "time runs"], seen);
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

        var corner = Raylib_cs.Raylib.GetWindowPosition();
        keyboard.FocusWindowAt((int)corner.X + (Raylib_cs.Raylib.GetScreenWidth() / 2), (int)corner.Y + (Raylib_cs.Raylib.GetScreenHeight() / 2));
        for (var i = 0; i < 5; i++)
        {
            yield return null;
        }

        seen.Add(scene.manager.state == GameSceneManager.State.Game ? "playing" : "not playing");

        yield return PressEsc(keyboard);
        if (pause.menu.isOpen)
        {
            seen.Add("menu open");
        }

        var levelTime = scene.manager.gameTime;
        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }

        if (scene.manager.gameTime == levelTime && runtime.Clock.TimeScale == 0f)
        {
            seen.Add("time stood still");
        }

        yield return Shot(host, "pause-menu.png");
        pause.menu.OpenSettings();
        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }

        yield return Shot(host, "pause-settings.png");
        if (ShotFolder != null)
        {
            // The same board in Japanese, to look at the other script's fit; then back as it was.
            pause.menu.settings.playerSettings.SetLanguage(Localization.LocalizationManager.Japanese);
            yield return null;
            yield return Shot(host, "pause-settings-ja.png");
            pause.menu.settings.playerSettings.SetLanguage(string.Empty);
            pause.menu.AskReset();
            for (var i = 0; i < 20; i++)
            {
                yield return null;
            }

            yield return Shot(host, "pause-reset.png");
            pause.menu.OpenSettings();
        }
        if (pause.menu.screen == PauseMenu.Screen.Settings)
        {
            seen.Add("settings");
        }

        yield return PressEsc(keyboard);
        if (pause.menu.screen == PauseMenu.Screen.Menu)
        {
            seen.Add("menu open");
        }

        yield return PressEsc(keyboard);
        if (!pause.menu.isOpen)
        {
            seen.Add("closed");
        }

        var resumedAt = scene.manager.gameTime;
        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }

        if (scene.manager.gameTime > resumedAt)
        {
            seen.Add("time runs");
        }

        host.RequestQuit();
    }

    /// <summary>Esc down for a few frames, then up for a few: the game sees one press.</summary>
    private static System.Collections.IEnumerator PressEsc(XTestKeyboard keyboard)
    {
        keyboard.Press(XTestKeyboard.EscapeKeysym);
        for (var i = 0; i < 3; i++)
        {
            yield return null;
        }

        keyboard.Release(XTestKeyboard.EscapeKeysym);
        for (var i = 0; i < 3; i++)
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

        var png = new CoRetVal<byte[]>();
        yield return TextureUtil.CoGetScreenshot(png, false, 1, TextureUtil.FileType.Png, host.CaptureScreen);
        Directory.CreateDirectory(ShotFolder);
        File.WriteAllBytes(Path.Combine(ShotFolder, name), png.value ?? throw new InvalidOperationException("no screenshot: " + png.exception?.Message));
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
