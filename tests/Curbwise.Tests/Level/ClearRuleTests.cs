using System.Globalization;
using Curbwise;
using Curbwise.Game;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Level;

/// <summary>When a level counts as cleared, and what its end reports.</summary>
public sealed class ClearRuleTests
{
    [Fact]
    public void Every_goal_needs_its_own_finished_car_and_a_car_without_a_goal_need_not_park()
    {
        using var scene = LevelScene.FromJson(TestLevels.SameColorGoals);
        Assert.Equal(GameLevel.Type.Bonus, scene.Level.type);
        var left = scene.Car(GameColor.Red, 0);
        var right = scene.Car(GameColor.Red, 1);

        // One red car parks in the left goal; the right goal is still empty.
        scene.DrawRoute(left, LevelScene.Points(-3f, 8f));
        scene.RunSeconds(2f);
        Assert.True(left.vehicle.IsRunComplete());
        Assert.True(scene.Goal(GameColor.Red, 0).isArrived);
        Assert.False(scene.Level.CheckClear());
        Assert.False(scene.Level.isCleared);

        // With the second red car in the other goal the level clears; the yellow car never moved.
        scene.DrawRoute(right, LevelScene.Points(3f, 8f));
        Assert.True(scene.RunSeconds(3f, () => scene.Level.isCleared));
        Assert.True(scene.Car(GameColor.Yellow).vehicle.IsAtStartPosition());
        Assert.Equal(1, scene.Controller.firstGoalCount);
        Assert.Single(scene.Controller.gameOvers);
        // Cars of a cleared level take no more touches: their start markers are gone.
        Assert.All(scene.Level.cars, c => Assert.False(scene.State(c).startLine.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_evaluation_reads_as_its_fields()
    {
        var evaluation = new GameLevel.Evaluation { runLength = 12.5f, hintLength = 10f, itemCompleted = true };
        Assert.Equal("{ runLength:12.5, hintLength:10 itemCompleted:True}", evaluation.ToString());
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // A decimal comma in the player's locale must not change the text.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("{ runLength:12.5, hintLength:10 itemCompleted:True}", evaluation.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_clock_runs_from_the_start_and_counts_drawing_time_apart()
    {
        using var scene = LevelScene.Load("Level001");
        var before = scene.Level.time;
        scene.RunSeconds(0.5f);
        Assert.InRange(scene.Level.time - before, 0.49f, 0.52f);
        Assert.Equal(0f, scene.Level.inputTime);

        var frames = scene.DrawRoute(scene.Car(GameColor.Red), LevelScene.Points(0f, 0f));
        Assert.InRange(scene.Level.inputTime, (frames - 3) / 60f, frames / 60f);
    }
}
