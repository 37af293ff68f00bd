/*
 * Checks how pointer events reach three receivers: a detector that calls back on a press, an input
 * area that is polled, and a marker that follows the finger. The Area helper stretches a receiver
 * over the whole canvas, so a pointer at the screen centre hits it. The input area collects events
 * as they arrive and publishes them only in ManualUpdate, so those tests alternate pointer calls
 * with updates. The marker is made straight from its template and read after each pointer call.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Ostrel;
using Tolvern;

namespace Curbwise.Tests.Widgets;

public class TouchInputTests
{
    private readonly WidgetRig _rig = new();

    private T Area<T>(string name) where T : Component, new()
    {
        var rect = WidgetBuilder.Stretch(name, _rig.Canvas.Transform);
        // InputHandlerRect is itself a graphic that raycasts can hit. The other receivers need an
        // image to be hit, and a clear one catches pointers without being seen.
        if (typeof(T) != typeof(InputHandlerRect))
        {
            rect.GameObject.AddComponent<Image>().Color = Engine.Rendering.Color.Clear;
        }

        return rect.GameObject.AddComponent<T>();
    }

    [Fact]
    public void A_press_on_the_down_detector_calls_back_once_and_its_release_does_nothing()
    {
        var detector = Area<DownDetector>("Detector");
        var calls = 0;
        detector.onDown = () => calls++;

        _rig.Host.PointerDown(WidgetRig.ScreenCenter);
        Assert.Equal(1, calls);
        // Neither the drag nor the release may add a call, so the count stays at the one from the
        // press.
        _rig.Host.PointerDrag(WidgetRig.ScreenCenter + new Vector2(200, 0), 3);
        _rig.Host.PointerUp();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_down_detector_without_a_callback_ignores_presses_and_still_takes_them()
    {
        var behind = Area<DownDetector>("Behind");
        var behindCalls = 0;
        behind.onDown = () => behindCalls++;
        // Added last, so it lies over the first detector. Having no callback, it must still
        // swallow the tap and not let it fall through.
        Area<DownDetector>("Front");

        _rig.Host.Tap(WidgetRig.ScreenCenter);

        Assert.Equal(0, behindCalls);
    }

    [Fact]
    public void Drag_movement_between_two_updates_adds_up_in_units_of_the_shorter_screen_side()
    {
        var input = Area<InputHandlerRect>("Input");
        var start = WidgetRig.ScreenCenter;

        _rig.Host.PointerDown(start);
        // Takes in the press first, so that the next update reports the drag alone.
        input.ManualUpdate(1 / 60f);
        _rig.Host.PointerDrag(start + new Vector2(54, 0));
        _rig.Host.PointerDrag(start + new Vector2(108, 0));
        input.ManualUpdate(1 / 60f);

        // Both positions are measured from the same start, so the total movement is 108 pixels,
        // and 108 / 1080 = 0.1. Keeping only the last event would give 0.05.
        Assert.Equal(0.1f, input.VminNormalizedDragDelta.X, 5);
        Assert.Equal(0f, input.VminNormalizedDragDelta.Y, 5);
        Assert.True(input.JustDragBegin);

        // An update with no new events clears the delta and the drag flag, but Down lasts for as
        // long as the press does.
        input.ManualUpdate(1 / 60f);
        Assert.Equal(Vector2.Zero, input.VminNormalizedDragDelta);
        Assert.False(input.JustDragBegin);
        Assert.True(input.Down);
    }

    [Fact]
    public void Each_flag_holds_for_exactly_one_update_after_its_event()
    {
        var input = Area<InputHandlerRect>("Input");
        var start = WidgetRig.ScreenCenter;

        _rig.Host.PointerDown(start);
        input.ManualUpdate(0.02f);
        Assert.True(input.JustDown);
        Assert.True(input.Down);
        // The input area hands on the time it was given, not the host's frame time.
        Assert.Equal(0.02f, input.DeltaTime);

        _rig.Host.PointerDrag(start + new Vector2(0, 300), 2);
        input.ManualUpdate(0.02f);
        Assert.False(input.JustDown);
        Assert.True(input.JustDragBegin);

        _rig.Host.PointerUp();
        input.ManualUpdate(0.02f);
        // One release ends both the press and the drag, so both flags appear in the same update.
        Assert.True(input.JustUp);
        Assert.True(input.JustDragEnd);
        Assert.False(input.Down);

        input.ManualUpdate(0.02f);
        Assert.False(input.JustUp || input.JustDragEnd || input.JustDragBegin || input.JustDown);
    }

    /// <summary>
    /// When a press and a release fall in the same update, Down flips from its earlier value and
    /// does not count fingers. From false it becomes true, though the only finger has lifted; from
    /// true it becomes false, though the second finger is still touching.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_press_and_a_release_in_one_frame_set_both_flags_and_toggle_down_once(bool downBefore, bool downAfter)
    {
        var input = Area<InputHandlerRect>("Input");
        if (downBefore)
        {
            _rig.Host.PointerDown(WidgetRig.ScreenCenter, id: 1);
            // Consumes the first press, so that JustDown further down can only come from the
            // second finger.
            input.ManualUpdate(0.02f);
            Assert.True(input.Down);
        }

        // A second finger presses and a first (or the same) one lifts between two updates.
        _rig.Host.PointerDown(WidgetRig.ScreenCenter, id: 2);
        _rig.Host.PointerUp(id: downBefore ? 1 : 2);
        input.ManualUpdate(0.02f);

        Assert.True(input.JustDown);
        Assert.True(input.JustUp);
        Assert.Equal(downAfter, input.Down);
    }

    [Fact]
    public void The_input_area_draws_nothing_but_catches_the_pointers_over_it()
    {
        var input = Area<InputHandlerRect>("Input");
        var buffer = new UIVertexBuffer();
        input.PopulateMesh(buffer);
        // An empty mesh costs no drawing, and the raycast below shows that hits do not depend on
        // it.
        Assert.Equal(0, buffer.VertexCount);

        var events = EventSystem.Of(_rig.Runtime)!;
        Assert.True(events.RaycastUI(WidgetRig.ScreenCenter, out var hit, out _, out _));
        Assert.Same(input, hit);
    }

    [Fact]
    public void The_touch_marker_jumps_to_the_press_follows_the_drag_and_plays_down_then_up()
    {
        var effect = TouchEffectTemplate.Create(_rig.Runtime);
        var from = new Vector2(300, 500);
        var to = new Vector2(700, 1400);

        _rig.Host.PointerDown(from);
        // The marker's world position is compared directly with screen pixels, so no conversion
        // may come between them.
        Assert.Equal(from, Flat(effect.Transform.Position));
        Assert.Equal(TouchEffect.DownState, effect._animator.CurrentStateName);

        _rig.Host.PointerDrag(to, 4);
        Assert.Equal(to, Flat(effect.Transform.Position));
        Assert.Equal(TouchEffect.DownState, effect._animator.CurrentStateName);

        _rig.Host.PointerUp();
        Assert.Equal(TouchEffect.UpState, effect._animator.CurrentStateName);
        // The release leaves the marker where the drag ended, so the up animation plays there.
        Assert.Equal(to, Flat(effect.Transform.Position));
    }

    [Fact]
    public void The_touch_marker_shows_a_ring_on_the_press_that_has_faded_out_after_the_release()
    {
        var effect = TouchEffectTemplate.Create(_rig.Runtime);
        var ring = effect.Transform.Find("Ring")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(0f, ring.Color.A);

        _rig.Host.PointerDown(WidgetRig.ScreenCenter);
        _rig.Run(0.2);
        Assert.True(ring.Color.A > 0.8f);

        _rig.Host.PointerUp();
        // By now the ring has faded and also grown past one and a half times its size, so the up
        // animation spreads it as it vanishes.
        _rig.Run(0.5);
        Assert.Equal(0f, ring.Color.A, 3);
        Assert.True(ring.Transform.LocalScale.X > 1.5f);
    }

    /// <summary>
    /// Drops the depth, which these tests do not check.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
