/*
 * Buys coin cars by tapping the unlock button in a garage whose coins and owned cars come from a
 * hand-written save record. The tap settles the purchase at once and the roulette only plays it
 * out afterwards, so tests read lastUnlockedSkinId right after the tap and wait for control before
 * checking the final picture. The price depends on how many cars of the page are already owned.
 * One test reopens the same data folder to prove what was saved.
 */
using Curbwise.Data;
using Curbwise.Scene;
using Curbwise.Tests.Scene;

namespace Curbwise.Tests.Skins;

/// <summary>Buying coin cars in the garage: the price, the roulette, and what stays bought.</summary>
public sealed class GaragePurchaseTests
{
    /// <summary>
    /// Writes only the two fields these tests vary. For example, 50 coins and car 10001 give
    /// {"_coins":50,"_completedCarSkinIds":[10001]}, and no cars give an empty list.
    /// </summary>
    private static string Record(int coins, params int[] owned) =>
        "{\"_coins\":" + coins + ",\"_completedCarSkinIds\":[" + string.Join(",", owned) + "]}";

    /// <summary>
    /// Loads the catalogue itself, so the ids can be had before any rig exists. Init has to run
    /// before the list is read.
    /// </summary>
    private static int[] CommonIds
    {
        get
        {
            var reward = Reward.Load()!;
            reward.Init();
            return [.. reward.coinCommonCarSkinIds];
        }
    }

    [Fact]
    public void A_roulette_purchase_takes_the_price_once_and_the_car_stays_owned_after_the_game_is_killed_mid_roulette()
    {
        // A folder with a fresh name starts without a save and is shared by both rigs, so the
        // second one reads exactly what the first left behind.
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cw-garage-" + Guid.NewGuid().ToString("N"));
        int bought;
        int price;
        using (var rig = new GarageRig(recordJson: Record(1000, Const.defaultCarSkin), dataDirectory: dataDirectory))
        {
            rig.Open();
            var garage = rig.Garage;
            Assert.Equal(Reward.Type.CoinCommon, garage.currentPageType);
            // The second argument is the number of common cars already owned, here just the
            // default one.
            price = Const.reward.GetPrice(Reward.Type.CoinCommon, 1);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), garage._unlockPrice.Content);
            Assert.Equal(Engine.Rendering.Color.White, garage._unlockButton.Color);
            // Counted before the tap, because the bought car stops being locked at once while the
            // roulette's positions still count it.
            var lockedBefore = garage.ShownCells().Count(c => !c.HasSkin());

            rig.Tap(garage._unlockButton);
            bought = garage.lastUnlockedSkinId;
            Assert.Contains(bought, CommonIds);
            Assert.NotEqual(Const.defaultCarSkin, bought);
            Assert.False(garage._isControllable);

            // The roulette lights the locked cells one at a time, never the same twice running, and ends on the car bought.
            rig.Host.RunSeconds(1.2);
            Assert.Equal(SkinSceneManager.RouletteSteps, garage.lastRoulette.Count);
            // Zipping the list with itself shifted by one pairs neighbours: 3, 1, 4 gives (3, 1)
            // and (1, 4).
            Assert.All(garage.lastRoulette.Zip(garage.lastRoulette.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
            Assert.All(garage.lastRoulette, p => Assert.InRange(p, 0, lockedBefore - 1));
            Assert.Single(garage.ShownCells(), c => c.lockedBackgroundColor == SkinCell.LockedWillOpen);

            // Killed while the roulette still turns: what the player saw as bought was saved before it started.
            rig.Flow.Kill();
        }

        // No record is passed this time, so the coins and cars come from the save on disk.
        using (var again = new GarageRig(dataDirectory))
        {
            var user = Common.user;
            Assert.Equal(1000 - price, user.coins);
            Assert.True(user.HasCarSkin(bought));
            // Buying also puts the car in use, and that choice must survive the kill as well.
            Assert.Equal(bought, user.carSkinId);
            Assert.Equal(2, user.completedCarSkinIds.Count);
        }
    }

    [Fact]
    public void The_roulette_ends_on_the_car_bought_which_then_stands_in_its_cell_in_use_and_on_the_preview()
    {
        using var rig = new GarageRig(recordJson: Record(5000, Const.defaultCarSkin, 10002));
        rig.Open();
        var garage = rig.Garage;
        rig.Tap(garage._unlockButton);
        var bought = garage.lastUnlockedSkinId;
        rig.WaitUntilControllable();

        // Rebuilds the list of cells that were locked before the purchase by adding the bought one
        // back, since roulette positions refer to that list. If B, C and D were locked and C was
        // bought, position 1 must be C.
        var locked = garage.ShownCells().Where(c => !c.HasSkin() || c.GetSkinId() == bought).ToList();
        var cell = rig.CellOf(bought);
        Assert.Equal(cell, locked[garage.lastRoulette[^1]]);
        Assert.True(cell.isInUse);
        Assert.NotNull(cell.skinInstance);
        Assert.Equal(bought, cell.skinInstance!.GetComponent<CarSkin>()!.id);
        Assert.Equal(bought, garage._previewCarSkin!.GetComponent<CarSkin>()!.id);
        Assert.Equal(5000 - Const.reward.GetPrice(Reward.Type.CoinCommon, 2), Common.user.coins);

        // The next one costs what the price list asks after three owned, whichever they are.
        Assert.Equal(Const.reward.GetPrice(Reward.Type.CoinCommon, 3).ToString(System.Globalization.CultureInfo.InvariantCulture), garage._unlockPrice.Content);
    }

    [Fact]
    public void Too_few_coins_grey_the_button_and_a_tap_buys_nothing()
    {
        // The test relies on 50 coins being less than the price of the second common car.
        using var rig = new GarageRig(recordJson: Record(50, Const.defaultCarSkin));
        rig.Open();
        var garage = rig.Garage;
        Assert.Equal(SkinSceneManager.MiddleGray, garage._unlockButton.Color);

        rig.Tap(garage._unlockButton);
        // Half a second passes so that a delayed purchase or roulette would show in the checks
        // below.
        rig.Host.RunSeconds(0.5);
        Assert.Equal(50, Common.user.coins);
        Assert.Single(Common.user.completedCarSkinIds);
        Assert.True(garage._isControllable);
    }

    [Fact]
    public void The_last_locked_car_of_a_page_is_bought_without_a_roulette_and_then_the_button_goes()
    {
        // With one common car left there is nothing to draw between, so the purchase is certain to
        // be the last id.
        var allButLast = CommonIds[..^1];
        using var rig = new GarageRig(recordJson: Record(5000, allButLast));
        rig.Open();
        var garage = rig.Garage;
        rig.Tap(garage._unlockButton);
        Assert.Equal(CommonIds[^1], garage.lastUnlockedSkinId);
        rig.WaitUntilControllable();

        Assert.Empty(garage.lastRoulette);
        Assert.False(garage.unlockButtonShown);
        Assert.True(garage._allOwnedExplanation.ActiveSelf);
        Assert.All(garage.ShownCells(), c => Assert.True(c.HasSkin()));
    }
}
