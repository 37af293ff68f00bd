/*
 * Plays a bonus level to its end on the headless game and checks what the coin reward scene adds
 * to the player's coins. Each test starts a rig from a JSON record whose last test group picks the
 * mode, draws the hint routes to clear the level, then runs frames until the scene is shown and
 * its offer is open. One test accepts and follows the payment into memory, the saved file and the
 * coin counter; the other declines and checks that nothing is added. The shared state is the
 * static Common.user, read after the rig is built.
 */
using System.Text.Json;
using Curbwise.Scene;
using Curbwise.Tests.Scene;
using static Curbwise.Tests.Rewards.RewardSceneDriver;

namespace Curbwise.Tests.Rewards;

/// <summary>The coin reward after a bonus level on the headless game, in both of its modes, answered with taps.</summary>
public sealed class CoinRewardSceneTests
{
    // The bonus level at the player's progress, the test groups drawn, the surprise reward far off.
    private static string Record(string mode) =>
        "{\"_levelCompleteCount\":15,\"_coins\":100,\"_remainSurpriseRewardCount\":5,\"_testGroups\":[\"\",\"\",\"\",\"\",\"\",\"CoinReward_" + mode + "\"]}";

    [Theory]
    [InlineData("double", false)]
    [InlineData("roulette", true)]
    public void A_bonus_level_with_coins_opens_it_and_the_video_pays_the_coins_times_the_multiplier_less_one_more(string mode, bool roulette)
    {
        using var rig = new GameFlowRig(recordJson: Record(mode));
        rig.RunUntilPlayable();
        Assert.Equal("Bonus01", rig.Level.Name);
        rig.DrawHintRoutes();
        Assert.True(rig.Host.RunUntil(() => CoinReward(rig) is { isShown: true }, GameFlowRig.PatienceFrames), "the coin reward never opened");
        var manager = CoinReward(rig)!;
        Assert.Equal(roulette, manager.rouletteMode);
        Assert.Equal(roulette, manager.rouletteShown);
        var get = manager.coinsGot;
        Assert.True(get > 0);
        // Read while the scene is open, so the level's own coins are already in it. That is why
        // the video adds only multiplier less one: 10 coins at a ratio of 5 add 40, for 50 in all.
        var booked = Common.user.coins;
        Assert.True(rig.Host.RunUntil(() => manager.offerOpen && manager._getMoreButtonRoot.LocalScale.X >= 1f && manager._getMoreButton.clickable, 300), "the offer never became ready");

        int multiplier;
        if (roulette)
        {
            // The player waits for the cursor to swing out into a ×2 zone and presses.
            Assert.True(rig.Host.RunUntil(() => MathF.Abs(manager.roulette.angle) > CoinRoulette.Left1EndAngle + 8f, 300), "the cursor never swung out");
            Assert.Equal((2 * get).ToString(System.Globalization.CultureInfo.InvariantCulture), manager._rouletteMovieButtonCoinAmountText.Content);
            // Down and up are sent apart because the press itself must stop the cursor: the speed
            // has to be zero before the release.
            rig.Host.PointerDown(Middle(manager._getMoreButton._baseImage.RectTransform));
            multiplier = 2;
            Assert.Equal(0f, manager.roulette.speed);
            rig.Host.PointerUp();
        }
        else
        {
            Assert.Equal("x" + Core.instance!.remoteSettings.coinRewardRatio, manager._rewardRatio.Content);
            Tap(rig, manager._getMoreButton._baseImage);
            multiplier = Core.instance.remoteSettings.coinRewardRatio;
        }

        // Paid and saved at once, before the coins are shown flying in.
        var expected = booked + (get * (multiplier - 1));
        Assert.Equal(expected, Common.user.coins);
        // The record is written in the background, so reading the file before the writer is idle
        // could find the old coins.
        Assert.True(Core.instance!.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(10)));
        using (var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.DataDirectory, Common.UserFileName))))
        {
            Assert.Equal(expected, saved.RootElement.GetProperty("_coins").GetInt32());
        }

        Assert.True(rig.Host.RunUntil(() => !manager.isShown, 200), "the coin reward did not close after paying");
        rig.RunUntilPlayable();
        Assert.Equal(expected, Common.user.coins);
        Assert.Equal(expected, GameHud.coinCounter!.amount);
    }

    [Theory]
    [InlineData("double", false)]
    [InlineData("double", true)]
    [InlineData("roulette", false)]
    [InlineData("roulette", true)]
    public void Declining_keeps_only_the_level_coins_and_a_late_answer_pays_nothing(string mode, bool byMouse)
    {
        using var rig = new GameFlowRig(recordJson: Record(mode));
        rig.RunUntilPlayable();
        rig.DrawHintRoutes();
        Assert.True(rig.Host.RunUntil(() => CoinReward(rig) is { isShown: true }, GameFlowRig.PatienceFrames), "the coin reward never opened");
        var manager = CoinReward(rig)!;
        var booked = Common.user.coins;
        Assert.True(rig.Host.RunUntil(() => manager.offerOpen && manager._getMoreButtonRoot.LocalScale.X >= 1f, 300));

        if (byMouse)
        {
            // Each mode has its own control for declining, so the tap has to follow the mode the
            // scene opened in.
            Tap(rig, manager.rouletteMode ? manager._rouletteNoThanksPill : manager._noThanksButton.RectTransform);
        }
        else
        {
            rig.Host.PressKey(Engine.Input.Key.Escape);
        }

        Assert.False(manager.isShown);
        // Both answers are called directly on the closed scene, as a late callback would; the
        // coins must still equal the amount booked before the offer.
        manager.OnReceive();
        manager.OnDecline();
        rig.RunUntilPlayable();
        Assert.Equal(booked, Common.user.coins);
    }
}
