/*
 * Runs the game in a real window and counts the pieces of UI geometry the renderer builds over a
 * stretch of frames. The test prepares a data directory, boots the game inside the host and starts
 * a routine that takes the measures; they are compared once the host has returned. The counts
 * travel through captured locals that start as null, so a script that never got as far as
 * measuring fails the comparison instead of passing as zero.
 */
using Curbwise.Scene;
using Engine;
using Engine.Raylib;
using Engine.Scenes;

namespace Curbwise.Desktop.Tests.Hud;

/// <summary>The game screen's canvas in a real window: while nothing on it changes, nothing on it is re-meshed or laid out again.</summary>
[Collection(WindowCollection.Name)]
public sealed class StillHudWindowTests
{
    private const int PatienceFrames = 900;

    [WindowFact]
    public void While_a_level_waits_for_a_route_the_hud_builds_no_geometry_and_a_new_label_builds_one_text()
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cw-still-hud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        // Past the first levels' teaching, whose hand moves over the screen on purpose.
        File.WriteAllText(Path.Combine(dataDirectory, Common.UserFileName), "{\"_levelCompleteCount\":6}");
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions
        {
            ApplicationName = "Curbwise",
            Width = 540,
            Height = 960,
            ContentAspect = 9f / 16f,
            TargetFps = 0,
            QuitAfterFrames = 4 * PatienceFrames,
        });
        var game = new CurbwiseGame(runtime, new GameLaunch(dataDirectory, false) { Ads = Advertisements.AdMode.Off });
        long? stillBuilds = null;
        long? labelBuilds = null;
        var exit = host.Run(runtime, () =>
        {
            game.Boot();
            runtime.StartRoutine(Script());
        });
        game.Shutdown();

        System.Collections.IEnumerator Script()
        {
            GameScene? scene = null;

            // The run starts on the title; a player taps it away and meets the game screen's HUD.
            var titleAnswer = new Curbwise.Game.TitleAnswer(runtime);
            // The lambda reads scene anew each frame, so it passes null until the loop below has
            // found the game scene.
            runtime.OnFrameStart(() => titleAnswer.Advance(scene?.manager._title, runtime.Clock.RealtimeSinceStartup));
            // Goes on until the level is in play, the title is gone and its lifting is over, or
            // 900 frames have passed. A scene not yet found counts as not in play.
            for (var i = 0; i < PatienceFrames && (scene?.manager._level is not { inGame: true } || scene.manager._title != null || titleAnswer.lifting); i++)
            {
                scene = Find(runtime);
                yield return null;
            }

            Assert.True(scene?.manager._level is { inGame: true }, "the level never came into play");
            // The banner and the buttons finish coming in.
            for (var i = 0; i < 180; i++)
            {
                yield return null;
            }

            // The counter only adds up, so each measure is the difference between two readings.
            var start = host.Renderer!.UiGeometryBuilds;
            for (var i = 0; i < 120; i++)
            {
                yield return null;
            }

            stillBuilds = host.Renderer.UiGeometryBuilds - start;
            var label = scene!.manager._levelLabel;
            var before = host.Renderer.UiGeometryBuilds;
            label.Content += "0";
            // Two frames, so a rebuild counts whether it falls in the first frame after the change
            // or the next.
            yield return null;
            yield return null;
            labelBuilds = host.Renderer.UiGeometryBuilds - before;
            host.RequestQuit();
        }

        Assert.Equal(DesktopExitCodes.Success, exit);
        Assert.Equal(0, stillBuilds);
        Assert.Equal(1, labelBuilds);
    }

    private static GameScene? Find(Runtime runtime)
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
