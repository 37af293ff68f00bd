/*
 * Assembles the popup's object tree in code and gives its root an animator whose clips drive the
 * chest, the lid and the prize holder. Build makes the objects, registers the clips, then hands
 * the animator, placeholder and coin panel to the Reward3dPopup component that plays them. Clips
 * reach their targets by paths from the root such as "Pose/Chest/Lid", so renaming or reparenting
 * an object, here or in ChestModel, needs the same change in the curves. Where one clip follows
 * another, its first keys must match the pose the last one ended in.
 */
using System.Numerics;
using Curbwise.Game;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise;

/// <summary>
/// Builds the surprise box: the chest seen from a little above and to the side, the prize holder
/// inside it with the placeholder car, the coin panel for a coin prize, and the animator with the
/// clips "Appear", "OpenSkin", "OpenCoin", "Get" and the prize's slow turn once it is out.
/// </summary>
public static class Reward3dPopupTemplate
{
    public const string PrizeIdleState = "PrizeIdle";

    public const float AppearLength = 0.4f;

    public const float OpenLength = 1.6f;

    /// <summary>
    /// SurpriseRewardSceneManager also waits this long after PlayGet before it closes the scene, so
    /// a longer clip delays the closing too.
    /// </summary>
    public const float GetLength = 0.8f;

    /// <summary>Seconds into the opening clips at which the lid flies up.</summary>
    public const float LidOpensAt = 0.8f;

    /// <summary>
    /// Seconds into the car opening at which the prize is at its largest and OnSkinOpen is sent;
    /// must stay between LidOpensAt and the literal 1.3 key to keep the keys in time order.
    /// </summary>
    public const float PrizeOutAt = 1.15f;

    public const float PrizeScale = 0.55f;

    public const float PopupScale = 0.8f;

    /// <summary>How far above the box the coin prize's panel sits, in canvas units.</summary>
    public const float CoinPanelYOffset = 330f;

    public const float CoinPanelScale = 0.65f;

    /// <summary>
    /// Turns chest and prize together; the coin panel hangs from the root instead and stays
    /// upright.
    /// </summary>
    public static readonly Vector3 PoseEuler = new(-20f, -28f, 0f);

    /// <summary>A new, hidden popup under <paramref name="parent"/>.</summary>
    public static Reward3dPopup Build(Runtime runtime, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Reward3dPopup", parent);
        root.Transform.LocalScale = new Vector3(PopupScale);
        var pose = new GameObject("Pose", root.Transform);
        pose.Transform.LocalRotation = Rotations.Euler(PoseEuler);
        var chest = ChestModel.Create(pose.Transform);
        // The chest's origin is its bottom, so a body 0.72 high spans -0.55 to 0.17 and the prize
        // holder at 0 starts inside it.
        chest.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);

