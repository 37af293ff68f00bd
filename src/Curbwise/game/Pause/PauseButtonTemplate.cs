/*
 * Builds the button from a tinted face image, a Button component and two bar images, and wires its
 * click to the given GamePause.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Pause;

/// <summary>The game screen's pause button: a small raised block with two white bars, at the upper left under the key counter.</summary>
public static class PauseButtonTemplate
{
    public static readonly Vector2 Size = new(124, 124);

    public static Button Build(Transform parent, GamePause pause)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(pause);
        var face = WidgetBuilder.Image("PauseButton", parent, WidgetSprites.Button, Vector2.Zero, Size, WidgetColors.Undo);
        // Both anchors sit on the parent's upper left corner, so the offset means 100 right and
        // 290 down from there at any parent size.
        face.RectTransform.AnchorMin = new Vector2(0f, 1f);
        face.RectTransform.AnchorMax = new Vector2(0f, 1f);
        face.RectTransform.AnchoredPosition = new Vector2(100, -290);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        // OpenMenu checks canOpen itself, so a click does nothing while another screen or an ad
        // blocks the menu.
        button.Clicked += () => pause.OpenMenu();
        foreach (var x in new[] { -17f, 17f })
        {
            WidgetBuilder.Image("Bar", face.Transform, WidgetSprites.Pill, new Vector2(x, 7), new Vector2(22, 58), Color.White);
        }

        return button;
    }
}
