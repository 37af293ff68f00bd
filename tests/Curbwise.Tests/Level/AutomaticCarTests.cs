/*
 * Covers cars that the player does not draw for: how they get a route from a hint line, when they
 * start, and what they mean for clearing, scoring and the hint. Each test builds a LevelScene from
 * JSON, draws for the manual car if it needs play to begin, and steps the scene while it watches
 * the cars. A hint line belongs to an automatic car when it begins close enough to that car; the
 * last two tests hold a start just near enough and one just too far.
 */
using System.Numerics;
using Curbwise;
using Curbwise.Game;
using Engine.Rendering;

namespace Curbwise.Tests.Level;

/// <summary>Automatic cars drive the hint line that starts at them; the other hint lines are the solution the hint shows.</summary>
public sealed class AutomaticCarTests
{
    [Fact]
    public void An_automatic_car_drives_its_hint_route_and_must_park_before_the_level_clears()
    {
        using var scene = LevelScene.FromJson(TestLevels.Automatic);
        var red = scene.Car(GameColor.Red);
        var yellow = scene.Car(GameColor.Yellow);
        var enemy = scene.Car(GameColor.Blue);
        var yellowGoal = scene.Goal(GameColor.Yellow);

        // Set up at once: its route is shown in grey and its goal is marked as taken.
        var yellowState = scene.State(yellow);
        Assert.True(yellow.vehicle.HasRoute());
        Assert.True(yellow.isArrivedRoute);
        Assert.True(yellowState.routeLine.Enabled);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), yellowState.routeLine.material.Color);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), yellowGoal.fillColor);
        Assert.Same(FixturePrefabs.autoGoalSprite, yellowGoal._mark.Sprite);
        // The enemy's line is black, which sets it apart from the grey of an automatic car with a
        // goal, and red's goal keeps its own colour because no automatic car has taken it.
        Assert.Equal(Color.Black, scene.State(enemy).routeLine.material.Color);
        Assert.Equal(GameColor.Red.GetColor(), scene.Goal(GameColor.Red).fillColor);

        // A finger cannot draw for it.
        scene.DrawRoute(yellow, LevelScene.Points(-1f, 0f));
        Assert.False(yellowState.dragging);
        // The three points come from the hint line; the attempted stroke neither added to them nor
        // replaced them.
        Assert.Equal(3, yellowState.points.Count);
        Assert.False(scene.Level.isPlayed);

        scene.DrawRoute(red, LevelScene.Points(-3f, 8f));
        // Red is the only manual car, so its finished stroke starts the level, and the automatic
        // cars set off with it.
        Assert.True(scene.Level.isPlayed);
        Assert.True(yellow.vehicle.IsMoving());

        // It follows its line: up x = 3, then across to its goal.
        var sawOnFirstLeg = false;
        // The callback runs as the scene advances and ends the run by returning true. The position
        // is checked only between z = -6 and z = 0, clear of the turn, and the flag proves that
        // yellow was seen there at all.
        Assert.True(scene.RunSeconds(4f, () =>
        {
            var p = yellow.Transform.Position;
            if (p.Z is > -6f and < 0f)
            {
                Assert.InRange(p.X, 2.8f, 3.2f);
                sawOnFirstLeg = true;
            }

            return scene.Level.isCleared;
        }));
        Assert.True(sawOnFirstLeg);
        Assert.True(Vector3.Distance(yellow.Transform.Position, yellowGoal.Transform.Position) < 0.5f);
        // The enemy drove its own short line and was never needed for the clear.
        Assert.True(enemy.vehicle.IsRunComplete());
        Assert.InRange(enemy.Transform.Position.Z, 5.9f, 6.1f);

        // Only the player's route counts for the score, against the hint line that is not an automatic car's.
        var evaluation = Assert.Single(scene.Controller.gameOvers).Evaluation!;
        Assert.Equal(red.vehicle.CalcRouteLength(), evaluation.runLength);
        // The 16 is the length of red's hint line alone; the lines driven by yellow and the enemy
        // are not added.
        Assert.Equal(16f, evaluation.hintLength);
        Assert.Equal(1, scene.Level.CountManualCar());
    }

    [Fact]
    public void The_level_does_not_clear_while_the_automatic_car_has_not_parked()
    {
        using var scene = LevelScene.FromJson(TestLevels.Automatic);
        var red = scene.Car(GameColor.Red);
        var yellow = scene.Car(GameColor.Yellow);

        // The player's car parks quickly on a short route into its goal drawn from nearby.
        scene.DrawRoute(red, LevelScene.Points(-3f, 8f));
        // Without this flag the test could pass with the inner check never reached, for instance
        // if both cars parked in the same step.
        var redParkedFirst = false;
        Assert.True(scene.RunSeconds(4f, () =>
        {
            if (red.vehicle.IsRunComplete() && !yellow.vehicle.IsRunComplete())
            {
                redParkedFirst = true;
                Assert.False(scene.Level.isCleared);
            }

            return scene.Level.isCleared;
        }));
        Assert.True(redParkedFirst);
    }

    [Fact]
    public void The_hint_draws_the_solution_lines_faintly_under_the_routes_and_sparkles_on_every_tenth_point()
    {
        using var scene = LevelScene.FromJson(TestLevels.Hints);
        Assert.True(scene.Level.hasHint);
        // The third line is an automatic car's route, so only two of the three are drawn below.
        Assert.True(scene.Level.IsForAuto(scene.Level.hintLines[2]));

        scene.Level.ShowHint();

        Assert.Equal(2, scene.Level.hintRouteLines.Count);
        var red = scene.Level.hintRouteLines[0];
        Assert.True(red.Enabled);
        Assert.Equal(0.005f, red.Transform.LocalPosition.Y, 5);
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), red.material.Color);
        Assert.Equal(7, red.GetPositions().Count);
        Assert.Equal(new Vector3(-3f, 0f, -6f), red.GetPositions()[1]);

        scene.Step(20);
        // 7 + 8 points: only the tenth counted point, the second line's third, sparkles.
        Assert.Equal([new Vector3(3f, 0f, -4f)], scene.Controller.coinEffects);
    }

    [Fact]
    public void When_every_hint_line_is_an_automatic_cars_route_the_hint_draws_nothing()
    {
        // The line starts 0.4 off green on both axes, about 0.57 away in a straight line, and
        // still counts as green's.
        using var scene = LevelScene.FromJson("""
            {
              "_type": "Normal",
              "_ground": [ { "position": [0, 0], "size": [12, 22] } ],
              "_cars": [
                { "_bodyColor": "Red", "position": [-3, -8] },
                { "_bodyColor": "Green", "position": [0, -8], "_auto": true }
              ],
              "_goals": [ { "_color": "Red", "position": [-3, 8] }, { "_color": "Green", "position": [0, 8] } ],
              "_hintLines": [ { "points": [[0.4, -8.4], [0, 8]] } ]
            }
            """);
        // The level still reports a hint because it has a hint line, so ShowHint must cope with
        // having nothing left to draw.
        Assert.True(scene.Level.hasHint);
        scene.Level.ShowHint();
        scene.Step(5);
        Assert.Empty(scene.Level.hintRouteLines);
        Assert.Empty(scene.Controller.coinEffects);
        Assert.Equal(0f, scene.Level.Evaluate().hintLength);
    }

    [Fact]
    public void An_automatic_car_whose_start_is_not_on_any_hint_line_stays_where_it_is()
    {
        // Here the line starts 0.6 to the side of green, which is too far, so green gets no route.
        using var scene = LevelScene.FromJson("""
            {
              "_type": "Normal",
              "_ground": [ { "position": [0, 0], "size": [12, 22] } ],
              "_cars": [
                { "_bodyColor": "Red", "position": [-3, -8] },
                { "_bodyColor": "Green", "position": [0, -8], "_auto": true }
              ],
              "_goals": [ { "_color": "Red", "position": [-3, 8] }, { "_color": "Green", "position": [0, 8] } ],
              "_hintLines": [ { "points": [[0.6, -8], [0, 8]] } ]
            }
            """);
        var green = scene.Car(GameColor.Green);
        Assert.False(green.vehicle.HasRoute());
        Assert.False(scene.State(green).routeLine.Enabled);
        // A goal turns grey only when its automatic car has a route; this one keeps its colour.
        Assert.Equal(GameColor.Green.GetColor(), scene.Goal(GameColor.Green).fillColor);

        scene.DrawRoute(scene.Car(GameColor.Red), LevelScene.Points(-3f, 8f));
        scene.RunSeconds(2f);
        Assert.True(green.vehicle.IsAtStartPosition());
        // Red has had time to reach its goal, but green's goal stays empty, and that alone holds
        // back the clear.
        Assert.False(scene.Level.isCleared);
    }
}
