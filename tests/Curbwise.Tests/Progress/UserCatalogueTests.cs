/*
 * Checks that a player's record accepts only choices the reward catalogue knows: parking skins,
 * surprise skins and the selected car skin. Limits are taken from Const.reward at run time, so the
 * tests follow the catalogue as it grows.
 */
using Curbwise.Data;
using Engine;
using Engine.Scenes;

namespace Curbwise.Tests.Progress;

public class UserCatalogueTests
{
    // Const.reward, which the record reads, is the catalogue of the calling thread's run.
    private readonly Runtime _run = new();

    [Fact]
    public void The_parking_skin_choice_is_bounded_by_the_catalogue()
    {
        var count = Const.reward.parkingSkins.Count;
        var user = new User();

        user.SetParkSkinId(count - 1);
        Assert.Equal(count - 1, user.parkingSkinIndex);
        Assert.Same(Const.reward.parkingSkins[count - 1], user.GetParkingSkin());

        // The count is one past the last index; it resets the choice to 0 and is not clamped to
        // the last skin.
        user.SetParkSkinId(count);
        Assert.Equal(0, user.parkingSkinIndex);

        // Choosing 2 first shows that -1 really resets the choice, which was already 0.
        user.SetParkSkinId(2);
        user.SetParkSkinId(-1);
        Assert.Equal(0, user.parkingSkinIndex);
        Assert.Same(Const.reward.parkingSkins[0], user.GetParkingSkin());
    }

    [Fact]
    public void Only_positions_of_the_catalogue_surprise_list_can_be_won()
    {
        var count = Const.reward.surpriseCarSkinPaths.Count;
        var user = new User();

        // Of the four calls only this one counts: the next two lie outside the list, and the last
        // repeats a position already won.
        user.CompleteSurpriseCarSkin(count - 1);
        user.CompleteSurpriseCarSkin(count);
        user.CompleteSurpriseCarSkin(-1);
        user.CompleteSurpriseCarSkin(count - 1);

        Assert.Equal([count - 1], user.completedSurpriseCarSkinIndexes);
    }

    [Fact]
    public void The_selected_skin_template_comes_from_the_catalogue()
    {
        // Created before Const.reward is read, so that the catalogue and the template registered
        // below belong to the same run.
        var runtime = new Runtime();
        var id = Const.reward.keyCarSkinIds[0];
        var path = Const.reward.carSkinRootPath + "/" + Const.reward.keyCarSkinPaths[0];
        runtime.Templates.Register(path, (_, parent) => new GameObject("skin", parent));
        var user = new User();

        user.SetCarSkinId(id);

        Assert.Equal(path, user.GetCarSkinPrefab()?.Path);
        user.SetCarSkinId(123);
        Assert.Null(user.GetCarSkinPrefab());
    }
}
