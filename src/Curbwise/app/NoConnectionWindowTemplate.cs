/*
 * Registers a builder that assembles the no-connection window in code and returns its root object.
 * Build creates the dimming image, the frame, the icon and the label, then hands them to the
 * NoConnectionWindow component, which animates them. The frame is left active; it is the
 * component's Init, through its first animation step, that hides it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Ostrel;

/// <summary>Builds the no-connection window: a dimming screen and a framed message with a pulsing icon.</summary>
public static class NoConnectionWindowTemplate
{
    public const string Path = "Ostrel/Prefabs/NoConnectionWindow";

    public static void Register(Runtime runtime) => runtime.Templates.Register(Path, Build);

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = new GameObject("NoConnectionWindow", parent);
        Stretch(root.AddComponent<RectTransform>());
        var window = root.AddComponent<NoConnectionWindow>();

        // The dimming image sits on the root, beside the window component, so scaling or
        // deactivating the frame touches neither. It starts fully transparent.
        var black = root.AddComponent<Image>();
        black.Color = new Color(0, 0, 0, 0);

        var frame = new GameObject("Frame", root.Transform);
        var frameRect = frame.AddComponent<RectTransform>();
        frameRect.AnchorMin = frameRect.AnchorMax = new Vector2(0.5f, 0.5f);
        frameRect.SizeDelta = new Vector2(900, 520);
        var panel = frame.AddComponent<Image>();
        panel.Color = new Color(0.97f, 0.97f, 0.95f, 1);

        var iconObject = new GameObject("Icon", frame.Transform);
        var iconRect = iconObject.AddComponent<RectTransform>();
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0.5f, 1f);
        iconRect.AnchoredPosition = new Vector2(0, -110);
        iconRect.SizeDelta = new Vector2(110, 110);
        var icon = iconObject.AddComponent<Image>();
        icon.FillMethod = FillMethod.Radial360;

        var labelObject = new GameObject("Label", frame.Transform);
        var labelRect = labelObject.AddComponent<RectTransform>();
        // Anchored to the lower 70% of the frame, leaving the top for the icon. The negative size
        // insets it: 900 - 80 = 820 wide and 520 × 0.7 - 40 = 324 high.
        labelRect.AnchorMin = new Vector2(0, 0);
        labelRect.AnchorMax = new Vector2(1, 0.7f);
        labelRect.SizeDelta = new Vector2(-80, -40);
        var label = labelObject.AddComponent<Text>();
        label.FontSize = 52;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Color(0.15f, 0.15f, 0.2f, 1);

        // The window reads these four without null checks, so they must be set before Init or Show
        // is called.
        window.blackScreen = black;
        window.frame = frame.Transform;
        window.icon = icon;
        window.label = label;
        return root;
    }

    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }
}
