using System.Numerics;
using Curbwise;
using Curbwise.Game;

namespace Curbwise.Tests.Level;

/// <summary>Coins, keys and bollards as cars meet them on their routes.</summary>
public sealed class FixtureTests
{
    private static Item ItemAt(LevelScene scene, float x, float z) =>
        scene.Level.items.Single(i => Vector3.Distance(i.Transform.Position, new Vector3(x, 0f, z)) < 0.01f);

    private static float BodyScale(Item item) => item.Transform.Find("Body")!.LocalScale.X;

    [Fact]
    public void A_car_picks_up_the_coins_and_keys_it_drives_over_once_and_a_restore_puts_them_back()
    {
        using var scene = LevelScene.FromJson(TestLevels.Items);
        var car = scene.Car(GameColor.Red);
        var offPath = ItemAt(scene, 3.5f, 0f);

        // A route that stops short of the goal, over all three items on the straight line.
        scene.DrawRoute(car, LevelScene.Points(0f, 5f));
        scene.RunSeconds(1.5f);

        Assert.Equal(2, scene.Level.acquiredCoins);
        Assert.Equal(1, scene.Level.acquiredKeys);
        Assert.False(offPath.isPickedUp);
        Assert.Equal(1f, BodyScale(offPath));
        foreach (var picked in scene.Level.items.Where(i => i != offPath))
        {
            Assert.True(picked.isPickedUp);
            Assert.Equal(Item.GetState, picked._animator.CurrentStateName);
            // The pick-up animation has run out: the item is gone from sight.
            Assert.Equal(0f, BodyScale(picked), 3);
        }

        // Coins sparkle where they were; the counts the player sees were refreshed on each pick-up.
        Assert.Equal([new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f)], scene.Controller.coinEffects);
        Assert.True(scene.Controller.temporaryCoinCountShown >= 3);
        Assert.True(scene.Controller.temporaryKeyCountShown >= 2);

        // A touch on the start marker restores: the items are back, untouchable until the next attempt.
        scene.Tap(scene.State(car).startLine.Transform.Position);
        Assert.Equal(0, scene.Level.acquiredCoins);
        Assert.Equal(0, scene.Level.acquiredKeys);
        Assert.All(scene.Level.items, i =>
        {
            Assert.False(i.isPickedUp);
            Assert.False(i._collider.Enabled);
            Assert.Equal(Item.IdleState, i._animator.CurrentStateName);
        });
        scene.Step();
        Assert.All(scene.Level.items, i => Assert.Equal(1f, BodyScale(i), 3));

