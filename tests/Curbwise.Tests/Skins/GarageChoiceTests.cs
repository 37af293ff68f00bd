/*
 * Plays the whole game through GarageRig and checks what a visit to the garage changes: the
 * player's record, the cells, the preview, the skin button and the level that follows. A typical
 * test builds the rig, opens the garage, taps or presses a key, and then reads garage state or
 * clears the level to see the choice in a new one. Input must wait until the garage is
 * controllable, and a cell can be looked up only while its page is shown. One test needs no rig,
 * because it checks ownership on a bare User.
 */
using System.Numerics;
using Curbwise.Data;
using Curbwise.Game;
using Curbwise.Scene;
using Engine.Input;
using Engine.UI;

namespace Curbwise.Tests.Skins;

/// <summary>Choosing cars and parking looks in the garage, its pages and keys, and the game screen's skin button.</summary>
public sealed class GarageChoiceTests
{
    [Fact]
    public void A_car_chosen_in_the_garage_drives_in_the_next_level_and_a_locked_one_cannot_be_chosen()
    {
        // The record owns 10001 and 10002 but not 10003, so the first tap below must be refused
        // and the second accepted.
        using var rig = new GarageRig(recordJson: "{\"_completedCarSkinIds\":[10001,10002]}");
        rig.Open();
        rig.Tap(rig.CellOf(10003));
        // The record names no car in use, so the default is in force and has to survive the tap on
        // a locked cell.
        Assert.Equal(Const.defaultCarSkin, Common.user.carSkinId);

        rig.Tap(rig.CellOf(10002));
        Assert.Equal(10002, Common.user.carSkinId);
        Assert.True(rig.CellOf(10002).isInUse);
        Assert.False(rig.CellOf(Const.defaultCarSkin).isInUse);
        // The choice and the in-use marks are read straight after the tap, while the preview gets
        // 0.6 simulated seconds before it is checked.
        rig.Host.RunSeconds(0.6);
        Assert.Equal(10002, rig.Garage._previewCarSkin!.GetComponent<CarSkin>()!.id);

        rig.Tap(rig.Garage._closeButton);
        Assert.False(rig.Garage.isShown);
        // The skin is checked on the cars of the level that comes next, not on those already
        // standing when the choice was made.
        rig.Flow.ClearLevelAndWaitForNext();
        // Cars that drive by themselves and bulldozers are left out, since the choice is expected
        // only on the player's cars. The non-empty check matters because Assert.All passes on an
        // empty list.
        var players = rig.Flow.Level.cars.Where(c => !c.vehicle._auto && c.bodyColor != GameColor.Bulldozer).ToList();
        Assert.NotEmpty(players);
        Assert.All(players, car => Assert.Equal(10002, car.carSkin!.id));
    }

    [Fact]
    public void Arrow_keys_turn_the_pages_in_catalogue_order_and_Esc_closes_without_opening_the_pause_menu()
    {
        using var rig = new GarageRig();
        rig.Open();
        var garage = rig.Garage;
        var kinds = new List<string>();
        // Right is pressed once per page, the last included, so the final press also shows that
        // paging stops at the end instead of wrapping round.
        for (var page = 0; page < garage.contentPages.Count; page++)
        {
            Assert.Equal(page, garage._pageIndex);
            var first = garage.contentPages[page][0];
            // A page never mixes kinds: its cells are either all parking looks or all of one
            // reward type, so the first cell can stand for the whole page.
            Assert.All(garage.contentPages[page], c => Assert.True(c.isParking == first.isParking && c.rewardType == first.rewardType));
            kinds.Add(first.isParking ? "Parking" : first.rewardType.ToString());
            rig.Host.PressKey(Key.Right);
            rig.WaitUntilControllable();
        }

        // A kind may fill several pages, so repeats are collapsed. Distinct keeps the order of
        // first appearance, which makes this a check of order too.
        Assert.Equal(["CoinCommon", "CoinRare", "Surprise", "Key", "Parking"], kinds.Distinct());
        Assert.False(garage._next.GameObject.ActiveSelf);
        rig.Host.PressKey(Key.Left);
        rig.WaitUntilControllable();
        // The extra Right left the garage on the last page, so one Left lands on Count - 2; with
        // six pages that is index 5 to index 4.
        Assert.Equal(garage.contentPages.Count - 2, garage._pageIndex);

        rig.Host.PressKey(Key.Escape);
        Assert.False(garage.isShown);
        // A few more frames give a pause menu opened late by the same key press time to show
        // itself.
        rig.Host.RunFrames(5);
        Assert.False(rig.Flow.Scene.GetComponentInChildren<Curbwise.Pause.GamePause>(includeInactive: true)!.menu.isOpen);
        Assert.Equal(GameSceneManager.State.Game, rig.Flow.Manager.state);
    }

