/*
 * Checks which object receives each pointer event when UI and scene compete for the pointer. The
 * constructor builds a level with two cars and a ground, hit through screen regions, and an
 * overlay button above them. One journal sits on the level root and one on the button; both write
 * into the same list, so it shows the order across the two, while each keeps its own event
 * snapshots. The tests drive pointers through the host and compare what was recorded.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    private static readonly Vector2 OnCarA = new(200, 500);
    private static readonly Vector2 OnCarB = new(800, 500);
    private static readonly Vector2 OnGround = new(540, 1000);
    private static readonly Vector2 OnButton = new(540, 1700);

    private readonly UiFixture _ui = new();
    private readonly List<string> _lines = [];
    private readonly PointerJournal _level;
    private readonly PointerJournal _button;

    public PointerRoutingTests()
    {
        // The level's handler sits on the root; the cars and the ground under it are what the raycaster hits.
        var level = new GameObject("Level");
        _level = level.AddComponent<PointerJournal>();
        _level.Lines = _lines;
        var carA = new GameObject("carA", level.Transform);
        var carB = new GameObject("carB", level.Transform);
        var ground = new GameObject("ground", level.Transform);
        var raycaster = new ScreenRegionRaycaster();
        raycaster.Add(carA, new Vector2(100, 400), new Vector2(300, 600), 5);
        raycaster.Add(carB, new Vector2(700, 400), new Vector2(900, 600), 5);
        // A second region for carA that encloses OnButton, so a tap there has both the button and
        // a car beneath it.
        raycaster.Add(carA, new Vector2(400, 1600), new Vector2(700, 1800), 5);
        raycaster.Add(ground, Vector2.Zero, new Vector2(1080, 1920), 20);
        _ui.EventSystem.AddRaycaster(raycaster);

        var canvas = _ui.Overlay();
        var image = UiFixture.Box(canvas.Transform, "button", OnButton, new Vector2(300, 150));
        _button = image.GameObject.AddComponent<PointerJournal>();
        _button.Lines = _lines;
    }

    /// <summary>
    /// Returns the recorded lines except those of the given kinds. Matching the dot and the hash as
    /// well means that only the kind is compared, never part of an object's name.
    /// </summary>
    private List<string> Without(params string[] kinds) =>
        _lines.Where(line => !kinds.Any(k => line.Contains("." + k + "#", StringComparison.Ordinal))).ToList();

    [Fact]
    public void The_ui_is_hit_before_the_scene_and_the_scene_handler_is_found_on_a_parent()
    {
        // A car lies under the button too, but the button is on top.
        _ui.Host.Tap(OnButton);
        Assert.Equal(["button.down#0", "button.up#0", "button.click#0"], Without("enter", "exit"));
        // Asked after the tap is over, so the answer for pointer 0 has to outlast the release.
        Assert.True(_ui.EventSystem.IsPointerOverUI(0));

        _lines.Clear();
        _ui.Host.Tap(OnCarA);
        Assert.Equal(["Level.down#0", "Level.up#0", "Level.click#0"], Without("enter", "exit"));
        // The journal is on Level, but the event data names the object that was hit, not the one
        // whose handler ran.
        Assert.Equal("carA", _level.Events[^1].Press);
        Assert.Equal("carA", _level.Events[^1].Current);
        Assert.False(_ui.EventSystem.IsPointerOverUI(0));
    }

    [Fact]
    public void A_graphic_scaled_to_nothing_lets_touches_through_to_the_scene()
    {
        // A folded popup (scale 0) lies over the car; it must not swallow the press.
        var canvas = _ui.Overlay("Popup", 5);
        // Big enough that an identity stand-in for the missing inverse would still contain the point.
        var popup = UiFixture.Box(canvas.Transform, "popup", OnCarA, new Vector2(2400, 2400));
        popup.Transform.LocalScale = System.Numerics.Vector3.Zero;

        _ui.Host.Tap(OnCarA);

        Assert.Equal(["Level.down#0", "Level.up#0", "Level.click#0"], Without("enter", "exit"));
    }

    [Fact]
    public void The_pressed_object_keeps_the_pointer_through_a_drag()
    {
        _ui.Host.PointerDown(OnCarA);
        _ui.Host.PointerDrag(OnGround, frames: 3);
        _ui.Host.PointerDrag(OnButton, frames: 2);
        _ui.Host.PointerUp();

        var events = _level.Events.Where(e => e.Kind is not ("enter" or "exit")).ToList();
        // The 3 + 2 frames give five drags, and begin arrives together with the first. The end
        // comes after the up, and no click follows because the release is over the button.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "drag", "up", "end"], events.Select(e => e.Kind));
        Assert.All(events, e => Assert.Equal("carA", e.Press));
        Assert.Equal("carA", events[0].Current);
        Assert.Equal("ground", events[2].Current);
        // Over the button the UI is what is under the finger, but the drag still belongs to the level.
        Assert.Equal("button", events[^1].Current);
        Assert.DoesNotContain(_lines, l => l.StartsWith("button.", StringComparison.Ordinal) && !l.Contains("enter", StringComparison.Ordinal) && !l.Contains("exit", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only where the pointer is released counts. The third path wanders far enough to leave the
    /// button and still clicks, since it comes back; the wobble moves just 5 from the press.
    /// </summary>
    public static TheoryData<string, Vector2[], bool> ClickPaths => new()
    {
        { "tap", [], true },
        { "slide off", [OnGround], false },
        { "slide off and back", [OnGround, OnButton], true },
        { "a small wobble", [OnButton + new Vector2(4, -3)], true },
    };

    [Theory]
    [MemberData(nameof(ClickPaths))]
    public void A_click_needs_the_release_over_the_pressed_object(string path, Vector2[] moves, bool clicks)
    {
        _ui.Host.PointerDown(OnButton);
        foreach (var point in moves)
        {
            _ui.Host.PointerDrag(point);
        }

        _ui.Host.PointerUp();
        Assert.True(clicks == _lines.Contains("button.click#0"), path);
        Assert.Contains("button.up#0", _lines);
    }

    [Fact]
    public void A_drag_begins_only_past_the_threshold_and_reports_each_frames_movement()
    {
        _ui.Host.PointerDown(OnCarA);
        // 9 is still below the drag threshold and 11 is past it.
        _ui.Host.PointerDrag(OnCarA + new Vector2(9, 0));
        Assert.DoesNotContain("Level.begin#0", _lines);

        _ui.Host.PointerDrag(OnCarA + new Vector2(11, 0));
        _ui.Host.PointerDrag(OnCarA + new Vector2(15, 0));
        _ui.Host.PointerUp();

        var events = _level.Events.Where(e => e.Kind is not ("enter" or "exit")).ToList();
        // The release at x = 215 is still within carA, whose region ends at 300, so a click comes
        // even though a drag took place.
        Assert.Equal(["down", "begin", "drag", "drag", "up", "click", "end"], events.Select(e => e.Kind));
        // Movement is counted from the frame before, not from the press: 11 − 9 = 2, then 15 − 11
        // = 4.
        Assert.Equal(new Vector2(2, 0), events[2].Delta);
        Assert.Equal(new Vector2(4, 0), events[3].Delta);
        Assert.True(events[2].Dragging);
        Assert.Equal(OnCarA + new Vector2(15, 0), events[^1].Position);
    }

    [Fact]
    public void Two_pointers_draw_two_cars_at_once()
    {
        _ui.Host.PointerDown(OnCarA, id: 0);
        _ui.Host.PointerDown(OnCarB, id: 1);
        _ui.Host.PointerDrag(OnCarA + new Vector2(0, 100), frames: 2, id: 0);
        _ui.Host.PointerDrag(OnCarB + new Vector2(0, 100), frames: 2, id: 1);
        // This takes pointer 0 to (200, 700), off carA and onto the ground. The release still
        // counts as a click below, because car and ground lead to the same handler on Level.
        _ui.Host.PointerDrag(OnCarA + new Vector2(0, 200), frames: 1, id: 0);
        _ui.Host.PointerUp(id: 0);

        var first = _level.Events.Where(e => e.PointerId == 0 && e.Kind is not ("enter" or "exit")).ToList();
        var second = _level.Events.Where(e => e.PointerId == 1 && e.Kind is not ("enter" or "exit")).ToList();
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "click", "end"], first.Select(e => e.Kind));
        Assert.Equal(["down", "begin", "drag", "drag"], second.Select(e => e.Kind));
        Assert.All(first, e => Assert.Equal("carA", e.Press));
        Assert.All(second, e => Assert.Equal("carB", e.Press));
        // Releasing pointer 0 must leave the drag of pointer 1 running.
        Assert.True(_ui.EventSystem.GetPointerData(1).IsDragging);

        _ui.Host.PointerUp(id: 1);
        // The filter leaves up, click and end for each pointer in turn; Skip(2) drops the up and
        // click of pointer 0.
        Assert.Equal(["Level.end#0", "Level.up#1", "Level.click#1", "Level.end#1"], Without("enter", "exit", "down", "begin", "drag").Skip(2));
    }

    [Fact]
    public void Enter_and_exit_follow_a_pressed_pointer_and_everything_is_exited_on_release()
    {
        _ui.Host.PointerDown(OnButton);
        _ui.Host.PointerDrag(OnCarB);
        _ui.Host.PointerDrag(OnCarA);
        _ui.Host.PointerUp();

        var hovering = _lines.Where(l => l.Contains(".enter#", StringComparison.Ordinal) || l.Contains(".exit#", StringComparison.Ordinal)).ToList();
        // Moving between two children of the level stays inside it: no exit and enter for it.
        Assert.Equal(["button.enter#0", "button.exit#0", "Level.enter#0", "Level.exit#0"], hovering);
    }

    [Fact]
    public void Topmost_graphic_wins_across_siblings_canvases_and_plane_distances()
    {
        var camera = _ui.Camera(new Vector3(0, 10, -10), new Vector3(30, 0, 0));
        var far = _ui.CameraCanvas(camera, camera.NearClipPlane + 50, "far");
        var near = _ui.CameraCanvas(camera, camera.NearClipPlane + 1, "near");
        var point = new Vector2(300, 300);
        var inFar = UiFixture.Box(far.Transform, "inFar", point, new Vector2(100));
        var inNearBack = UiFixture.Box(near.Transform, "inNearBack", point, new Vector2(100));
        // Created last, so it is the last sibling and lies on top of inNearBack.
        var inNearFront = UiFixture.Box(near.Transform, "inNearFront", point, new Vector2(100));

        Assert.True(_ui.EventSystem.RaycastUI(point, out var hit, out _, out var hitCamera));
        Assert.Same(inNearFront, hit);
        Assert.Same(camera, hitCamera);

        // Sibling order is read afresh each frame.
        inNearFront.Transform.SetAsFirstSibling();
        _ui.Host.Step();
        Assert.True(_ui.EventSystem.RaycastUI(point, out hit, out _, out _));
        Assert.Same(inNearBack, hit);

        // No host step follows: a disabled canvas has to drop out of the very next raycast.
        near.Enabled = false;
        Assert.True(_ui.EventSystem.RaycastUI(point, out hit, out _, out _));
        Assert.Same(inFar, hit);

        // The overlay draws over every camera canvas.
        var overlayBox = UiFixture.Box(_button.Transform.Parent!, "overlayBox", point, new Vector2(100));
        Assert.True(_ui.EventSystem.RaycastUI(point, out hit, out _, out hitCamera));
        Assert.Same(overlayBox, hit);
        // An overlay hit comes with no camera, unlike the camera canvas hit above.
        Assert.Null(hitCamera);
    }

    [Fact]
    public void A_failing_handler_leaves_the_others_and_the_next_events_working()
    {
        // It shares the object with the journal, which must still get every event of the tap.
        _button.GameObject.AddComponent<ThrowingHandler>();
        _ui.Host.Tap(OnButton);
        Assert.Equal(["button.down#0", "button.up#0", "button.click#0"], Without("enter", "exit"));
    }

    [Fact]
    public void A_pressed_object_destroyed_mid_drag_just_stops_receiving()
    {
        _ui.Host.PointerDown(OnCarA);
        _ui.Host.PointerDrag(OnGround);
        // The cars and the ground are children of the level, so the pressed carA goes with it
        // while pointer 0 is still down.
        _ui.Runtime.Destroy(_level.GameObject);
        _ui.Host.PointerDrag(OnCarB);
        // Counted after one more drag, so the check covers the later drag and the release.
        var count = _lines.Count;
        _ui.Host.PointerDrag(OnGround);
        _ui.Host.PointerUp();
        Assert.Equal(count, _lines.Count);
    }

    [Fact]
    public void The_event_system_routes_only_while_enabled()
    {
        Assert.Same(_ui.EventSystem, _ui.Runtime.PointerRouter);
        _ui.EventSystem.Enabled = false;
        // The runtime's router follows the enabled state at once; without a router the tap below
        // reaches nobody, and enabling restores delivery.
        Assert.Null(_ui.Runtime.PointerRouter);
        _ui.Host.Tap(OnButton);
        Assert.Empty(_lines);

        _ui.EventSystem.Enabled = true;
        _ui.Host.Tap(OnButton);
        Assert.Contains("button.click#0", _lines);
    }
}
