using System.Globalization;
using Engine.Scenes;
using Engine.UI;

namespace Ostrel.HyperCasual;

/// <summary>
/// The frame-rate view: the smoothed frame rate, a second figure that weights long frames heavily
/// (so spikes show), and the render size and density of the hub.
/// </summary>
public sealed class FpsView : Component
{
    private SystemService? _systemService;

    // Template configuration.
    public Text text { get; set; } = null!;

    public float spikePower { get; set; } = 8f;

    public float interpolation { get; set; } = 0.05f;

    // Run-time state, seconds and seconds to the power spikePower.
    public double frameTime { get; private set; } = 1.0 / 60.0;

    public double frameTimePowered { get; private set; } = Math.Pow(1.0 / 60.0, 8.0);

    public void Show(SystemService systemService)
    {
        _systemService = systemService;
        text.Enabled = true;
    }

    protected override void Update()
    {
        double dt = Runtime.Clock.UnscaledDeltaTime;
        frameTime += (dt - frameTime) * interpolation;
        frameTimePowered += (Math.Pow(dt, spikePower) - frameTimePowered) * interpolation;
        if (!text.Enabled || _systemService == null)
        {
            return;
        }

        var hub = _systemService;
        text.Content = string.Format(
            CultureInfo.InvariantCulture,
            "AVG: {0:F1}\nSPK: {1:F1}\n{2:F0}x{3:F0} dpi={4}",
            1.0 / frameTime,
            1.0 / Math.Pow(frameTimePowered, 1.0 / spikePower),
            hub.ScreenWidth,
            hub.ScreenHeight,
            hub.ScreenDpi);
    }
}