        var prize = new GameObject("Prize", pose.Transform);
        prize.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        prize.Transform.LocalScale = Vector3.Zero;
        // Reward3dPopup puts each prize car beside this object and copies its local pose and
        // layer, so an empty object must stand in when no model loads.
        var placeholder = runtime.Instantiate(CarTemplates.SkinPath(Const.defaultCarSkin, CarTemplates.DefaultModel), prize.Transform)
            ?? new GameObject("DefaultCarSkin", prize.Transform);
        placeholder.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 90f, 0f));

        var coins = CoinGetAnimationTemplate.Create(runtime, root.Transform);
        coins.SetCenterYOffset(CoinPanelYOffset);
        coins._centerRoot.Transform.LocalScale = new Vector3(CoinPanelScale);
        coins.GameObject.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.AddState(Reward3dPopup.AppearState, AppearClip());
        animator.AddState(Reward3dPopup.OpenSkinState, OpenClip(withPrize: true), PrizeIdleState);
        animator.AddState(Reward3dPopup.OpenCoinState, OpenClip(withPrize: false));
        animator.AddState(Reward3dPopup.GetState, GetClip(), PrizeIdleState);
        animator.AddState(PrizeIdleState, IdleClip());

        var popup = root.AddComponent<Reward3dPopup>();
        popup._animator = animator;
        popup._defaultCarSkin = placeholder;
        popup._coinGetAnimation = coins;
        // The animator sits on this root, so the popup's play methods show it again by activating
        // the animator's object.
        root.SetActive(false);
        return popup;
    }

    private static AnimationClip AppearClip() =>
        new AnimationClip(AppearLength)
            .AddCurve("Pose/Chest", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 0f), (0.22f, 1.12f), (AppearLength, 1f)))
            .AddCurve("Pose/Chest/Lid", AnimatedProperty.LocalEulerX, AnimationCurve.Linear((0f, 0f), (AppearLength, 0f)))
            .AddCurve("Pose/Prize", AnimatedProperty.LocalScale, AnimationCurve.Linear((0f, 0f), (AppearLength, 0f)));

    /// <summary>
    /// Both openings share the chest and lid curves. The literal keys at 0.75 and 1 bracket
    /// LidOpensAt, which has to stay between them.
    /// </summary>
    private static AnimationClip OpenClip(bool withPrize)
    {
        // Events are placed by fraction of the clip: 0.8 / 1.6 puts OnOpen at 0.5.
        var clip = new AnimationClip(OpenLength)
            .AddCurve("Pose/Chest", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 0f), (0.22f, 1.12f), (0.35f, 1f), (0.7f, 0.94f), (LidOpensAt, 1.08f), (1f, 1f)))
            .AddCurve("Pose/Chest", AnimatedProperty.LocalEulerZ, AnimationCurve.Smooth((0.35f, 0f), (0.45f, 7f), (0.55f, -7f), (0.65f, 6f), (0.75f, -4f), (LidOpensAt, 0f)))
            .AddCurve("Pose/Chest/Lid", AnimatedProperty.LocalEulerX, AnimationCurve.Smooth((0f, 0f), (LidOpensAt, 0f), (LidOpensAt + 0.14f, 118f), (LidOpensAt + 0.3f, 100f)))
            .AddEvent(LidOpensAt / OpenLength, Reward3dPopup.OnOpenEvent);
        if (withPrize)
        {
            // The holder overshoots to 0.55 * 1.15 = 0.6325, then settles at 0.55.
            clip.AddCurve("Pose/Prize", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 0f), (LidOpensAt, 0f), (PrizeOutAt, PrizeScale * 1.15f), (1.3f, PrizeScale)))
                .AddCurve("Pose/Prize", AnimatedProperty.LocalPositionY, AnimationCurve.Smooth((0f, 0f), (LidOpensAt, 0f), (PrizeOutAt, 0.6f), (OpenLength, 0.5f)))
                .AddCurve("Pose/Prize", AnimatedProperty.LocalEulerY, AnimationCurve.Linear((LidOpensAt, 0f), (OpenLength, 150f)))
                .AddEvent(PrizeOutAt / OpenLength, Reward3dPopup.OnSkinOpenEvent);
        }
        else
        {
            // Pins the holder at zero scale so no car shows during a coin opening.
            clip.AddCurve("Pose/Prize", AnimatedProperty.LocalScale, AnimationCurve.Linear((0f, 0f), (OpenLength, 0f)));
        }

        return clip;
    }

    /// <summary>
    /// Starts at height 0.5 and 150 degrees, where the car opening ends, and makes one full turn so
    /// PrizeIdle can take over without a jump.
    /// </summary>
    private static AnimationClip GetClip() =>
        new AnimationClip(GetLength)
            .AddCurve("Pose/Chest", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 1f), (0.15f, 1.1f), (0.4f, 1f)))
            .AddCurve("Pose/Prize", AnimatedProperty.LocalPositionY, AnimationCurve.Smooth((0f, 0.5f), (0.25f, 0.85f), (0.55f, 0.5f)))
            .AddCurve("Pose/Prize", AnimatedProperty.LocalEulerY, AnimationCurve.Linear((0f, 150f), (GetLength, 150f + 360f)));

    /// <summary>
    /// 510 is 150 plus a full turn, so the loop has no seam; the car turns 60 degrees a second.
    /// </summary>
    private static AnimationClip IdleClip() =>
        new AnimationClip(6f, loop: true)
            .AddCurve("Pose/Prize", AnimatedProperty.LocalEulerY, AnimationCurve.Linear((0f, 150f), (6f, 510f)));
}
