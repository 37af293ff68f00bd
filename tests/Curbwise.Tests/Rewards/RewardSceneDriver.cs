using System.Numerics;
using Curbwise.Scene;
using Curbwise.Tests.Scene;
using Engine.UI;

namespace Curbwise.Tests.Rewards;

/// <summary>Finds the real reward scenes over a <see cref="GameFlowRig"/>'s game and taps their controls as a player's finger would.</summary>
internal static class RewardSceneDriver
{
    public static KeyRewardSceneManager? KeyReward(GameFlowRig rig) =>
        rig.Scene.sceneStack?.Find<KeyRewardScene>()?.manager;

    public static CoinRewardSceneManager? CoinReward(GameFlowRig rig) =>
        rig.Scene.sceneStack?.Find<CoinRewardScene>()?.manager;

    /// <summary>Plays the level by its hint and waits until the key reward shows its grid, ready for a tap.</summary>
    public static KeyRewardSceneManager ClearIntoKeyReward(GameFlowRig rig)
    {
        rig.DrawHintRoutes();
        Assert.True(rig.Host.RunUntil(() => KeyReward(rig) is { isShown: true }, GameFlowRig.PatienceFrames), "the key reward never opened");
        var manager = KeyReward(rig)!;
        Assert.True(rig.Host.RunUntil(() => manager._counterRoot.LocalScale.X >= 1f, 600), "the boxes never came in");
        return manager;
    }

    /// <summary>A tap (down one frame, up the next) on the middle of <paramref name="target"/>.</summary>
    public static void Tap(GameFlowRig rig, Graphic target)
    {
        target.RectTransform.GetScreenRect(out var min, out var max);
        rig.Host.Tap((min + max) * 0.5f);
    }

    public static void Tap(GameFlowRig rig, RectTransform target)
    {
        target.GetScreenRect(out var min, out var max);
        rig.Host.Tap((min + max) * 0.5f);
    }

    /// <summary>Waits until the turn's openings are done and the second-chance offer can be answered.</summary>
    public static void WaitForOffer(GameFlowRig rig, KeyRewardSceneManager manager) =>
        Assert.True(rig.Host.RunUntil(() => manager.offerOpen && manager._noThanksButton.GameObject.ActiveInHierarchy && manager._noThanksButton.Color.A >= 1f, 600), "no second-chance offer came");

    public static Vector2 Middle(RectTransform rect)
    {
        rect.GetScreenRect(out var min, out var max);
        return (min + max) * 0.5f;
    }
}