    [Fact]
    public void The_badge_shows_a_won_car_enlarges_the_button_until_the_first_stroke_and_clears_when_the_garage_closes()
    {
        using var rig = new GarageRig();
        var button = rig.SkinButton;
        Assert.False(button.budgeEnabled);

        // The car is added straight to the player's record, so the badge has to follow the data
        // within one step, without a visit to the garage.
        Common.user.CompleteCarSkin(10004);
        rig.Host.Step();
        Assert.True(button.budgeEnabled);

        // The next level slides in with the badge on show: the button grows, and shrinks back at the first stroke.
        rig.Flow.ClearLevelAndWaitForNext();
        rig.Host.RunSeconds(1);
        // The goal jumps at once and is compared exactly; the drawn scale only approaches it over
        // time, hence a range after one second here and after three seconds below.
        Assert.Equal(SkinButton.EnlargedScale, button._scaleGoal);
        Assert.InRange(button._scaleRoot.LocalScale.X, 1.45f, 1.5f);
        var middle = new Vector2(540, 960);
        rig.Host.PointerDown(middle);
        rig.Host.PointerDrag(middle + new Vector2(120, 40), 6);
        rig.Host.PointerUp();

        Assert.Equal(1f, button._scaleGoal);
        rig.Host.RunSeconds(3);
        Assert.InRange(button._scaleRoot.LocalScale.X, 1f, 1.01f);

        rig.Open();
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(Common.user.hasNewCar);
        Assert.False(button.budgeEnabled);
    }

    [Fact]
    public void A_parking_look_the_player_has_is_chosen_on_the_parking_page_and_marks_the_spaces_of_the_next_level()
    {
        // Looks 0 and 2 are owned and 0 is in use, so cell 1 is the locked one and cell 2 the
        // valid choice.
        using var rig = new GarageRig(recordJson: "{\"_parkingSkinIndex\":0,\"_completedParkingSkinIndexes\":[0,2]}");
        rig.Open();
        rig.TurnTo(rig.Garage.contentPages.Count - 1);
        var garage = rig.Garage;
        Assert.True(garage.isParkingPage);
        Assert.False(garage.unlockButtonShown);
        Assert.True(garage._parkingExplanation.ActiveSelf);

        var cells = garage.ShownCells().ToList();
        // One page holds the whole parking catalogue, which is why a cell's position can be used
        // as the look's index below.
        Assert.Equal(Const.reward.parkingSkins.Count, cells.Count);
        rig.Tap(cells[1]);
        Assert.Equal(0, Common.user.parkingSkinIndex);
        rig.Tap(cells[2]);
        Assert.Equal(2, Common.user.parkingSkinIndex);
        Assert.True(cells[2].isInUse);

        rig.Host.PressKey(Key.Escape);
        rig.Flow.ClearLevelAndWaitForNext();
        var look = Const.reward.GetParkingSkin(2)!;
        // The colour's enum value is the index into the look's sprites. Goals without a paint
        // colour are skipped, as the look is not checked for them.
        Assert.All(rig.Flow.Level.GameObject.GetComponentsInChildren<Goal>().Where(g => g.color.IsPaintColor()), goal =>
            Assert.Same(look.sprites[(int)goal.color], goal._mark.Sprite));
    }

