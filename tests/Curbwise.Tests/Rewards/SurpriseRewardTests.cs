using Curbwise.Advertisements;
using Curbwise.Scene;

namespace Curbwise.Tests.Rewards;

/// <summary>The surprise countdown and the surprise reward, played through on the headless game.</summary>
public sealed class SurpriseRewardTests
{
    // Level001's first clear counts the countdown from 1 to 0: the surprise is due after it.
    private const string DueRecord = "{\"_remainSurpriseRewardCount\":1,";

    [Theory]
    // Free (no skin won yet, unlimited free count): offered while no video ever loads, and taken for nothing.
    [InlineData("", "[]", false, true)]
    // Free while fewer skins are won than the free count.
    [InlineData("FreeSurpriseReward_2", "[0]", false, true)]
    // No longer free and no video can be shown: not offered, the countdown stays due.
    [InlineData("FreeSurpriseReward_1", "[0]", false, false)]
    // No longer free, a video ready: offered for it.
    [InlineData("FreeSurpriseReward_1", "[0]", true, true)]
    public void A_due_surprise_is_offered_when_free_or_when_a_video_can_pay_for_it(string freeGroup, string won, bool videoReady, bool offered)
    {
        var record = DueRecord + "\"_completedSurpriseCarSkinIndexes\":" + won + ",\"_testGroups\":[\"\",\"" + freeGroup + "\",\"\",\"\",\"\",\"\"]}";
        using var flow = new ResultFlow(record, videoReady ? AdMode.Instant : AdMode.Realistic, noFill: !videoReady);
        flow.Rig.RunUntilPlayable();
        var interval = Core.instance!.remoteSettings.surpriseInterval;
        if (videoReady)
        {
            flow.RunUntil(() => Core.instance!.adManager.CanShowRewarded(), "no rewarded ad was ready");
        }
        else
        {
            flow.Rig.Host.RunSeconds(3);
            Assert.False(Core.instance!.adManager.CanShowRewarded());
        }

        var wonBefore = Common.user.completedSurpriseCarSkinIndexes.Count;
        flow.Rig.ClearLevelAndWaitForNext();

        Assert.Equal(offered, flow.Opened.Contains((SceneNames.SurpriseRewardScene, "SurpriseReward")));
        Assert.Equal(offered ? wonBefore + 1 : wonBefore, Common.user.completedSurpriseCarSkinIndexes.Count);

        // Offered, the countdown starts again; passed over, it stays due for the next first clear.
        Assert.Equal(!offered, Common.user.IsAppearSurpriseReward());
        if (offered)
        {
            Assert.Equal(interval, RemainingClearsToSurprise());
        }
    }

    [Fact]
    public void The_surprise_opens_on_a_skin_not_won_yet_which_is_owned_and_badged_and_once_all_are_won_on_coins()
    {
        using var flow = new ResultFlow(DueRecord + ResultFlow.NoGroups + "}");
        var reward = Const.reward;
        flow.Rig.RunUntilPlayable();
        flow.Rig.ClearLevelAndWaitForNext();

        var user = Common.user;
        var won = Assert.Single(user.completedSurpriseCarSkinIndexes);
        var skinId = reward.surpriseCarSkinIds[won];
        Assert.True(user.HasCarSkin(skinId));
        Assert.True(user.hasNewCar);

        // Every surprise skin won: the next surprise pays one of the catalogue's coin amounts, once.
        for (var i = 0; i < reward.surpriseCarSkinIds.Count; i++)
        {
            user.CompleteSurpriseCarSkin(i);
        }

        MakeDueAtNextClear(user);
        var manager = flow.Find<SurpriseRewardSceneManager>()!;
        var coinsBefore = -1;
        flow.Rig.Manager.completion!.StepStarted += (step, _) =>
        {
            if (step.name == "SurpriseReward")
            {
                coinsBefore = user.coins;
            }
        };
        flow.Rig.ClearLevelAndWaitForNext();

        Assert.False(manager._isRewardSkin);
        Assert.Contains(manager._rewardCoin, reward.surpriseCoins);
        Assert.Equal(coinsBefore + manager._rewardCoin, manager._resultCoin);
        Assert.True(user.coins >= manager._resultCoin);
        Assert.Equal(reward.surpriseCarSkinIds.Count, user.completedSurpriseCarSkinIndexes.Count);
    }

    [Theory]
    // Free: Enter takes it.
    [InlineData("", Engine.Input.Key.Enter, true)]
    // For a video: Esc loses it (and does not open the pause menu).
    [InlineData("FreeSurpriseReward_1", Engine.Input.Key.Escape, false)]
    public void Keys_answer_the_surprise_Enter_takes_it_and_Esc_loses_it(string freeGroup, Engine.Input.Key key, bool taken)
    {
        var record = DueRecord + "\"_completedSurpriseCarSkinIndexes\":[0],\"_testGroups\":[\"\",\"" + freeGroup + "\",\"\",\"\",\"\",\"\"]}";
        using var flow = new ResultFlow(record, AdMode.Instant, answerRewards: false);
        flow.Rig.RunUntilPlayable();
        flow.RunUntil(() => Core.instance!.adManager.CanShowRewarded(), "no rewarded ad was ready");
        flow.Rig.DrawHintRoutes();
        SurpriseRewardSceneManager? manager = null;
        flow.RunUntil(() => (manager = flow.Find<SurpriseRewardSceneManager>()) is { isShown: true }, "the surprise never opened");
        flow.RunUntil(() => (taken ? manager!.mainChoice : manager!.declineChoice) != null, "the surprise offered nothing to press");

        flow.Rig.Host.PressKey(key);
        flow.RunUntil(() => !manager!.isShown, "the key did not close the surprise");

        Assert.Equal(taken ? 2 : 1, Common.user.completedSurpriseCarSkinIndexes.Count);
        Assert.False(flow.Rig.Scene.GetComponentInChildren<Curbwise.Pause.GamePause>(includeInactive: true)!.menu.isOpen);
    }

    private static int RemainingClearsToSurprise()
    {
        var user = Common.user;
        var count = 0;
        while (!user.IsAppearSurpriseReward())
        {
            user.CountDownSurpriseReward();
            count++;
        }

        user.AddSurpriseRewardCount(count);
        return count;
    }

    private static void MakeDueAtNextClear(Curbwise.Data.User user)
    {
        while (!user.IsAppearSurpriseReward())
        {
            user.CountDownSurpriseReward();
        }

        user.AddSurpriseRewardCount(1);
    }
}
