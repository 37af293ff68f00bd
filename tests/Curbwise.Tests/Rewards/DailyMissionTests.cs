using Curbwise.Data;

namespace Curbwise.Tests.Rewards;

/// <summary>The daily mission panel's payment, played through on the headless game across clears, a restart and midnight.</summary>
public sealed class DailyMissionTests
{
    [Fact]
    public void A_mission_pays_its_coins_once_per_calendar_day_across_clears_and_restarts()
    {
        var goals = Reward.Load()!.dailyMission;
        // Saved today, the levels and cars missions one short of their goals, no coins earned yet.
        var record = "{\"_remainSurpriseRewardCount\":50,\"_saveTime\":\"" + TimeStamp.Encode(DateTime.Now) + "\","
            + "\"_dailyMission\":{\"levelCompleteCount\":" + (goals.levelCompleteMax - 1) + ",\"carParkCount\":" + (goals.carParkMax - 1) + "},"
            + ResultFlow.NoGroups + "}";
        string dataDirectory;
        using (var flow = new ResultFlow(record))
        {
            dataDirectory = flow.Rig.DataDirectory;
            flow.Rig.RunUntilPlayable();

            var paid = ClearAndCountMissionCoins(flow);
            Assert.Equal(goals.levelCompleteCoins + goals.carParkCoins, paid);
            Assert.Equal(0b011, flow.Screen.resultUi!.paidInLastShowing);
            Assert.True(Common.user.IsDailyMissionPaid(0) && Common.user.IsDailyMissionPaid(1) && !Common.user.IsDailyMissionPaid(2));

            // The second clear of the day is still over both goals: nothing more.
            Assert.Equal(0, ClearAndCountMissionCoins(flow));
            Assert.True(flow.Screen.resultUi.previousDailyMission.levelCompleteCount >= goals.levelCompleteMax);
            flow.Rig.Quit();
        }

        using (var restarted = ResultFlow.Restart(dataDirectory))
        {
            restarted.Rig.RunUntilPlayable();

            // A new panel remembers nothing of the last run, yet the record says both were paid today.
            Assert.Equal(0, ClearAndCountMissionCoins(restarted));
            var row = restarted.Screen.resultUi!._gauges[0];
            Assert.True(row.checkMarkShown);

            // The next day the counters and the marks start again; meeting a goal again pays again.
            var tomorrow = DateTime.Now.AddDays(1);
            Common.Now = () => tomorrow;
            var user = Common.user;
            Assert.Equal(0, ClearAndCountMissionCoins(restarted));
            Assert.False(user.IsDailyMissionPaid(0));
            Assert.Equal(1, user.GetDailyMission().levelCompleteCount);
            for (var i = 1; i < goals.levelCompleteMax - 1; i++)
            {
                user.IncrementDailyMissionLevelComplete();
            }

            Assert.Equal(goals.levelCompleteCoins, ClearAndCountMissionCoins(restarted));
        }
    }

    [Fact]
    public void A_touch_before_tap_to_continue_shows_is_ignored_and_one_after_it_closes_the_panel()
    {
        using var flow = new ResultFlow("{\"_remainSurpriseRewardCount\":50," + ResultFlow.NoGroups + "}", answerRewards: false);
        flow.Rig.RunUntilPlayable();
        flow.Rig.DrawHintRoutes();
        flow.RunUntil(() => flow.Screen.resultUi is { isShown: true }, "the daily mission panel never opened");
        var panel = flow.Screen.resultUi!;
        Assert.False(panel.waitingForTap);

        flow.Rig.Host.Tap(new System.Numerics.Vector2(540, 960));
        flow.Rig.Host.PressKey(Engine.Input.Key.Space);
        flow.RunUntil(() => panel.waitingForTap, "the panel never asked for a tap");
        Assert.False(panel._nextTapped);

        flow.Rig.Host.Tap(new System.Numerics.Vector2(540, 960));
        flow.RunUntil(() => !panel.isShown, "a tap did not close the panel");
    }

    /// <summary>Clears the level in play; returns the coins paid beyond the level's own and the surprise's.</summary>
    private static int ClearAndCountMissionCoins(ResultFlow flow)
    {
        var before = Common.user.coins;
        var levelCoins = 0;
        var handler = new Action<Curbwise.Scene.CompletionStep, Curbwise.Scene.CompletionContext>((step, context) =>
        {
            if (step.name == "Book")
            {
                levelCoins = context.coins;
            }
        });
        flow.Rig.Manager.completion!.StepStarted += handler;
        flow.Rig.ClearLevelAndWaitForNext();
        flow.Rig.Manager.completion.StepStarted -= handler;
        return Common.user.coins - before - levelCoins;
    }
}
