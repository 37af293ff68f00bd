/*
 * Physics scenarios run against a real scene, checking how rigid bodies fall, rest, sleep, take
 * forces, teleport and share colliders with the static world. A test builds its objects through
 * the `PhysicsScene` helpers, advances time with `Run` (a number of steps) or `RunSeconds`, then
 * reads the result from the body, its transform or a raycast. Order matters throughout: bodies
 * often settle first so that the later push or move is the only cause of what is measured. Checks
 * placed before the next `Run` show what takes effect at once, without a step.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class RigidbodyMotionTests : IDisposable
{
    /// <summary>
    /// The expected speeds and distances below are worked out with this step length, so they hold
    /// only while the scene steps at 60 steps per second.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no bodies or step counts
    /// carry over from one to the next.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_box_dropped_on_static_ground_comes_to_rest_on_it_and_falls_asleep()
    {
        _scene.Ground();
        var box = _scene.DynamicBox("box", new Vector3(0f, 3f, 0f), Vector3.One);

        _scene.RunSeconds(1.0);
        Assert.True(box.Transform.Position.Y < 1.5f, "the box should have fallen under gravity");

        _scene.RunSeconds(3.0);

        // Resting on the top face (y = 0) with its centre half a unit up; the solver allows a sliver of overlap.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Equal(0f, box.Transform.Position.X, 3);
        Assert.Equal(0f, box.Transform.Position.Z, 3);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.True(box.IsSleeping);
        // Compared without a tolerance: once the body sleeps, its own position and the transform's
        // must be the same value.
        Assert.Equal(box.Position, box.Transform.Position);
    }

    [Fact]
    public void Kinematic_move_position_drives_the_body_exactly_and_pushes_dynamic_bodies_aside()
    {
        _scene.Ground();
        var pusher = _scene.DynamicBox("pusher", new Vector3(-4f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        var crate = _scene.DynamicBox("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Settling first means `start` is read from a steady pose and the crate is not still
        // dropping when it gets pushed.
        _scene.RunSeconds(0.5);

        var start = pusher.Position;
        // Targets are computed from `start` and not added up, so rounding does not build up over
        // the loop. Counting from 1 to 120 ends at 3 × 120 / 60 = 6 units.
        for (var i = 1; i <= 120; i++)
        {
            // Three units per second along +x, one physics step per frame.
            pusher.MovePosition(start + new Vector3(3f * Step * i, 0f, 0f));
            _scene.Run(1);
        }

        var expected = start + new Vector3(6f, 0f, 0f);
        Assert.Equal(expected.X, pusher.Transform.Position.X, 4);
        Assert.Equal(expected.Y, pusher.Transform.Position.Y, 4);
        // The pusher's centre ends near x = 2 and its front face near 2.5, so a half-unit crate
        // touching it has its centre near 3. The limit of 2.5 leaves room for overlap.
        Assert.True(crate.Transform.Position.X > 2.5f, $"the crate should have been pushed ahead, at {crate.Transform.Position}");

        // A kinematic body ignores gravity and does not drift once the moves stop.
        _scene.RunSeconds(1.0);
        Assert.Equal(expected.X, pusher.Transform.Position.X, 4);
        Assert.Equal(expected.Y, pusher.Transform.Position.Y, 4);
    }

    [Fact]
    public void Move_rotation_turns_a_kinematic_body_to_the_target()
    {
        var body = _scene.DynamicBox("turner", new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 1f));
        body.IsKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);

        body.MoveRotation(target);
        _scene.Run(1);

        // A quaternion and its negative describe the same turn, so the absolute dot product is
        // compared: 1 means the same orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(target, body.Transform.Rotation)) > 0.99999f);
        // Exact equality, because a pure turn must not shift the body and gravity must not act on
        // it while it is kinematic.
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, true)]
    [InlineData(RigidbodyConstraints.None, false)]
    public void Rotation_locks_keep_a_body_upright_when_it_is_hit_off_centre(RigidbodyConstraints constraints, bool staysUpright)
    {
        _scene.Ground();
        var post = _scene.DynamicBox("post", new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f));
        post.Constraints = constraints;
        _scene.RunSeconds(0.5);

        // A heavy block strikes the upper part of the post, to one side of its centre.
        var striker = _scene.DynamicBox("striker", new Vector3(-3f, 1.7f, 0.25f), new Vector3(0.6f, 0.6f, 0.6f), mass: 5f);
        // Without gravity the block keeps its height of 1.7 while it crosses the 2.4 units between
        // the two faces, about 0.3 s at 8 units per second.
        striker.UseGravity = false;
        striker.Velocity = new Vector3(8f, 0f, 0f);
        _scene.RunSeconds(1.5);

        var up = post.Transform.Up;
        if (staysUpright)
        {
            // The y part of `up` is the cosine of the tilt, so 0.9999 allows less than one degree.
            Assert.True(up.Y > 0.9999f, $"a locked post should stay upright, its up is {up}");
            // Proves that the block really struck; a miss would also leave the post upright.
            Assert.True(post.Transform.Position.X > 0.05f, "the hit should still have moved the post");
        }
        else
        {
            // A cosine of 0.98 is a tilt of about 11.5 degrees, well beyond solver jitter.
            Assert.True(up.Y < 0.98f, $"an unlocked post should tip over, its up is {up}");
        }
    }

    /// <summary>
    /// A push of 4 on a mass of 2 gives each expected speed. `Force` divides by mass and is spread
    /// over a step: 4 / 2 × Step. `Acceleration` skips the mass: 4 × Step. `Impulse` divides by
    /// mass but not time: 4 / 2 = 2. `VelocityChange` uses neither: 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f * Step)]
    [InlineData(ForceMode.Acceleration, 4f * Step)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes_change_velocity_in_the_next_step(ForceMode mode, float expectedSpeed)
    {
        var body = _scene.DynamicSphere("ball", new Vector3(0f, 10f, 0f), 0.5f);
        // Any mass but 1 will do; with 1, `Force` would equal `Acceleration` and `Impulse` would
        // equal `VelocityChange`, and a mix-up would go unnoticed.
        body.Mass = 2f;
        body.UseGravity = false;
        _scene.Run(2);

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        _scene.Run(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // A second step with no new push must leave the speed alone. A force that was kept instead
        // of used up would add to it again.
        _scene.Run(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void A_push_given_right_after_sleep_still_moves_and_spins_the_body()
    {
        // The crash sequence: stop the body by putting it to sleep, then push it at a point below and behind its centre.
        _scene.Ground();
        var car = _scene.DynamicBox("car", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        _scene.RunSeconds(3.0);
        Assert.True(car.IsSleeping);

        car.Sleep();
        // Scaling by mass makes the result independent of it. Taken as a force over one step, 600
        // / 60 gives 10 units per second along the diagonal, about 7.07 on each of y and z, which
        // clears the limits of 5 below.
        var push = Vector3.Normalize(new Vector3(0f, 1f, 1f)) * 600f * car.Mass;
        // Relative to the centre at y = 0.5 the point is (0, -0.5, -1). Its lever arm with a push
        // along (0, 1, 1) gives a torque about x only, hence the check on `AngularVelocity.X`.
        car.AddForceAtPosition(push, new Vector3(0f, 0f, -1f));
        // Checked before any step: the push itself has to wake the body, or the next step would
        // pass it over.
        Assert.False(car.IsSleeping);
        _scene.Run(1);

        Assert.True(car.Velocity.Y > 5f, $"the push was lost: velocity {car.Velocity}");
        Assert.True(car.Velocity.Z > 5f);
        Assert.True(MathF.Abs(car.AngularVelocity.X) > 1f, $"an off-centre push should spin the body: {car.AngularVelocity}");
    }

    [Fact]
    public void Drag_slows_a_free_body_by_one_plus_drag_times_step_each_step()
    {
        var body = _scene.DynamicSphere("ball", new Vector3(0f, 10f, 0f), 0.5f);
        body.UseGravity = false;
        body.Drag = 2f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        _scene.Run(60);

        // Each step divides the speed by 1 + 2/60, so after 60 steps 10 becomes about 1.398.
        // Continuous decay, 10 × e^-2, would give about 1.353, which three decimals tell apart.
        var expected = 10f / MathF.Pow(1f + (2f * Step), 60);
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void Sleep_stops_a_body_and_wake_up_lets_gravity_act_again()
    {
        var body = _scene.DynamicSphere("ball", new Vector3(0f, 10f, 0f), 0.5f);
        // The ball is already falling when it is put to sleep, so the test also shows that its
        // speed is dropped and not just paused gravity.
        _scene.Run(10);
        body.Sleep();
        var held = body.Transform.Position;
        _scene.Run(30);

        Assert.True(body.IsSleeping);
        Assert.True(Vector3.Distance(held, body.Transform.Position) < 0.02f, "a sleeping body must stay where it was put to sleep");

        body.WakeUp();
        _scene.Run(30);
        Assert.False(body.IsSleeping);
        // Measured from the height where it was held, so only the fall after waking counts.
        Assert.True(body.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        _scene.Ground();
        var box = _scene.DynamicBox("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        _scene.RunSeconds(2.0);

        box.Transform.Position = new Vector3(5f, 0.5f, 5f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        // Read before any step: writing the transform must reach the body at once.
        Assert.Equal(new Vector3(5f, 0.5f, 5f), box.Position);
        // These steps would reveal a body that still held its old pose, since it would write that
        // pose back over the transform.
        _scene.Run(5);
        Assert.Equal(5f, box.Transform.Position.X, 3);
        Assert.Equal(5f, box.Transform.Position.Z, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(box.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f))) > 0.9999f);
    }

    [Fact]
    public void Auto_simulation_off_stops_the_frame_loop_from_stepping_but_a_manual_step_still_works()
    {
        var body = _scene.DynamicSphere("ball", new Vector3(0f, 10f, 0f), 0.5f);
        _scene.Run(5);
        var stepsBefore = _scene.World.StepCount;
        _scene.World.AutoSimulation = false;
        var frozen = body.Transform.Position;

        _scene.Run(30);
        // Exact equality, since with no step run nothing may write to the transform.
        Assert.Equal(frozen, body.Transform.Position);
        Assert.Equal(stepsBefore, _scene.World.StepCount);

        // A direct call ignores the `AutoSimulation` switch, which governs only stepping from the
        // frame loop.
        _scene.World.Step(Step);
        Assert.True(body.Transform.Position.Y < frozen.Y);

        _scene.World.AutoSimulation = true;
        _scene.Run(30);
        Assert.True(body.Transform.Position.Y < frozen.Y - 0.5f);
    }

    [Fact]
    public void Child_colliders_join_the_parent_body_and_centre_its_mass_between_them()
    {
        var root = new GameObject("dumbbell");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        // The offsets are uneven on purpose. Two equal boxes at -1 and 3 balance at (-1 + 3) / 2 =
        // 1, so a centre of mass left at the root's origin would be caught.
        foreach (var x in new[] { -1f, 3f })
        {
            var end = new GameObject("end", root.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<BoxCollider>();
        }

        // The colliders joined as static ones first; adding the body takes them over.
        Assert.Equal(2, _scene.World.StaticColliderCount);
        var body = root.AddComponent<Rigidbody>();
        Assert.Equal(0, _scene.World.StaticColliderCount);
        // Given in the body's local space: in the world the same point is at (1, 10, 0).
        Assert.Equal(new Vector3(1f, 0f, 0f), body.CenterOfMass);

        _scene.Run(30);
        var end2 = root.Transform.GetChild(1);
        // x = 3 lies over the second child only. The hit names that child's collider but the
        // parent's body, which is how a compound body reports its parts.
        Assert.True(_scene.World.Raycast(new Vector3(3f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(end2.GameObject.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        // The default box is one unit high, so its top is half a unit above the child. This ties
        // the collider's place in the world to the transform after the fall.
        Assert.Equal(end2.Position.Y + 0.5f, hit.Point.Y, 3);
        Assert.True(root.Transform.Position.Y < 9.5f, "the whole dumbbell falls");
    }

    [Fact]
    public void A_child_collider_keeps_its_turn_and_offset_on_a_turned_body_and_follows_when_moved_on_it()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var child = new GameObject("diamond", root.Transform);
        // Two units along the root's local z, which the root's quarter turn points along world +x.
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        child.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic keeps the root at y = 5, so the heights and positions below stay exact across
        // the step.
        body.IsKinematic = true;

        Assert.True(_scene.World.Raycast(new Vector3(2f, 20f, 0f), -Vector3.UnitY, out var hit));
        // A cube of edge 2 turned 45° stands on an edge: its top is √2 above its centre.
        Assert.Equal(5f + MathF.Sqrt(2f), hit.Point.Y, 3);

        child.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        // The child is moved through its own transform, and one step runs before the rays look for
        // the collider in its new place.
        _scene.Run(1);
        // The old place must be empty, otherwise the collider would have been copied and not
        // moved.
        Assert.False(_scene.World.Raycast(new Vector3(2f, 20f, 0f), -Vector3.UnitY, out _));
        Assert.True(_scene.World.Raycast(new Vector3(-2f, 20f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(body, hit.Rigidbody);
        // Shifting a child within the body must not shift the body itself.
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
    }

    [Fact]
    public void Disabling_an_object_takes_its_body_out_of_the_world_and_enabling_puts_it_back()
    {
        var body = _scene.DynamicBox("box", new Vector3(0f, 5f, 0f), Vector3.One);
        body.UseGravity = false;
        _scene.Run(1);
        Assert.Equal(1, _scene.World.RigidbodyCount);

        body.GameObject.SetActive(false);
        // No step runs between the switch and these checks, so leaving the world takes effect
        // immediately.
        Assert.Equal(0, _scene.World.RigidbodyCount);
        Assert.False(_scene.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));

        // Moved while out of the world. On return the body must take up this pose, not the one it
        // left with.
        body.Transform.Position = new Vector3(2f, 5f, 0f);
        body.GameObject.SetActive(true);
        Assert.Equal(1, _scene.World.RigidbodyCount);
        Assert.True(_scene.World.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Rigidbody);

        _scene.Runtime.DestroyImmediate(body.GameObject);
        Assert.Equal(0, _scene.World.RigidbodyCount);
        // Destroying the whole object must not turn its collider into a static one, unlike
        // disabling just the body.
        Assert.Equal(0, _scene.World.StaticColliderCount);
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_colliders_behind_as_static_ones()
    {
        var body = _scene.DynamicBox("box", new Vector3(0f, 5f, 0f), Vector3.One);
        var collider = body.GetComponent<BoxCollider>()!;
        _scene.Run(10);
        var restingPlace = body.Transform.Position;

        // The component is disabled here, not destroyed. Its object stays active, so the collider
        // stays in the world without a body.
        body.Enabled = false;
        _scene.Run(30);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(1, _scene.World.StaticColliderCount);
        // Thirty steps have passed, yet the box hangs in the air: a static collider is not moved
        // by gravity.
        Assert.Equal(restingPlace, body.Transform.Position);
        Assert.True(_scene.World.Raycast(restingPlace + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
    }
}
