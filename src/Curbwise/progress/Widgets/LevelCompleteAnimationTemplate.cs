/*
 * Builds the banner's object tree and the two clips that move it. Clip curves find their targets
 * by path below the root, such as "Body/Stars/Star0", so object names and nesting in Build must
 * match the strings in StartClip and EndClip. Rays and Body begin at scale zero, so nothing shows
 * until the Start state plays. EndClip begins at the values StartClip finishes on, so a change to
 * one clip's end or start values needs the same change in the other.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds the level-complete banner. "Start" bounces a ribbon with a pulsing caption in over a
/// fan of turning rays, pops three stars in one after another with a twinkle of sparkles; "End"
/// swells it a little and shrinks it away. Meant for the game screen's canvas, where the game keeps
/// it at <see cref="OffsetToCamera"/> — on the canvas plane of an interface 10 units in front of
/// the near plane, a little above the middle of the screen.
/// </summary>
public static class LevelCompleteAnimationTemplate
{
    public const string Path = "Prefabs/LevelCompleteAnimation";

    public const string Caption = "COMPLETE!";

    public const float StartLength = 1.25f;

    public const float EndLength = 0.4f;

    public static readonly Vector3 OffsetToCamera = new(0f, 1.1f, 10.3f);

    public static readonly Color CaptionColor = Color.White;

    public static readonly Color CaptionOutline = new(0.55f, 0.12f, 0.08f, 1f);

    private static readonly Color RayColor = new(1f, 0.92f, 0.55f, 1f);

    private const float RayAlpha = 0.55f;

    private const int SparkleCount = 6;

    /// <summary>
    /// StarPositions, StarAngles and StarScales are read with one index and looped by the length of
    /// StarPositions, so the other two need at least as many entries.
    /// </summary>
    private static readonly Vector2[] StarPositions = [new(-250, 215), new(0, 270), new(250, 215)];

    private static readonly float[] StarAngles = [16f, 0f, -16f];

    private static readonly float[] StarScales = [1.25f, 1.6f, 1.25f];

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    public static LevelCompleteAnimation Create(Runtime runtime, Transform? parent) =>
        WidgetBuilder.Instantiate<LevelCompleteAnimation>(runtime, Path, Build, parent);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = WidgetBuilder.Rect("LevelCompleteAnimation", parent, Vector2.Zero, new Vector2(1000, 800));
        // The rays hang beside Body rather than inside it, so they scale, turn and fade on their
        // own curves.
        var rays = WidgetBuilder.Image("Rays", root.Transform, WidgetSprites.Shine, new Vector2(0, 60), new Vector2(1150, 1150), RayColor.WithAlpha(0f));
        rays.Transform.LocalScale = Vector3.Zero;
        var body = WidgetBuilder.Rect("Body", root.Transform, Vector2.Zero, new Vector2(1000, 800));
        body.Transform.LocalScale = Vector3.Zero;
        var ribbon = WidgetBuilder.Image("Ribbon", body.Transform, WidgetSprites.Ribbon, Vector2.Zero, new Vector2(1000, 250), Color.White);
        var caption = WidgetBuilder.Label("Caption", ribbon.Transform, new Vector2(0, 4), new Vector2(700, 130), Caption, 100, CaptionColor, CaptionOutline);
        caption.OutlineThickness = 7f;
        var pulse = caption.GameObject.AddComponent<SpringPulse>();
        pulse._period = 0.9f;
        pulse._halfWidth = 0.04f;
        pulse._center = 1f;

        var stars = WidgetBuilder.Rect("Stars", body.Transform, Vector2.Zero, new Vector2(800, 300));
        for (var i = 0; i < StarPositions.Length; i++)
        {
            var star = StarTemplate.BuildInto("Star" + i, stars.Transform, StarPositions[i]);
            star.Show(true);
            // The size is enlarged instead of the scale, because the Start clip drives the star's
            // LocalScale and would overwrite it; at scale 1 the middle star still has 1.6 times
            // its base size.
            star._image.RectTransform.SizeDelta *= StarScales[i];
            star.Transform.LocalEulerAngles = new Vector3(0, 0, StarAngles[i]);
            star.Transform.LocalScale = Vector3.Zero;
        }

        var sparkles = WidgetBuilder.Rect("Sparkles", body.Transform, Vector2.Zero, new Vector2(1000, 800));
        for (var i = 0; i < SparkleCount; i++)
        {
            // Spreads the sparkles evenly over an arc from 27 to 153 degrees, 25.2 degrees apart.
            // The first lands near (383, 130) and the last mirrors it at (-383, 130). SparkleCount
            // must be at least 2, since the divisor is SparkleCount - 1.
            var angle = (MathF.PI * 0.15f) + (i * MathF.PI * 0.7f / (SparkleCount - 1));
            var at = new Vector2(MathF.Cos(angle) * 430f, (MathF.Sin(angle) * 330f) - 20f);
            var sparkle = WidgetBuilder.Image("Sparkle" + i, sparkles.Transform, WidgetSprites.StarOn, at, new Vector2(70, 70), Color.White);
            sparkle.Transform.LocalScale = Vector3.Zero;
        }

        var animator = root.GameObject.AddComponent<Animator>();
        // State names come from the constants that PlayStart and PlayEnd use, so the lookup cannot
        // drift from the registration.
        animator.AddState(LevelCompleteAnimation.StartState, StartClip());
        animator.AddState(LevelCompleteAnimation.EndState, EndClip());
        var banner = root.GameObject.AddComponent<LevelCompleteAnimation>();
        banner._animator = animator;
        banner._offsetToCamera = OffsetToCamera;
        return root.GameObject;
    }

    /// <summary>
    /// Body overshoots to 1.18, dips to 0.94 and settles at 1 by 0.48 s, while the rays grow, fade
    /// in and keep turning for the whole clip.
    /// </summary>
    private static AnimationClip StartClip()
    {
        var clip = new AnimationClip(StartLength)
            .AddCurve("Body", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 0f), (0.22f, 1.18f), (0.36f, 0.94f), (0.48f, 1f)))
            .AddCurve("Rays", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 0.4f), (0.45f, 1f)))
            .AddCurve("Rays", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear((0f, 0f), (StartLength, 50f)))
            .AddCurve("Rays", Alpha(RayColor), AnimationCurve.Smooth((0f, 0f), (0.35f, RayAlpha)));
        for (var i = 0; i < StarPositions.Length; i++)
        {
            // Stars start at 0.38, 0.52 and 0.66 s and take 0.28 s each, so each is still settling
            // when the next appears; the last rests at 0.94 s.
            var t = 0.38f + (0.14f * i);
            clip.AddCurve("Body/Stars/Star" + i, AnimatedProperty.LocalScale, AnimationCurve.Smooth((t, 0f), (t + 0.12f, 1.45f), (t + 0.2f, 0.9f), (t + 0.28f, 1f)));
        }

        for (var i = 0; i < SparkleCount; i++)
        {
            // The sixth sparkle starts at 0.75 s and is gone at 1.2 s, just inside StartLength; a
            // seventh would run to 1.26 s and need a longer clip.
            var t = 0.45f + (0.06f * i);
            clip.AddCurve("Body/Sparkles/Sparkle" + i, AnimatedProperty.LocalScale, AnimationCurve.Smooth((t, 0f), (t + 0.15f, 1f), (t + 0.45f, 0f)));
        }

        return clip;
    }

    /// <summary>
    /// Shrinking Body takes the ribbon, caption and stars with it, so only the rays need curves of
    /// their own. Their angle continues from 50 degrees, where Start left it, and all scaling and
    /// fading is done by 0.35 s, before the clip ends at 0.4 s.
    /// </summary>
    private static AnimationClip EndClip() =>
        new AnimationClip(EndLength)
            .AddCurve("Body", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 1f), (0.1f, 1.12f), (0.35f, 0f)))
            .AddCurve("Rays", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear((0f, 50f), (EndLength, 62f)))
            .AddCurve("Rays", AnimatedProperty.LocalScale, AnimationCurve.Smooth((0f, 1f), (0.35f, 0.3f)))
            .AddCurve("Rays", Alpha(RayColor), AnimationCurve.Smooth((0f, RayAlpha), (0.3f, 0f)));

    /// <summary>
    /// Makes a curve setter that rewrites the image's whole colour, replacing any other tint; an
    /// object without an Image is left alone.
    /// </summary>
    private static Action<GameObject, float> Alpha(Color color) =>
        (target, alpha) =>
        {
            if (target.GetComponent<Image>() is { } image)
            {
                image.Color = color.WithAlpha(alpha);
            }
        };
}
