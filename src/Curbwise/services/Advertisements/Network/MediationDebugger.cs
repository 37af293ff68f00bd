/*
 * Shows a text report over the window, pulling its content from a delegate the caller supplies, so
 * it keeps no ad state itself. Create builds the widgets, wires the close button and fills the
 * report once; Update then counts down and calls Refresh for new text. Open and Close toggle the
 * same game object, so one instance can be reopened.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Curbwise.Advertisements.Network;

/// <summary>The network's diagnostic overlay: its mode, start-up state, consent, and every ad unit with its state and counts, refreshed a few times a second until closed.</summary>
public sealed class MediationDebugger : Component
{
    private const float RefreshSeconds = 0.25f;

    private float _untilRefresh;

    public Text Report { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    internal Func<string> Describe { get; set; } = static () => string.Empty;

    internal static MediationDebugger Create(Transform parent, Func<string> describe)
    {
        var root = PanelBuilder.Stretch("MediationDebugger", parent);
        var debugger = root.GameObject.AddComponent<MediationDebugger>();
        debugger.Describe = describe;
        PanelBuilder.FullImage("Backdrop", root.Transform, new Color(0f, 0f, 0f, 0.88f));
        PanelBuilder.Label("Title", root.Transform, new Vector2(0, 820), new Vector2(1000, 100), "Mediation debugger", 60, Color.White);
        debugger.Report = PanelBuilder.Label("Report", root.Transform, new Vector2(0, 60), new Vector2(1000, 1400), string.Empty, 34, Color.White, TextAnchor.UpperLeft);
        debugger.CloseButton = PanelBuilder.Button("CloseButton", root.Transform, new Vector2(0, -800), new Vector2(480, 120), "Close", Color.White, Color.Black);
        debugger.CloseButton.OnClick.AddListener(debugger.Close);
        // Must come after Describe and Report are assigned, because Refresh calls the one and
        // writes to the other, which is null until then.
        debugger.Refresh();
        return debugger;
    }

    public bool Visible => GameObject.ActiveSelf;

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    public void Refresh()
    {
        Report.Content = Describe();
        // Set to the full period, not added to it, so a 1 s frame causes one refresh and no
        // catch-up in later frames.
        _untilRefresh = RefreshSeconds;
    }

    protected override void Update()
    {
        // Unscaled time keeps the report updating while the game's time scale is zero.
        _untilRefresh -= Runtime.Clock.UnscaledDeltaTime;
        if (_untilRefresh <= 0f)
        {
            Refresh();
        }
    }
}
