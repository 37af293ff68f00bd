using System.Numerics;
using Engine.Input;

namespace Engine.Raylib.Tests;

/// <summary>Fingers and the mouse as the game's pointers, one frame of platform reports at a time.</summary>
public class DesktopPointerTests
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly Runtime _runtime = new();
    private readonly DesktopInput _input = new();

    private InputState State => _runtime.Input;

    /// <summary>Feeds one frame: touches as (platform id, x, y from the top), the mouse at (300, 200) pressed.</summary>
    private void Frame(params (int Id, float X, float Y)[] touches)
    {
        var points = touches.Select(t => new TouchPoint(t.Id, new Vector2(t.X, t.Y))).ToArray();
        _input.FeedPointers(State, points, new Vector2(300, 200), true, Width, Height);
        _runtime.Frame(1.0 / 60.0);
    }

    private (bool Down, Vector2 Position) Pointer(int id) => (State.GetPointer(id).IsDown, State.GetPointer(id).Position);

    [Fact]
    public void Without_touches_the_mouse_is_pointer_zero_with_the_origin_at_the_bottom()
    {
        Frame();
        Assert.Equal((true, new Vector2(300, Height - 200)), Pointer(0));
        Assert.Equal(1, State.PressedPointerCount);
    }

    [Fact]
    public void Each_finger_keeps_its_pointer_while_it_touches_and_a_new_one_takes_the_lowest_free_pointer()
    {
        Frame((70, 10, 10), (3, 20, 20));
        Assert.Equal((true, new Vector2(10, Height - 10)), Pointer(0));
        Assert.Equal((true, new Vector2(20, Height - 20)), Pointer(1));

        // Finger 70 lifts; finger 3 moves and is now reported first.
        Frame((3, 25, 25));
        Assert.Equal((false, new Vector2(10, Height - 10)), Pointer(0));
        Assert.True(State.GetPointer(0).WentUp);
        Assert.Equal((true, new Vector2(25, Height - 25)), Pointer(1));
        Assert.False(State.GetPointer(1).WentDown);

        Frame((3, 25, 25), (9, 40, 40));
        Assert.Equal((true, new Vector2(40, Height - 40)), Pointer(0));
        Assert.True(State.GetPointer(0).WentDown);
        Assert.Equal(2, State.PressedPointerCount);
    }

    [Fact]
    public void The_mouse_speaks_for_pointer_zero_again_only_after_the_last_finger_has_been_released()
    {
        Frame((5, 10, 10));
        Frame();
        Assert.Equal((false, new Vector2(10, Height - 10)), Pointer(0));

        Frame();
        Assert.Equal((true, new Vector2(300, Height - 200)), Pointer(0));
    }

    [Fact]
    public void An_eleventh_finger_waits_for_a_free_pointer()
    {
        var eleven = Enumerable.Range(0, 11).Select(i => (100 + i, (float)i, 0f)).ToArray();
        Frame(eleven);
        Assert.Equal(InputState.MaxPointers, State.PressedPointerCount);
        Assert.Equal((true, new Vector2(9, Height)), Pointer(9));

        // The fourth finger lifts: the eleventh takes its pointer.
        Frame(eleven.Where(t => t.Item1 != 103).ToArray());
        Frame(eleven.Where(t => t.Item1 != 103).ToArray());
        Assert.Equal((true, new Vector2(10, Height)), Pointer(3));
        Assert.Equal(InputState.MaxPointers, State.PressedPointerCount);
    }

    [Fact]
    public void A_mouse_press_outside_the_viewport_does_not_start_and_a_held_one_stays_on_its_edge()
    {
        void Mouse(float x, float y, bool down)
        {
            _input.FeedPointers(State, [], new Vector2(x, y), down, Width, Height);
            _runtime.Frame(1.0 / 60.0);
        }

        // Pressed in the bar left of the game, then dragged in: still not a touch.
        Mouse(-40, 300, true);
        Assert.False(State.GetPointer(0).IsDown);
        Mouse(100, 300, true);
        Assert.False(State.GetPointer(0).IsDown);
        Mouse(100, 300, false);

        // Pressed inside and dragged past the right and top edges: held, on the edge.
        Mouse(100, 300, true);
        Assert.True(State.GetPointer(0).WentDown);
        Mouse(Width + 200, -50, true);
        Assert.Equal((true, new Vector2(Width - 1, Height)), Pointer(0));

        // Released out there: it lifts where it left the game.
        Mouse(Width + 200, -50, false);
        Assert.True(State.GetPointer(0).WentUp);
        Assert.Equal(new Vector2(Width - 1, Height), State.GetPointer(0).Position);
    }
}
