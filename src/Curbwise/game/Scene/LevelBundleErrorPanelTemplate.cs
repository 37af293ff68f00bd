/*
 * Builds the panel's widget tree in one call and hands it back hidden, with both labels empty. The
 * panel component sits on the backdrop object, so switching that object on or off takes the frame
 * and labels with it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>Builds the <see cref="LevelBundleErrorPanel"/>: a dark screen-wide backdrop and a light frame with the headline and the details.</summary>
public static class LevelBundleErrorPanelTemplate
{
    private static readonly Color InkColor = new(0.15f, 0.15f, 0.2f, 1f);

    public static LevelBundleErrorPanel Create(Runtime runtime, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(parent);
        // As a raycast target, the backdrop catches pointer events that would otherwise reach what
        // lies behind it.
        var backdrop = WidgetBuilder.FullImage("LevelBundleError", parent, new Color(0f, 0f, 0f, 0.85f), raycastTarget: true);
        var panel = backdrop.GameObject.AddComponent<LevelBundleErrorPanel>();

        var frame = WidgetBuilder.Rect("Frame", backdrop.Transform, Vector2.Zero, new Vector2(960, 900));
        frame.GameObject.AddComponent<Image>().Color = new Color(0.97f, 0.97f, 0.95f, 1f);

        var headline = WidgetBuilder.Label("Headline", frame.Transform, new Vector2(0, 250), new Vector2(880, 260), string.Empty, 56, InkColor);
        headline.Wrap = true;

        // Taken as centre offsets, the details span y -400 to 100 and the headline 120 to 380,
        // leaving a gap of 20 inside the frame's ±450.
        var details = WidgetBuilder.Label("Details", frame.Transform, new Vector2(0, -150), new Vector2(880, 500), string.Empty, 34, InkColor);
        details.Wrap = true;
        details.Alignment = TextAnchor.UpperCenter;

        // The panel reaches its labels through these fields, so they must be set before it is
        // used.
        panel._headline = headline;
        panel._details = details;
        backdrop.GameObject.SetActive(false);
        return panel;
    }
}
