/*
 * Drives the booted game through GameFlowRig and checks what a start or a clear leaves behind: the
 * level on show, the user record in memory and the saved file. Every test boots its own rig, and
 * the restart test boots two in turn on one data directory. Hint routes are drawn only after
 * RunUntilPlayable, which waits for the Game state and a level that is in game.
 */
using System.Text.Json;
using Curbwise.Scene;
using Curbwise.Tests.App;

namespace Curbwise.Tests.Scene;

/// <summary>The game as a player meets it: the first level, its clear, the next level, payment and a restart.</summary>
public sealed class LevelFlowTests
{
    [Fact]
    public void The_first_start_prepares_the_first_level_of_the_bundle_and_slides_it_in()
    {
        using var rig = new GameFlowRig();

        Assert.Equal("Level 1", rig.Manager._levelLabel.Content);
        Assert.Equal("Level001", rig.Level.Name);
        Assert.Same(rig.Manager._levelRoot, rig.Level.Transform.Parent);
        // The state is None straight after boot and becomes Game during RunUntilPlayable, so this
        // check has to come before that call.
        Assert.Equal(GameSceneManager.State.None, rig.Manager.state);
        // The first level of a run has nothing to wait behind: it stands in place and is framed at once.
        Assert.Equal(0f, rig.Manager._levelRoot.LocalPosition.X, 3);

        rig.RunUntilPlayable();
        Assert.Equal(0f, rig.Manager._levelRoot.LocalPosition.X, 3);
        Assert.True(rig.Level.inGame);
        Assert.Single(rig.Level.cars);
    }

    [Fact]
    public void Drawing_the_hint_route_clears_the_level_books_progress_and_brings_in_the_next_level()
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();
        // Keeps the old level object, because rig.Level reads the manager's current level and
        // returns Level002 after the clear.
        var first = rig.Level;

        rig.ClearLevelAndWaitForNext();

        Assert.True(first.IsDestroyed);
        Assert.Equal(1, Common.user.levelCompleteCount);
        Assert.True(Common.user.HasClearedResult(0));
        Assert.Equal("Level 2", rig.Manager._levelLabel.Content);
        Assert.Equal("Level002", rig.Level.Name);
        Assert.Equal(0f, rig.Manager._levelRoot.LocalPosition.X, 3);

        // The run quits before the file is read, so the count of 1 is checked on disk as well as
        // in memory.
        rig.Quit();
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.DataDirectory, Common.UserFileName)));
        Assert.Equal(1, json.RootElement.GetProperty("_levelCompleteCount").GetInt32());
    }

    [Fact]
    public void Progress_survives_a_restart_and_the_second_start_prepares_the_second_level()
    {
        string dir;
        using (var first = new GameFlowRig())
        {
            // The path is copied out because this rig is quit and disposed before the second one
            // boots on the same directory.
            dir = first.DataDirectory;
            first.RunUntilPlayable();
            first.ClearLevelAndWaitForNext();
            first.Quit();
        }

        using var second = new GameFlowRig(dir);
        Assert.Equal(1, Common.user.levelCompleteCount);
        Assert.Equal("Level 2", second.Manager._levelLabel.Content);
        Assert.Equal("Level002", second.Level.Name);
    }

    [Fact]
    public void The_coins_a_level_collected_are_paid_and_counted_for_the_daily_mission()
    {
        // Progress at the first bonus level, whose route runs over its coins.
        using var rig = new GameFlowRig(recordJson: "{\"_levelCompleteCount\":15}");
        Assert.Equal("Bonus01", rig.Level.Name);
        rig.RunUntilPlayable();
        var coinsBefore = Common.user.coins;

        // The bonus level's coin reward opens; the player keeps just the level's coins.
        rig.DrawHintRoutes();
        // Waits until the offer is open and its get-more button root has reached full X scale
        // before declining.
        Assert.True(rig.Host.RunUntil(() => Rewards.RewardSceneDriver.CoinReward(rig) is { offerOpen: true, _getMoreButtonRoot.LocalScale.X: >= 1f }, GameFlowRig.PatienceFrames), "the coin reward never offered");
        Rewards.RewardSceneDriver.CoinReward(rig)!.OnClickNoThanksCoin();
        rig.RunUntilPlayable();

        var paid = Common.user.coins - coinsBefore;
        Assert.True(paid > 0, "the bonus level paid no coins");
        Assert.Equal(paid, Common.user.GetDailyMission().earnCoinCount);
        // The record goes from 15 to 16, while the daily mission counts just this run's clear,
        // hence 1.
        Assert.Equal(16, Common.user.levelCompleteCount);
        Assert.Equal(1, Common.user.GetDailyMission().levelCompleteCount);
        // The on-screen counter must match the whole balance, not just the coins paid here.
        Assert.Equal(Common.user.coins, Core.instance!.coinCounter!.GameObject.GetComponent<CoinCounter>()!.amount);
    }
}
