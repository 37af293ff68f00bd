using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Pause;

/// <summary>The pause screens' pieces in the widget style: a cream board, raised coloured buttons with white outlined labels.</summary>
internal static class PauseWidgets
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.24f);

    public static readonly Color Neutral = new(0.42f, 0.47f, 0.58f);

    public static readonly Color Danger = new(0.90f, 0.30f, 0.26f);

    /// <summary>A board of <paramref name="size"/> centred in its parent, catching the taps that miss its buttons.</summary>
    public static RectTransform Board(string name, Transform parent, Vector2 size)
    {
        var board = WidgetBuilder.Image(name, parent, WidgetSprites.Panel, Vector2.Zero, size, WidgetColors.Board);
        board.RaycastTarget = true;
        return board.RectTransform;
    }

    /// <summary>A title in dark ink at the top of a board.</summary>
    public static Text Title(Transform board, float boardHeight, string key)
    {
        var title = Label("Title", board, new Vector2(0, (boardHeight * 0.5f) - 95), new Vector2(760, 110), key, 72, Ink);
        title.Outline = null;
        return title;
    }

    /// <summary>A label in the table's text under <paramref name="key"/>, following the language.</summary>
    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string key, float fontSize, Color color, Color? outline = null)
    {
        var text = WidgetBuilder.Label(name, parent, position, size, string.Empty, fontSize, color, outline);
        text.GameObject.AddComponent<LanguageFollowingText>()._key = key;
        return text;
    }

    /// <summary>A raised button in <paramref name="color"/> with its label under <paramref name="key"/> ("" for a label the caller fills).</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, string key, float fontSize, Action onClick)
    {
        var face = WidgetBuilder.Image(name, parent, WidgetSprites.Button, position, size, color);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        button.Clicked += onClick;
        var labelSize = new Vector2(size.X - 40, size.Y - 30);
        var labelPosition = new Vector2(0, 6);
        if (key.Length > 0)
        {
            Label("Text", face.Transform, labelPosition, labelSize, key, fontSize, WidgetColors.Label, WidgetColors.Outline);
        }
        else
        {
            WidgetBuilder.Label("Text", face.Transform, labelPosition, labelSize, string.Empty, fontSize, WidgetColors.Label, WidgetColors.Outline);
        }

        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(Button button) =>
        button.Transform.Find("Text")?.GameObject.GetComponent<Text>() ?? throw new InvalidOperationException(button.Name + " has no label");
}
