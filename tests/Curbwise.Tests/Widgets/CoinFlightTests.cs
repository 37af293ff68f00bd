/*
 * Checks the coin reward panel and the coins that fly from it to the counter. Each test gets its
 * own CoreRig, a panel made from its template and a counter set to 200, then advances game time in
 * small portions to look between the phases. A flight bursts coins out of a start point, pauses,
 * sends them to the counter's screen point and then starts the count. An amount still at 200
 * therefore shows that the count has not begun or was cancelled.
 */
using System.Numerics;
using Curbwise.Tests.App;
using Engine.UI;

namespace Curbwise.Tests.Widgets;

public sealed class CoinFlightTests : IDisposable
{
    private readonly CoreRig _core = new();
    private readonly CoinGetAnimation _panel;
    private readonly CoinFlyAnimation _fly;

    public CoinFlightTests()
    {
        _panel = CoinGetAnimationTemplate.Create(_core.Runtime, null);
        _fly = _panel._coinFlyAnimation;
        // A fixed seed makes the random part of the flight the same in every run.
        _fly.random = new Random(5);
        _core.Counter.SetAmount(200);
        _core.Host.Step();
    }

    public void Dispose() => _core.Dispose();

    /// <summary>
    /// Coins that are not in flight stay in the list as inactive objects, so the list's length says
    /// nothing about how many are flying.
    /// </summary>
    private int ActiveCoins => _fly._flyCoins.Count(c => c.GameObject.ActiveSelf);

