using System.Numerics;
using Curbwise.Localization;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// Builds the rewarded-ad button: a green block with the video icon, a label and a spinner over
/// the icon while no ad is ready. The label's text key is the offer's (see <see cref="Create"/>).
/// </summary>
public static class MovieButtonTemplate
{
    public const string Path = "Prefabs/MovieButton";

    public static readonly Vector2 Size = new(560, 180);

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    /// <summary>A new button under <paramref name="parent"/> whose label shows the localised text of <paramref name="labelKey"/>.</summary>
    public static MovieButton Create(Runtime runtime, Transform? parent, string labelKey)
    {
        var button = WidgetBuilder.Instantiate<MovieButton>(runtime, Path, Build, parent);
        if (button._text.GetComponent<TextLocalizer>() is { } localizer)
        {
            localizer._key = labelKey;
        }

        return button;
    }

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = WidgetBuilder.Rect("MovieButton", parent, Vector2.Zero, Size);
        var movie = root.GameObject.AddComponent<MovieButton>();

        var face = WidgetBuilder.Image("Base", root.Transform, WidgetSprites.ButtonGreen, Vector2.Zero, Size, Engine.Rendering.Color.White);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();

        var icon = WidgetBuilder.Image("MovieIcon", face.Transform, WidgetSprites.IconMovie, new Vector2(-185, 8), new Vector2(110, 110), WidgetColors.Label);
        icon.PreserveAspect = true;
        var spinner = WidgetBuilder.Image("Loading", face.Transform, WidgetSprites.Spinner, new Vector2(-185, 8), new Vector2(120, 120), WidgetColors.Label);
        var text = WidgetBuilder.LocalizedLabel("Text", face.Transform, new Vector2(60, 8), new Vector2(360, 120), string.Empty, 56, WidgetColors.Label, WidgetColors.Outline);
        text.Wrap = true;

        movie._baseImage = face;
        movie._movieIconImage = icon;
        movie._loadingImage = spinner;
        movie._text = text;
        movie._button = button;
        return root.GameObject;
    }
}
