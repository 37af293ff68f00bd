/*
 * Registers and creates the skip-or-hint button. Build puts the SkipButton component on the root
 * and everything visible under one face object, which the component switches on and off. The
 * finished object matches the component's initial state: mode SkipWithMovie, not visible.
 */
using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds the skip-or-hint button: an orange block with an icon and the "Skip" or "Hint" label,
/// anchored at the lower right of its parent. Ad-paid modes show the video icon.
/// </summary>
public static class SkipButtonTemplate
{
    public const string Path = "Prefabs/SkipButton";

    public static readonly Vector2 Size = new(340, 170);

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    public static SkipButton Create(Runtime runtime, Transform? parent) => WidgetBuilder.Instantiate<SkipButton>(runtime, Path, Build, parent);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        // The anchor is the parent's right edge, so the negative x moves the button inwards.
        var root = WidgetBuilder.Rect("SkipButton", parent, new Vector2(1f, 0f), new Vector2(-210, 250), Size);
        var skip = root.GameObject.AddComponent<SkipButton>();

        var face = WidgetBuilder.Image("View", root.Transform, WidgetSprites.Button, Vector2.Zero, Size, WidgetColors.Skip);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();

        // Takes its size from the sprite, as SetMode does again after each icon change.
        var icon = WidgetBuilder.NativeImage("Icon", face.Transform, WidgetSprites.IconMovie, new Vector2(-92, 8), WidgetColors.Label);
        var skipText = WidgetBuilder.LocalizedLabel("SkipText", face.Transform, new Vector2(62, 8), new Vector2(190, 80), LocalizationKey.gameSkip, 52, WidgetColors.Label, WidgetColors.Outline);
        // Shares the skip label's position and size, so only one of the two may be active; SetMode
        // swaps them.
        var hintText = WidgetBuilder.LocalizedLabel("HintText", face.Transform, new Vector2(62, 8), new Vector2(190, 80), LocalizationKey.gameHint, 52, WidgetColors.Label, WidgetColors.Outline);
        hintText.GameObject.SetActive(false);

        // The face and not the root, so hiding the view leaves the object that carries SkipButton
        // active.
        skip._viewRoot = face.GameObject;
        skip._iconImage = icon;
        skip._skipIconSpriteWithMovie = WidgetSprites.IconMovie;
        skip._skipIconSpriteWithoutMovie = WidgetSprites.IconSkip;
        skip._hintIconSpriteWithMovie = WidgetSprites.IconHintMovie;
        skip._hintIconSpriteWithoutMovie = WidgetSprites.IconHint;
        skip._skipText = skipText;
        skip._hintText = hintText;
        skip._button = button;
        // Starts hidden because _visible is false until the owner sets it; Update then shows the
        // face once IsShown allows.
        face.GameObject.SetActive(false);
        return root.GameObject;
    }
}
