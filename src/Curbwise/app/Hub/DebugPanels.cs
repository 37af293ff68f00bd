using Engine;
using Engine.Logging;
using Engine.Templates;

namespace Ostrel.HyperCasual;

/// <summary>
/// The hub's panels for developers: the frame-rate view and the debug menu, each made from its
/// template on first use under the hub's canvas and kept for the rest of the run.
/// </summary>
public sealed class DebugPanels
{
    private readonly SystemService _hub;

    public DebugPanels(SystemService hub)
    {
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
    }

    public IDebugMenu? debugMenu { get; private set; }

    public FpsView? fpsView { get; private set; }

    private Runtime Runtime => _hub.Runtime;

    public void SetEnableFpsView(bool enabled)
    {
        if (!enabled)
        {
            if (fpsView != null)
            {
                fpsView.text.Enabled = false;
            }

            return;
        }

        if (fpsView == null)
        {
            var view = Runtime.Instantiate(SystemService.FpsViewTemplatePath, _hub.canvasTransform);
            fpsView = view?.GetComponentInChildren<FpsView>();
            if (fpsView == null)
            {
                Log.Error("SystemService: no frame-rate view at " + SystemService.FpsViewTemplatePath);
                return;
            }
        }

        fpsView.Show(_hub);
    }

    /// <summary>Opens the debug menu, made from <paramref name="template"/> the first time.</summary>
    public void ShowDebugMenu(Template? template)
    {
        if (debugMenu == null)
        {
            if (template == null)
            {
                Log.Warning("SystemService.ShowDebugMenu: no debug menu template");
                return;
            }

            var menu = Runtime.Instantiate(template, _hub.canvasTransform);
            debugMenu = menu.GetComponentInChildren<IDebugMenu>(includeInactive: true);
            if (debugMenu == null)
            {
                Log.Error("SystemService.ShowDebugMenu: the template " + template + " has no debug menu");
                Runtime.Destroy(menu);
                return;
            }

            debugMenu.ManualStart(_hub);
        }

        debugMenu.Show();
    }
}
