using Curbwise.Scene;
using Curbwise.Tests.App;
using GameLevel = Curbwise.Game.Level;

namespace Curbwise.Tests.Scene;

/// <summary>The steps after a level's end on the headless game: their order, what a skip leaves out, and the reward scenes that plug in as steps.</summary>
public sealed class CompletionSequenceTests
{
    private static readonly string[] ClearSteps =
    [
        "Book", "WaitForConnection", "ClearPause", "Thumbnail", "Progress", "Payment", "CoinReward", "SurpriseReward", "Banner",
        "PointReward", "KeyReward", "SessionCount", "BannerOut", "Save", "SlideOut", "Interstitial", "SlideOutEnd", "NextLevel",
    ];

    private static readonly string[] SkipSteps =
        ["Book", "WaitForConnection", "Thumbnail", "Progress", "Save", "SlideOut", "Interstitial", "SlideOutEnd", "NextLevel"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_steps_run_in_order_and_a_skip_runs_only_the_bookkeeping_ones(bool isSkip)
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();
        var coinsBefore = Common.user.coins;
        var seen = new List<(string Step, int Coins, int Progress, bool BannerShown)>();
        rig.Manager.completion!.StepStarted += (step, _) =>
            seen.Add((step.name, Common.user.coins, Common.user.levelCompleteCount, rig.Manager._levelCompleteAnimation.GameObject.ActiveSelf));

        rig.Manager.GameOver(isSkip, 40, 0, new GameLevel.Evaluation { runLength = 10f, hintLength = 10f, itemCompleted = true });
        rig.RunUntilPlayable();

        Assert.Equal(isSkip ? SkipSteps : ClearSteps, seen.Select(s => s.Step));
        Assert.Null(rig.Manager.completion.current);

        // What is saved already holds the progress and, for a clear, the payment.
        var save = seen.Single(s => s.Step == "Save");
        Assert.Equal(1, save.Progress);
        Assert.Equal(isSkip ? coinsBefore : coinsBefore + 40, save.Coins);

        // The banner is up from its step to the slide and gone before the next level comes in.
        Assert.All(seen.Where(s => s.Step is "PointReward" or "KeyReward" or "SessionCount" or "BannerOut"), s => Assert.True(s.BannerShown, s.Step));
        Assert.False(seen.Single(s => s.Step == "NextLevel").BannerShown);
    }

    [Fact]
    public void A_reward_scene_opens_in_its_own_step_over_the_banner_and_the_sequence_waits_until_it_closes()
    {
        using var rig = new GameFlowRig(recordJson: "{\"_keys\":" + Const.rewardRequireKeys + "}");
        var scenes = new RewardSceneStandIns(rig, closeAtOnce: false, SceneNames.KeyRewardScene);
        rig.RunUntilPlayable();
        var first = rig.Level;

        rig.DrawHintRoutes();
        Assert.True(rig.Host.RunUntil(() => scenes.OpenCount > 0, GameFlowRig.PatienceFrames), "the key reward never opened");
        Assert.Equal([(SceneNames.KeyRewardScene, "KeyReward", true)], scenes.Openings);

        // Open for two seconds: the level neither saves nor slides out from under it.
        rig.Host.RunSeconds(2);
        Assert.Equal("KeyReward", rig.Manager.completion!.current?.name);
        Assert.Equal(GameSceneManager.State.GameOver, rig.Manager.state);
        Assert.Same(first, rig.Level);
        Assert.Equal(0f, rig.Manager._levelRoot.LocalPosition.X, 3);

        scenes.Close();
        rig.RunUntilPlayable();
        Assert.Equal("Level002", rig.Level.Name);
        Assert.Single(scenes.Openings);
    }

    // Test groups already drawn (so the first start adds no surprise interval), the coin reward on;
    // the level's first clear counts the surprise reward down to due.
    [Theory]
    [InlineData(15, "Bonus01", SceneNames.CoinRewardScene, "CoinReward")]
    [InlineData(0, "Level001", SceneNames.SurpriseRewardScene, "SurpriseReward")]
    public void A_due_surprise_reward_opens_unless_a_bonus_level_offers_its_coin_reward_instead(int levelCompleteCount, string levelName, string expectedScene, string expectedStep)
    {
        var recordJson = "{\"_levelCompleteCount\":" + levelCompleteCount
            + ",\"_remainSurpriseRewardCount\":1,\"_testGroups\":[\"\",\"\",\"\",\"\",\"\",\"CoinReward_double\"]}";
        using var rig = new GameFlowRig(recordJson: recordJson);
        var scenes = new RewardSceneStandIns(rig, closeAtOnce: true, SceneNames.CoinRewardScene, SceneNames.SurpriseRewardScene);
        Assert.Equal(levelName, rig.Level.Name);
        rig.RunUntilPlayable();
        Assert.True(rig.Host.RunUntil(() => Core.instance!.adManager!.CanShowRewarded(), GameFlowRig.PatienceFrames), "a surprise reward needs a rewarded ad ready");

        rig.ClearLevelAndWaitForNext();

        Assert.Equal([(expectedScene, expectedStep, false)], scenes.Openings);
    }
}
