/*
 * Plays the pause menu on a headless game, through Escape, its buttons and loss of window focus.
 * PauseRig supplies the host, the game flow and the menu, and its tests wait until the level is
 * playable before touching them. Opening the menu sets the clock's time scale to 0 and suspends
 * the SystemService hub; closing it undoes both, and the tests check these effects alongside the
 * menu's own screen state. The autoplay case boots CurbwiseGame by hand because it needs its own
 * launch options.
 */
using System.Numerics;
using Curbwise.Game;
using Curbwise.Pause;
using Curbwise.Scene;
using Engine.Scenes;

namespace Curbwise.Tests.Pause;

public class PauseMenuTests
{
    [Fact]
    public void Esc_opens_the_menu_in_play_steps_back_from_the_settings_and_closes_it()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        Assert.False(rig.Menu.isOpen);

        rig.PressEscape();
        Assert.Equal(PauseMenu.Screen.Menu, rig.Menu.screen);
        Assert.True(rig.Menu._root.ActiveInHierarchy);

        rig.Menu._settingsButton.Press();
        Assert.Equal(PauseMenu.Screen.Settings, rig.Menu.screen);
        // One press leaves the settings for the menu, and only a press on the menu itself closes
        // it; the reset confirmation below steps back the same way.
        rig.PressEscape();
        Assert.Equal(PauseMenu.Screen.Menu, rig.Menu.screen);

        rig.Menu._resetButton.Press();
        Assert.Equal(PauseMenu.Screen.ConfirmReset, rig.Menu.screen);
        rig.PressEscape();
        Assert.Equal(PauseMenu.Screen.Menu, rig.Menu.screen);

        rig.PressEscape();
        Assert.False(rig.Menu.isOpen);
        Assert.False(rig.Menu._root.ActiveInHierarchy);
        // The game clock has to run again after closing, or the level would stay frozen with no
        // menu in sight.
        Assert.Equal(1f, rig.Host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_button_opens_the_menu_and_Resume_closes_it()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        // Inactive objects are searched too, so a hidden button fails on the visibility check
        // below and not on the lookup.
        var button = rig.Flow.Scene.GameObject.GetComponentsInChildren<Engine.UI.Button>(includeInactive: true).Single(b => b.Name == "PauseButton");
        Assert.True(button.GameObject.ActiveInHierarchy);

        button.Press();
        Assert.True(rig.Menu.isOpen);
        rig.Menu._resumeButton.Press();
        Assert.False(rig.Menu.isOpen);
    }

    [Fact]
    public void Under_the_menu_the_level_time_the_cars_and_the_keys_stand_still()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        rig.Flow.DrawHintRoutes();
        var level = rig.Flow.Level;
        // A precondition: with parked cars the unchanged positions below would prove nothing.
        Assert.True(level.HasMovingVehicle(), "the cars should be driving their routes");

        rig.PressEscape();
        Assert.True(rig.Menu.isOpen);
        var time = level.time;
        // ToArray takes the positions now; a lazy query would read the cars again at comparison
        // time and always match itself.
        var positions = level.cars.Select(c => c.Transform.Position).ToArray();
        var hub = Core.instance!.SystemService;
        Assert.True(hub.inSuspend, "the level stopwatch leaves the menu's span out");

        // The host keeps producing frames for three seconds, so what stands still does so because
        // of the pause.
        rig.Host.RunSeconds(3);
        Assert.Equal(time, level.time);
        Assert.Equal(positions, level.cars.Select(c => c.Transform.Position).ToArray());
        Assert.Equal(GameSceneManager.State.Game, rig.Flow.Manager.state);
        // Z would undo the routes under the menu if the level flow still read the keys.
        rig.Host.PressKey(Engine.Input.Key.Z);
        Assert.True(level.HasMovingVehicle());

