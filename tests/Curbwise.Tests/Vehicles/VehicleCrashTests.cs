/*
 * Drives cars along straight routes in the stepped rig and checks what a contact does to them:
 * whether it counts as a crash, how the car is thrown and dented, and how Restore undoes it. A
 * test sets a route, calls Play and then steps the rig, because contacts and movement happen only
 * while it runs. RecordCrashes has to be attached before that, and its list is read afterwards.
 * CrossingCars supplies the pair of cars for the collision, the near miss and the restore. Ground
 * and rig belong to the test instance.
 */
using System.Numerics;
using Curbwise.Game;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Tests.Vehicles;

public sealed class VehicleCrashTests : IDisposable
{
    private readonly VehicleRig _rig = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts on its own ground with
    /// no cars left over.
    /// </summary>
    public VehicleCrashTests() => _rig.Ground();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The values are copied inside the callback: the collision record is reused afterwards, and
    /// the car's position has to be the one at the contact, before the push moves it. The point
    /// comes from the first contact, the normal from the last.
    /// </summary>
    private static List<CrashRecord> RecordCrashes(Car car)
    {
        var crashes = new List<CrashRecord>();
        car.vehicle._onCrash.AddListener(c => crashes.Add(new CrashRecord(
            c.GetContact(0).Point, c.GetContact(c.ContactCount - 1).Normal, car.Transform.Position, c.GameObject)));
        return crashes;
    }

    /// <summary>Car A drives along +x and car B along +z; their routes cross at the origin.</summary>
    private (Car A, Car B) CrossingCars(float bStartZ)
    {
        // A yaw of 90 degrees faces +x and 0 faces +z, so each car already points along its route.
        var a = _rig.Car(new Vector3(-6f, 0f, 0f), 90f);
        var b = _rig.Car(new Vector3(0f, 0f, bStartZ), 0f, GameColor.Blue);
        a.vehicle.SetRoute(VehicleRig.StraightRoute(new Vector3(-6f, 0f, 0f), new Vector3(8f, 0f, 0f)));
        b.vehicle.SetRoute(VehicleRig.StraightRoute(new Vector3(0f, 0f, bStartZ), new Vector3(0f, 0f, 8f)));
        return (a, b);
    }

    private static MeshFilter[] VisibleParts(Car car) => [.. car.GameObject.GetComponentsInChildren<MeshFilter>()];