    [Fact]
    public void The_panel_puts_its_own_canvas_right_in_front_of_the_camera()
    {
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, _panel._canvas!.RenderMode);
        Assert.Same(_core.Camera, _panel._canvas.WorldCamera);
        Assert.Equal(_core.Camera.NearClipPlane + 1, _panel._canvas.PlaneDistance);
    }

    /// <summary>
    /// The ratio is applied to ten coins and rounded down: 0.29 gives 2.9 and so 2 coins.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 4)]
    [InlineData(1f, 10)]
    [InlineData(0.29f, 2)]
    public void A_share_of_the_coins_bursts_out_of_the_start_point(float ratio, int coins)
    {
        _fly.Play(300, ratio, new Vector2(540, 900), null, null);
        _core.Host.Step();
        Assert.Equal(coins, ActiveCoins);
        _core.Run(0.3);
        var start = new Vector2(540, 900);
        Assert.All(_fly._flyCoins.Where(c => c.GameObject.ActiveSelf), c => Assert.True(Vector2.Distance(start, _core.ToScreen(c.Transform.Position)) > 1f));
    }

    [Fact]
    public void Without_coins_the_counter_still_counts_after_the_pause()
    {
        var finalFlight = 0;
        // With a ratio of 0 there is no burst, so the final flight callback comes after the 0.5 s
        // pause alone: not yet at 0.45 s, but once by 0.6 s.
        var seq = _fly.Play(260, 0f, new Vector2(540, 900), () => finalFlight++, null);
        _core.Run(0.45);
        Assert.Equal(0, ActiveCoins);
        Assert.Equal(0, finalFlight);
        Assert.Equal(200, _core.Counter.amount);

        _core.Run(0.15);
        Assert.Equal(1, finalFlight);
        _core.Run(0.55);
        Assert.Equal(260, _core.Counter.amount);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void The_coins_arrive_at_the_counters_screen_point_then_it_counts_to_the_new_amount()
    {
        var target = _core.Core.GetCoinCounterScreenPoint();
        var finalFlightAt = -1.0;
        var start = _core.Runtime.Clock.Time;
        _fly.Play(300, 0.5f, new Vector2(300, 600), () => finalFlightAt = _core.Runtime.Clock.Time - start, null);

        var arrivals = new List<Vector2>();
        var countStartedAt = -1.0;
        for (var frame = 0; frame < 110; frame++)
        {
            var flying = _fly._flyCoins.Where(c => c.GameObject.ActiveSelf).ToList();
            _core.Host.Step();
            // Coins active before the step and inactive after it have just landed. Their position
            // can still be read because they are hidden, not destroyed.
            arrivals.AddRange(flying.Where(c => !c.GameObject.ActiveSelf).Select(c => _core.ToScreen(c.Transform.Position)));
            if (countStartedAt < 0 && _core.Counter.amount != 200)
            {
                countStartedAt = _core.Runtime.Clock.Time - start;
                // The count may start only when the last coin has been hidden.
                Assert.Equal(0, ActiveCoins);
            }
        }

        // Half of the ten coins take part.
        Assert.Equal(5, arrivals.Count);
        Assert.All(arrivals, p => Assert.True(Vector2.Distance(target, p) < 1.5f, "arrived at " + p + ", counter at " + target));
        // Burst 0.35 s, pause 0.5 s; flight 0.25 s; then the count.
        Assert.InRange(finalFlightAt, 0.84, 0.9);
        // 0.35 + 0.5 puts the final flight at 0.85 s, and 0.25 s of flight puts the count at 1.10
        // s; the ranges leave a few frames of slack.
        Assert.InRange(countStartedAt, 1.09, 1.16);
        Assert.Equal(300, _core.Counter.amount);
    }

    [Fact]
    public void Stopping_the_flight_hides_the_coins_and_cancels_the_count()
    {
        _fly.Play(999, 1f, new Vector2(540, 900), null, null);
        _core.Run(0.2);
        Assert.Equal(10, ActiveCoins);
        _fly.Stop();
        Assert.Equal(0, ActiveCoins);
        // Stopped at 0.2 s, during the burst; a flight left running would begin its count at 1.10
        // s, well within this wait.
        _core.Run(1.5);
        Assert.Equal(0, ActiveCoins);
        Assert.Equal(200, _core.Counter.amount);
    }

    [Fact]
    public void Appearing_pops_the_coin_and_shine_then_the_amount()
    {
        var seq = _panel.Appear(25);
        Assert.True(_panel.GameObject.ActiveSelf);
        Assert.Equal("+25", _panel._text.Content);
        Assert.Equal(0f, _panel._text.Transform.LocalScale.X);
        // The pops are staggered: at 0.36 s the coin has full size while the text is below half,
        // and by 0.76 s the text is full as well.
        _core.Run(0.36);
        Assert.Equal(1f, _panel._coin.Transform.LocalScale.X, 2);
        Assert.True(_panel._text.Transform.LocalScale.X < 0.5f);
        _core.Run(0.4);
        Assert.Equal(1f, _panel._text.Transform.LocalScale.X, 2);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void The_shine_turns_backwards_at_36_degrees_a_second()
    {
        _panel.Appear(1);
        var before = _panel._shine.Transform.LocalEulerAngles.Z;
        _core.Run(0.5);
        var turned = _panel._shine.Transform.LocalEulerAngles.Z - before;
        // Brings the difference into 0 to 360 whichever way the angle is reported. Half a second
        // turns -18 degrees: -18 + 360 = 342, and a reading of 342 stays 342.
        turned = ((turned % 360f) + 360f) % 360f;
        Assert.Equal(360f - 18f, turned, 0);
    }

    [Fact]
    public void Flying_coins_keeps_the_amount_until_the_final_flight_unless_told_to_hide_it()
    {
        _panel.Appear(40);
        _core.Run(0.8);
        _panel.FlyCoins(240, 1f, hideAmountText: false);
        // This ends at 1.0 s, inside the pause before the final flight, so the amount still shows;
        // 0.2 s later the flight has begun and the amount is gone.
        _core.Run(0.25 + 0.35 + 0.4);
        Assert.True(_panel._text.GameObject.ActiveSelf);
        Assert.Equal(0f, _panel._coin.Transform.LocalScale.X, 3);
        _core.Run(0.2);
        Assert.False(_panel._text.GameObject.ActiveSelf);
        _core.Run(1);
        Assert.Equal(240, _core.Counter.amount);

        // The same panel is used again, so Appear must bring back the coin and text that the first
        // flight hid.
        _panel.Appear(40);
        _core.Run(0.8);
        _panel.FlyCoins(280, 1f, hideAmountText: true);
        Assert.False(_panel._text.GameObject.ActiveSelf);
        _core.Run(2);
        Assert.Equal(280, _core.Counter.amount);
    }

    [Fact]
    public void Coins_can_fly_from_any_point_with_the_panel_itself_hidden()
    {
        _panel.GameObject.SetActive(true);
        _panel.FlyCoinsFrom(230, 0.3f, new Vector2(100, 100));
        // Coin and text are out of sight immediately, leaving just the flying coins to be seen.
        Assert.Equal(0f, _panel._coin.Transform.LocalScale.X);
        Assert.False(_panel._text.GameObject.ActiveSelf);
        _core.Run(1.8);
        Assert.Equal(230, _core.Counter.amount);
    }

    [Fact]
    public void Hiding_stops_everything_and_deactivates_the_panel()
    {
        _panel.Appear(10);
        _panel.FlyCoins(500, 1f, false);
        _core.Run(0.4);
        _panel.Hide();
        Assert.False(_panel.GameObject.ActiveSelf);
        // Two seconds are longer than a whole flight, so a sequence that survived Hide would
        // change the counter.
        _core.Run(2);
        Assert.Equal(200, _core.Counter.amount);
    }
}
