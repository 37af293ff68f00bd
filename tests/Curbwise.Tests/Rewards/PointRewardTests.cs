using Curbwise.Data;
using Curbwise.Scene;
using Engine.Input;

namespace Curbwise.Tests.Rewards;

/// <summary>The point gauge after a first clear and the point reward of a full gauge, played through on the headless game.</summary>
public sealed class PointRewardTests
{
    [Theory]
    // The desktop edition gives the catalogue's points (10 at the fourth gauge and after): 40 fills to 50 and hides.
    [InlineData(40, 3, 10, false)]
    // 95 + 10 fills the gauge: it flashes and the point reward of a new parking look opens, taken with its video.
    [InlineData(95, 3, 10, true)]
    // The first gauge gives 25 a clear: 80 + 25 fills it too.
    [InlineData(80, 0, 25, true)]
    public void A_first_clear_fills_the_gauge_by_its_points_and_a_full_gauge_gives_a_parking_look(int point, int pointUseCount, int points, bool full)
    {
        using var flow = new ResultFlow("{\"_point\":" + point + ",\"_pointUseCount\":" + pointUseCount + "," + ResultFlow.NoGroups + "}");
        flow.Rig.RunUntilPlayable();
        var skinBefore = Common.user.parkingSkinIndex;
        var shownMax = 0;
        var fillMax = 0f;
        flow.Rig.Host.Runtime.OnFrameStart(() =>
        {
            if (flow.Rig.Manager.completion?.current?.name == "PointReward" && flow.Screen.pointGauge is { isShown: true } gauge)
            {
                shownMax = Math.Max(shownMax, gauge.shownValue);
                fillMax = Math.Max(fillMax, gauge._gauge.FillAmount);
            }
        });
        flow.RunUntil(() => Core.instance!.adManager.CanShowRewarded(), "no rewarded ad was ready");

        flow.Rig.ClearLevelAndWaitForNext();

        var user = Common.user;
        Assert.Equal(Math.Min(point + points, User.requirePointReward), shownMax);
        Assert.Equal(Math.Min(point + points, User.requirePointReward) / 100f, fillMax, 3);
        Assert.False(flow.Screen.pointGauge!.isShown);
        Assert.Equal(full ? 0 : point + points, user.point);
        Assert.Equal(full ? pointUseCount + 1 : pointUseCount, user.pointUseCount);
        Assert.Equal(full, flow.Opened.Contains((SceneNames.PointRewardScene, "PointReward")));
        Assert.False(user.pointRewardPending);
        if (full)
        {
            Assert.NotEqual(skinBefore, user.parkingSkinIndex);
            Assert.All(flow.Rig.Level.GameObject.GetComponentsInChildren<Curbwise.Game.Goal>(), goal => Assert.Same(user.GetParkingSkin()!.sprites[(int)goal.color], goal._mark.Sprite));
        }
        else
        {
            Assert.Equal(skinBefore, user.parkingSkinIndex);
        }

        // The gauge's points and the look are on disk already, not only in memory.
        var saved = ReadRecord(flow);
        Assert.Equal(user.point, saved.point);
        Assert.Equal(user.parkingSkinIndex, saved.parkingSkinIndex);
    }

    [Fact]
    public void Declining_with_Esc_keeps_the_look_and_the_emptied_gauge_and_the_reward_is_not_offered_again()
    {
        using var flow = new ResultFlow("{\"_point\":95,\"_pointUseCount\":3,\"_remainSurpriseRewardCount\":5," + ResultFlow.NoGroups + "}", answerRewards: false);
        flow.Rig.RunUntilPlayable();
        flow.Rig.DrawHintRoutes();
        AnswerResultPanel(flow);
        PointRewardSceneManager? manager = null;
        flow.RunUntil(() => (manager = flow.Find<PointRewardSceneManager>()) is { isShown: true }, "the point reward never opened");
        flow.RunUntil(() => manager!.declineChoice != null, "the point reward offered no way to decline");

        flow.Rig.Host.PressKey(Key.Escape);
        flow.RunUntil(() => !manager!.isShown, "Esc did not close the point reward");

        var user = Common.user;
        Assert.Equal(0, user.parkingSkinIndex);
        Assert.Equal(0, user.point);
        Assert.Equal(4, user.pointUseCount);
        Assert.False(user.pointRewardPending);
        Assert.False(ReadRecord(flow).pointRewardPending);
        Assert.False(flow.Rig.Scene.GetComponentInChildren<Curbwise.Pause.GamePause>(includeInactive: true)!.menu.isOpen);

        // The next first clear only adds to the emptied gauge.
        flow.RunUntil(() => flow.Rig.Manager.state == GameSceneManager.State.Game && flow.Rig.Level.inGame, "the next level never came");
        flow.Rig.DrawHintRoutes();
        AnswerResultPanel(flow);
        flow.Rig.RunUntilPlayable();
        Assert.Single(flow.Opened, o => o.Name == SceneNames.PointRewardScene);
        Assert.Equal(10, user.point);
    }

    [Fact]
    public void A_reward_left_pending_by_a_killed_run_opens_at_the_next_clear_and_Enter_takes_it()
    {
        using var flow = new ResultFlow("{\"_point\":0,\"_pointUseCount\":4,\"_pointRewardPending\":true,\"_remainSurpriseRewardCount\":5," + ResultFlow.NoGroups + "}", answerRewards: false);
        flow.Rig.RunUntilPlayable();
        flow.RunUntil(() => Core.instance!.adManager.CanShowRewarded(), "no rewarded ad was ready");
        flow.Rig.DrawHintRoutes();
        AnswerResultPanel(flow);
        PointRewardSceneManager? manager = null;
        flow.RunUntil(() => (manager = flow.Find<PointRewardSceneManager>()) is { isShown: true }, "the pending point reward never opened");
        flow.RunUntil(() => manager!.mainChoice != null, "the point reward's button never became pressable");

        flow.Rig.Host.PressKey(Key.Enter);
        flow.RunUntil(() => !manager!.isShown, "Enter did not take the point reward");

        Assert.NotEqual(0, Common.user.parkingSkinIndex);
        Assert.False(Common.user.pointRewardPending);
        Assert.Equal(10, Common.user.point);
    }

    /// <summary>Taps the daily mission panel away once it waits, as the player would; a test that answers the rewards itself still has to.</summary>
    internal static void AnswerResultPanel(ResultFlow flow)
    {
        flow.RunUntil(() => flow.Screen.resultUi is { waitingForTap: true }, "the daily mission panel never waited for a tap");
        flow.Rig.Host.PressKey(Key.Space);
    }

    private static User ReadRecord(ResultFlow flow)
    {
        Assert.True(Core.instance!.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(20)));
        return Tolvern.SaveData.Load<User>(Path.Combine(flow.Rig.DataDirectory, Common.UserFileName))!;
    }
}
