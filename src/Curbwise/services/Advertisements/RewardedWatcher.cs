using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Advertisements;

/// <summary>
/// Keeps a rewarded-ad button in step with the ad's readiness: either its graphics are switched
/// off while no ad is ready (<see cref="_byDisable"/>), or they stay visible but grey and ignore
/// taps. Only changes of readiness touch the graphics.
/// </summary>
public sealed class RewardedWatcher : Component
{
    private static readonly Color NotReadyColor = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly List<Graphic> _graphics = [];
    private bool _prevReady;

    // Template configuration.
    public bool _byDisable { get; set; }

    /// <summary>The ad policy asked for readiness; with none, no ad is ever ready.</summary>
    public AdManager? adManager { get; set; }

    public IReadOnlyList<Graphic> graphics => _graphics;

    protected override void Start()
    {
        _graphics.Clear();
        GameObject.GetComponentsInChildren(_graphics, includeInactive: true);
        foreach (var graphic in _graphics)
        {
            graphic.RaycastTarget = true;
            graphic.Color = Color.White;
        }

        _prevReady = true;
    }

    protected override void Update()
    {
        var ready = adManager != null && adManager.CanShowRewarded();
        if (ready == _prevReady)
        {
            return;
        }

        _prevReady = ready;
        foreach (var graphic in _graphics)
        {
            if (_byDisable)
            {
                graphic.Enabled = ready;
            }
            else
            {
                graphic.RaycastTarget = ready;
                graphic.Color = ready ? Color.White : NotReadyColor;
            }
        }
    }
}
