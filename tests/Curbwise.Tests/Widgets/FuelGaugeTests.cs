/*
 * Plays the end-of-level fuel gauge on a headless canvas and checks its whole sequence: the board
 * flies up, stars light by the fuel left, coins fly to a counter when the amounts differ, then the
 * board closes and the callback runs. The constructor builds the counter first because the gauge
 * is created with it, then prepares the gauge with a level name and a full bar. Each test starts a
 * play and advances game time through the rig, so its waits are sums of the sequence's steps.
 * Results are read from the widgets' own fields.
 */
using System.Numerics;
using Curbwise.Game;
using Curbwise.Tests.App;

namespace Curbwise.Tests.Widgets;

public class FuelGaugeTests
{
    private readonly WidgetRig _rig = new();
    private readonly CoinCounter _counter;
    private readonly FuelGauge _gauge;
    /// <summary>
    /// Close callbacks received. xUnit builds a new instance for each test case, so the count
    /// starts at zero.
    /// </summary>
    private int _closed;

    public FuelGaugeTests()
    {
        _counter = CoinCounterTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        _gauge = FuelGaugeTemplate.Create(_rig.Runtime, _rig.Canvas.Transform, _counter);
        _gauge.Prepare();
        _gauge.SetLevel("关卡7");
        _gauge.SetFuel(1f);
        _rig.Host.Step();
    }

    /// <summary>
    /// A star counts as lit when it holds the very same sprite object as the gauge's lit picture.
    /// </summary>
    private int LitStars => _gauge._stars.Count(s => s.Sprite == _gauge._starOn);