        // Drawn again into the goal: picked up again, and the clear pays what was picked up.
        scene.DrawFrom(scene.State(car).startLine.Transform.Position, LevelScene.Points(0f, 8f));
        Assert.True(scene.RunSeconds(3f, () => scene.Level.isCleared));
        var gameOver = Assert.Single(scene.Controller.gameOvers);
        Assert.Equal(2, gameOver.Coins);
        Assert.Equal(1, gameOver.Keys);
        Assert.False(gameOver.Evaluation!.itemCompleted);
        Assert.Equal(0, scene.Level.acquiredCoins);
    }

    [Fact]
    public void On_a_level_cleared_before_keys_become_coins_and_collecting_everything_needs_those_coins()
    {
        using var scene = LevelScene.FromJson(TestLevels.Items, replaceKeys: true);
        scene.Step();
        Assert.DoesNotContain(scene.Level.items, i => i.type == Item.Type.Key);
        var replacement = ItemAt(scene, 0f, 0f);
        Assert.Equal(Item.Type.Coin, replacement.type);
        Assert.Equal(4, scene.Level.items.Count);

        // Through every item: the off-path coin on the way, then into the goal.
        var car = scene.Car(GameColor.Red);
        scene.DrawRoute(car, LevelScene.Points(0f, -3f, 3.5f, 0f, 0f, 0.5f, 0f, 8f));
        Assert.True(scene.RunSeconds(4f, () => scene.Level.isCleared));
        var gameOver = Assert.Single(scene.Controller.gameOvers);
        Assert.Equal(4, gameOver.Coins);
        Assert.Equal(0, gameOver.Keys);
        Assert.True(gameOver.Evaluation!.itemCompleted);
    }

    [Fact]
    public void A_lone_bollard_lies_sunk_while_the_first_car_passes_and_rises_behind_it_to_block_the_next()
    {
        using var scene = LevelScene.Load("Level005");
        var red = scene.Car(GameColor.Red);
        var blue = scene.Car(GameColor.Blue);
        var pole = Assert.Single(scene.Level.poles);
        var body = pole._rigidbody;
        Assert.Equal(Pole.closePosition.Y, body.Position.Y, 3);

        // Red straight up the bollard's lane; blue the long way round, then up the same lane behind it.
        scene.DrawRoute(red, LevelScene.Points(-4f, 8f));
        scene.DrawRoute(blue, LevelScene.Points(4.5f, -8f, 4.5f, -4.5f, -4f, -4.5f, -4f, 6f, -1.2f, 8f));

        var pressedSeen = false;
        double? leftAt = null;
        double? risingAt = null;
        float redZWhenRising = 0f;
        for (var frame = 0; frame < 300 && risingAt == null; frame++)
        {
            scene.Step();
            pressedSeen |= pole.isPressed;
            if (leftAt == null && pole.appearTimer <= Pole.AppearDelay)
            {
                leftAt = scene.Runtime.Clock.FixedTime;
            }

            if (body.Position.Y > Pole.closePosition.Y + 0.05f)
            {
                risingAt = scene.Runtime.Clock.FixedTime;
                redZWhenRising = red.Transform.Position.Z;
            }
        }

        Assert.True(pressedSeen, "the slot never lit while red was over the bollard");
        Assert.NotNull(leftAt);
        Assert.NotNull(risingAt);
        // It rises a tenth of a second after red left its trigger, behind red.
        Assert.InRange(risingAt!.Value - leftAt!.Value, Pole.AppearDelay - 0.02, Pole.AppearDelay + 0.04);
        Assert.True(redZWhenRising > pole.Transform.Position.Z + 1.5f);

        Assert.True(scene.RunSeconds(4f, () => blue.vehicle.crashed || blue.vehicle.IsRunComplete()));
        Assert.InRange(body.Position.Y, -0.05f, 0.2f);
        Assert.True(blue.vehicle.crashed, "blue drove through the risen bollard");
        Assert.True(blue.Transform.Position.Z < pole.Transform.Position.Z);
        Assert.True(red.vehicle.IsRunComplete());
        Assert.False(scene.Level.isCleared);
    }

    [Fact]
    public void A_bollard_group_passed_by_two_cars_stays_down_until_both_have_left_and_then_rises_together()
    {
        using var scene = LevelScene.FromJson(TestLevels.BollardGroup);
        var red = scene.Car(GameColor.Red);
        var blue = scene.Car(GameColor.Blue);
        var green = scene.Car(GameColor.Green);
        var poles = scene.Level.poles;
        Assert.Equal(2, poles.Count);

        // Blue takes a wiggle first, so it is still over its bollard when red leaves the other one.
        var strokes = new[]
        {
            scene.StrokeFor(red, LevelScene.Points(-3.9f, 8f), 0),
            scene.StrokeFor(blue, LevelScene.Points(5f, -5f, 3.9f, -3.8f, 3.9f, 8f), 1),
            scene.StrokeFor(green, LevelScene.Points(2f, -9.5f, 2f, -4.5f, -3.9f, -4.5f, -3.9f, 6f, -1f, 8f), 2),
        };
        scene.DrawTogether(strokes);

        var bothInside = false;
        var oneLeftOneInside = false;
        double? redLeftAt = null;
        double? blueLeftAt = null;
        double? appearedAt = null;
        for (var frame = 0; frame < 300 && appearedAt == null; frame++)
        {
            scene.Step();
            var count = scene.Level.GetPoleGroupEnterCount(0);
            bothInside |= count == 2;
            if (count >= 1)
            {
                Assert.All(poles, p => Assert.True(p.isPressed));
            }

            var redPast = red.Transform.Position.Z > 1.75f;
            var bluePast = blue.Transform.Position.Z > 1.75f;
            redLeftAt ??= redPast ? scene.Runtime.Clock.FixedTime : null;
            blueLeftAt ??= bluePast ? scene.Runtime.Clock.FixedTime : null;
            if (redPast && count == 1)
            {
                oneLeftOneInside = true;
                Assert.All(poles, p => Assert.Equal(float.MaxValue, p.appearTimer));
            }

            if (poles.Any(p => p._rigidbody.Position.Y > Pole.closePosition.Y + 0.05f))
            {
                appearedAt = scene.Runtime.Clock.FixedTime;
                // Both bollards of the group rise in the same step.
                Assert.All(poles, p => Assert.True(p._rigidbody.Position.Y > Pole.closePosition.Y + 0.01f));
            }
        }

        Assert.True(bothInside, "the two cars were never over the group together");
        Assert.True(oneLeftOneInside, "blue had left before red did");
        Assert.NotNull(appearedAt);
        Assert.True(appearedAt > blueLeftAt && blueLeftAt > redLeftAt);

        // Green follows red up the left lane and meets the risen bollard.
        Assert.True(scene.RunSeconds(4f, () => green.vehicle.crashed || green.vehicle.IsRunComplete()));
        Assert.True(green.vehicle.crashed);
        Assert.True(red.vehicle.IsRunComplete());
        Assert.True(blue.vehicle.IsRunComplete());
    }
}
