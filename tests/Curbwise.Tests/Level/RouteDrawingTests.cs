/*
 * Plays levels through simulated finger input and checks how routes are drawn, driven, undone,
 * replayed and scored. Each test builds its own scene, feeds it strokes, then reads three things:
 * the level itself, the drawing state kept per car, and the calls recorded by the scene's test
 * controller. Single presses, moves and lifts take effect when the scene is stepped, so a Step
 * stands between such input and the asserts on it. Longer waits use RunSeconds, which can stop
 * early on a condition and reports whether that condition was met. Positions lie on the ground
 * plane, with x sideways and z up the road.
 */
using System.Numerics;
using Curbwise;
using Curbwise.Game;
using Engine.Logging;
using Engine.Tests.Storage.Support;
using Engine.UI;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Level;

/// <summary>Routes drawn with a finger on the headless host, then driven, parked and scored.</summary>
public sealed class RouteDrawingTests
{
    /// <summary>
    /// Follows one complete attempt in Level001, where the red car starts at z = -8 and its goal
    /// lies at z = 8, so the lengths checked at the end come to 16 units.
    /// </summary>
    [Fact]
    public void A_car_drives_the_route_drawn_for_it_parks_in_its_goal_and_the_level_is_scored()
    {
        // Opened before the scene, so it is already listening when the game-over line is written
        // and is disposed only after the scene is.
        using var log = new LogCapture();
        using var scene = LevelScene.Load("Level001");
        var car = scene.Car(GameColor.Red);
        var goal = scene.Goal(GameColor.Red);

        // The stroke includes its release, which is why the level counts as played and the car as
        // moving straight afterwards, with no further step.
        scene.DrawRoute(car, LevelScene.Points(0f, 8f));

        var state = scene.State(car);
        Assert.True(state.arrived);
        // A straight stroke keeps only its ends; the last one snapped to the goal's centre.
        Assert.Equal([new Vector3(0f, 0f, -8f), goal.Transform.Position], state.points);
        Assert.True(state.routeLine.Enabled);
        // The drawn line ends above the route's last point: same x and z as the goal, lifted by
        // the ribbon height.
        Assert.Equal(new Vector3(0f, RouteSmoothing.RibbonHeight, 8f), state.routeLine.GetPositions()[^1]);
        Assert.True(scene.Level.isPlayed);
        Assert.True(car.vehicle.IsMoving());
        // While it drives, its start marker pulses gently.
        Assert.True(state.startLine.isShown);
        Assert.Equal(StartLine.WeakScale, state.startLine.pointScale);

        // It drives its route: straight ahead, at the game's speed, never sideways.
        var start = car.Transform.Position;
        // Holds the z of the frame before, so that backward movement shows up frame by frame and
        // not just in the final position.
        var previousZ = start.Z;
        var framesDriven = 0;
        // The limit of 300 frames, five seconds at 60 frames a second, ends the loop for a car
        // that gets stuck; the isCleared assert after it then fails instead of the test hanging.
        while (!scene.Level.isCleared && framesDriven < 300)
        {
            scene.Step();
            framesDriven++;
            var position = car.Transform.Position;
            Assert.InRange(position.X, -0.05f, 0.05f);
            // The 1e-4 slack absorbs floating-point rounding, not real backward movement.
            Assert.True(position.Z >= previousZ - 1e-4f, "the car went backwards at frame " + framesDriven);
            previousZ = position.Z;
            if (framesDriven == 30)
            {
                // Thirty frames are half a second, so the car should have covered about half its
                // speed per second; the bounds of 0.45 and 0.55 leave room for a few frames of
                // difference.
                var speed = GameplaySettings.remoteSettings.animationSpeed * Vehicle.defaultSpeed;
                Assert.InRange(position.Z - start.Z, speed * 0.45f, speed * 0.55f);
            }
        }

        Assert.True(scene.Level.isCleared);
        Assert.True(Vector3.Distance(car.Transform.Position, goal.Transform.Position) < 0.05f);
        Assert.True(goal.isArrived);
        Assert.Equal(1, scene.Controller.firstGoalCount);

        var gameOver = Assert.Single(scene.Controller.gameOvers);
        Assert.False(gameOver.IsSkip);
        Assert.Equal(0, gameOver.Coins);
        Assert.Equal(0, gameOver.Keys);
        var evaluation = gameOver.Evaluation!;
        // Compared without tolerance, because the score must report the very length the vehicle
        // calculates for its route; the range below then ties that number to the 16 units between
        // start and goal.
        Assert.Equal(car.vehicle.CalcRouteLength(), evaluation.runLength);
        Assert.InRange(evaluation.runLength, 15.9f, 16.1f);
        Assert.Equal(16f, evaluation.hintLength);
        Assert.True(evaluation.itemCompleted);
        Assert.True(log.ContainsStart("GameOver:  t = ", LogLevel.Info));

        // The clock stopped with the clear.
        var time = scene.Level.time;
        // Ten extra frames give a clock that was still running time to move on.
        scene.Step(10);
        Assert.Equal(time, scene.Level.time);
        Assert.False(scene.Level.inGame);
    }

