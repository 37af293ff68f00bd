/*
 * Follows Level003 through a crash and back: the collision itself, the ways a touch restores the
 * cars, and the restore that a setting can trigger. The tests share DrawStraightRoutes, which
 * brings about the same crash, and then run the scene until both red and green report it. A
 * restore puts every car back at its start but clears only the touched car's route, so a retry
 * needs just that one redrawn. State changes within a step, while the cars need a moment to be
 * back in place, so positions are checked after a short run.
 */
using System.Numerics;
using Curbwise;
using Curbwise.Game;

namespace Curbwise.Tests.Level;

/// <summary>Crossing routes: the wrong timing crashes, a touch brings everything back, the right timing clears.</summary>
public sealed class CrashTests
{
    /// <summary>Level003 drawn the obvious way: every car straight to its goal, red and green meet in the middle.</summary>
    private static void DrawStraightRoutes(LevelScene scene)
    {
        // Red drives along z = -2 and green up to (0, 8), so their routes cross near (0, -2).
        scene.DrawRoute(scene.Car(GameColor.Red), LevelScene.Points(4.5f, -2f));
        scene.DrawRoute(scene.Car(GameColor.Blue), LevelScene.Points(-4.5f, 2f));
        scene.DrawRoute(scene.Car(GameColor.Green), LevelScene.Points(0f, 8f));
    }

    [Fact]
    public void Crossing_routes_of_the_wrong_lengths_crash_and_the_crashed_cars_are_dented_and_pushed_away()
    {
        using var scene = LevelScene.Load("Level003");
        var red = scene.Car(GameColor.Red);
        var green = scene.Car(GameColor.Green);
        var blue = scene.Car(GameColor.Blue);

        DrawStraightRoutes(scene);
        Assert.True(scene.RunSeconds(2f, () => red.vehicle.crashed && green.vehicle.crashed));
        var crashPoint = scene.Controller.contacts[0].Point;
        // Kept before the scene runs on, so that the distance red is pushed after the impact can
        // be measured.
        var redAtCrash = red.Transform.Position;
        scene.RunSeconds(1.5f);

        Assert.False(scene.Level.isCleared);
        Assert.Empty(scene.Controller.gameOvers);
        Assert.True(red.vehicle.isDeformed);
        Assert.True(green.vehicle.isDeformed);
        Assert.False(blue.vehicle.crashed);
        Assert.False(blue.vehicle.isDeformed);
        // Two manual cars crashed: two shaking contacts near the crossing of red's and green's routes.
        Assert.Equal(2, scene.Controller.contacts.Count);
        Assert.All(scene.Controller.contacts, c => Assert.False(c.IsAuto));
        Assert.InRange(crashPoint.X, -1.5f, 1.5f);
        Assert.InRange(crashPoint.Z, -3.5f, -0.5f);
        // Free physics took over: red left its route's line and was not driven on.
        Assert.False(red.vehicle.Enabled);
        // Either sign is enough: red moved more than 0.3 from where it crashed, or it ended more
        // than 0.3 off its route line at z = -2.
        Assert.True(Vector3.Distance(red.Transform.Position, redAtCrash) > 0.3f || MathF.Abs(red.Transform.Position.Z + 2f) > 0.3f);
        Assert.False(red.vehicle.IsRunComplete());
        // Every car has finished or crashed without a clear: the first failure is reported, once.
        Assert.True(scene.Level.onceFailed);
        // The blue car finishes normally, yet the attempt still counts as one failure, not one for
        // each crashed car.
        Assert.Equal(1, scene.Controller.firstFailureCount);
        Assert.True(scene.State(red).startLine.isShown);
    }

