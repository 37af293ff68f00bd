using System.Text.Json;
using Curbwise.Scene;
using Curbwise.Tests.Scene;
using static Curbwise.Tests.Rewards.RewardSceneDriver;

namespace Curbwise.Tests.Rewards;

/// <summary>The key reward on the headless game, opened by the completion sequence and played with taps.</summary>
public sealed class KeyRewardSceneTests
{
    private const int StartCoins = 40;

    [Fact]
    public void Three_keys_open_it_each_box_pays_and_is_saved_second_chances_use_no_keys_and_the_third_turn_ends_it()
    {
        using var rig = new GameFlowRig(recordJson: "{\"_keys\":3,\"_coins\":" + StartCoins + "}");
        rig.RunUntilPlayable();
        var manager = ClearIntoKeyReward(rig);
        var contents = manager.contents!;
        var user = Common.user;
        Assert.Equal(3, manager.remainCount);

        // The boxes hold what the catalogue offers: the unowned key skin once, distinct coin amounts elsewhere.
        var catalogue = Const.reward;
        var skinId = contents.prizeSkinId;
        Assert.Contains(skinId, catalogue.keyCarSkinIds);
        Assert.Single(contents.boxes, b => b.IsSkin());
        var amounts = contents.boxes.Where(b => b.IsCoin()).Select(b => b.ToCoin().amount).ToList();
        Assert.Equal(amounts.Count, amounts.Distinct().Count());
        Assert.All(amounts, a => Assert.Contains(a, catalogue.keyRewardCoins));
        Assert.Equal(amounts.Max(), contents.largestCoins);

        var coinsAfterLevel = user.coins;
        var paid = 0;
        var boxes = manager.boxes;
        for (var turn = 0; turn < 3; turn++)
        {
            for (var opening = 0; opening < 3; opening++)
            {
                var box = boxes[(turn * 3) + opening];
                Tap(rig, box._background);
                Assert.True(box.isOpen, "turn " + turn + ", opening " + opening + " did not open its box");
                paid += box.reward is KeyRewardSceneManager.Coin coin ? coin.amount : 0;

                // Booked and written the moment it opens: the saved record already holds it.
                Assert.Equal(coinsAfterLevel + paid, user.coins);
                Assert.Equal(box.reward!.IsSkin() || user.HasCarSkin(skinId), user.HasCarSkin(skinId));
                Assert.True(Core.instance!.fileWriter.WaitUntilIdle(TimeSpan.FromSeconds(10)));
                using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.DataDirectory, Common.UserFileName)));
                Assert.Equal(coinsAfterLevel + paid, saved.RootElement.GetProperty("_coins").GetInt32());
                Assert.Equal(turn == 0 ? 2 - opening : 0, saved.RootElement.GetProperty("_keys").GetInt32());

                // An opened box pays nothing a second time.
                Tap(rig, box._background);
                Assert.Equal(coinsAfterLevel + paid, user.coins);
            }

            if (turn < 2)
            {
                WaitForOffer(rig, manager);

                // No opening is left in the turn: another box does not open.
                Tap(rig, boxes[(turn * 3) + 3]._background);
                Assert.False(boxes[(turn * 3) + 3].isOpen);
                Tap(rig, manager._secondChanceButton._baseImage);
                Assert.True(rig.Host.RunUntil(() => manager.remainCount == 3, 120), "the video's second chance never came");
                Assert.Equal(turn + 1, manager.secondChanceCount);
            }
        }

        Assert.True(user.HasCarSkin(skinId));
        Assert.Equal(0, user.keys);

        // After the second second chance's turn no third offer comes: the scene closes by itself.
        Assert.False(rig.Host.RunUntil(() => manager.offerOpen, 80));
        Assert.True(rig.Host.RunUntil(() => !manager.isShown, 200), "the key reward did not close");
        rig.RunUntilPlayable();
        Assert.Equal(coinsAfterLevel + paid, user.coins);
        Assert.Equal(0, user.keys);
        Assert.False(Core.instance!.cameraMoved);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declining_the_second_chance_closes_it_keys_beyond_three_stay_for_the_next_visit_which_draws_anew(bool byMouse)
    {
        var catalogue = Curbwise.Data.Reward.Load()!;
        catalogue.Init();
        var everyKeySkin = string.Join(',', catalogue.keyCarSkinIds.Prepend(10001));
        using var rig = new GameFlowRig(recordJson: "{\"_keys\":6,\"_completedCarSkinIds\":[" + everyKeySkin + "]}");
        rig.RunUntilPlayable();
        var manager = ClearIntoKeyReward(rig);

        // Every key skin owned: the top prize is the largest amount and every box holds coins.
        Assert.False(manager.contents!.hasSkin);
        Assert.All(manager.contents.boxes, b => Assert.True(b.IsCoin()));
        Assert.False(manager._prizeCarSkinRoot.GameObject.ActiveSelf);
        Assert.Equal(manager.contents.largestCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), manager._prizeCoinAmount.Content);

        rig.Host.PressKey(Engine.Input.Key.Enter);
        rig.Host.Step();
        rig.Host.PressKey(Engine.Input.Key.Space);
        rig.Host.Step();
        Tap(rig, manager.boxes[8]._background);
        Assert.Equal(3, manager.boxes.Count(b => b.isOpen));
        Assert.Equal(3, Common.user.keys);

        WaitForOffer(rig, manager);
        if (byMouse)
        {
            Tap(rig, manager._noThanksButton);
        }
        else
        {
            rig.Host.PressKey(Engine.Input.Key.Escape);
        }

        Assert.True(rig.Host.RunUntil(() => !manager.isShown, 120), "declining did not close the key reward");
        Assert.False(rig.Host.Runtime.Scenes.ActiveScene.RootGameObjects.Select(r => r.GetComponentInChildren<Curbwise.Pause.GamePause>(includeInactive: true)).Any(p => p is { menu.isOpen: true }), "Esc declined and also opened the pause menu");
        rig.RunUntilPlayable();
        Assert.Equal(3, Common.user.keys);

        // The three keys left open it again after the next level, with all boxes closed again.
        var first = manager.contents;
        manager = ClearIntoKeyReward(rig);
        Assert.NotSame(first, manager.contents);
        Assert.All(manager.boxes, b => Assert.False(b.isOpen));
        Assert.Equal(3, manager.remainCount);
    }
}