    /// <summary>
    /// Interleaves two strokes of different length frame by frame, so that one finger lifts while
    /// the other is still drawing.
    /// </summary>
    [Fact]
    public void Two_fingers_draw_two_cars_at_once_and_the_cars_start_only_when_the_last_finger_lifts()
    {
        using var scene = LevelScene.Load("Level002");
        var red = scene.Car(GameColor.Red);
        var blue = scene.Car(GameColor.Blue);
        var redStroke = scene.StrokeFor(red, LevelScene.Points(-2.5f, 8f), finger: 0);
        var blueStroke = scene.StrokeFor(blue, LevelScene.Points(2f, 0f, 3.4f, 3f), finger: 1);
        // Guards the test's own premise. Blue must be at least 11 samples shorter: it lifts one
        // frame after its last sample and the checks begin a frame later, which leaves at least 10
        // frames where only red is being drawn.
        Assert.True(blueStroke.Samples.Count < redStroke.Samples.Count - 10);

        // Both presses come before a single step, so the two fingers go down in the same frame.
        scene.Press(0, redStroke.PressPoint);
        scene.Press(1, blueStroke.PressPoint);
        scene.Step();
        for (var i = 0; i < redStroke.Samples.Count; i++)
        {
            scene.MoveTo(0, redStroke.Samples[i]);
            if (i < blueStroke.Samples.Count)
            {
                scene.MoveTo(1, blueStroke.Samples[i]);
            }
            else if (i == blueStroke.Samples.Count)
            {
                // The lift gets a frame of its own after the last move, so blue's final sample is
                // processed before its finger goes up.
                scene.Lift(1);
            }

            scene.Step();
            if (i > blueStroke.Samples.Count)
            {
                // Blue's route is handed over, but nothing drives while red is still being drawn.
                Assert.True(blue.vehicle.HasRoute());
                Assert.False(scene.State(blue).dragging);
                Assert.True(scene.State(red).dragging);
                Assert.False(scene.Level.isPlayed);
                Assert.True(blue.vehicle.IsAtStartPosition());
            }
        }

        // Read before red's finger lifts: arrival is decided while drawing, not by the release.
        Assert.True(scene.State(red).arrived);
        Assert.True(scene.State(blue).arrived);
        scene.Lift(0);
        scene.Step();

        Assert.True(scene.Level.isPlayed);
        Assert.True(red.vehicle.IsMoving());
        Assert.True(blue.vehicle.IsMoving());
        // Red was pressed first but blue finished first, and blue leads the list, so the order is
        // not that of the presses.
        Assert.Equal([blue.vehicle, red.vehicle], scene.Level.touchedVehicles);
        Assert.True(scene.RunSeconds(3f, () => scene.Level.isCleared));
        Assert.Single(scene.Controller.gameOvers);
    }

