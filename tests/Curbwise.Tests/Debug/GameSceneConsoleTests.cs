/*
 * Boots the whole game, presses start on the title screen and taps the level label of the running
 * game scene, to check that the console is attached there and that a typed jump moves the real
 * game. Both tests go through BootToFirstLevel first, because the label is reached through the
 * game scene's manager.
 */
using System.Numerics;
using Curbwise.CommandDebug;
using Curbwise.Scene;
using Curbwise.Tests.App;
using Engine.Input;
using Engine.UI;

namespace Curbwise.Tests.Debug;

/// <summary>The console as a developer reaches it: on the real game scene's level label, not on a stand-in.</summary>
public class GameSceneConsoleTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_the_game_scenes_level_label_opens_the_console_only_in_a_development_build(bool development)
    {
        using var boot = new GameBootFixture(development: development);
        var manager = BootToFirstLevel(boot);
        var label = manager._levelLabel;

        boot.Host.Tap(Center(label.RectTransform));
        boot.Host.Step();

        var console = label.GetComponent<DebugCommandManager>();
        if (!development)
        {
            // Both components must be absent, the console and the LevelLabel that would open it.
            Assert.Null(console);
            Assert.Null(label.GetComponent<LevelLabel>());
            return;
        }

        Assert.NotNull(console);
        Assert.True(console.keyboardUI.keyboard is { active: true }, "the keyboard did not open from the level label");
    }

    [Fact]
    public void A_level_jump_typed_into_the_console_on_the_game_scene_moves_the_game_to_that_level()
    {
        using var boot = new GameBootFixture(development: true);
        var manager = BootToFirstLevel(boot);
        boot.Host.Tap(Center(manager._levelLabel.RectTransform));
        boot.Host.Step();

        boot.Host.Runtime.Input.AddText("level 4");
        boot.Host.Step();
        boot.Host.PressKey(Key.Enter);

        // The typed level counts from 1 and the index from 0, so level 4 is index 3. The change
        // may take many frames, hence the bounded wait.
        Assert.True(boot.Host.RunUntil(() => manager._levelIndexInBundle == 3, 60 * 10), "the jump never reached level 4");
    }

    private static GameSceneManager BootToFirstLevel(GameBootFixture boot)
    {
        boot.Host.Step();
        Curbwise.Tests.Scene.TitleScreen.PressStart(boot.Host);
        // Single makes the helper fail unless exactly one root object carries a GameScene.
        var scene = boot.Host.Runtime.Scenes.ActiveScene.RootGameObjects
            .Select(root => root.GetComponent<GameScene>())
            .Single(found => found != null)!;
        var manager = scene.manager;
        // The state alone is not enough: the level must exist and be in play too. The bound turns
        // a boot that never gets there into a failure with a message.
        Assert.True(boot.Host.RunUntil(() => manager.state == GameSceneManager.State.Game && manager._level is { inGame: true }, 60 * 30), "the first level never became playable");
        return manager;
    }

    private static Vector2 Center(RectTransform rect)
    {
        rect.GetScreenRect(out var min, out var max);
        return (min + max) * 0.5f;
    }
}
