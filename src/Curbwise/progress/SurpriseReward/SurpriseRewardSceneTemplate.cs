/*
 * Register stores a builder under the scene's name, so no object is made until the scene system
 * runs it with a runtime. Build then makes the root with its scene component, a manager object
 * below it, and under the manager two canvases and a 3D stage. Clicks are wired to manager methods
 * as each button is made, while the manager receives its references only at the end, and the scene
 * receives the manager last. A new widget the manager must drive needs both steps: creation here
 * and assignment in that closing block.
 */
using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// Builds the engine scene "SurpriseRewardScene": a dimmed backdrop with turning rays, the ribbon
/// title and the line naming the prize, the 3D box between the backdrop and the buttons, the video
/// button with "No, thanks" under it, and the "Continue" button that takes a free surprise.
/// </summary>
public static class SurpriseRewardSceneTemplate
{
    public const float BackgroundAlpha = 0.92f;

    public static readonly Color BackgroundColor = new(0.12f, 0.06f, 0.22f);

    public static readonly Color RayColor = new(1f, 0.85f, 0.45f, 0.5f);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(SceneNames.SurpriseRewardScene, (rt, _) => Build(rt));
    }

    private static void Build(Runtime runtime)
    {
        var root = new GameObject(SceneNames.SurpriseRewardScene);
        var scene = root.AddComponent<SurpriseRewardScene>();
        var managerObject = new GameObject("Manager", root.Transform);
        var manager = managerObject.AddComponent<SurpriseRewardSceneManager>();

        var back = RewardCanvases.Make("BackCanvas", managerObject.Transform);
        // Starts at alpha 0, so the backdrop is invisible when built yet already a raycast target;
        // BackgroundAlpha is not applied here.
        var background = WidgetBuilder.FullImage("Background", back.Transform, BackgroundColor.WithAlpha(0f), raycastTarget: true);
        var shine = WidgetBuilder.Image("Shine", back.Transform, WidgetSprites.Shine, new Vector2(0, 60), new Vector2(1300, 1300), RayColor);
        // At 24 degrees per second a full turn takes 360 / 24 = 15 seconds; the minus sign sets
        // the direction.
        shine.GameObject.AddComponent<RewardSpin>()._degreesPerSecond = -24f;

        var front = RewardCanvases.Make("FrontCanvas", managerObject.Transform);
        var title = WidgetBuilder.Image("Title", front.Transform, WidgetSprites.Ribbon, new Vector2(0, 660), new Vector2(1000, 250), Color.White);
        WidgetBuilder.LocalizedLabel("Text", title.Transform, new Vector2(0, 4), new Vector2(760, 140), LocalizationKey.surpriseRewardHeader, 84, Color.White, LevelCompleteAnimationTemplate.CaptionOutline);
        // Left empty because the prize is not known while building; the manager gets the label
        // through _prizeCaption.
        var caption = WidgetBuilder.Label("Prize", front.Transform, new Vector2(0, 485), new Vector2(900, 110), string.Empty, 64, WidgetColors.Gold, WidgetColors.Outline);
        caption.OutlineThickness = 6f;

        var getRoot = WidgetBuilder.Rect("Get", front.Transform, new Vector2(0, -590), MovieButtonTemplate.Size);
        var get = MovieButtonTemplate.Create(runtime, getRoot.Transform, LocalizationKey.surpriseRewardAccept);
        get._button!.Clicked += manager.OnClickGet;
        var lose = WidgetBuilder.LocalizedLabel("LoseIt", front.Transform, new Vector2(0, -790), new Vector2(600, 110), LocalizationKey.surpriseRewardRefuse, 56, Color.White, WidgetColors.Outline);
        // The Button is added to the text object itself, so the text must accept raycasts for a
        // tap to reach it.
        lose.RaycastTarget = true;
        lose.GameObject.AddComponent<Button>().Clicked += manager.OnClickLose;

        // Same position and size as the "Get" root, so the two overlap exactly and only one should
        // show at a time; Build hides neither.
        var proceed = WidgetBuilder.Image("Continue", front.Transform, WidgetSprites.ButtonGreen, new Vector2(0, -590), MovieButtonTemplate.Size, Color.White);
        proceed.RaycastTarget = true;
        proceed.GameObject.AddComponent<Button>().Clicked += manager.OnClickContinue;
        WidgetBuilder.LocalizedLabel("Text", proceed.Transform, new Vector2(0, 8), new Vector2(500, 120), LocalizationKey.surpriseRewardProceed, 64, Color.White, WidgetColors.Outline);
        // A child of the button, so it moves and hides with it.
        WidgetBuilder.LocalizedLabel("Free", proceed.Transform, new Vector2(0, 130), new Vector2(500, 80), ResultTextKeys.surpriseFree, 46, WidgetColors.Gold, WidgetColors.Outline);

        var stage = new GameObject("Stage", managerObject.Transform);
        // Placed in world space from the point reward scene's constants: changing those moves this
        // box too.
        stage.Transform.Position = PointRewardSceneManager.CameraPosition + new Vector3(0f, -0.25f, PointRewardSceneTemplate.RewardDistance);
        var popup = Reward3dPopupTemplate.Build(runtime, stage.Transform);

        manager._backdrop = new RewardBackdrop(back, front, [back.GameObject.AddComponent<CanvasGroup>(), front.GameObject.AddComponent<CanvasGroup>()]);
        manager._background = background;
        manager._getButton = get;
        manager._getButtonRoot = getRoot.Transform;
        manager._loseItButton = lose;
        manager._continueButton = proceed;
        manager._prizeCaption = caption;
        manager._reward3dPopup = popup;
        scene._manager = manager;
    }
}
