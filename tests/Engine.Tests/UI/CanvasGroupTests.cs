/*
 * Checks what a CanvasGroup does to everything below it: its alpha, whether pointers hit it, and
 * whether its buttons react. Each test builds a small tree on the overlay canvas made in the
 * constructor, changes a group's settings, and then reads the image's alpha, casts a ray into the
 * UI, or taps a button.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasGroupTests
{
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas;

    public CanvasGroupTests()
    {
        _canvas = _ui.Overlay();
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_until_a_group_ignores_its_parents()
    {
        var outer = UiFixture.Rect(_canvas.Transform, "outer", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100));
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = UiFixture.Rect(outer.Transform, "inner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100));
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.4f;
        var image = UiFixture.Box(inner.Transform, "image", Vector2.Zero, new Vector2(10));
        image.Color = new Color(1, 1, 1, 0.5f);

        // The factors are outer 0.5, inner 0.4 and the image's own 0.5, which multiply to 0.1.
        Assert.Equal(0.1f, image.EffectiveAlpha, 1e-6f);
        Assert.Equal(0.1f, image.DrawColor.A, 1e-6f);

        innerGroup.IgnoreParentGroups = true;
        // Without the outer group only 0.4 × 0.5 = 0.2 is left.
        Assert.Equal(0.2f, image.EffectiveAlpha, 1e-6f);

        innerGroup.IgnoreParentGroups = false;
        // Parent groups count again by now, so the same 0.2 shows that a disabled group is left
        // out of the product.
        outerGroup.Enabled = false;
        Assert.Equal(0.2f, image.EffectiveAlpha, 1e-6f);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_pointers_through_to_what_is_behind()
    {
        var back = UiFixture.Box(_canvas.Transform, "back", new Vector2(540, 960), new Vector2(600, 600));
        var panel = UiFixture.Rect(_canvas.Transform, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.AnchorMax = Vector2.One;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var front = UiFixture.Box(panel.Transform, "front", new Vector2(540, 960), new Vector2(200, 200));
        var point = new Vector2(540, 960);

        Assert.True(_ui.EventSystem.RaycastUI(point, out var hit, out _, out _));
        Assert.Same(front, hit);

        // Only front is below this group; back is a child of the canvas itself, so it stays
        // hittable and takes the ray.
        group.BlocksRaycasts = false;
        Assert.True(_ui.EventSystem.RaycastUI(point, out hit, out _, out _));
        Assert.Same(back, hit);

        // Transparent graphics still catch pointers: alpha alone never lets them through.
        group.BlocksRaycasts = true;
        group.Alpha = 0;
        Assert.True(_ui.EventSystem.RaycastUI(point, out hit, out _, out _));
        Assert.Same(front, hit);

        // With both targets off, nothing at this point can be hit and the raycast returns false.
        front.RaycastTarget = false;
        back.RaycastTarget = false;
        Assert.False(_ui.EventSystem.RaycastUI(point, out _, out _, out _));
    }

    [Fact]
    public void A_non_interactable_group_disables_the_buttons_below_it()
    {
        var image = UiFixture.Box(_canvas.Transform, "button", new Vector2(540, 960), new Vector2(200, 200));
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        // The group goes on the canvas object, an ancestor of the button, and is added after the
        // button already exists, so the button has to pick up a group that arrives later.
        var group = _canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;

        _ui.Host.Tap(new Vector2(540, 960));
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, image.Tint);

        group.Interactable = true;
        _ui.Host.Tap(new Vector2(540, 960));
        Assert.Equal(1, clicks);
        // The tap has ended with a release, so the tint is back to normal, neither pressed nor
        // disabled.
        Assert.Equal(button.NormalColor, image.Tint);
    }
}
