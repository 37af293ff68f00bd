using System.Numerics;
using Curbwise.Localization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds the garage button into the game screen's skin button root: a round white face with the
/// paint palette icon, and the "new" badge at its top right corner, both under the root that the
/// enlarge effect scales.
/// </summary>
public static class SkinButtonTemplate
{
    public static readonly Vector2 FaceSize = new(150, 150);

    public static readonly Color BadgeColor = new(0.93f, 0.2f, 0.22f);

    private static readonly Color FaceColor = new(1f, 0.98f, 0.94f);

    /// <summary>The button inside <paramref name="root"/>; a click calls <paramref name="onClick"/>.</summary>
    public static SkinButton Build(Transform root, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(onClick);
        // The button catches pointers over its resting size only: while the enlarge effect draws it
        // bigger, a press on a car under its grown edge still starts that car's route.
        var hit = WidgetBuilder.Image("Hit", root, WidgetSprites.Circle, Vector2.Zero, FaceSize, new Color(1f, 1f, 1f, 0f));
        hit.RaycastTarget = true;
        var scaleRoot = WidgetBuilder.Rect("ScaleRoot", root, Vector2.Zero, FaceSize);
        var face = WidgetBuilder.Image("Face", scaleRoot.Transform, WidgetSprites.Circle, Vector2.Zero, FaceSize, FaceColor);
        face.RaycastTarget = false;
        var button = hit.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Clicked += onClick;
        WidgetBuilder.Image("Rim", face.Transform, WidgetSprites.Ring, Vector2.Zero, FaceSize, WidgetColors.Undo);
        WidgetBuilder.Image("Icon", face.Transform, WidgetSprites.Get("IconSkin", static () => WidgetArt.Disc(128)), new Vector2(0, 2), new Vector2(112, 112), Color.White);

        var badge = WidgetBuilder.Image("Badge", scaleRoot.Transform, WidgetSprites.Pill, new Vector2(58, 62), new Vector2(104, 52), BadgeColor);
        WidgetBuilder.LocalizedLabel("Text", badge.Transform, Vector2.Zero, new Vector2(96, 48), SkinTextKeys.newBadge, 30, Color.White);
        badge.GameObject.SetActive(false);

        var skinButton = root.GameObject.AddComponent<SkinButton>();
        skinButton._budge = badge.GameObject;
        skinButton._scaleRoot = scaleRoot.Transform;
        skinButton._button = button;
        return skinButton;
    }
}
