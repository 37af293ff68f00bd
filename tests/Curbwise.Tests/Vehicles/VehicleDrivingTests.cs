/*
 * Drives cars along routes in a headless runtime with real physics and checks their motion,
 * events, start state and route length. The constructor lays a ground slab; a driving test then
 * places a car through VehicleRig, sets its route, calls Play and runs frames before reading
 * positions. The rig hands each car's vehicle to a VehicleStepper, which calls ManualFixedUpdate
 * in every physics step while that vehicle is active and enabled. Expected distances are derived
 * from the rig's DefaultSpeed times its Step, about 0.275 units per step.
 */
using System.Numerics;
using Curbwise.Game;
using Engine.Physics;

namespace Curbwise.Tests.Vehicles;

public sealed class VehicleDrivingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no car, route or event listener
    /// carries over from one test to the next.
    /// </summary>
    private readonly VehicleRig _rig = new();

    public VehicleDrivingTests() => _rig.Ground();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_drawn_route_shorter_than_the_one_before_is_all_the_car_drives_though_its_buffer_is_reused()
    {
        var car = _rig.Car(Vector3.Zero);
        var vehicle = car.vehicle;
        Vector3[] longDrawn = [Vector3.Zero, new(0f, 0f, 3f), new(0f, 0f, 6f), new(0f, 0f, 9f), new(0f, 0f, 12f)];
        Vector3[] shortDrawn = [Vector3.Zero, new(0f, 0f, 2f), new(2f, 0f, 4f)];

        // Unlike SetRoute, this takes raw drawn points and smooths them itself, which is why the
        // stored points are compared with the smoothed array and not with the input.
        vehicle.SetDrawnRoute(longDrawn);
        Assert.Equal(RouteSmoothing.Smooth(longDrawn), vehicle.points.ToArray());
        vehicle.Play();
        Assert.True(_rig.RunUntil(vehicle.IsRunComplete, 600), "the long route was not finished");
        vehicle.Restore();
        // The restored car gets 30 frames to settle at its start before the second route is set.
        _rig.Run(30);

        vehicle.SetDrawnRoute(shortDrawn);
        var expected = RouteSmoothing.Smooth(shortDrawn);
        // Comparing the whole array also checks its length: points left over from the longer route
        // would make it fail here, and would lengthen the sum on the next line.
        Assert.Equal(expected, vehicle.points.ToArray());
        Assert.Equal(RouteLength(expected), vehicle.CalcRouteLength(), 4);
        vehicle.Play();
        Assert.True(_rig.RunUntil(vehicle.IsRunComplete, 600), "the short route was not finished");
        _rig.Run(30);
        // Stopping at the last index of the short route, after 30 further frames, shows that the
        // car does not run on into older points.
        Assert.Equal(expected.Length - 1, vehicle.pointIndex);
        Assert.Equal(2f, car.Transform.Position.X, 0.05f);
        Assert.Equal(4f, car.Transform.Position.Z, 0.05f);
    }

    private static float RouteLength(Vector3[] route)
    {
        // Sums the segments independently of the vehicle, heights included; a route of no points
        // or one point gives 0.
        var length = 0f;
        for (var i = 1; i < route.Length; i++)
        {
            length += Vector3.Distance(route[i - 1], route[i]);
        }

        return length;
    }

    [Fact]
    public void A_car_drives_its_smoothed_route_at_constant_speed_and_parks_on_its_last_point()
    {
        var car = _rig.Car(Vector3.Zero);
        var vehicle = car.vehicle;
        var route = VehicleRig.Smooth(
            Vector3.Zero, new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 6f), new Vector3(2f, 0f, 8f), new Vector3(5f, 0f, 8.5f), new Vector3(8f, 0f, 8.5f));
        var completions = 0;
        vehicle._onCompleteRun.AddListener(_ => completions++);
        vehicle.SetRoute(route);
        vehicle.Play();

        var horizontalLength = 0f;
        for (var i = 1; i < route.Length; i++)
        {
            // Y is left out because driving ignores route heights, so only the ground distance
            // determines the number of steps.
            horizontalLength += Vector2.Distance(new Vector2(route[i - 1].X, route[i - 1].Z), new Vector2(route[i].X, route[i].Z));
        }

        // For example, 11 units at 0.275 per step give 40 steps, and the range checked below is
        // then about 40 to 44: 40 * 1.05 = 42, plus 2.
        var expectedSteps = horizontalLength / (VehicleRig.DefaultSpeed * _rig.Step);
        var steps = 0;
        var arrived = _rig.RunUntil(() =>
        {
            // The count rises each time RunUntil evaluates the condition, so the condition must
            // stay the only place that changes it.
            steps++;
            return vehicle.IsRunComplete();
        }, 600);

        Assert.True(arrived, $"the car did not finish its route; it stands at {car.Transform.Position}, index {vehicle.pointIndex} of {route.Length}");
        // Ground friction takes a little off each step; the run may last a few steps longer, never shorter.
        Assert.InRange(steps, (int)MathF.Floor(expectedSteps), (int)MathF.Ceiling(expectedSteps * 1.05f) + 2);

        // The extra frames let the car come to rest, and would also reveal a second completion
        // event or a drift away from the end point.
        _rig.Run(30);
        var end = route[^1];
        var position = car.Transform.Position;
        Assert.Equal(end.X, position.X, 0.02f);
        Assert.Equal(end.Z, position.Z, 0.02f);
        Assert.InRange(position.Y, -0.02f, 0.02f);
        Assert.True(vehicle.rigidbody.Velocity.Length() < 0.05f, $"a parked car still moves at {vehicle.rigidbody.Velocity}");
        Assert.Equal(1, completions);
        Assert.False(vehicle.IsMoving());
        Assert.False(vehicle.crashed);

        // It faces along the last stretch of the route (+x), standing level.
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.98f, $"forward {car.Transform.Forward}");
        // A dot product above 0.999 allows about 2.6 degrees of tilt; the 0.98 used for the
        // heading allows about 11.5 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f, $"up {car.Transform.Up}");
    }

    [Fact]
    public void While_driving_the_car_covers_speed_times_step_each_step_whatever_the_height_of_the_route()
    {
        var car = _rig.Car(Vector3.Zero);
        var vehicle = car.vehicle;
        // Drawn at another height than the car: heights are ignored, the car neither climbs nor pitches.
        vehicle.SetRoute(VehicleRig.StraightRoute(new Vector3(0f, 3f, 0f), new Vector3(0f, 3f, 20f)));
        vehicle.Play();
        // Ten frames pass before measuring so that the start does not affect the average. The 40
        // frames cover about 11 of the 20 units, so the car is still driving when IsMoving is
        // checked.
        _rig.Run(10);
        var before = car.Transform.Position;
        _rig.Run(30);
        var after = car.Transform.Position;

        var perStep = (after.Z - before.Z) / 30f;
        Assert.Equal(VehicleRig.DefaultSpeed * _rig.Step, perStep, VehicleRig.DefaultSpeed * _rig.Step * 0.01f);
        Assert.Equal(0f, after.X, 0.01f);
        Assert.InRange(after.Y, -0.02f, 0.02f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f, $"the car pitched: up {car.Transform.Up}");
        Assert.True(vehicle.IsMoving());
        Assert.Equal(VehicleRig.DefaultSpeed, vehicle.rigidbody.Velocity.Length(), 0.5f);
    }

    [Fact]
    public void One_step_passes_every_route_point_within_its_reach_and_the_move_event_names_the_first_and_the_last()
    {
        var car = _rig.Car(Vector3.Zero);
        var vehicle = car.vehicle;
        // Points 0.05 apart: one step of about 0.275 passes five of them.
        var route = Enumerable.Range(0, 200).Select(i => new Vector3(0f, 0f, i * 0.05f)).ToArray();
        var moves = new List<(int Before, int After)>();
        vehicle._onMove.AddListener((_, before, after) => moves.Add((before, after)));
        vehicle.SetRoute(route);
        vehicle.Play();
        _rig.Run(1);

        var reach = VehicleRig.DefaultSpeed * _rig.Step;
        // Floor(0.275 / 0.05) is 5, so the first step must raise a single event going from index 0
        // to 5, not one event per point passed.
        Assert.Equal([(0, (int)MathF.Floor(reach / 0.05f))], moves);
        _rig.Run(5);
        // A step spans about 5.5 gaps, so the index advances by 5 or 6 depending on the remainder;
        // 4 leaves room for friction.
        Assert.All(moves.Skip(1), m => Assert.InRange(m.After - m.Before, 4, 6));
        for (var i = 1; i < moves.Count; i++)
        {
            // Each event starts at the index where the previous one ended, so listeners see no gap
            // and no overlap.
            Assert.Equal(moves[i - 1].After, moves[i].Before);
        }
    }

    [Fact]
    public void A_car_without_a_route_starts_like_the_others_but_never_moves_nor_completes()
    {
        var car = _rig.Car(new Vector3(2f, 0f, 1f), 90f);
        var vehicle = car.vehicle;
        // One counter serves both events, so a single check for zero covers moving and completing.
        var events = 0;
        vehicle._onMove.AddListener((_, _, _) => events++);
        vehicle._onCompleteRun.AddListener(_ => events++);
        vehicle.Play();
        _rig.Run(60);

        Assert.False(vehicle.HasRoute());
        Assert.False(vehicle.IsMoving());
        // Having no route does not count as having finished one, although the car is not moving
        // either.
        Assert.False(vehicle.IsRunComplete());
        Assert.False(vehicle.CanMove());
        Assert.Equal(0, events);
        Assert.True(vehicle.IsAtStartPosition());
        Assert.Equal(0f, vehicle.CalcRouteLength());
    }

    [Fact]
    public void The_route_length_sums_the_distances_between_its_points_heights_included()
    {
        var vehicle = _rig.Car(Vector3.Zero).vehicle;
        vehicle.SetRoute([Vector3.Zero, new Vector3(3f, 0f, 4f), new Vector3(3f, 2f, 4f)]);
        // The first segment is a 3-4-5 triangle of length 5 and the second rises by 2, giving 7;
        // without heights it would be 5.
        Assert.Equal(7f, vehicle.CalcRouteLength(), 1e-5f);
        Assert.True(vehicle.CanMove());
        // FormatRoute leaves the vehicle without a drivable route: the length falls to 0 and
        // CanMove turns false.
        vehicle.FormatRoute();
        Assert.Equal(0f, vehicle.CalcRouteLength());
        Assert.False(vehicle.CanMove());
    }

    [Fact]
    public void Set_up_takes_the_start_pose_and_the_speed_from_the_settings_and_gives_only_manual_cars_a_touch_target()
    {
        var manual = _rig.Car(new Vector3(1f, 0f, 2f), 45f);
        // The rig runs configure before Init, so _auto is already set when the set-up decides on
        // the touch target.
        var automatic = _rig.Car(new Vector3(-3f, 0f, 2f), 0f, configure: c => c.vehicle._auto = true);

        Assert.Equal(new Vector3(1f, 0f, 2f), manual.vehicle.startPosition);
        Assert.Equal(45f, Engine.Mathematics.Rotations.ToEuler(manual.vehicle.startRotation).Y, 0.01f);
        Assert.Equal(VehicleRig.DefaultSpeed, manual.vehicle.speed, 1e-5f);
        Assert.True(manual.vehicle._raycastTarget!.Enabled);
        Assert.False(automatic.vehicle._raycastTarget!.Enabled);
        // A vehicle is disabled after set-up, and VehicleStepper skips it for as long as it stays
        // so.
        Assert.False(manual.vehicle.Enabled);
        Assert.False(manual.Enabled);
        Assert.Equal(GameLayers.Car, manual.GameObject.Layer);
    }
}
