/*
 * Pins the order in which canvases and their graphics are drawn, and how a canvas comes by its
 * rect transform. The tests change plane distances, cameras, sibling order or enabled states, then
 * read the runtime's canvas list or a root's graphics list straight away, without stepping the
 * host in between.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasDrawOrderTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void Camera_canvases_draw_far_to_near_and_overlays_last()
    {
        var camera = _ui.Camera(Vector3.Zero, Vector3.Zero);
        var overlay = _ui.Overlay("overlay");
        var game = _ui.CameraCanvas(camera, camera.NearClipPlane + 10, "game");
        var reward = _ui.CameraCanvas(camera, camera.NearClipPlane + 50, "reward");
        var coins = _ui.CameraCanvas(camera, camera.NearClipPlane + 1, "coins");

        Assert.Equal([reward, game, coins, overlay], _ui.Runtime.Rendering.Canvases);

        // At 0.5 reward is nearer than coins, which is 1 beyond the near plane, so it goes from
        // first to last among the camera canvases.
        reward.PlaneDistance = 0.5f;
        Assert.Equal([game, coins, reward, overlay], _ui.Runtime.Rendering.Canvases);

        // A camera canvas without a camera is an overlay.
        game.WorldCamera = null;
        Assert.Equal([coins, reward, overlay, game], _ui.Runtime.Rendering.Canvases);
    }

    [Fact]
    public void Nested_canvases_draw_with_their_root_in_hierarchy_order()
    {
        var root = _ui.Overlay("root");
        var back = UiFixture.Box(root.Transform, "back", new Vector2(100), new Vector2(50));
        var group = UiFixture.Rect(root.Transform, "group", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10));
        var nested = group.GameObject.AddComponent<Canvas>();
        var inner = UiFixture.Box(group.Transform, "inner", new Vector2(5), new Vector2(5));
        var front = UiFixture.Box(root.Transform, "front", new Vector2(100), new Vector2(50));

        // Only the root is listed; the nested canvas hands its graphics to the root, where inner
        // sits between back and front like its group.
        Assert.Equal([root], _ui.Runtime.Rendering.Canvases);
        Assert.Equal<Graphic>([back, inner, front], root.Graphics);
        Assert.Same(root, nested.RootCanvas);

        front.Transform.SetAsFirstSibling();
        inner.Enabled = false;
        Assert.Equal<Graphic>([front, back], root.Graphics);

        // inner is switched back on first, so that its absence below can only come from the
        // disabled nested canvas.
        inner.Enabled = true;
        nested.Enabled = false;
        Assert.Equal<Graphic>([front, back], root.Graphics);

        nested.Enabled = true;
        group.GameObject.SetActive(false);
        Assert.Equal<Graphic>([front, back], root.Graphics);
    }

    [Fact]
    public void A_canvas_made_without_a_rect_transform_gets_one_that_a_later_one_replaces()
    {
        var go = new GameObject("bare");
        var canvas = go.AddComponent<Canvas>();
        var automatic = canvas.RectTransform;
        Assert.Equal(_ui.Runtime.Input.ScreenSize, automatic.Rect.Size);

        // Adding a second RectTransform is allowed here: the automatic one is destroyed, and both
        // the canvas and the component lookup give the new one.
        var explicitRect = go.AddComponent<RectTransform>();

        Assert.True(automatic.IsDestroyed);
        Assert.Same(explicitRect, canvas.RectTransform);
        Assert.Same(explicitRect, go.GetComponent<RectTransform>());
    }
}
