/*
 * Checks the coin counter widget: its amount, the count-up animation, the offered amount, the
 * popup and the get button. The constructor builds a counter on the canvas of a fresh WidgetRig,
 * and the tests call it directly, then run frames or seconds so that its animations advance. State
 * such as amount or popupOpened is compared with what is displayed, because the two can differ
 * while an animation runs.
 */
using Curbwise.Tests.App;
using Engine.UI;

namespace Curbwise.Tests.Widgets;

public class CoinCounterTests
{
    private readonly WidgetRig _rig = new();
    private readonly CoinCounter _counter;

    public CoinCounterTests()
    {
        _counter = CoinCounterTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
    }

    [Fact]
    public void Setting_the_amount_shows_it_at_once()
    {
        _counter.SetAmount(1234);
        Assert.Equal(1234, _counter.amount);
        Assert.Equal("1234", _counter._amount.Content);
    }

    [Fact]
    public void Playing_to_a_new_amount_counts_up_over_the_duration_and_ends_exactly_there()
    {
        _counter.SetAmount(100);
        var seen = new List<int>();
        var tween = _counter.PlayTo(150, 0.5f);
        // Forty frames outlast the 0.5 s count, so the list also records that the amount stays put
        // after the end.
        for (var frame = 0; frame < 40; frame++)
        {
            _rig.Host.Step();
            seen.Add(_counter.amount);
            Assert.Equal(_counter.amount.ToString(System.Globalization.CultureInfo.InvariantCulture), _counter._amount.Content);
        }

        Assert.Equal(150, _counter.amount);
        Assert.False(tween.IsActive);
        // A list equal to its sorted copy never decreases, so the count does not overshoot and
        // come back.
        Assert.Equal(seen.OrderBy(v => v), seen);
        // Eased out: past half way at the middle of the count, not there before its end.
        Assert.InRange(seen[14], 126, 149);
        // Index n holds the value after n + 1 frames. At about 60 frames a second the count takes
        // 30, so index 25 is still short of 150 and index 30 has reached it.
        Assert.True(seen[25] < 150);
        Assert.Equal(150, seen[30]);
        Assert.True(seen.Distinct().Count() > 15, "the text ran through the numbers");
    }

    [Fact]
    public void Counting_down_works_the_same_way_and_a_stopped_count_stays_where_it_was()
    {
        _counter.SetAmount(500);
        _counter.PlayTo(0, 0.5f);
        _rig.Run(0.5);
        Assert.Equal(0, _counter.amount);

        var tween = _counter.PlayTo(1000, 1f);
        _rig.Run(0.3);
        tween.Kill();
        var stopped = _counter.amount;
        // The killed count had 0.7 s left; running a full second would show any further change.
        _rig.Run(1);
        Assert.InRange(stopped, 1, 999);
        Assert.Equal(stopped, _counter.amount);
    }

    [Fact]
    public void The_get_amount_counts_from_the_previous_offer_with_a_plus()
    {
        _counter.SetGetAmount(50);
        _rig.Run(0.3);
        Assert.Equal("+50", _counter._getAmountText!.Content);

        _counter.SetGetAmount(150);
        Assert.Equal(150, _counter.getAmount);
        // getAmount changes at once, while the text keeps the old offer until frames run and then
        // counts from 50 to 150.
        Assert.Equal("+50", _counter._getAmountText.Content);
        _rig.Run(0.1);
        var middle = int.Parse(_counter._getAmountText.Content.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(middle, 51, 149);
        _rig.Run(0.2);
        Assert.Equal("+150", _counter._getAmountText.Content);
    }

    [Fact]
    public void The_popup_opens_and_closes_with_a_bounce_and_starts_closed()
    {
        var popup = _counter._popupRoot!;
        Assert.Equal(0f, popup.LocalScale.X);
        Assert.False(_counter.popupOpened);

        _counter.TogglePopup();
        _rig.Run(0.2);
        Assert.True(_counter.popupOpened);
        Assert.Equal(1f, popup.LocalScale.X, 3);

        // Opening an open popup leaves it open, so the toggle that follows closes it.
        _counter.OpenPopup();
        Assert.True(_counter.popupOpened);
        _counter.TogglePopup();
        _rig.Run(0.2);
        Assert.Equal(0f, popup.LocalScale.X, 3);

        _counter.OpenPopup();
        _rig.Run(0.05);
        // Hiding comes 0.05 s into the opening animation. The scale must be exactly 0 after
        // another 0.2 s, which fails if that animation keeps running.
        _counter.HidePopupImmediate();
        _rig.Run(0.2);
        Assert.Equal(0f, popup.LocalScale.X);
        Assert.False(_counter.popupOpened);
    }

    [Fact]
    public void The_get_button_is_hidden_until_enabled_and_its_tap_calls_the_handler()
    {
        var calls = 0;
        _counter.onGetButtonClick = () => calls++;
        Assert.False(_counter._getButtonRoot!.ActiveSelf);

        _counter.SetGetButtonEnabled(true);
        _rig.Host.Step();
        var plus = _counter._getButtonRoot.Transform.Find("Plus")!.GameObject.GetComponent<RectTransform>()!;
        // The tap goes through the host at the plus sign's screen position, so it also covers hit
        // testing and not just the handler.
        _rig.Host.Tap(WidgetRig.ScreenCenterOf(plus));
        Assert.Equal(1, calls);

        // Without a handler the click must pass quietly: no exception, and the count stays at 1.
        _counter.onGetButtonClick = null;
        _counter.OnPointerGet();
        Assert.Equal(1, calls);

        _counter.OnPointerOpen();
        Assert.True(_counter.popupOpened);
    }
}