    /// <summary>
    /// The cases sit on both sides of each limit, and the limit itself belongs to the higher count:
    /// 0.66 gives three stars and 0.65 two, 0.33 gives two and 0.3299 one, 0.01 gives one and
    /// 0.0099 none.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0.66f, 3)]
    [InlineData(0.65f, 2)]
    [InlineData(0.33f, 2)]
    [InlineData(0.3299f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(0.0099f, 0)]
    [InlineData(0f, 0)]
    public void The_fuel_left_lights_up_to_three_stars(float remain, int stars)
    {
        Assert.Equal(stars, FuelGauge.StarsFor(remain));
        _gauge.Play(remain, 10, 10, () => _closed++);
        // The flight (0.35 s) and the wait (0.25 s) make 0.6 s, and each star adds 0.1 s. Two
        // stars are therefore checked at 0.85 s, 0.05 s after the last flash and before the board
        // starts to close.
        _rig.Run(0.6 + (0.1 * stars) + 0.05);
        Assert.Equal(stars, LitStars);
        Assert.Equal(stars, _gauge._starShines.Count(s => s.GameObject.ActiveSelf));
    }

    [Fact]
    public void Preparing_stands_the_board_on_its_pole_at_rest()
    {
        Assert.True(_gauge._poleRoot.ActiveSelf);
        Assert.False(_gauge._starRoot.GameObject.ActiveSelf);
        Assert.False(_gauge._background.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, _gauge._root.Transform.LocalPosition);
        Assert.Equal(WidgetSprites.NativeSize(_gauge._board.Sprite!), _gauge._board.RectTransform.SizeDelta);
        Assert.Equal("关卡7", _gauge._levelLabel.Content);
        Assert.Equal(1f, _gauge._gauge.FillAmount);
    }

    [Fact]
    public void Without_coins_it_flies_up_lights_the_stars_and_closes_half_a_second_later()
    {
        var closedAt = -1.0;
        var start = _rig.Runtime.Clock.Time;
        _gauge.Play(0.8f, 40, 40, () => closedAt = _rig.Runtime.Clock.Time - start);

        // This is after the 0.35 s flight but before the first star at 0.6 s, so the presented
        // pose is seen at rest.
        _rig.Run(0.4);
        Assert.False(_gauge._poleRoot.ActiveSelf);
        Assert.Equal(FuelGauge.PresentedPosition, _gauge._root.Transform.LocalPosition);
        Assert.Equal(FuelGauge.PresentedScale, _gauge._root.Transform.LocalScale.X, 3);
        Assert.Equal(FuelGauge.PresentedBoardHeight, _gauge._board.RectTransform.SizeDelta.Y, 3);
        Assert.Equal(1f, _gauge._starRoot.Transform.LocalScale.Y, 3);

        // The steps add up to 1.65 s. The range below leaves room for whole frames, and the 240
        // frame limit ends the wait if the callback never comes.
        Assert.True(_rig.Host.RunUntil(() => closedAt >= 0, 240));
        // 0.35 s flight, 0.25 s wait, three 0.1 s flashes, 0.5 s wait, 0.25 s close.
        Assert.InRange(closedAt, 1.62, 1.72);
        Assert.Equal(0f, _gauge._root.Transform.LocalScale.X, 3);
        Assert.Equal(0f, _gauge._background.Color.A, 3);
        Assert.Equal(0, _counter.amount);
        Assert.Equal(1f, _gauge._gauge.FillAmount);
        _rig.Run(1);
        // Equal amounts before and after must leave no coin active in the shooter's pool.
        Assert.Equal(0, Enumerable.Range(0, _gauge._coinShooter._coinPool._container.ChildCount).Count(i => _gauge._coinShooter._coinPool._container.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void With_coins_it_drains_the_bar_as_they_fly_and_closes_after_the_last_one()
    {
        _counter.SetAmount(40);
        _gauge.Play(0.5f, 40, 46, () => _closed++);
        // Half the fuel lights two stars, hence 0.2 s of flashes. The sum is 1.4 s, a moment when
        // some coins have landed and others are still to come, so the bar is neither full nor
        // empty.
        _rig.Run(0.35 + 0.25 + 0.2 + 0.25 + 0.35);
        Assert.InRange(_gauge._gauge.FillAmount, 0.05f, 0.95f);
        Assert.Equal(0, _closed);

        _rig.Run(2);
        Assert.Equal(1, _closed);
        Assert.Equal(46, _counter.amount);
        Assert.Equal(0f, _gauge._gauge.FillAmount);
        Assert.Equal(0f, _gauge._root.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_smaller_after_amount_still_flies_one_coin_and_ends_on_it()
    {
        _counter.SetAmount(50);
        _gauge.Play(0.2f, 50, 45, () => _closed++);
        var flown = 0;
        var pool = _gauge._coinShooter._coinPool._container;
        for (var frame = 0; frame < 240; frame++)
        {
            _rig.Host.Step();
            // Keeps the highest number of coins active in one frame, since a coin may have gone
            // back to the pool by the end.
            flown = Math.Max(flown, Enumerable.Range(0, pool.ChildCount).Count(i => pool.GetChild(i).GameObject.ActiveSelf));
        }

        Assert.Equal(1, flown);
        Assert.Equal(1, _closed);
        Assert.Equal(45, _counter.amount);
    }

    [Fact]
    public void A_second_play_stops_the_first_which_never_reports_and_the_second_reports_once()
    {
        var first = 0;
        var second = 0;
        _counter.SetAmount(0);
        _gauge.Play(1f, 0, 10, () => first++);
        // The first one's coins are in the air.
        _rig.Run(1.4);
        Assert.InRange(_counter.amount, 0, 9);

        _gauge.Prepare();
        _gauge.SetFuel(1f);
        // Equal amounts mean this play sends no coins, so only the first play's coins could bring
        // the counter to 10.
        _gauge.Play(0.5f, 100, 100, () => second++);
        // Long enough for the first play to have finished too, had it not been stopped.
        _rig.Run(4);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(2, LitStars);
        Assert.True(_counter.amount < 10, "the first shot was stopped");
    }

    [Fact]
    public void Killing_the_animation_leaves_it_where_it_was_and_reports_nothing()
    {
        _gauge.Play(0.9f, 5, 5, () => _closed++);
        // Stops inside the 0.35 s flight, so a sequence still running would move the board during
        // the next two seconds.
        _rig.Run(0.2);
        _gauge.KillSeq();
        var at = _gauge._root.Transform.LocalPosition;
        _rig.Run(2);
        Assert.Equal(at, _gauge._root.Transform.LocalPosition);
        Assert.Equal(0, _closed);
        Assert.Null(_gauge._seq);
    }
}