    [Fact]
    public void A_parking_look_won_once_stays_the_players_when_another_is_chosen()
    {
        var user = new User();
        // Choosing a look also records it as owned, so going back to 0 must not lose 3, while 1
        // was never chosen and stays locked.
        user.SetParkSkinId(3, 4);
        user.SetParkSkinId(0, 4);
        Assert.True(user.HasParkingSkin(3));
        Assert.False(user.HasParkingSkin(1));

        // This record holds an index in use but no list of owned looks. Loading has to add that
        // index beside the default 0, giving 0 and 2.
        var loaded = Engine.Storage.FieldJson.Deserialize<User>("{\"_parkingSkinIndex\":2}")!;
        Assert.True(loaded.HasParkingSkin(2));
        Assert.Equal([0, 2], loaded.completedParkingSkinIndexes);
    }

    [Fact]
    public void The_garage_speaks_the_language_chosen_since_the_last_visit()
    {
        using var rig = new GarageRig();
        rig.Open();
        // The label is kept from before the switch, so the later comparison proves that reopening
        // rewrote it.
        var english = rig.Garage._unlockButtonLabel.Content;
        rig.Host.PressKey(Key.Escape);

        var localization = Curbwise.Localization.LocalizationManager.instance!;
        localization.SetLanguage(Curbwise.Localization.LocalizationManager.Japanese);
        rig.Open();
        var garage = rig.Garage;
        Assert.NotEqual(english, garage._unlockButtonLabel.Content);
        Assert.Equal(localization.GetText(Curbwise.Localization.LocalizationKey.skinUnlock), garage._unlockButtonLabel.Content);
        Assert.Equal(localization.GetText(Curbwise.Localization.SkinTextKeys.pageCommon), garage._pageTitle.Content);
        Assert.Equal(localization.GetText(Curbwise.Localization.SkinTextKeys.NameKey(Const.defaultCarSkin)), garage._skinName.Content);
    }

    [Fact]
    public void The_pause_menus_Skins_opens_the_garage_and_closing_it_goes_back_to_the_level()
    {
        using var rig = new GarageRig();
        var level = rig.Flow.Level;
        rig.Host.PressKey(Key.Escape);
        var menu = rig.Flow.Scene.GetComponentInChildren<Curbwise.Pause.GamePause>(includeInactive: true)!.menu;
        Assert.True(menu.isOpen);
        rig.Tap(menu._skinsButton);
        rig.WaitUntilControllable();
        Assert.False(menu.isOpen);
        // The menu has closed but the garage lies over the level, so the scene must stay paused
        // until the garage closes too.
        Assert.True(rig.Flow.Scene._paused);

        rig.Tap(rig.Garage._closeButton);
        Assert.False(rig.Garage.isShown);
        Assert.False(rig.Flow.Scene._paused);
        // The same level object must come back: a visit to the garage may not rebuild the level
        // and lose its progress.
        Assert.Same(level, rig.Flow.Level);
        Assert.Equal(1f, rig.Host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_garages_level_button_opens_the_level_selection_whose_Esc_leaves_the_garage_open_and_whose_pick_is_played()
    {
        using var rig = new GarageRig();
        // Two levels are cleared first so that picking item 0 later is a real move back, not a
        // pick of the level in play.
        rig.Flow.ClearLevelAndWaitForNext();
        rig.Flow.ClearLevelAndWaitForNext();
        rig.Open();
        var garage = rig.Garage;
        Assert.True(garage._levelSelectButton.ActiveSelf);

        rig.Tap(garage._levelSelectButton.GetComponent<Image>()!);
        var selection = garage.levelSelection!;
        Assert.True(selection.Visible);
        // Esc must close only the topmost view, here the selection, and leave the garage beneath
        // it open.
        rig.Host.PressKey(Key.Escape);
        Assert.False(selection.Visible);
        Assert.True(garage.isShown);

        rig.Tap(garage._levelSelectButton.GetComponent<Image>()!);
        // The items may not exist yet when the selection becomes visible, so the tap waits until
        // item 0 can be found.
        Assert.True(rig.Host.RunUntil(() => selection.FindItem(0) != null, 120));
        rig.Tap(selection.FindItem(0)!);
        Assert.False(garage.isShown);
        Assert.True(rig.Host.RunUntil(() => rig.Flow.Manager.state == GameSceneManager.State.Game && rig.Flow.Manager._levelIndexInBundle == 0, 60 * 30));
    }
}
