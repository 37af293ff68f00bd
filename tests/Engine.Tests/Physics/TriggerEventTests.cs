/*
 * Checks which trigger events are delivered, how often and to whom, as bodies cross, sleep in, or
 * switch off trigger volumes. `ContactJournal` components record the events on the objects under
 * test, and assertions count entries by kind and, where given, by the other object's name. Gravity
 * is turned off for bodies in flight, so their position follows directly from speed and time.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerEventTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_sphere_passing_through_a_trigger_enters_once_and_exits_once_without_being_slowed()
    {
        var gate = _scene.StaticBox("gate", new Vector3(0f, 5f, 0f), new Vector3(1f, 3f, 3f), trigger: true);
        var gateJournal = gate.GameObject.AddComponent<ContactJournal>();
        var ball = _scene.DynamicSphere("ball", new Vector3(-4f, 5f, 0f), 0.5f);
        ball.UseGravity = false;
        var ballJournal = ball.GameObject.AddComponent<ContactJournal>();
        // At 6 units per second the ball covers 12 units in 120 steps, from x = -4 to 8, well past
        // the gate.
        ball.Velocity = new Vector3(6f, 0f, 0f);

        var stepsInside = 0;
        for (var i = 0; i < 120; i++)
        {
            _scene.Run(1);
            // One more enter than exit means the ball is inside after this step.
            if (gateJournal.Count("TriggerEnter") > gateJournal.Count("TriggerExit"))
            {
                stepsInside++;
            }
        }

        Assert.Equal(1, gateJournal.Count("TriggerEnter", "ball"));
        Assert.Equal(1, gateJournal.Count("TriggerExit", "ball"));
        Assert.Equal(1, ballJournal.Count("TriggerEnter", "gate"));
        Assert.Equal(1, ballJournal.Count("TriggerExit", "gate"));
        Assert.Equal(0, ballJournal.Count("CollisionEnter"));

        // The ball spans 2 units of travel through the gate at 0.1 unit per step.
        Assert.InRange(stepsInside, 18, 22);
        Assert.True(gateJournal.Count("TriggerStay", "ball") >= 15);
        // An unchanged speed and height show that the trigger gave no push, which a missing
        // collision event alone would not prove.
        Assert.Equal(6f, ball.Velocity.X, 4);
        Assert.Equal(5f, ball.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_does_not_report_a_false_exit_and_exits_once_it_leaves()
    {
        _scene.Ground();
        var zone = _scene.StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var zoneJournal = zone.GameObject.AddComponent<ContactJournal>();
        var box = _scene.DynamicBox("box", new Vector3(0f, 1.5f, 0f), Vector3.One);

        _scene.RunSeconds(3.0);
        Assert.True(box.IsSleeping);
        Assert.Equal(1, zoneJournal.Count("TriggerEnter", "box"));

        // Three more seconds asleep: a pair that is no longer being tested must still count as
        // overlapping.
        _scene.RunSeconds(3.0);
        Assert.Equal(0, zoneJournal.Count("TriggerExit", "box"));

        // Woken and slid out, it leaves once.
        box.GameObject.AddComponent<VelocityDriver>().Velocity = new Vector3(5f, 0f, 0f);
        _scene.RunSeconds(1.5);
        // The box is clear of the zone once its centre passes 2 + 0.5 = 2.5, so 3 means it has
        // fully left.
        Assert.True(box.Transform.Position.X > 3f);
        Assert.Equal(1, zoneJournal.Count("TriggerExit", "box"));
        Assert.Equal(1, zoneJournal.Count("TriggerEnter", "box"));
    }

    [Fact]
    public void A_trigger_turned_off_by_its_own_enter_handler_reports_nothing_more_and_comes_back_when_turned_on()
    {
        var coin = _scene.StaticBox("coin", new Vector3(0f, 5f, 0f), Vector3.One, trigger: true);
        var coinJournal = coin.GameObject.AddComponent<ContactJournal>();
        // Turns the collider off from inside its own event, while the world is still handing
        // events out.
        coinJournal.OnEntry = entry =>
        {
            if (entry.Kind == "TriggerEnter")
            {
                coin.Enabled = false;
            }
        };
        var ball = _scene.DynamicSphere("ball", new Vector3(-3f, 5f, 0f), 0.5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(3f, 0f, 0f);

        // Contact starts at x = -1, after about 0.67 s, and after one second the ball is at the
        // coin's centre. It still overlaps, so the missing exit comes from the coin being off.
        _scene.RunSeconds(1.0);
        Assert.Equal(1, coinJournal.Count("TriggerEnter"));
        Assert.Equal(0, coinJournal.Count("TriggerExit"));
        Assert.False(coin.IsInWorld);

        // Cleared first, or the next enter would turn the coin off again.
        coinJournal.OnEntry = null;
        coin.Enabled = true;
        _scene.Run(1);
        // The ball never left, yet turning the coin on starts a new overlap and so a second enter.
        Assert.Equal(2, coinJournal.Count("TriggerEnter"));
    }

    [Fact]
    public void A_trigger_child_of_a_rigidbody_carries_the_body_into_a_static_trigger_and_tells_the_body_object()
    {
        var zone = _scene.StaticBox("zone", new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneJournal = zone.GameObject.AddComponent<ContactJournal>();
        var car = _scene.DynamicBox("car", new Vector3(-4f, 5f, 0f), Vector3.One);
        car.UseGravity = false;
        var sensor = new Engine.Scenes.GameObject("sensor", car.Transform);
        var sensorCollider = sensor.AddComponent<SphereCollider>();
        sensorCollider.IsTrigger = true;
        sensorCollider.Radius = 0.25f;
        // The journal sits on the car, not on the sensor, so its second entry shows that a child
        // collider's events reach the body's object.
        var carJournal = car.GameObject.AddComponent<ContactJournal>();
        car.Velocity = new Vector3(4f, 0f, 0f);

        // The car moves 4 units to the zone's centre. Its box touches after 2.5 units and the
        // smaller sphere after 2.75, so both are inside by then.
        _scene.RunSeconds(1.0);

        // Both the solid box and the trigger sphere of the car overlap the zone.
        Assert.Equal(2, zoneJournal.Count("TriggerEnter"));
        Assert.Equal(2, carJournal.Count("TriggerEnter", "zone"));
        Assert.Same(car, sensorCollider.AttachedRigidbody);
    }
}
