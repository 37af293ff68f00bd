using System.Numerics;
using Curbwise.Scene;
using Curbwise.Tests.Scene;
using Engine.UI;

namespace Curbwise.Tests.Skins;

/// <summary>The whole game on the headless host with the garage at hand, tapped where a player's finger would tap.</summary>
internal sealed class GarageRig : IDisposable
{
    public GarageRig(string? dataDirectory = null, string? recordJson = null)
    {
        Flow = new GameFlowRig(dataDirectory, recordJson);
        Flow.RunUntilPlayable();
    }

    public GameFlowRig Flow { get; }

    public Engine.Hosting.HeadlessHost Host => Flow.Host;

    /// <summary>The garage, built in the start-up frames; shown only while open.</summary>
    public SkinSceneManager Garage =>
        Host.Runtime.Scenes.GetSceneByName(SceneNames.SkinScene)?.RootGameObjects
            .Select(r => r.GetComponentInChildren<SkinSceneManager>(includeInactive: true))
            .FirstOrDefault(m => m != null) ?? throw new InvalidOperationException("no garage scene");

    public SkinButton SkinButton => Flow.Manager._skinButton ?? throw new InvalidOperationException("no skin button");

    /// <summary>Taps the game screen's skin button and waits until the garage takes taps.</summary>
    public void Open()
    {
        Tap(SkinButton._button!.GetComponent<RectTransform>()!);
        WaitUntilControllable();
    }

    public void WaitUntilControllable() =>
        Assert.True(Host.RunUntil(() => Garage.isShown && Garage._isControllable, 60 * 20), "the garage never took taps");

    /// <summary>A tap at the centre of <paramref name="rect"/> as the main camera shows it.</summary>
    public void Tap(RectTransform rect)
    {
        rect.Sync();
        var camera = Core.instance!.mainCamera;
        var screen = camera.WorldToScreenPoint(rect.Transform.Position);
        Host.Tap(new Vector2(screen.X, screen.Y));
    }

    public void Tap(Engine.Scenes.Component component) => Tap(component.GetComponent<RectTransform>()!);

    public SkinCell CellOf(int skinId) => Garage.ShownCells().Single(c => !c.isParking && c.GetSkinId() == skinId);

    public void TurnTo(int pageIndex)
    {
        while (Garage._pageIndex != pageIndex)
        {
            Tap(Garage._pageIndex < pageIndex ? Garage._next : Garage._prev);
            WaitUntilControllable();
        }
    }

    public void Dispose() => Flow.Dispose();
}
