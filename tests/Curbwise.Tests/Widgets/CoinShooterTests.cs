/*
 * Checks the shooter that sends pooled coins from the fuel gauge into the coin counter and raises
 * the amount as they land. The constructor creates the counter first because the gauge is built
 * with it, then calls Prepare, which fills the pool. Tests call Shoot with a duration, a coin
 * count, a start and an end amount and a callback, then sample the counter at chosen times.
 */
using System.Numerics;
using Curbwise.Game;
using Curbwise.Tests.App;

namespace Curbwise.Tests.Widgets;

public class CoinShooterTests
{
    private readonly WidgetRig _rig = new();
    private readonly CoinCounter _counter;
    private readonly FuelGauge _gauge;

    public CoinShooterTests()
    {
        _counter = CoinCounterTemplate.Create(_rig.Runtime, _rig.Canvas.Transform);
        _gauge = FuelGaugeTemplate.Create(_rig.Runtime, _rig.Canvas.Transform, _counter);
        // The seed is set before Prepare and any shot, so random choices repeat from run to run.
        _gauge._coinShooter.random = new Random(3);
        _gauge.Prepare();
        _rig.Host.Step();
    }

    private CoinShooter Shooter => _gauge._coinShooter;

    [Fact]
    public void Preparing_makes_twenty_coins_up_front_all_hidden()
    {
        var pool = Shooter._coinPool;
        Assert.Equal(CoinShooter.PreparedCoins, pool.count);
        Assert.Equal(CoinShooter.PreparedCoins, pool._container.ChildCount);
        Assert.All(Enumerable.Range(0, pool._container.ChildCount), i => Assert.False(pool._container.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void Each_landing_coin_counts_a_whole_step_and_the_last_lands_on_the_final_amount()
    {
        _counter.SetAmount(100);
        var done = 0;
        // One coin a second: each has landed and counted (0.45 s + 0.1 s) before the next leaves.
        Shooter.Shoot(10f, 10, 100, 105, () => done++);
        // The step is the whole-number quotient 5 / 10 = 0, so nine coins leave the amount at 100
        // and the last one sets it to 105.
        var counts = new List<int>();
        for (var coin = 0; coin < 10; coin++)
        {
            _rig.Run(0.9);
            counts.Add(_counter.amount);
            _rig.Run(0.1);
        }

        Assert.Equal([100, 100, 100, 100, 100, 100, 100, 100, 100, 105], counts);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Steps_are_whole_coins_of_the_difference_and_the_callback_waits_for_the_last_count()
    {
        _counter.SetAmount(0);
        var doneAt = -1.0;
        var start = _rig.Runtime.Clock.Time;
        Shooter.Shoot(1f, 4, 0, 10, () => doneAt = _rig.Runtime.Clock.Time - start);

        // A coin leaves every 0.25 s, lands 0.45 s later and counts for 0.1 s; steps are 10 / 4 = 2.
        var between = new List<int>();
        // The first coin leaves at once and counts to the start amount, so the samples read 0, 2
        // and 4. The fourth goes straight to 10 instead of 6, at 0.75 + 0.45 + 0.1 = 1.3 s.
        foreach (var at in new[] { 0.63, 0.88, 1.13 })
        {
            _rig.Host.RunUntil(() => _rig.Runtime.Clock.Time - start >= at, 120);
            between.Add(_counter.amount);
        }

        Assert.Equal([0, 2, 4], between);
        Assert.True(_rig.Host.RunUntil(() => doneAt >= 0, 120));
        Assert.Equal(10, _counter.amount);
        Assert.InRange(doneAt, 1.28, 1.4);
    }

    [Fact]
    public void The_coins_fly_into_the_counter()
    {
        var landed = new List<Vector3>();
        Shooter.Shoot(0.2f, 3, 0, 3, null);
        var pool = Shooter._coinPool._container;
        for (var frame = 0; frame < 60; frame++)
        {
            var active = Enumerable.Range(0, pool.ChildCount).Select(pool.GetChild).Where(c => c.GameObject.ActiveSelf).ToList();
            _rig.Host.Step();
            // A coin that went inactive during this step has landed, and it keeps its landing
            // position while hidden.
            landed.AddRange(active.Where(c => !c.GameObject.ActiveSelf).Select(c => c.Position));
        }

        Assert.Equal(3, landed.Count);
        Assert.All(landed, p => Assert.True(Vector3.Distance(p, _counter.Transform.Position) < 0.01f, "landed at " + p));
    }

    [Fact]
    public void More_coins_than_prepared_grow_the_pool()
    {
        // A coin a frame: the first has not landed when the last leaves.
        Shooter.Shoot(0.1f, 25, 0, 25, null);
        // At 0.43 s the 25 coins have left but the first, due at 0.45 s, is still flying. None can
        // be reused, so the pool grows from 20 to 25.
        _rig.Run(0.43);
        Assert.Equal(25, Shooter._coinPool.count);
        _rig.Run(1);
        Assert.Equal(25, _counter.amount);
    }
}