    [Fact]
    public void Two_cars_reaching_the_crossing_together_both_crash_once_are_pushed_away_and_dented_by_the_crash_parameters()
    {
        var (a, b) = CrossingCars(-6f);
        var crashesA = RecordCrashes(a);
        var crashesB = RecordCrashes(b);
        // A body seen small shows light meshes; a crash dents the dentable mesh behind each.
        var sourceA = VisibleParts(a).Select(f => DentableMeshes.For(f.Mesh!)).ToArray();
        a.vehicle.Play();
        b.vehicle.Play();

        Assert.True(_rig.RunUntil(() => a.vehicle.crashed && b.vehicle.crashed, 60), "the cars met at the crossing without crashing");
        var crashA = Assert.Single(crashesA);
        var crashB = Assert.Single(crashesB);
        Assert.Same(b.GameObject, crashA.Other);
        Assert.Same(a.GameObject, crashB.Other);
        // A crash ends the driving and hands the car over to physics: the vehicle is disabled and
        // its body is no longer kinematic, so the push below can move it.
        Assert.False(a.vehicle.Enabled);
        Assert.False(b.vehicle.Enabled);
        Assert.False(a.vehicle.rigidbody.IsKinematic);

        // One step later each car flies off away from the contact and upwards.
        _rig.Run(1);
        foreach (var (car, crash) in new[] { (a, crashA), (b, crashB) })
        {
            // The height is dropped so that the sideways push and the lift can be checked apart
            // from each other.
            var away = Vector3.Normalize(new Vector3(crash.CarPosition.X - crash.FirstPoint.X, 0f, crash.CarPosition.Z - crash.FirstPoint.Z));
            var velocity = car.vehicle.rigidbody.Velocity;
            Assert.True(Vector3.Dot(new Vector3(velocity.X, 0f, velocity.Z), away) > 1f, $"{car.Name} was not pushed away from the contact: v = {velocity}, away = {away}");
            Assert.True(velocity.Y > 1f, $"{car.Name} was not lifted: v = {velocity}");
        }

        // The dent: the half facing the other car is pressed towards the car's centre plane by
        // strength × depth, the rest only jittered by at most the noise amplitude.
        var parts = VisibleParts(a);
        Assert.Equal(sourceA.Length, parts.Length);
        // Each axis may gain up to √3 × randomness (the parts are unscaled), so along a unit normal at most 3 × randomness.
        var noise = _rig.CrashParams.randomness * 3f * 1.001f;
        var deepest = 0f;
        for (var p = 0; p < parts.Length; p++)
        {
            var deformed = parts[p].Mesh!;
            Assert.NotSame(sourceA[p], deformed);
            Assert.Equal(sourceA[p].Name + Vehicle.DeformedMeshSuffix, deformed.Name);
            Assert.Equal(sourceA[p].VertexCount, deformed.VertexCount);
            Assert.Equal(sourceA[p].Triangles, deformed.Triangles);
            // The vertices are in the part's space while the contact was recorded in world space,
            // so the normal and the centre are brought into the part before they are compared.
            var toLocal = parts[p].Transform.WorldToLocalMatrix;
            var normal = Vector3.Normalize(Vector3.TransformNormal(crashA.LastNormal, toLocal));
            var center = Vector3.Transform(crashA.CarPosition, toLocal);
            for (var i = 0; i < deformed.VertexCount; i++)
            {
                var before = sourceA[p].Vertices[i];
                var moved = deformed.Vertices[i] - before;
                // Positive on the struck half, where the offset from the centre points against the
                // normal. At a depth of 0.5 the vertex should move 0.5 × strength along the
                // normal; a negative depth is cut to 0 below, which leaves only the jitter.
                var depth = -Vector3.Dot(normal, before - center);
                var expectedDent = MathF.Max(depth, 0f) * _rig.CrashParams.strength;
                Assert.True(MathF.Abs(Vector3.Dot(moved, normal) - expectedDent) <= noise, $"vertex {i} of {deformed.Name} moved {moved} at depth {depth}");
                deepest = MathF.Max(deepest, depth);
            }
        }

        // Without this the loop would also pass on a dent too shallow to tell from no dent at all.
        Assert.True(deepest * _rig.CrashParams.strength > 0.1f, $"the struck half is only {deepest} deep: nothing visible was dented");
        Assert.True(a.vehicle.isDeformed);
        Assert.True(b.vehicle.isDeformed);
    }

    [Fact]
    public void Crossing_routes_timed_apart_by_their_lengths_do_not_meet()
    {
        // B starts six units further back: it reaches the crossing well after A has cleared it.
        var (a, b) = CrossingCars(-12f);
        var crashes = RecordCrashes(a).Count + RecordCrashes(b).Count;
        a.vehicle.Play();
        b.vehicle.Play();

        // Waiting for both runs to finish makes sure that each car really passed the crossing
        // before the crash flags are read.
        Assert.True(_rig.RunUntil(() => a.vehicle.IsRunComplete() && b.vehicle.IsRunComplete(), 200));
        Assert.False(a.vehicle.crashed);
        Assert.False(b.vehicle.crashed);
        Assert.Equal(0, crashes);
        Assert.False(a.vehicle.isDeformed);
        Assert.Equal(8f, a.Transform.Position.X, 0.02f);
        Assert.Equal(8f, b.Transform.Position.Z, 0.02f);
    }

    public static TheoryData<string, bool> Obstacles => new()
    {
        { "block", true },
        { "block", false },
        { "pole", true },
        { "pole", false },
        { "car", true },
        { "car", false },
    };

