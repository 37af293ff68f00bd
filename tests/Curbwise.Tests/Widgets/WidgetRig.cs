using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Tests.Widgets;

/// <summary>A headless runtime with an event system and a screen overlay canvas (canvas units are screen pixels at 1080 × 1920).</summary>
internal sealed class WidgetRig
{
    public WidgetRig()
    {
        Host = new HeadlessHost();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        Canvas = canvasObject.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Canvas Canvas { get; }

    public static Vector2 ScreenCenter => new(540, 960);

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);

    /// <summary>The screen-pixel centre of a rectangle on the overlay canvas.</summary>
    public static Vector2 ScreenCenterOf(RectTransform rect)
    {
        rect.GetScreenRect(out var min, out var max);
        return (min + max) * 0.5f;
    }
}
