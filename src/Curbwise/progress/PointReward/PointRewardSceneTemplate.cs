using System.Numerics;
using Curbwise.Game;
using Curbwise.Localization;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// Builds the engine scene "PointRewardScene": a dimmed backdrop with turning rays, the sample
/// parking space tilted towards the camera on a turntable that pops in ("Appear") and jumps with a
/// turn when won ("Get"), the ribbon title, the footer line, the video button and "No, thanks".
/// The backdrop lies in front of the game screen's canvas, the space in front of the backdrop, and
/// the title and buttons in front of the space.
/// </summary>
public static class PointRewardSceneTemplate
{
    /// <summary>Canvas plane offsets in front of the camera's near plane: the game screen's is 10.</summary>
    public const float BackgroundPlane = 8f;

    /// <summary>Behind the pause menu's plane (3), so the menu opened over a reward is seen and pressed.</summary>
    public const float FrontPlane = 4f;

    /// <summary>Distance of the 3D reward from the camera, between the two planes.</summary>
    public const float RewardDistance = 5.5f;

    public const float BackgroundAlpha = 0.92f;

    public const float AppearLength = 0.6f;

    public const float GetLength = 1.2f;

    public static readonly Color BackgroundColor = new(0.06f, 0.09f, 0.2f);

    public static readonly Color RayColor = new(1f, 0.9f, 0.5f, 0.5f);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(SceneNames.PointRewardScene, (rt, _) => Build(rt));
    }

    private static void Build(Runtime runtime)
    {
        var root = new GameObject(SceneNames.PointRewardScene);
        var scene = root.AddComponent<PointRewardScene>();
        var managerObject = new GameObject("Manager", root.Transform);
        var manager = managerObject.AddComponent<PointRewardSceneManager>();

        var back = RewardCanvases.Make("BackCanvas", managerObject.Transform);
        var background = WidgetBuilder.FullImage("Background", back.Transform, BackgroundColor.WithAlpha(0f), raycastTarget: true);
        var shine = WidgetBuilder.Image("Shine", back.Transform, WidgetSprites.Shine, new Vector2(0, 40), new Vector2(1300, 1300), RayColor);
        shine.GameObject.AddComponent<RewardSpin>()._degreesPerSecond = -24f;

        var front = RewardCanvases.Make("FrontCanvas", managerObject.Transform);
        var titleGraphic = WidgetBuilder.Image("Title", front.Transform, WidgetSprites.Ribbon, new Vector2(0, 640), new Vector2(1000, 250), Color.White);
        WidgetBuilder.LocalizedLabel("Text", titleGraphic.Transform, new Vector2(0, 4), new Vector2(760, 140), LocalizationKey.pointRewardHeader, 78, Color.White, LevelCompleteAnimationTemplate.CaptionOutline);
        WidgetBuilder.LocalizedLabel("Footer", front.Transform, new Vector2(0, -380), new Vector2(940, 160), LocalizationKey.pointRewardFooter, 52, Color.White, WidgetColors.Outline).Wrap = true;

        var claimRoot = WidgetBuilder.Rect("Claim", front.Transform, new Vector2(0, -590), MovieButtonTemplate.Size);
        var claim = MovieButtonTemplate.Create(runtime, claimRoot.Transform, LocalizationKey.pointRewardAccept);
        claim._button!.Clicked += manager.OnClickClaimButton;
        var decline = WidgetBuilder.LocalizedLabel("Decline", front.Transform, new Vector2(0, -790), new Vector2(600, 110), LocalizationKey.pointRewardRefuse, 56, Color.White, WidgetColors.Outline);
        decline.RaycastTarget = true;
        decline.GameObject.AddComponent<Button>().Clicked += manager.OnClickDeclineButton;

        var reward = new GameObject("Reward", managerObject.Transform);
        reward.Transform.Position = PointRewardSceneManager.CameraPosition + new Vector3(0f, 0.15f, RewardDistance);
        var turntable = new GameObject("Turntable", reward.Transform);
        turntable.Transform.LocalRotation = Rotations.Euler(new Vector3(-58f, 0f, 0f));
        var spin = new GameObject("Spin", turntable.Transform);
        var goalObject = FixturePrefabs.BuildGoal(runtime, spin.Transform, GameColor.Red);
        goalObject.Transform.LocalScale = new Vector3(0.5f);
        var goal = goalObject.GetComponent<Goal>()!;
        goal._collider.Enabled = false;
        goal.SetFillColor(GameColor.Red.GetColor());
        var animator = reward.AddComponent<Animator>();
        animator.AddState(PointRewardSceneManager.AppearState, AppearClip());
        animator.AddState(PointRewardSceneManager.GetState, GetClip());
        reward.SetActive(false);

        manager._backdrop = new RewardBackdrop(back, front, [back.GameObject.AddComponent<CanvasGroup>(), front.GameObject.AddComponent<CanvasGroup>()]);
        manager._background = background;
        manager._title = titleGraphic;
        manager._shine = shine;
        manager._rewardAnimator = animator;
        manager._goal = goal;
        manager._claimButton = claim;
        manager._claimButtonRoot = claimRoot.Transform;
        manager._declineButton = decline;
        scene._manager = manager;
    }

    private static AnimationClip AppearClip() =>
        new AnimationClip(AppearLength)
            .AddCurve("Turntable/Spin", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 0f), (0.3f, 1.15f), (0.45f, 0.95f), (AppearLength, 1f)))
            .AddCurve("Turntable/Spin", AnimatedProperty.LocalEulerY, AnimationCurve.Smooth((0f, -180f), (AppearLength, 0f)));

    private static AnimationClip GetClip() =>
        new AnimationClip(GetLength)
            .AddCurve("Turntable/Spin", AnimatedProperty.LocalPositionY, AnimationCurve.Smooth((0f, 0f), (0.25f, 0.5f), (0.5f, 0f)))
            .AddCurve("Turntable/Spin", AnimatedProperty.LocalEulerY, AnimationCurve.Smooth((0f, 0f), (0.6f, 360f)))
            .AddCurve("Turntable/Spin", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 1f), (0.25f, 1.2f), (0.6f, 1f), (GetLength, 1f)));
}
