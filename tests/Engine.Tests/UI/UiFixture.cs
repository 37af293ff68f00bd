/*
 * Sets up the scene that UI tests run against: a headless host of a chosen screen size, one event
 * system, and helpers for canvases, cameras and rectangles. A test creates the fixture first, then
 * a canvas, and hangs rectangles under the canvas's transform. CameraCanvas builds on Overlay, and
 * Box builds on Rect. The static helpers keep no state; they work on the parent or rectangle they
 * are given.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless runtime with an event system and helpers to build canvases and rectangles on it.</summary>
public sealed class UiFixture
{
    public UiFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        Host = new HeadlessHost(screenWidth: screenWidth, screenHeight: screenHeight);
        EventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public EventSystem EventSystem { get; }

    /// <summary>
    /// The render mode is left at its default here, which is what makes this an overlay;
    /// CameraCanvas overrides it afterwards.
    /// </summary>
    public Canvas Overlay(string name = "Overlay", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public Canvas CameraCanvas(Camera camera, float planeDistance, string name = "CameraCanvas")
    {
        var canvas = Overlay(name);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = planeDistance;
        return canvas;
    }

    public Camera Camera(Vector3 position, Vector3 euler, string name = "Camera")
    {
        // The tag marks the object as the main camera, for code that looks it up that way.
        var go = new GameObject(name) { Tag = Engine.Rendering.Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40;
        return camera;
    }

    /// <summary>A rectangle with fixed anchors at <paramref name="anchor"/>, placed by its pivot.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        // Equal anchors make SizeDelta the rectangle's real size. A caller who wants it to stretch
        // moves AnchorMax afterwards.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A solid image centred at <paramref name="center"/> (canvas units from the canvas's lower left).</summary>
    public static Image Box(Transform parent, string name, Vector2 center, Vector2 size)
    {
        // Centre (300, 200) with size (100, 50) covers X 250 to 350 and Y 175 to 225, measured
        // from the parent's lower left.
        var rect = Rect(parent, name, Vector2.Zero, new Vector2(0.5f), center, size);
        return rect.GameObject.AddComponent<Image>();
    }

    public static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform rect)
    {
        rect.GetScreenRect(out var min, out var max);
        return (min, max);
    }
}
