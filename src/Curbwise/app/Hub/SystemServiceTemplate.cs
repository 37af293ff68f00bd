using System.Numerics;
using Curbwise.Advertisements;
using Curbwise.Advertisements.Network;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Varnel.Log;

namespace Ostrel.HyperCasual;

/// <summary>
/// Builds the service hub's object for the root object — the hub, its ad service, the local ad
/// network and the SDK starter, with the overlay canvases the hub's panels and the emergency
/// button live on — and registers the hub's own templates (consent dialog, frame-rate view).
/// </summary>
public static class SystemServiceTemplate
{
    /// <summary>Above the game, the ad cards and the review prompt: the consent dialog, the debug menu and the frame-rate view.</summary>
    public const int SystemCanvasSortingOrder = 32000;

    /// <summary>Just under the ad cards, so the emergency button only shows once no card covers it.</summary>
    public const int EmergencyButtonSortingOrder = LocalAdNetwork.CardSortingOrder - 100;

    private static readonly Color Ink = new(0.12f, 0.14f, 0.18f);
    private static readonly Color Accent = new(0.16f, 0.45f, 0.78f);

    /// <summary>Registers "Ostrel/Prefabs/GdprDialog" and "Ostrel/Prefabs/FpsView", and this game's ad key provider.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(SystemService.GdprDialogTemplatePath, BuildGdprDialog);
        runtime.Templates.Register(SystemService.FpsViewTemplatePath, BuildFpsView);
        AdKeys.Register<AdKeysCurbwise>();
    }

    /// <summary>
    /// Makes the hub's object under <paramref name="parent"/> with the ad network set up from
    /// <paramref name="settings"/> in <paramref name="mode"/>. A development build also gets the
    /// frame-spike and ad-event log.
    /// </summary>
    public static SystemService Build(Transform parent, AdSettings settings, AdMode mode, Ostrel.SoundManager? soundManager, bool development)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(settings);
        var gameObject = new GameObject("SystemService", parent);

        var network = gameObject.AddComponent<LocalAdNetwork>();
        network.Settings = settings.network.Clone();
        network.Mode = mode;
        network.CountryCode = settings.countryCode;
        network.Creatives = settings.creatives;

        var wrapper = gameObject.AddComponent<ScalabilityAdWrapper>();
        wrapper.network = network;

        var adService = gameObject.AddComponent<AdService>();
        adService.network = network;
        adService.installAttribution = wrapper.installAttribution;
        var buttonCanvas = PanelBuilder.OverlayCanvas("AdServiceCanvas", gameObject.Transform, EmergencyButtonSortingOrder);
        var button = PanelBuilder.Button("EmergencyNextButton", buttonCanvas.Transform, Vector2.Zero, new Vector2(320, 120), "Next", Color.White, Ink, 48);
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(1, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(1, 0);
        rect.AnchoredPosition = new Vector2(-40, 200);
        button.GameObject.SetActive(false);
        adService.emergencyNextButton = button;

        var systemCanvas = PanelBuilder.OverlayCanvas("SystemCanvas", gameObject.Transform, SystemCanvasSortingOrder);
        var hub = gameObject.AddComponent<SystemService>();
        hub.adService = adService;
        hub.soundManager = soundManager;
        hub.canvasTransform = systemCanvas.Transform;
        DebugMenuTemplate.Attach(hub, systemCanvas.Transform);

        if (development)
        {
            gameObject.AddComponent<AdSpikeWatcher>().network = network;
        }

        return hub;
    }

    private static GameObject BuildGdprDialog(Runtime runtime, Transform? parent)
    {
        var root = PanelBuilder.Stretch("GdprDialog", parent);
        var dialog = root.GameObject.AddComponent<GdprDialog>();
        dialog.blackScreen = PanelBuilder.FullImage("BlackScreen", root.Transform, new Color(0f, 0f, 0f, 0.75f));
        var panel = PanelBuilder.Box("Panel", root.Transform, Vector2.Zero, new Vector2(900, 1060), new Color(0.97f, 0.97f, 0.98f));
        PanelBuilder.Label("Title", panel.Transform, new Vector2(0, 400), new Vector2(820, 110), "Your privacy", 66, Ink);
        dialog.messageText = PanelBuilder.Label(
            "Message",
            panel.Transform,
            new Vector2(0, 110),
            new Vector2(800, 420),
            GdprDialog.ApplicationNamePlaceholder + " shows ads and records play statistics to improve the game. Please read our privacy policy, then tap Accept to continue.",
            42,
            Ink);
        dialog.privacyPolicyButton = PanelBuilder.Button("PrivacyPolicyButton", panel.Transform, new Vector2(0, -210), new Vector2(600, 110), "Privacy policy", Color.Clear, Accent, 44);
        dialog.acceptButton = PanelBuilder.Button("AcceptButton", panel.Transform, new Vector2(0, -380), new Vector2(600, 140), "Accept", Accent, Color.White, 52);
        return root.GameObject;
    }

    private static GameObject BuildFpsView(Runtime runtime, Transform? parent)
    {
        var rect = new GameObject("FpsView", parent).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(20, -20);
        rect.SizeDelta = new Vector2(520, 170);
        var view = rect.GameObject.AddComponent<FpsView>();
        view.text = PanelBuilder.Label("Text", rect.Transform, Vector2.Zero, new Vector2(520, 170), string.Empty, 36, Color.White, TextAnchor.UpperLeft);
        view.text.Outline = Color.Black;
        return rect.GameObject;
    }
}
