/*
 * Wraps a GameFlowRig for the pause tests, handing out its host, the pause found in its scene and
 * that pause's menu; disposing it disposes the flow.
 */
using Curbwise.Pause;
using Curbwise.Tests.Scene;
using Engine.Input;

namespace Curbwise.Tests.Pause;

/// <summary>The whole game on the headless host with its pause menu at hand.</summary>
internal sealed class PauseRig : IDisposable
{
    public PauseRig(string? dataDirectory = null)
    {
        Flow = new GameFlowRig(dataDirectory);
    }

    public GameFlowRig Flow { get; }

    public Engine.Hosting.HeadlessHost Host => Flow.Host;

    /// <summary>
    /// Searched again on each read, inactive objects included, and throws rather than returning
    /// null.
    /// </summary>
    public GamePause Pause => Flow.Scene.GetComponentInChildren<GamePause>(includeInactive: true) ?? throw new InvalidOperationException("the game scene has no pause");

    public PauseMenu Menu => Pause.menu;

    public void PressEscape() => Host.PressKey(Key.Escape);

    public void Dispose() => Flow.Dispose();
}