    [Fact]
    public void A_stroke_across_a_hole_bends_round_its_rim_and_still_snaps_into_the_goal()
    {
        using var scene = LevelScene.Load("Level004");
        var car = scene.Car(GameColor.Red);
        // Up the strip right of the hole (x in [-2, 2], z in [-2, 2]); midway the finger strays over the hole.
        var fingerPath = LevelScene.Points(3.5f, -4f, 1.5f, 0f, 3.5f, 4f, 0f, 8f);
        // Confirms that the middle of the finger path really lies over the hole; if the level's
        // layout changed, the test would otherwise pass without testing anything.
        Assert.False(scene.Level.IsOnGround(new Vector3(1.5f, 0f, 0f)));

        scene.DrawRoute(car, fingerPath);

        var state = scene.State(car);
        Assert.True(state.arrived);
        Assert.Equal(scene.Goal(GameColor.Red).Transform.Position, state.points[^1]);
        Assert.All(state.points, p => Assert.True(scene.Level.IsOnGround(p), "route point " + p + " is over the hole"));
        // While the finger was over the hole the route hugged its rim instead.
        Assert.Contains(state.points, p => p.Z is > -1.5f and < 1.5f && p.X is >= 2f and < 2.3f);

        // The run stops as soon as the level clears; false would mean three seconds passed without
        // that.
        Assert.True(scene.RunSeconds(3f, () => scene.Level.isCleared));
        // A height near zero shows that the car did not drop into the hole on its way.
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_stroke_straight_into_a_hole_stops_at_its_rim_and_the_car_stops_there_too()
    {
        using var scene = LevelScene.Load("Level004");
        var car = scene.Car(GameColor.Red);

        // The finger aims at z = 1, inside the hole, whose near rim is at z = -2.
        scene.DrawRoute(car, LevelScene.Points(0f, 1f));

        var state = scene.State(car);
        Assert.False(state.arrived);
        Assert.All(state.points, p => Assert.True(scene.Level.IsOnGround(p)));
        // Drawing advances in quarter-unit steps, so the last point on the ground may lie up to a
        // step before the rim at -2; the lower bound of -2.3 allows for that.
        Assert.InRange(state.points[^1].Z, -2.3f, -2f);

        // No condition is passed, so the full two seconds run and the car has time to reach the
        // end of its route.
        scene.RunSeconds(2f);
        Assert.True(car.vehicle.IsRunComplete());
        Assert.InRange(car.Transform.Position.Z, -2.5f, -1.9f);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
        Assert.False(scene.Level.isCleared);
        // It ended short of its goal: the start marker asks strongly for another try.
        Assert.True(state.startLine.isShown);
        Assert.Equal(StartLine.StrongScale, state.startLine.pointScale);
    }

    [Fact]
    public void One_drag_event_draws_in_quarter_unit_steps_and_never_more_than_a_hundred_of_them()
    {
        // Uses a level of its own with a very long road, so that jumps of 10 and 50 units stay on
        // the ground and the goal at z = 38 is too far away to catch the route.
        using var scene = LevelScene.FromJson("""
            {
              "_type": "Normal",
              "_ground": [ { "position": [0, 0], "size": [10, 80] } ],
              "_cars": [ { "_bodyColor": "Red", "position": [0, -30] } ],
              "_goals": [ { "_color": "Red", "position": [0, 38] } ]
            }
            """);
        var car = scene.Car(GameColor.Red);
        scene.Press(0, scene.PressPointOf(car));
        scene.Step();
        // A first short move gets the drag under way, so the measured events are plain
        // continuations of it.
        scene.MoveTo(0, new Vector3(0f, 0f, -28f));
        scene.Step();
        var state = scene.State(car);
        Assert.True(state.dragging);
        // Taken from the route and not from the finger, because the route may end a fraction of a
        // step behind it.
        var before = state.points[^1].Z;

        // 10 units in one event: 40 steps (the last short of the finger by less than one), the straight run kept as its two ends.
        scene.MoveTo(0, new Vector3(0f, 0f, before + 10f));
        scene.Step();
        var reached = state.points[^1].Z - before;
        // Ten units are 40 steps of 0.25; the lower bound of 9.75 accepts 39, for a route that
        // stops just short of the finger.
        Assert.InRange(reached, 9.75f, 10f);
        // Only a multiple of a quarter survives this rounding unchanged: 9.75 * 4 = 39 gives 9.75
        // back, while 9.8 would become 9.75 and fail.
        Assert.Equal(reached, MathF.Round(reached * 4f) / 4f);
        Assert.Equal(2, state.points.Count);

        // 50 units in one event: the event stops after 100 steps, 25 units on.
        before = state.points[^1].Z;
        scene.MoveTo(0, new Vector3(0f, 0f, before + 50f));
        scene.Step();
        // 100 steps of 0.25 make 25 units, although the finger is 50 away; the comparison is to
        // three decimals.
        Assert.Equal(before + 25f, state.points[^1].Z, 3);
        Assert.False(state.arrived);
    }

    /// <summary>
    /// Undo returns true when it only sends the cars back after an attempt. It returns false both
    /// when it removes a route and when nothing is left to remove, so undoCount is what tells those
    /// two apart.
    /// </summary>
    [Fact]
    public void Undo_after_an_attempt_only_brings_the_cars_back_then_removes_the_routes_from_the_last_drawn()
    {
        using var scene = LevelScene.Load("Level002");
        var red = scene.Car(GameColor.Red);
        var blue = scene.Car(GameColor.Blue);
        // Routes that stop short of the goals, so the level stays open.
        scene.DrawRoute(red, LevelScene.Points(-2f, 0f));
        scene.DrawRoute(blue, LevelScene.Points(2f, -2f));
        scene.RunSeconds(1.5f);
        Assert.True(red.vehicle.IsRunComplete());
        Assert.True(blue.vehicle.IsRunComplete());
        Assert.Equal([red.vehicle, blue.vehicle], scene.Level.touchedVehicles);

        Assert.True(scene.Level.Undo());
        Assert.True(red.vehicle.HasRoute());
        Assert.True(blue.vehicle.HasRoute());
        Assert.Equal(0, scene.Level.undoCount);
        // The cars take some time to glide back, so their positions are checked only after 0.4
        // seconds.
        scene.RunSeconds(0.4f);
        Assert.True(red.vehicle.IsAtStartPosition());
        Assert.True(blue.vehicle.IsAtStartPosition());

        // With the attempt already taken back, this call removes a route, starting with blue's
        // because it is last in touchedVehicles.
        Assert.False(scene.Level.Undo());
        Assert.False(blue.vehicle.HasRoute());
        Assert.False(scene.State(blue).routeLine.Enabled);
        Assert.True(red.vehicle.HasRoute());
        Assert.Equal([red.vehicle], scene.Level.touchedVehicles);
        Assert.Equal(1, scene.Level.undoCount);

        Assert.False(scene.Level.Undo());
        Assert.False(red.vehicle.HasRoute());
        Assert.Empty(scene.Level.touchedVehicles);
        Assert.Equal(2, scene.Level.undoCount);

        // With no routes left the call has no effect, and the count stays at 2.
        Assert.False(scene.Level.Undo());
        Assert.Equal(2, scene.Level.undoCount);
    }

    [Fact]
    public void Undo_while_cars_still_drive_only_restores()
    {
        using var scene = LevelScene.Load("Level001");
        var car = scene.Car(GameColor.Red);
        // The route ends halfway to the goal and no time is run after it, so the undo below meets
        // a car that is still driving.
        scene.DrawRoute(car, LevelScene.Points(0f, 0f));
        Assert.True(car.vehicle.IsMoving());

        Assert.True(scene.Level.Undo());

        Assert.True(car.vehicle.HasRoute());
        Assert.Equal(0, scene.Level.undoCount);
        Assert.False(scene.Level.isPlayed);
    }

    /// <summary>
    /// These strings name the test cases and also select the branch in the switch below. A text
    /// changed only here would fall through to the last arm and silently run the wrong case.
    /// </summary>
    public static TheoryData<string> ReplayInterruptions => ["an undo", "a fresh stroke from a start marker", "a stroke from a car still gliding back"];

    [Theory]
    [MemberData(nameof(ReplayInterruptions))]
    public void What_the_player_does_during_the_wait_before_a_replay_keeps_the_cars_from_setting_off(string interruption)
    {
        using var scene = LevelScene.Load("Level002");
        var red = scene.Car(GameColor.Red);
        var blue = scene.Car(GameColor.Blue);
        // Both cars have been played and parked short of their goals; an extension of blue's route is
        // released while the attempt runs, so the level replays once the cars are back.
        scene.DrawRoute(red, LevelScene.Points(-2f, 0f));
        scene.DrawRoute(blue, LevelScene.Points(2f, -2f));
        scene.RunSeconds(1.5f);
        Assert.True(red.vehicle.IsRunComplete());
        Assert.True(blue.vehicle.IsRunComplete());
        scene.DrawRoute(blue, LevelScene.Points(2f, 0f));
        // Together these two checks show that the replay is still pending: the level is not
        // playing and blue has not yet returned.
        Assert.False(scene.Level.isPlayed);
        Assert.False(blue.vehicle.IsAtStartPosition());

        // Yields where the finger presses, or null when the player undoes instead. The last arm
        // takes red's current position while it is on its way back.
        Vector3? stroke = interruption switch
        {
            "an undo" => null,
            "a fresh stroke from a start marker" => scene.State(red).startLine.Transform.Position,
            _ => scene.PressPointOf(red),
        };
        if (stroke is { } press)
        {
            scene.Press(0, press);
            scene.Step();
            // Half a second of drawing, the finger resting at the end of its path if it gets there first.
            var samples = LevelScene.Sample(press, LevelScene.Points(-3.5f, -3f));
            for (var frame = 0; frame < 30; frame++)
            {
                scene.MoveTo(0, samples[Math.Min(frame, samples.Count - 1)]);
                scene.Step();
                // The half second outlasts the glide back, which the undo test sees finished
                // within 0.4 seconds, so a replay that ignored the finger would start inside this
                // loop.
                Assert.True(scene.State(red).dragging);
                Assert.False(scene.Level.isPlayed, "the cars set off while red was being drawn");
                Assert.False(blue.vehicle.IsMoving());
            }

            // The stroke's own release plays.
            scene.Lift(0);
            scene.Step();
            Assert.True(scene.Level.isPlayed);
            Assert.True(blue.vehicle.IsMoving());
        }
        else
        {
            // The level is not playing at this point, so the undo removes the last drawn route,
            // blue's, as the final assert confirms.
            scene.Level.Undo();
            scene.RunSeconds(0.5f);
            Assert.False(scene.Level.isPlayed, "the cars set off after the undo");
            Assert.False(red.vehicle.IsMoving());
            Assert.True(red.vehicle.IsAtStartPosition());
            Assert.False(blue.vehicle.HasRoute());
        }
    }

    /// <summary>
    /// Undo is not called here; the count of 1 comes from replacing red's route alone.
    /// </summary>
    [Fact]
    public void Drawing_a_cars_route_again_counts_as_an_undo()
    {
        using var scene = LevelScene.Load("Level002");
        var red = scene.Car(GameColor.Red);
        var blue = scene.Car(GameColor.Blue);
        scene.DrawRoute(red, LevelScene.Points(-2f, 0f));
        scene.DrawRoute(blue, LevelScene.Points(2f, -2f));
        scene.RunSeconds(1.5f);
        // Drawn again from its start marker.
        scene.DrawFrom(scene.State(red).startLine.Transform.Position, LevelScene.Points(-4f, -4f));

        Assert.Equal(1, scene.Level.undoCount);
        // Redrawing moves red behind blue in the list, so a later undo would take red's route
        // first.
        Assert.Equal([blue.vehicle, red.vehicle], scene.Level.touchedVehicles);
        // The new route replaced the old one: it starts again at the car's start.
        var state = scene.State(red);
        Assert.Equal(red.vehicle.startPosition, state.points[0]);
        // The new stroke ends at x = -4 and the old one ended at x = -2, so this range cannot be
        // met by a leftover of the old route.
        Assert.InRange(state.points[^1].X, -4.3f, -3.7f);
    }

    [Fact]
    public void A_tap_on_a_parked_car_away_from_its_start_changes_nothing_and_a_drag_from_it_extends_its_route()
    {
        using var scene = LevelScene.Load("Level001");
        var car = scene.Car(GameColor.Red);
        scene.DrawRoute(car, LevelScene.Points(0f, 0f));
        scene.RunSeconds(1f);
        Assert.True(car.vehicle.IsRunComplete());
        var parked = car.Transform.Position;
        var state = scene.State(car);
        // A copy, because the same state is read again after the tap and the drag, and the
        // comparison needs the points as they were before.
        var points = state.points.ToArray();

        scene.Tap(scene.PressPointOf(car));
        // Gives a replay wrongly triggered by the tap half a second to show itself as movement.
        scene.RunSeconds(0.5f);

        Assert.Equal(parked, car.Transform.Position);
        Assert.Equal(points, state.points);
        Assert.True(scene.Level.isPlayed);

        // The drag continues from the route's end into the goal; releasing replays from the start.
        scene.DrawRoute(car, LevelScene.Points(0f, 8f));
        Assert.True(state.arrived);
        Assert.Equal(points[0], state.points[0]);
        Assert.Equal(scene.Goal(GameColor.Red).Transform.Position, state.points[^1]);
        Assert.True(scene.RunSeconds(3f, () => scene.Level.isCleared));
    }

    [Fact]
    public void Route_lines_stack_with_the_most_recently_drawn_on_top()
    {
        using var scene = LevelScene.Load("Level002");
        var red = scene.Car(GameColor.Red);
        var blue = scene.Car(GameColor.Blue);
        scene.DrawRoute(red, LevelScene.Points(-2f, 0f));
        scene.DrawRoute(blue, LevelScene.Points(2f, -2f));

        // Height follows the place in drawing order, 0.01 per route: red is first at 0.01 and blue
        // second at 0.02. Once red is redrawn the two swap, so blue sinks to 0.01.
        Assert.Equal(0.01f, scene.State(red).routeLine.Transform.LocalPosition.Y, 5);
        Assert.Equal(0.02f, scene.State(blue).routeLine.Transform.LocalPosition.Y, 5);

        scene.RunSeconds(1.5f);
        scene.DrawFrom(scene.State(red).startLine.Transform.Position, LevelScene.Points(-2f, 2f));
        Assert.Equal(0.01f, scene.State(blue).routeLine.Transform.LocalPosition.Y, 5);
        Assert.Equal(0.02f, scene.State(red).routeLine.Transform.LocalPosition.Y, 5);
        Assert.Equal(red.GetRouteLineColor(), scene.State(red).routeLine.material.Color);
    }

    /// <summary>
    /// Runs once with the default settings and once in the undo test group; they differ only in the
    /// gentle pulse scale expected at the end.
    /// </summary>
    [Theory]
    [InlineData(null, StartLine.WeakScale)]
    [InlineData("Undo_on", StartLine.WeakScaleWithUndo)]
    public void A_route_that_goes_nowhere_prompts_the_undo_button_once_two_seconds_after_release(string? testGroup, float weakScale)
    {
        using var scene = LevelScene.Load("Level001", testGroup == null ? null : LevelScene.Settings(testGroup));
        var car = scene.Car(GameColor.Red);
        // A drag too short for a single route step: the route is the start point alone.
        scene.DrawFrom(scene.PressPointOf(car), LevelScene.Points(0f, -8.05f));
        var state = scene.State(car);
        Assert.Equal([car.vehicle.startPosition], state.points);
        Assert.True(car.vehicle.IsRunComplete());

        // 1.9 and then 0.2 seconds bracket the two-second mark, and the three seconds after that
        // show that the prompt does not repeat.
        scene.RunSeconds(1.9f);
        Assert.Equal(0, scene.Controller.attentionUndoCount);
        scene.RunSeconds(0.2f);
        Assert.Equal(1, scene.Controller.attentionUndoCount);
        scene.RunSeconds(3f);
        Assert.Equal(1, scene.Controller.attentionUndoCount);
        Assert.True(scene.Level.onceFailed);
        Assert.Equal(1, scene.Controller.firstFailureCount);

        // With the undo button the start marker pulses strongly when the route missed its goal, gently otherwise.
        Assert.Equal(StartLine.StrongScale, state.startLine.pointScale);
        // Starts play directly, with no stroke, which puts the marker back to its gentle scale;
        // that scale depends on the test group.
        scene.Level.PlayInternal();
        Assert.Equal(weakScale, state.startLine.pointScale);
    }

    [Fact]
    public void Once_warm_a_drag_event_draws_without_allocating()
    {
        using var scene = LevelScene.Load("Level001");
        var car = scene.Car(GameColor.Red);
        var state = scene.State(car);
        // Finger points up the road, stopping short of the goal's snap box so every event draws.
        var fingers = new Vector2[60];
        for (var i = 0; i < fingers.Length; i++)
        {
            // z climbs from -7.8 to 4 in steps of 0.2 while x weaves within 0.3 of the centre. The
            // weave matters, as a straight run would be reduced to its two ends. Projecting the
            // points to the screen here keeps that work out of the measurement.
            fingers[i] = scene.Screen(new Vector3(0.3f * MathF.Sin(i * 0.3f), 0f, -8f + (0.2f * (i + 1))));
        }

        // One event object is reused for all moves, since creating one per move would itself count
        // as an allocation.
        var drag = new PointerEventData(0) { PointerPress = car.GameObject };
        // Plays one full stroke and returns the bytes allocated by its drag events alone. The drag
        // goes straight to the level, so the cost of the scene's own input handling is not
        // measured.
        long Stroke()
        {
            scene.Press(0, scene.PressPointOf(car));
            scene.Step();
            drag.Position = scene.Screen(car.Transform.Position);
            scene.Level.OnBeginDrag(drag);
            // Counts only the current thread, so work on other threads cannot disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var finger in fingers)
            {
                drag.Position = finger;
                scene.Level.OnDrag(drag);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            scene.Level.OnEndDrag(drag);
            scene.Lift(0);
            scene.Step();
            // After an attempt this only sends the car back and keeps the route, so the points can
            // still be inspected below; the wait lets the next stroke begin from the start again.
            scene.Level.Undo();
            scene.RunSeconds(0.5f);
            return allocated;
        }

        // The first stroke is thrown away: one-time costs such as compiling methods and growing
        // lists fall here and not in the measured second one.
        Stroke();
        var warm = Stroke();

        // The weaving finger made a route of many points, so the events really drew.
        Assert.True(state.points.Count > 10, "only " + state.points.Count + " route points");
        Assert.InRange(state.points[^1].Z, 3.5f, 4f);
        Assert.Equal(0, warm);
    }

    [Fact]
    public void The_box_the_camera_frames_is_at_least_the_default_box()
    {
        using var scene = LevelScene.Load("Level001");
        var points = scene.Level.GetBoundingPoints();
        // Eight corners: the first is the lowest in x, y and z, the last the highest.
        Assert.Equal(8, points.Count);
        // Level001's ground is 8 by 22: narrower than the default box, so the default width wins.
        Assert.Equal(new Vector3(-6f, 0f, -12f), points[0]);
        Assert.Equal(new Vector3(6f, 1f, 12f), points[7]);
    }
}
