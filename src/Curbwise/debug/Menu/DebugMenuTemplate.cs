/*
 * Builds the debug menu's object tree in code and connects it, with its opening gesture, to a
 * SystemService. Attach makes Build available under Path, loads the template into the hub, then
 * creates a HiddenCommand under the canvas and stores it there as well. Attach sets no onMatch, so
 * the taps open nothing until the hub has linked the recogniser to the menu. Build fills in the
 * DebugMenuBase that later writes the empty texts and reacts to the toggle and buttons.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Ostrel;

/// <summary>
/// Gives the service hub its debug menu: the template "Ostrel/Prefabs/DebugMenu" and the secret
/// tap sequence that opens it.
/// </summary>
public static class DebugMenuTemplate
{
    public const string Path = "Ostrel/Prefabs/DebugMenu";

    /// <summary>
    /// Top-left, top-right, bottom-right and bottom-left, each tapped twice: a round of the corners
    /// that playing never makes.
    /// </summary>
    public const string Password = "77993311";

    private static readonly Color Panel = new(0.10f, 0.11f, 0.14f, 0.96f);
    private static readonly Color Ink = new(0.92f, 0.94f, 0.97f);
    private static readonly Color Accent = new(0.16f, 0.45f, 0.78f);

    /// <summary>
    /// Registers the template once, hands it to <paramref name="hub"/> and puts the tap recogniser
    /// on <paramref name="canvas"/>; the hub wires the recogniser to its menu when it starts.
    /// </summary>
    public static HiddenCommand Attach(SystemService hub, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(canvas);
        var templates = hub.Runtime.Templates;
        // A second call on the same runtime skips the registration but still adds another
        // HiddenCommand and replaces the hub's reference.
        if (!templates.Exists(Path))
        {
            templates.Register(Path, Build);
        }

        hub.debugMenuTemplate = templates.Load(Path);
        var hiddenCommand = new GameObject("HiddenCommand", canvas).AddComponent<HiddenCommand>();
        // Setting the password also resizes the recogniser's tap buffer to its eight characters
        // and clears it.
        hiddenCommand.password = Password;
        hub.hiddenCommand = hiddenCommand;
        return hiddenCommand;
    }

    private static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = PanelBuilder.Stretch("DebugMenu", parent);
        // ManualStart and Show use the menu's texts, toggle, buttons and visibleRoot without null
        // checks, so each must be assigned before this method returns.
        var menu = root.GameObject.AddComponent<DebugMenuBase>();

        var visible = PanelBuilder.Stretch("VisibleRoot", root.Transform);
        PanelBuilder.FullImage("Backdrop", visible.Transform, new Color(0f, 0f, 0f, 0.6f));
        var panel = PanelBuilder.Box("Panel", visible.Transform, Vector2.Zero, new Vector2(960, 1400), Panel);
        PanelBuilder.Label("Title", panel.Transform, new Vector2(0, 620), new Vector2(880, 90), "Debug menu", 60, Ink);
        menu.versionsText = PanelBuilder.Label("Versions", panel.Transform, new Vector2(0, 440), new Vector2(880, 170), string.Empty, 38, Ink, TextAnchor.UpperLeft);
        menu.resolutionText = PanelBuilder.Label("Resolution", panel.Transform, new Vector2(0, 310), new Vector2(880, 60), string.Empty, 38, Ink, TextAnchor.UpperLeft);
        PanelBuilder.Label("TestGroupsTitle", panel.Transform, new Vector2(0, 230), new Vector2(880, 60), "Test groups", 38, Accent, TextAnchor.UpperLeft);
        menu.testGroupText = PanelBuilder.Label("TestGroups", panel.Transform, new Vector2(0, 40), new Vector2(880, 320), string.Empty, 36, Ink, TextAnchor.UpperLeft);

        var toggleBox = PanelBuilder.Box("FpsToggle", panel.Transform, new Vector2(-300, -230), new Vector2(90, 90), Ink);
        var toggle = toggleBox.GameObject.AddComponent<DebugToggle>();
        toggle.button = toggleBox.GameObject.AddComponent<Button>();
        toggle.button.TargetGraphic = toggleBox;
        var check = PanelBuilder.Box("Checkmark", toggleBox.Transform, Vector2.Zero, new Vector2(56, 56), Accent);
        // The checkmark lies over the box that carries the button, so it must not catch the press
        // meant for that box.
        check.RaycastTarget = false;
        toggle.checkmark = check;
        // Taking positions as centres, the label starts at 70 - 320 = -250, just right of the
        // box's edge at -300 + 45 = -255.
        PanelBuilder.Label("FpsLabel", panel.Transform, new Vector2(70, -230), new Vector2(640, 90), "Frame-rate view", 44, Ink, TextAnchor.MiddleLeft);
        menu.fpsToggle = toggle;

        menu.mediationDebuggerButton = PanelBuilder.Button("MediationDebuggerButton", panel.Transform, new Vector2(0, -400), new Vector2(700, 120), "Mediation debugger", Accent, Color.White, 46);
        menu.closeButton = PanelBuilder.Button("CloseButton", panel.Transform, new Vector2(0, -580), new Vector2(700, 120), "Close", Ink, Panel, 46);

        menu.visibleRoot = visible.GameObject;
        // Only the inner root starts hidden; the object holding DebugMenuBase is left active, and
        // Show and Hide switch this same inner root.
        visible.GameObject.SetActive(false);
        return root.GameObject;
    }
}
