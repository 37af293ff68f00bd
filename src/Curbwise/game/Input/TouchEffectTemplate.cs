using System.Numerics;
using Curbwise;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Tolvern;

/// <summary>
/// Builds the touch feedback: a full-screen touch area on its own overlay canvas, and the marker
/// that follows the finger — a puff of dust and a ring that squeeze in on the press and burst
/// outwards, fading, on the release. The touch area takes the pointers it covers, so it belongs
/// over screens that want the feedback rather than over the level.
/// </summary>
public static class TouchEffectTemplate
{
    public const string Path = "Prefabs/TouchEffect";

    public const int SortingOrder = 900;

    private static readonly Color DustColor = new(0.95f, 0.90f, 0.80f);
    private static readonly Color RingColor = new(1f, 1f, 1f);

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    /// <summary>A new touch feedback under <paramref name="parent"/> (a root of the scene when null).</summary>
    public static TouchEffect Create(Runtime runtime, Transform? parent = null) =>
        WidgetBuilder.Instantiate<TouchEffect>(runtime, Path, Build, parent);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var canvasObject = new GameObject("TouchEffectCanvas", parent);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;

        var area = WidgetBuilder.Stretch("TouchArea", canvasObject.Transform);
        var areaImage = area.GameObject.AddComponent<Image>();
        areaImage.Color = Color.Clear;
        var relay = area.GameObject.AddComponent<PointerEventRelay>();

        // Anchored at the area's centre, the marker's anchored position is its local position, so moves of its transform hold.
        var marker = WidgetBuilder.Rect("Marker", area.Transform, Vector2.Zero, new Vector2(1, 1));
        WidgetBuilder.Image("Dust", marker.Transform, WidgetSprites.Dust, Vector2.Zero, new Vector2(220, 220), DustColor.WithAlpha(0));
        WidgetBuilder.Image("Ring", marker.Transform, WidgetSprites.Ring, Vector2.Zero, new Vector2(170, 170), RingColor.WithAlpha(0));
        var dot = WidgetBuilder.Image("Dot", marker.Transform, WidgetSprites.Circle, Vector2.Zero, new Vector2(40, 40), RingColor.WithAlpha(0.85f));
        dot.Transform.LocalScale = Vector3.Zero;

        var animator = marker.GameObject.AddComponent<Animator>();
        animator.AddState(TouchEffect.DownState, DownClip());
        animator.AddState(TouchEffect.UpState, UpClip());
        var effect = marker.GameObject.AddComponent<TouchEffect>();
        effect._animator = animator;

        relay.PointerDown += effect.OnPointerDown;
        relay.PointerUp += effect.OnPointerUp;
        relay.BeginDrag += effect.OnBeginDrag;
        relay.Drag += effect.OnDrag;
        relay.EndDrag += effect.OnEndDrag;
        return canvasObject;
    }

    private static AnimationClip DownClip() =>
        new AnimationClip(0.18f)
            .AddCurve("Ring", AnimatedProperty.LocalScale, Eased(0f, 0.18f, 0.4f, 1f))
            .AddCurve("Ring", Alpha(RingColor), Eased(0f, 0.12f, 0f, 0.9f))
            .AddCurve("Dust", AnimatedProperty.LocalScale, Eased(0f, 0.18f, 0.5f, 0.9f))
            .AddCurve("Dust", Alpha(DustColor), Eased(0f, 0.12f, 0f, 0.6f))
            .AddCurve("Dot", AnimatedProperty.LocalScale, Eased(0f, 0.12f, 0f, 1f));

    private static AnimationClip UpClip() =>
        new AnimationClip(0.4f)
            .AddCurve("Ring", AnimatedProperty.LocalScale, Eased(0f, 0.35f, 1f, 1.8f))
            .AddCurve("Ring", Alpha(RingColor), Eased(0f, 0.35f, 0.9f, 0f))
            .AddCurve("Dust", AnimatedProperty.LocalScale, Eased(0f, 0.4f, 0.9f, 1.6f))
            .AddCurve("Dust", Alpha(DustColor), Eased(0.05f, 0.4f, 0.6f, 0f))
            .AddCurve("Dot", AnimatedProperty.LocalScale, Eased(0f, 0.15f, 1f, 0f));

    // A value going from one number to another between two times with an ease-out shape.
    private static AnimationCurve Eased(float startTime, float endTime, float from, float to)
    {
        var slope = (to - from) / Math.Max(endTime - startTime, 1e-4f);
        return new AnimationCurve(new Keyframe(startTime, from, 0f, slope * 2f), new Keyframe(endTime, to, 0f, 0f));
    }

    private static Action<GameObject, float> Alpha(Color color) =>
        (target, alpha) =>
        {
            if (target.GetComponent<Image>() is { } image)
            {
                image.Color = color.WithAlpha(alpha);
            }
        };
}
