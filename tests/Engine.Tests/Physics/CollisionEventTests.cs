/*
 * Checks which collision events components receive, how often and with what contact data, by
 * running small physics scenes without a window. ContactJournal components record what their
 * object is told, and the tests count entries by event kind and by the other object's name, so the
 * names given to objects are part of the checks. Scenes with a driven body first let it settle on
 * the ground and then add a VelocityDriver. Each test gets its own scene, since xUnit creates and
 * disposes the class anew for each.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class CollisionEventTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A driven car on the ground heading along +x towards a loose box three units ahead.</summary>
    private (Rigidbody Car, ContactJournal CarJournal, Rigidbody Box, ContactJournal BoxJournal) CarAndBox(float boxZ = 0f)
    {
        _scene.Ground();
        // The car spans x from -4 to -2 and the box starts at -0.5, so the gap is 1.5 units and at
        // speed 4 is crossed in just under 0.4 seconds.
        var car = _scene.DynamicBox("car", new Vector3(-3f, 0.5f, 0f), new Vector3(2f, 1f, 1f));
        // Without tipping or rolling, the car's front face stays upright and the contact normals
        // stay along x.
        car.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var box = _scene.DynamicBox("box", new Vector3(0f, 0.5f, boxZ), Vector3.One);
        // The journals go on before the settling run, so they hold ground contacts too; that is
        // why the tests filter by the other object's name.
        var carJournal = car.GameObject.AddComponent<ContactJournal>();
        var boxJournal = box.GameObject.AddComponent<ContactJournal>();
        _scene.RunSeconds(0.5);
        car.GameObject.AddComponent<VelocityDriver>().Velocity = new Vector3(4f, 0f, 0f);
        return (car, carJournal, box, boxJournal);
    }

    [Fact]
    public void A_driven_car_hitting_a_box_tells_both_once_with_a_contact_between_them_and_normals_towards_each_receiver()
    {
        var (_, carJournal, _, boxJournal) = CarAndBox();

        // Long enough for the impact and for a stretch of pushing, so a count of one also shows
        // that pushing does not repeat the enter event.
        _scene.RunSeconds(1.0);

        Assert.Equal(1, carJournal.Count("CollisionEnter", "box"));
        Assert.Equal(1, boxJournal.Count("CollisionEnter", "car"));

        var carSide = carJournal.First("CollisionEnter", "box");
        var boxSide = boxJournal.First("CollisionEnter", "car");
        Assert.NotEmpty(carSide.Contacts);
        Assert.Equal(carSide.Contacts.Length, boxSide.Contacts.Length);
        foreach (var contact in carSide.Contacts)
        {
            // The car's front face meets the box's back face near x = -0.5, between the two bodies.
            Assert.InRange(contact.Point.X, -0.7f, -0.3f);
            // Both boxes are one unit high and stand on y = 0, so contacts lie between 0 and 1,
            // give or take 0.05.
            Assert.InRange(contact.Point.Y, -0.05f, 1.05f);
            Assert.True(contact.Normal.X < -0.99f, $"the car's normal should point from the box to the car: {contact.Normal}");
            Assert.True(contact.Separation <= 0.02f);
        }

        Assert.All(boxSide.Contacts, c => Assert.True(c.Normal.X > 0.99f, $"the box's normal should point from the car to the box: {c.Normal}"));

        // Each side sees how fast the other came at it.
        Assert.True(carSide.RelativeVelocity.X < -3.5f, $"car side relative velocity {carSide.RelativeVelocity}");
        // The box was at rest and the car came at 4, so this is the speed before the impact; once
        // the car is pushing, the difference would be far smaller.
        Assert.True(boxSide.RelativeVelocity.X > 3.5f, $"box side relative velocity {boxSide.RelativeVelocity}");
        Assert.Same(carJournal.GameObject.GetComponent<BoxCollider>(), carSide.ThisCollider);
    }

    [Fact]
    public void Touching_pairs_are_told_every_step_they_stay_and_once_when_they_part()
    {
        var (car, carJournal, box, boxJournal) = CarAndBox();
        _scene.RunSeconds(1.0);
        // Roughly 0.6 seconds of the run remain after the impact, which leaves room for many more
        // steps than the ten asked for.
        var staysWhilePushing = carJournal.Count("CollisionStay", "box");
        Assert.True(staysWhilePushing > 10, $"only {staysWhilePushing} stay events while pushing");

        // The driver is switched off first, otherwise it could go on moving the car after the
        // jump; the jump itself parts the pair, with the car's front at x = -7.
        car.GameObject.GetComponent<VelocityDriver>()!.Enabled = false;
        car.Velocity = Vector3.Zero;
        car.Transform.Position = new Vector3(-8f, 0.5f, 0f);
        _scene.Run(3);

        Assert.Equal(1, carJournal.Count("CollisionExit", "box"));
        Assert.Equal(1, boxJournal.Count("CollisionExit", "car"));
        Assert.Empty(carJournal.First("CollisionExit", "box").Contacts);

        // Taken after the exit, so that the 30 further frames can show that no stay event follows
        // it.
        var stays = carJournal.Count("CollisionStay", "box");
        _scene.Run(30);
        Assert.Equal(stays, carJournal.Count("CollisionStay", "box"));
        Assert.Equal(1, carJournal.Count("CollisionEnter", "box"));
        // The box started at x = 0, so the contact really pushed it.
        Assert.True(box.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void A_resting_body_keeps_its_ground_contact_while_asleep()
    {
        _scene.Ground();
        var box = _scene.DynamicBox("box", new Vector3(0f, 2f, 0f), Vector3.One);
        var journal = box.GameObject.AddComponent<ContactJournal>();

        // The box drops 1.5 units and then has the rest of the five seconds to fall asleep,
        // without which the counts below would prove nothing about sleeping bodies.
        _scene.RunSeconds(5.0);

        Assert.True(box.IsSleeping);
        Assert.Equal(1, journal.Count("CollisionEnter", "ground"));
        Assert.Equal(0, journal.Count("CollisionExit", "ground"));
    }

    [Fact]
    public void Child_colliders_report_to_their_own_object_and_to_the_rigidbody_object_including_disabled_components()
    {
        _scene.Ground();
        var car = new GameObject("car");
        car.Transform.Position = new Vector3(0f, 3f, 0f);
        // The collider sits on the child and the Rigidbody on the parent, so a single ground
        // contact has two receiving objects.
        var body = new GameObject("body", car.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        body.AddComponent<BoxCollider>();
        car.AddComponent<Rigidbody>();
        var onRoot = car.AddComponent<ContactJournal>();
        // Disabling the component must not keep collision events from it.
        onRoot.Enabled = false;
        var onChild = body.AddComponent<ContactJournal>();

        _scene.RunSeconds(2.0);

        Assert.Equal(1, onRoot.Count("CollisionEnter", "ground"));
        Assert.Equal(1, onChild.Count("CollisionEnter", "ground"));
        // The root's entries still name the child's collider as the one touched, as the root has
        // none of its own.
        Assert.All(onRoot.Entries.Where(e => e.Kind == "CollisionEnter"), e => Assert.Equal("body", e.ThisCollider!.GameObject.Name));
    }

    [Fact]
    public void Static_ground_is_told_about_the_body_landing_on_it()
    {
        // The ground has no Rigidbody, so this covers a receiver that is only a collider.
        var ground = _scene.Ground();
        var groundJournal = ground.GameObject.AddComponent<ContactJournal>();
        _scene.DynamicBox("box", new Vector3(0f, 2f, 0f), Vector3.One);

        _scene.RunSeconds(2.0);

        var landing = groundJournal.First("CollisionEnter", "box");
        Assert.All(landing.Contacts, c => Assert.True(c.Normal.Y < -0.99f, $"the ground's normal should point down from the box: {c.Normal}"));
        // Seen from the ground, the box comes downwards, hence the negative sign; a fall of 1.5
        // units under earthlike gravity ends at about 5.4, well beyond the limit of 2.
        Assert.True(landing.RelativeVelocity.Y < -2f);
    }

    /// <summary>
    /// Each case turns the pair off in one way only, so either way has to be enough by itself.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Ignored_pairs_and_non_colliding_layers_pass_through_each_other(bool ignorePair, bool separateLayers)
    {
        _scene.Ground();
        var mover = _scene.DynamicBox("mover", new Vector3(-3f, 0.5f, 0f), Vector3.One, layer: TestLayers.Mover);
        var wall = _scene.StaticBox("wall", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 4f), layer: TestLayers.Wall);
        var journal = mover.GameObject.AddComponent<ContactJournal>();
        if (ignorePair)
        {
            _scene.World.IgnoreCollision(mover.GetComponent<BoxCollider>()!, wall);
            // Asked with the two colliders swapped, because ignoring a pair has to hold in both
            // directions; the layer check below does the same.
            Assert.True(_scene.World.IsCollisionIgnored(wall, mover.GetComponent<BoxCollider>()!));
        }

        if (separateLayers)
        {
            _scene.World.SetLayerCollision(TestLayers.Wall, TestLayers.Mover, false);
            Assert.False(_scene.World.GetLayerCollision(TestLayers.Mover, TestLayers.Wall));
        }

        _scene.RunSeconds(0.3);
        mover.GameObject.AddComponent<VelocityDriver>().Velocity = new Vector3(4f, 0f, 0f);
        // At speed 4 for 1.5 seconds the mover goes from x = -3 to about 3, past the wall, which
        // spans -0.25 to 0.25.
        _scene.RunSeconds(1.5);

        Assert.True(mover.Transform.Position.X > 2f, $"the mover should have passed the wall, it is at {mover.Transform.Position}");
        Assert.Equal(0, journal.Count("CollisionEnter", "wall"));
        // Only the one pair is off: the ground still carries the mover.
        Assert.Equal(1, journal.Count("CollisionEnter", "ground"));

        // Allowed again, the wall stops the way back.
        _scene.World.IgnoreCollision(mover.GetComponent<BoxCollider>()!, wall, false);
        // Both switches are set back in both cases, and only once the mover is clear of the wall,
        // so the two do not start out overlapping.
        _scene.World.SetLayerCollision(TestLayers.Wall, TestLayers.Mover, true);
        mover.GameObject.GetComponent<VelocityDriver>()!.Velocity = new Vector3(-4f, 0f, 0f);
        _scene.RunSeconds(1.5);

        // Unhindered, the mover would return to about x = -3. The wall's face at 0.25 plus the
        // mover's half width of 0.5 stops its centre near 0.75.
        Assert.True(mover.Transform.Position.X > 0.5f, $"the wall should stop the mover, it is at {mover.Transform.Position}");
        Assert.Equal(1, journal.Count("CollisionEnter", "wall"));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_are_still_told()
    {
        var logged = new List<string>();
        void Listen(string message, string stackTrace, LogLevel level) => logged.Add(message);
        Log.MessageReceived += Listen;
        try
        {
            var (car, carJournal, _, boxJournal) = CarAndBox();
            car.GameObject.AddComponent<ThrowingHandler>();
            // One journal was added before the throwing handler and this one after it, so
            // whichever order handlers are called in, one of them comes after the exception.
            var late = car.GameObject.AddComponent<ContactJournal>();

            _scene.RunSeconds(1.0);

            Assert.Equal(1, late.Count("CollisionEnter", "box"));
            Assert.Equal(1, carJournal.Count("CollisionEnter", "box"));
            Assert.Equal(1, boxJournal.Count("CollisionEnter", "car"));
            Assert.Contains(logged, m => m.Contains("crash handler failed", StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageReceived -= Listen;
        }
    }

    [Fact]
    public void A_handler_that_disables_the_other_collider_stops_further_events_for_it()
    {
        var (car, carJournal, box, boxJournal) = CarAndBox();
        // Runs while the car is being told of the hit. The expected counts rely on the car being
        // told before the box: the box's own enter event is then dropped, and no exit follows for
        // the car.
        carJournal.OnEntry = entry =>
        {
            if (entry.Kind == "CollisionEnter" && entry.Other == "box")
            {
                box.GetComponent<BoxCollider>()!.Enabled = false;
            }
        };

        _scene.RunSeconds(1.5);

        Assert.Equal(1, carJournal.Count("CollisionEnter", "box"));
        Assert.Equal(0, boxJournal.Count("CollisionEnter", "car"));
        Assert.Equal(0, carJournal.Count("CollisionExit", "box"));
        Assert.True(car.Transform.Position.X > 1f, "with the box's collider gone the car drives on");
    }

    private sealed class ThrowingHandler : Component, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("crash handler failed");
    }
}
