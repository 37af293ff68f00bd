/*
 * Checks a Button through a simulated host. The constructor puts a 300 × 150 image with a Button
 * on an overlay canvas, then hooks up one event handler and two listeners that append a word each
 * to a shared list. The tests tap, drag or call Press, and read that list and the image's tint to
 * see what happened. xUnit builds the class anew for each test, so the list starts empty.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests
{
    private static readonly Vector2 Center = new(540, 960);

    private readonly UiFixture _ui = new();
    private readonly Image _image;
    private readonly Button _button;
    private readonly List<string> _calls = [];

    public ButtonTests()
    {
        var canvas = _ui.Overlay();
        _image = UiFixture.Box(canvas.Transform, "button", Center, new Vector2(300, 150));
        _button = _image.GameObject.AddComponent<Button>();
        _button.Clicked += () => _calls.Add("event");
        _button.OnClick.AddListener(() => _calls.Add("first"));
        _button.OnClick.AddListener(() => _calls.Add("second"));
    }

    [Fact]
    public void A_tap_clicks_once_calling_the_event_then_the_listeners_in_order()
    {
        _ui.Host.Tap(Center);
        Assert.Equal(["event", "first", "second"], _calls);
    }

    [Fact]
    public void The_target_darkens_while_pressed_with_the_pointer_over_it()
    {
        _ui.Host.PointerDown(Center);
        Assert.True(_button.IsPressed);
        Assert.Equal(_button.PressedColor, _image.Tint);
        Assert.Equal(Engine.Rendering.Color.White, _image.Color);

        // The image reaches 150 to either side of its centre, so 500 to the right is well outside
        // it and the release there clicks nothing.
        _ui.Host.PointerDrag(Center + new Vector2(500, 0));
        Assert.False(_button.IsPressed);
        Assert.Equal(_button.NormalColor, _image.Tint);

        _ui.Host.PointerUp();
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_non_interactable_button_shows_it_and_ignores_taps()
    {
        _button.Interactable = false;
        _ui.Host.Step();
        Assert.Equal(_button.DisabledColor, _image.Tint);

        _ui.Host.Tap(Center);
        _button.Press();
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_others_and_removed_ones_stay_silent()
    {
        // Held in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        Action second = () => _calls.Add("extra");
        _button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        _button.OnClick.AddListener(second);
        _button.OnClick.RemoveListener(second);

        _ui.Host.Tap(Center);
        Assert.Equal(["event", "first", "second"], _calls);

        // This clears OnClick alone. The handler on Clicked is separate, so Press still records
        // "event".
        _button.OnClick.RemoveAllListeners();
        _calls.Clear();
        _button.Press();
        Assert.Equal(["event"], _calls);
    }
}
