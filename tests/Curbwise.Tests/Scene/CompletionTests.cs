/*
 * Drives the scene manager through level ends, replays, undos and slide-ins on a headless game,
 * and checks what reaches the player's record. A test with a rig builds it first, from a JSON
 * record where progress matters, and then reads Common.user, which holds that game's progress,
 * coins and results. GameOver starts the end of a level, and RunUntilPlayable runs frames until a
 * level can be played again. The last two tests need no rig, as they only check price formulas.
 */
using Curbwise.Game;
using Curbwise.Scene;
using Curbwise.Tests.App;

namespace Curbwise.Tests.Scene;

/// <summary>The bookkeeping of a level's end, and what the controller lets through while a level is not in play.</summary>
public sealed class CompletionTests
{
    [Fact]
    public void A_skipped_level_advances_progress_but_pays_nothing_and_counts_as_not_cleared()
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();
        var coins = Common.user.coins;
        var keys = Common.user.keys;
        var surprise = Common.user.IsAppearSurpriseReward();

        rig.Manager.GameOver(true, 40, 2, null);
        // The level has already ended, so this second end is dropped: it adds neither an end nor
        // its 40 coins, although it claims a clear.
        rig.Manager.GameOver(false, 40, 2, null);
        rig.RunUntilPlayable();

        Assert.Equal(1, rig.Manager.levelEndCount);
        Assert.Equal(1, Common.user.levelCompleteCount);
        Assert.Equal(coins, Common.user.coins);
        Assert.Equal(keys, Common.user.keys);
        Assert.Equal(surprise, Common.user.IsAppearSurpriseReward());
        Assert.Equal(0, Common.user.GetDailyMission().levelCompleteCount);
        Assert.False(Common.user.HasClearedResult(0));
        Assert.Equal("Level002", rig.Level.Name);
    }

    [Fact]
    public void Ending_an_older_level_again_pays_its_coins_but_moves_no_progress_and_no_first_clear_counters()
    {
        using var rig = new GameFlowRig(recordJson: "{\"_levelCompleteCount\":3}");
        rig.RunUntilPlayable();
        // The first clear of the level at index 3 moves progress from 3 to 4 and pays no coins, so
        // the coins counted later come from the replay alone.
        rig.Manager.GameOver(false, 0, 0, new Curbwise.Game.Level.Evaluation { runLength = 10f, hintLength = 10f, itemCompleted = true });
        rig.RunUntilPlayable();
        Assert.Equal(4, Common.user.levelCompleteCount);
        Assert.Equal(1, Common.user.GetDailyMission().levelCompleteCount);

        // Replay the level at index 3 from the level selection's point of view.
        rig.Manager.Prepare(3, false);
        rig.Manager.GameStart();
        rig.RunUntilPlayable();
        var coins = Common.user.coins;
        rig.Manager.GameOver(false, 3, 0, new Curbwise.Game.Level.Evaluation { runLength = 12f, hintLength = 10f, itemCompleted = false });
        Assert.Equal(GameSceneManager.State.GameOver, rig.Manager.state);
        rig.RunUntilPlayable();
        // The replay counts as an end of its own, even though progress stays at 4.
        Assert.Equal(2, rig.Manager.levelEndCount);

        Assert.Equal(4, Common.user.levelCompleteCount);
        Assert.Equal(coins + 3, Common.user.coins);
        Assert.Equal(1, Common.user.GetDailyMission().levelCompleteCount);
        Assert.Equal("Level 5", rig.Manager._levelLabel.Content);
    }

    [Fact]
    public void A_replayed_cleared_level_shows_coins_where_its_keys_were()
    {
        using var rig = new GameFlowRig(recordJson: "{\"_levelCompleteCount\":17}");
        Assert.Equal("Level017", rig.Level.Name);
        Assert.Contains(rig.Level.items, item => item.type == Item.Type.Key);

        // The result has to be stored before Prepare, which picks the items by whether this level
        // was already cleared.
        Common.user.SetLevelResult(17, "Level017", 10f, 10f, true);
        rig.Manager.Prepare(17, false);
        rig.Host.Step();

        Assert.Equal(3, rig.Level.items.Count);
        Assert.All(rig.Level.items, item => Assert.Equal(Item.Type.Coin, item.type));
    }

    [Fact]
    public void Input_and_a_second_undo_are_ignored_for_half_a_second_after_an_undo()
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();

        rig.Manager.Undo();
        Assert.True(rig.Manager._isWaitingRestore);
        // A quarter of a second is still inside the wait, so neither the undo nor the strokes that
        // follow may reach the level.
        rig.Host.RunSeconds(0.25);
        rig.Manager.Undo();
        rig.DrawHintRoutes();
        Assert.Empty(rig.Level.touchedVehicles);

        // Together with the first quarter second this passes the half second counted from the
        // first undo.
        rig.Host.RunSeconds(0.3);
        Assert.False(rig.Manager._isWaitingRestore);
        rig.DrawHintRoutes();
        Assert.Single(rig.Level.touchedVehicles);
    }

    [Fact]
    public void No_input_reaches_a_level_before_it_has_slid_in()
    {
        using var rig = new GameFlowRig();
        Assert.Equal(GameSceneManager.State.None, rig.Manager.state);
        var strokes = new HintAutoplay(rig.Host.Runtime, rig.Manager.camera, rig.Level);
        // The first advance and frame happen while the state is still None, so the stroke starts
        // too early. The loop below plays out the rest of it, one frame per advance.
        strokes.Advance();
        rig.Host.Step();
        Assert.Equal(GameSceneManager.State.None, rig.Manager.state);
        while (strokes.Advance())
        {
            rig.Host.Step();
        }

        // The stroke began before the slide-in ended, so none of it was drawn.
        Assert.Empty(rig.Level.touchedVehicles);
    }

    [Fact]
    public void A_level_that_ends_while_it_slides_in_stays_ended()
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();
        rig.Manager.Prepare(1, false);
        rig.Manager.GameStart();
        // Keeps hold of the level being ended, so that the check below looks at this one whatever
        // the manager shows by then.
        var ended = rig.Level;
        rig.Manager.GameOver(true, 0, 0, null);

        // Runs two frames, at 60 a second, past the end of the slide: its completion must not put
        // the ended level back in play.
        rig.Host.RunSeconds(GameSceneManager.SlideSeconds + (2 / 60.0));

        Assert.False(ended.inGame);
        Assert.Equal(1, rig.Manager.levelEndCount);
    }

    /// <summary>
    /// The rows fit 50 times the cube root of the count plus one: 7 gives 50 × 2 = 100, and 26
    /// gives 50 × 3 = 150.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(7, 100)]
    [InlineData(26, 150)]
    public void The_coin_offer_grows_with_the_cube_root_of_the_levels_completed(int levelCompleteCount, int expected) =>
        Assert.Equal(expected, GameSceneManager.CoinOfferAmount(levelCompleteCount));

    /// <summary>
    /// For 16 levels and a factor of 10 the price is 4 × 10 = 40, for 25 it is 5 × 10 = 50; with no
    /// progress it is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(16, 10, 40)]
    [InlineData(25, 10, 50)]
    public void The_challenge_price_is_the_nice_price_of_the_square_root_of_progress_times_the_factor(int levelCompleteCount, int factor, int expected) =>
        Assert.Equal(expected, GameSceneManager.ChallengePrice(levelCompleteCount, factor));
}