    [Fact]
    public void A_touch_on_a_start_marker_brings_every_car_back_and_the_right_timing_then_clears()
    {
        using var scene = LevelScene.Load("Level003");
        var red = scene.Car(GameColor.Red);
        var green = scene.Car(GameColor.Green);
        var blue = scene.Car(GameColor.Blue);
        DrawStraightRoutes(scene);
        Assert.True(scene.RunSeconds(2f, () => red.vehicle.crashed && green.vehicle.crashed));
        scene.RunSeconds(1f);

        // The finger goes down on green's start marker and draws a route with a wiggle, so green crosses later.
        var marker = scene.State(green).startLine;
        // The finger stays down from here until Lift, so the touch that restores the level is also
        // the start of green's new stroke.
        scene.Press(0, marker.Transform.Position);
        scene.Step();
        Assert.False(scene.Level.isPlayed);
        Assert.All(scene.Level.cars, c => Assert.False(c.vehicle.crashed));
        Assert.All(scene.Level.cars, c => Assert.False(c.vehicle.isDeformed));
        // Only the touched car loses its route; red and blue keep theirs and will drive them
        // again.
        Assert.False(green.vehicle.HasRoute());
        Assert.True(red.vehicle.HasRoute());
        Assert.True(blue.vehicle.HasRoute());
        scene.RunSeconds(0.3f);
        Assert.All(scene.Level.cars, c => Assert.True(c.vehicle.IsAtStartPosition(), c.bodyColor + " is not back at its start"));

        // Sample splits the stroke into small moves, and each gets its own step, as a finger would
        // move from frame to frame.
        foreach (var point in LevelScene.Sample(marker.Transform.Position, LevelScene.Points(-3f, -5.5f, 0f, -4f, 0f, 8f)))
        {
            scene.MoveTo(0, point);
            scene.Step();
        }

        scene.Lift(0);
        // The lift takes effect only when the scene steps, so green's arrival cannot be checked
        // before this.
        scene.Step();
        Assert.True(scene.State(green).arrived);
        Assert.True(scene.RunSeconds(4f, () => scene.Level.isCleared));
        Assert.All(scene.Level.cars, c => Assert.False(c.vehicle.crashed));
    }

    [Fact]
    public void A_touch_on_a_crashed_car_brings_every_car_back_and_its_drag_draws_nothing()
    {
        using var scene = LevelScene.Load("Level003");
        var red = scene.Car(GameColor.Red);
        var green = scene.Car(GameColor.Green);
        DrawStraightRoutes(scene);
        Assert.True(scene.RunSeconds(2f, () => red.vehicle.crashed && green.vehicle.crashed));
        scene.RunSeconds(1f);

        // This stroke starts on the crashed car itself and not on its start marker. The touch
        // restores the level, but the rest of the drag is ignored.
        scene.DrawFrom(scene.PressPointOf(red), LevelScene.Points(0f, -2f));

        var state = scene.State(red);
        Assert.True(state.nextDragDisabled);
        // Only the start position is left, so red has no route and the level waits for a new
        // stroke.
        Assert.Equal([red.vehicle.startPosition], state.points);
        Assert.False(red.vehicle.HasRoute());
        Assert.True(green.vehicle.HasRoute());
        scene.RunSeconds(0.3f);
        Assert.All(scene.Level.cars, c => Assert.True(c.vehicle.IsAtStartPosition()));
        Assert.False(scene.Level.isPlayed);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("AutoCrashRestore2_1", true)]
    public void After_a_crash_the_level_restores_itself_only_when_the_setting_says_so(string? testGroup, bool restores)
    {
        // Null leaves the scene on its default settings, under which the crash stays until someone
        // touches it.
        var settings = testGroup == null ? null : LevelScene.Settings(testGroup);
        using var scene = LevelScene.Load("Level003", settings);
        var red = scene.Car(GameColor.Red);
        var green = scene.Car(GameColor.Green);
        var blue = scene.Car(GameColor.Blue);
        DrawStraightRoutes(scene);
        Assert.True(scene.RunSeconds(2f, () => red.vehicle.crashed && green.vehicle.crashed));
        // The restore delay counts from the moment the last car stops, so the test first waits for
        // that and only then measures time.
        Assert.True(scene.RunSeconds(2f, () => !scene.Level.HasMovingVehicle()));

        // Nearly the configured second after the last car stopped: nothing yet.
        scene.RunSeconds(0.8f);
        Assert.True(red.vehicle.crashed);

        // Together with the 0.8 above this makes 1.4 seconds, past the configured second. With the
        // setting on, the crash and the played state are gone by now; without it both remain.
        scene.RunSeconds(0.6f);
        Assert.Equal(!restores, red.vehicle.crashed);
        Assert.Equal(!restores, scene.Level.isPlayed);
        if (restores)
        {
            scene.RunSeconds(0.3f);
            Assert.All(scene.Level.cars, c => Assert.True(c.vehicle.IsAtStartPosition()));
            // No car was touched, so the automatic restore keeps the routes.
            Assert.True(blue.vehicle.HasRoute());
            Assert.True(green.vehicle.HasRoute());
        }
    }
}
