using Curbwise.Game;
using Curbwise.Scene;

namespace Curbwise.Tests.Scene;

/// <summary>
/// The reward screens are drawn once, unseen, over the first level while it is played, so their
/// first opening builds nothing. Those frames belong to the player: a press on a car then must
/// start its route, not land on an invisible backdrop.
/// </summary>
public sealed class WarmUpTouchTests
{
    [Fact]
    public void A_car_pressed_while_the_reward_screens_are_drawn_unseen_takes_its_route()
    {
        using var rig = new GameFlowRig();
        rig.RunUntilPlayable();
        var runtime = rig.Host.Runtime;
        Assert.True(
            rig.Host.RunUntil(
                () => RootOf<PointRewardScene>(runtime, SceneNames.PointRewardScene)?.manager.GameObject.ActiveSelf == true,
                GameFlowRig.PatienceFrames),
            "the point reward was never drawn ahead during the first level");
        var point = RootOf<PointRewardScene>(runtime, SceneNames.PointRewardScene)!;
        var surprise = RootOf<SurpriseRewardScene>(runtime, SceneNames.SurpriseRewardScene);
        Assert.Equal(GameSceneManager.State.Game, rig.Manager.state);

        // The finger goes down in the very next frame, while both screens still lie over the level.
        var line = HintAutoplay.GetDrawnLines(rig.Level)[0];
        var car = HintAutoplay.FindCar(rig.Level, line)!;
        var strokes = new HintAutoplay(runtime, rig.Manager.camera, rig.Level, [line]);
        strokes.Advance();
        rig.Host.Step();
        Assert.True(point.manager.GameObject.ActiveSelf, "the press came after the unseen drawing ended");
        Assert.True(surprise == null || surprise.manager.GameObject.ActiveSelf);
        while (strokes.Advance())
        {
            rig.Host.Step();
        }

        rig.Host.Step();
        Assert.True(car.vehicle.HasRoute(), "the press on the car was taken by a screen drawn unseen");
    }

    private static T? RootOf<T>(Engine.Runtime runtime, string sceneName)
        where T : Engine.Scenes.Component
    {
        var scene = runtime.Scenes.GetSceneByName(sceneName);
        return scene?.RootGameObjects.Select(root => root.GetComponent<T>()).FirstOrDefault(found => found != null);
    }
}
