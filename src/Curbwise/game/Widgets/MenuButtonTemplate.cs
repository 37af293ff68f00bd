/*
 * Makes the undo button available as a template and creates instances of it. Register and Create
 * both hand over the same path and the same Build method, so the two routes share one definition.
 * Build nests the flash, icon and label under the background, then gives the MenuButton on the
 * root its references and two sets of layout values, default and attention.
 */
using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds the undo button: a blue block with the undo arrow and its label, anchored at the lower
/// left of its parent; its attention layout is a size larger, with a white flash over the block.
/// </summary>
public static class MenuButtonTemplate
{
    public const string Path = "Prefabs/UndoButton";

    /// <summary>
    /// The objects are built with these default values, and the same values go to the component, so
    /// a new button already matches its default layout.
    /// </summary>
    public static readonly Vector2 DefaultBackgroundSize = new(200, 150);
    public static readonly Vector2 DefaultIconSize = new(78, 78);
    public static readonly Vector2 DefaultIconPosition = new(0, 22);
    public static readonly Vector2 DefaultTextSize = new(190, 44);
    public static readonly Vector2 DefaultTextPosition = new(0, -38);
    /// <summary>
    /// Roughly a quarter larger than the defaults: the background width goes from 200 to 250, a
    /// factor of 1.25. Icon and label need their own entries because they have fixed sizes and do
    /// not stretch with the background.
    /// </summary>
    public static readonly Vector2 AttentionBackgroundSize = new(250, 184);
    public static readonly Vector2 AttentionIconSize = new(100, 100);
    public static readonly Vector2 AttentionIconPosition = new(0, 28);
    public static readonly Vector2 AttentionTextSize = new(240, 54);
    public static readonly Vector2 AttentionTextPosition = new(0, -48);

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    public static MenuButton Create(Runtime runtime, Transform? parent) => WidgetBuilder.Instantiate<MenuButton>(runtime, Path, Build, parent);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        // The root takes the larger attention size from the start, while the visible background
        // inside it begins at 200 by 150.
        var root = WidgetBuilder.Rect("UndoButton", parent, new Vector2(0f, 0f), new Vector2(160, 250), AttentionBackgroundSize);
        var menu = root.GameObject.AddComponent<MenuButton>();

        var background = WidgetBuilder.Image("Background", root.Transform, WidgetSprites.Button, Vector2.Zero, DefaultBackgroundSize, WidgetColors.Undo);
        background.RaycastTarget = true;
        var button = background.GameObject.AddComponent<Button>();

        // Stretched to the background, so it needs no size among the layout values.
        var flash = WidgetBuilder.Stretch("Flash", background.Transform).GameObject.AddComponent<Image>();
        flash.Sprite = WidgetSprites.Button;
        flash.ImageType = ImageType.Sliced;
        flash.Color = Color.White.WithAlpha(0f);
        // Keeps the overlay from taking touches meant for the button beneath it.
        flash.RaycastTarget = false;
        flash.GameObject.SetActive(false);

        var icon = WidgetBuilder.Image("Icon", background.Transform, WidgetSprites.IconUndo, DefaultIconPosition, DefaultIconSize, WidgetColors.Label);
        icon.PreserveAspect = true;
        var text = WidgetBuilder.LocalizedLabel("Text", background.Transform, DefaultTextPosition, DefaultTextSize, LocalizationKey.gameUndo, 40, WidgetColors.Label, WidgetColors.Outline);

        menu._background = background;
        menu._icon = icon;
        menu._text = text;
        menu._flash = flash;
        menu._button = button;
        // Vector2 is a value type, so each button holds its own copies and changing one leaves the
        // shared defaults alone.
        menu._defaultBackgroundSize = DefaultBackgroundSize;
        menu._defaultIconSize = DefaultIconSize;
        menu._defaultIconPosition = DefaultIconPosition;
        menu._defaultTextSize = DefaultTextSize;
        menu._defaultTextPosition = DefaultTextPosition;
        menu._attentionBackgroundSize = AttentionBackgroundSize;
        menu._attentionIconSize = AttentionIconSize;
        menu._attentionIconPosition = AttentionIconPosition;
        menu._attentionTextSize = AttentionTextSize;
        menu._attentionTextPosition = AttentionTextPosition;
        return root.GameObject;
    }
}