    /// <summary>
    /// With the flag set, only the one for the obstacle in question is on; otherwise all three are
    /// off. A crash in the first case thus comes from the matching flag, and its absence in the
    /// second shows that contact alone is not enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_contact_counts_as_a_crash_only_when_the_template_flag_for_that_kind_of_obstacle_is_set(string obstacle, bool flag)
    {
        var car = _rig.Car(new Vector3(0f, 0f, -5f), 0f, configure: c =>
        {
            c.vehicle._crashBlock = obstacle == "block" && flag;
            c.vehicle._crashPole = obstacle == "pole" && flag;
            c.vehicle._crashCar = obstacle == "car" && flag;
        });
        PlaceObstacle(obstacle, new Vector3(0f, 0f, 0f));
        var crashes = RecordCrashes(car);
        car.vehicle.SetRoute(VehicleRig.StraightRoute(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 8f)));
        car.vehicle.Play();
        _rig.RunSeconds(1.0);

        if (flag)
        {
            Assert.True(car.vehicle.crashed);
            Assert.Single(crashes);
            Assert.False(car.vehicle.Enabled);
        }
        else
        {
            // Held up or pushing through, but still driving its route.
            Assert.False(car.vehicle.crashed);
            Assert.Empty(crashes);
            Assert.True(car.vehicle.Enabled);
            Assert.False(car.vehicle.isDeformed);
            // The start is at z = -5, so this asks for more than two units driven; a car that
            // never moved would otherwise pass as one that did not crash.
            Assert.True(car.Transform.Position.Z > -3f, $"the car never reached the {obstacle}: z = {car.Transform.Position.Z}");
        }
    }

    private void PlaceObstacle(string obstacle, Vector3 position)
    {
        switch (obstacle)
        {
            case "block":
                var block = FixturePrefabs.BuildBlock(null, new Vector3(1f, 1f, 1f), 1f);
                block.Transform.Position = position;
                // Init comes before Play, so the block is set up and running before the car
                // arrives.
                block.GetComponent<Block>()!.Init();
                block.GetComponent<Block>()!.Play();
                break;
            case "pole":
                // A risen bollard: solid, and marked as part of a bollard.
                var pole = new GameObject("Bollard") { Layer = GameLayers.Fixture };
                pole.Transform.Position = position;
                var collider = pole.AddComponent<BoxCollider>();
                collider.Size = new Vector3(0.6f, 1.2f, 0.6f);
                collider.Center = new Vector3(0f, 0.6f, 0f);
                pole.AddComponent<PoleCollider>();
                break;
            // Takes every other name; in the table above that is only "car".
            default:
                // A parked car that never started: its own vehicle ignores the contact.
                _rig.Car(position, 90f, GameColor.Green);
                break;
        }
    }

    /// <summary>
    /// The pusher's single crash proves that the two cars met, so the idle car's empty list comes
    /// from ignoring the contact and not from a lack of one. The pusher keeps being stepped after
    /// its crash, and its count must stay at one.
    /// </summary>
    [Fact]
    public void Contacts_before_the_first_run_and_after_a_crash_are_ignored()
    {
        var pusher = _rig.Car(new Vector3(0f, 0f, -5f));
        var idle = _rig.Car(new Vector3(0f, 0f, 0f), 90f, GameColor.Green);
        var idleCrashes = RecordCrashes(idle);
        var pusherCrashes = RecordCrashes(pusher);
        pusher.vehicle.SetRoute(VehicleRig.StraightRoute(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 8f)));
        pusher.vehicle.Play();
        _rig.RunSeconds(2.0);

        Assert.Single(pusherCrashes);
        Assert.Empty(idleCrashes);
        Assert.False(idle.vehicle.crashed);
        Assert.False(idle.vehicle.isDeformed);
    }

    [Fact]
    public void Restore_slides_a_crashed_car_back_to_its_start_pose_undented_and_the_next_run_starts_clean()
    {
        var (a, b) = CrossingCars(-6f);
        // Taken before Play, since these are the meshes that Restore and the next run have to show
        // again.
        var sources = VisibleParts(a).Select(f => f.Mesh!).ToArray();
        var restores = 0;
        a.vehicle._onRestore.AddListener(_ => restores++);
        a.vehicle.Play();
        b.vehicle.Play();
        Assert.True(_rig.RunUntil(() => a.vehicle.crashed, 60));
        _rig.RunSeconds(0.5);
        var deformed = VisibleParts(a).Select(f => f.Mesh!).ToArray();
        // The second crash reuses the same mesh objects, so comparing objects cannot show that
        // they were written again; the version numbers kept here can.
        var versions = deformed.Select(m => m.Version).ToArray();

        a.vehicle.Restore();
        b.vehicle.Restore();
        Assert.Equal(1, restores);
        Assert.False(a.vehicle.crashed);
        Assert.False(a.vehicle.Enabled);
        Assert.True(a.vehicle.rigidbody.IsKinematic);
        Assert.Equal(sources, VisibleParts(a).Select(f => f.Mesh!));
        // Restore only starts the slide. The meshes, the crash flag and the kinematic body change
        // at once, but the car reaches its start pose only after RestoreDuration, which is why the
        // rig runs on below.
        Assert.False(a.vehicle.IsAtStartPosition());

        _rig.RunSeconds(Vehicle.RestoreDuration + 0.05);
        Assert.True(a.vehicle.IsAtStartPosition(), $"the car stands at {a.Transform.Position}, not at {a.vehicle.startPosition}");
        Assert.True(Engine.Mathematics.Rotations.Angle(a.Transform.Rotation, a.vehicle.startRotation) < 0.5f);
        Assert.True(b.vehicle.IsAtStartPosition());

        // The same crash again dents the same copies from the sources, not on top of the last dent.
        a.vehicle.Play();
        b.vehicle.Play();
        // Checked before the cars meet again, because the next dent has to start from the undented
        // meshes.
        Assert.Equal(sources, VisibleParts(a).Select(f => f.Mesh!));
        Assert.True(_rig.RunUntil(() => a.vehicle.crashed, 60));
        var again = VisibleParts(a).Select(f => f.Mesh!).ToArray();
        Assert.Equal(deformed, again);
        for (var i = 0; i < again.Length; i++)
        {
            Assert.True(again[i].Version > versions[i], $"{again[i].Name} was not written again");
        }
    }

    /// <summary>
    /// The start height is -0.5 and the car is put at -4. Restore lifts only y, from -4 to -0.5,
    /// and keeps x = 3 and z = 2; no step runs before the check, so the lift happens inside Restore
    /// itself. The slide then covers the remaining distance.
    /// </summary>
    [Fact]
    public void A_return_to_the_start_begins_with_a_snap_up_when_the_car_fell_below_the_ground()
    {
        var car = _rig.Car(new Vector3(0f, -0.5f, 0f));
        car.vehicle.Play();
        car.Transform.Position = new Vector3(3f, -4f, 2f);
        car.vehicle.Restore();

        Assert.Equal(new Vector3(3f, -0.5f, 2f), car.Transform.Position);
        _rig.RunSeconds(Vehicle.RestoreDuration + 0.05);
        Assert.True(car.vehicle.IsAtStartPosition());
    }

    /// <summary>
    /// The configure callback marks the car as automatic. ResetAutoOnError must clear that mark and
    /// log an error that names the car, so the change does not pass silently.
    /// </summary>
    [Fact]
    public void An_automatic_vehicle_whose_data_is_wrong_becomes_a_car_the_player_drives_and_says_why()
    {
        using var log = new Engine.Tests.Storage.Support.LogCapture();
        var car = _rig.Car(Vector3.Zero, configure: c => c.vehicle._auto = true);
        car.vehicle.ResetAutoOnError();

        Assert.False(car.vehicle.auto);
        Assert.True(log.Contains("Vehicle.ResetAutoOnError Car", Engine.Logging.LogLevel.Error));
    }
}
