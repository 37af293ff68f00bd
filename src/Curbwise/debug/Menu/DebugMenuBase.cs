using System.Globalization;
using System.Text;
using Curbwise;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Ostrel.HyperCasual;

namespace Ostrel;

/// <summary>
/// The framework's hidden debug menu: versions, the render resolution and the framework test
/// groups, a switch for the frame-rate view and a way into the ad network's mediation debugger.
/// Made once from the hub's template on the first secret tap sequence, then shown and hidden.
/// </summary>
public class DebugMenuBase : Component, IDebugMenu
{
    public const string BuildVersionResource = "Ostrel/buildVersion";

    /// <summary>How many framework test slots the menu lists.</summary>
    public const int TestSlotCount = 6;

    /// <summary>The resolution line is refreshed on every frame whose number is a multiple of this.</summary>
    public const int ResolutionRefreshFrames = 64;

    // Template configuration.
    public GameObject visibleRoot { get; set; } = null!;

    public Text versionsText { get; set; } = null!;

    public Text resolutionText { get; set; } = null!;

    public Text testGroupText { get; set; } = null!;

    public DebugToggle fpsToggle { get; set; } = null!;

    public Button mediationDebuggerButton { get; set; } = null!;

    public Button closeButton { get; set; } = null!;

    // Run-time state.
    public SystemService? systemService { get; private set; }

    public bool IsVisible => visibleRoot.ActiveSelf;

    /// <summary>The engine's version with its label, as the menu shows it.</summary>
    public static string EngineVersionText
    {
        get
        {
            var version = typeof(Engine.Runtime).Assembly.GetName().Version;
            return "engine: " + (version == null ? "unknown" : version.ToString(3));
        }
    }

    public virtual void ManualStart(SystemService systemService)
    {
        ArgumentNullException.ThrowIfNull(systemService);
        this.systemService = systemService;
        fpsToggle.SetIsOnWithoutNotify(false);
        fpsToggle.onValueChanged = systemService.SetEnableFpsView;
        mediationDebuggerButton.Clicked += ShowMediationDebugger;
        closeButton.Clicked += Hide;

        var groups = new StringBuilder();
        for (var slot = 0; slot < TestSlotCount; slot++)
        {
            groups.AppendFormat(CultureInfo.InvariantCulture, "{0}: {1}\n", slot, systemService.GetTestGroupRawValue(slot) ?? string.Empty);
        }

        testGroupText.Content = groups.ToString();
    }

    public virtual void Show()
    {
        visibleRoot.SetActive(true);
        var build = Assets.LoadText(BuildVersionResource)?.TrimEnd() ?? string.Empty;
        versionsText.Content = "app: " + AppInfo.version + "\n" + "build: " + build + "\n" + EngineVersionText;
        UpdateResolutionText();
    }

    public virtual void Hide() => visibleRoot.SetActive(false);

    public void UpdateResolutionText()
    {
        if (systemService == null)
        {
            return;
        }

        resolutionText.Content = string.Format(
            CultureInfo.InvariantCulture,
            "{0:F0} x {1:F0} dpi={2}",
            systemService.ScreenWidth,
            systemService.ScreenHeight,
            systemService.ScreenDpi);
    }

    protected override void Update()
    {
        if (Runtime.Clock.FrameCount % ResolutionRefreshFrames == 0)
        {
            UpdateResolutionText();
        }
    }

    protected override void OnDestroy()
    {
        if (mediationDebuggerButton != null)
        {
            mediationDebuggerButton.Clicked -= ShowMediationDebugger;
        }

        if (closeButton != null)
        {
            closeButton.Clicked -= Hide;
        }
    }

    private void ShowMediationDebugger()
    {
        Log.Info("Show MediationDebugger");
        systemService?.ShowMediationDebugger();
    }
}