        rig.PressEscape();
        Assert.False(hub.inSuspend);
        rig.Host.RunFrames(10);
        // Shows that closing resumes the same level: time goes on from the stored value and the
        // cars drive on.
        Assert.True(level.time > time);
        Assert.NotEqual(positions, level.cars.Select(c => c.Transform.Position).ToArray());
    }

    [Fact]
    public void The_menu_pops_in_on_unscaled_time_while_the_game_time_stands_still()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        rig.PressEscape();
        var board = rig.Menu._menuBoard.Transform;
        // Runs slightly past the pop's length, so the animation must be over. With the time scale
        // at 0, a pop on game time would never reach full size.
        rig.Host.RunSeconds(PauseMenu.PopSeconds + 0.1);
        Assert.Equal(0f, rig.Host.Runtime.Clock.TimeScale);
        Assert.Equal(Vector3.One, board.LocalScale);
    }

    [Fact]
    public void Levels_and_Skins_show_with_their_screens_and_the_board_holds_every_button()
    {
        // Both screens are part of the game now; each button stands for the screen it opens.
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        Assert.True(rig.Flow.Scene.CanOpen(SceneNames.LevelSelectScene));
        Assert.True(rig.Flow.Scene.CanOpen(SceneNames.SkinScene));
        rig.PressEscape();
        Assert.True(rig.Menu.levelsShown);
        Assert.True(rig.Menu.skinsShown);
        // The board's height follows from its padding plus one spacing for each of six buttons, so
        // it changes when a button is hidden.
        Assert.Equal(PauseMenuTemplate.MenuBoardPadding + (6 * PauseMenu.ButtonSpacing), rig.Menu._menuBoard.SizeDelta.Y);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_program()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        rig.PressEscape();
        rig.Menu._quitButton.Press();
        Assert.True(rig.Host.QuitRequested);
        // Quitting also closes the menu, as the headless host only records the request and keeps
        // running.
        Assert.False(rig.Menu.isOpen);
    }

    [Fact]
    public void Focus_loss_opens_the_menu_and_goes_through_the_application_pause_path()
    {
        using var rig = new PauseRig();
        rig.Flow.RunUntilPlayable();
        var hub = Core.instance!.SystemService;
        var now = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Local);
        // The lambda captures the variable, not its value, so each later addition to now moves the
        // hub's clock. It is installed before OnLevelStart so that the start time comes from this
        // clock too.
        hub.localNow = () => now;
        hub.OnLevelStart(false);
        var start = hub.levelStartTime;
        var input = rig.Host.Runtime.Input;

        input.HasFocus = false;
        rig.Host.Step();
        Assert.True(rig.Menu.isOpen);
        Assert.True(hub.inSuspend);
        Assert.Equal(0f, rig.Host.Runtime.Clock.TimeScale);

        // Away for a minute, with the week of reminders run out meanwhile.
        now += TimeSpan.FromMinutes(1);
        // Lowered while the focus is away, so the rise checked below can only come from the
        // return.
        Common.user.notificationDays = 1;
        input.HasFocus = true;
        rig.Host.Step();
        Assert.True(Common.user.notificationDays > 1, "coming back reschedules the reminders");
        Assert.True(rig.Menu.isOpen, "the player resumes from the menu");

        now += TimeSpan.FromSeconds(5);
        rig.PressEscape();
        Assert.False(hub.inSuspend);
        // The suspension lasts from losing focus until the menu closes, not just until focus
        // returns: 60 seconds away plus 5 in the menu. Moving the start by those 65 seconds keeps
        // them out of the level's elapsed time.
        Assert.Equal(start + TimeSpan.FromSeconds(65), hub.levelStartTime);
    }

    [Fact]
    public void In_an_autoplay_run_focus_loss_takes_the_pause_path_but_leaves_the_run_going()
    {
        var host = new Engine.Hosting.HeadlessHost();
        // The random part gives each run a folder of its own, so runs do not meet each other's
        // files.
        var folder = Path.Combine(Path.GetTempPath(), "cw-autoplay-pause-" + Guid.NewGuid().ToString("N"));
        var game = new CurbwiseGame(host.Runtime, new GameLaunch(folder, false) { Ads = Advertisements.AdMode.Instant, Autoplay = new AutoplayRun(1) });
        game.Boot();
        try
        {
            // A step has to pass before the scene's root objects are searched for the GameScene.
            host.Step();
            var scene = host.Runtime.Scenes.ActiveScene.RootGameObjects.Select(r => r.GetComponent<GameScene>()).Single(s => s != null)!;
            var pause = scene.GetComponentInChildren<GamePause>(includeInactive: true)!;
            host.Runtime.Input.HasFocus = false;
            host.RunFrames(2);
            Assert.False(pause.menu.isOpen);
            Assert.Equal(1f, host.Runtime.Clock.TimeScale);
            // The hub is suspended although the time scale stays at 1, so suspension and the
            // stopped clock are separate effects and only the menu brings the second.
            Assert.True(Core.instance!.SystemService.inSuspend);
        }
        finally
        {
            // Runs even when an assertion fails. Core.instance is static, so a Core left alive
            // here would be seen by later tests.
            game.Shutdown();
            host.Runtime.DestroyImmediate(Core.instance?.GameObject);
        }
    }
}
