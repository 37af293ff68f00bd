using System.Numerics;
using Curbwise.Game;

namespace Curbwise.Tests.Routes;

/// <summary>Raw route points from finger positions over plain ground shapes, without a scene.</summary>
public sealed class RouteSketcherTests
{
    private const float Step = RouteSketcher.StepLength;

    [Fact]
    public void A_straight_stroke_keeps_only_its_ends_and_stops_within_a_step_of_the_finger()
    {
        var sketcher = new RouteSketcher(FlatGround.Field());
        var start = new Vector3(-3f, 0f, -4f);
        var finger = new Vector3(3f, 0f, 4f);
        List<Vector3> points = [start];

        Assert.True(sketcher.Extend(points, start, finger, null, out var snapped));

        Assert.False(snapped);
        Assert.Equal(2, points.Count);
        Assert.Equal(start, points[0]);
        // Whole steps along the finger's line, up to less than one step short of it.
        var end = points[1];
        Assert.InRange(Vector3.Distance(end, finger), 0f, Step);
        AssertNear(Vector3.Zero, Vector3.Cross(Vector3.Normalize(end - start), Vector3.Normalize(finger - start)));

        // The finger has to be a full step away before the route grows again.
        var direction = Vector3.Normalize(finger - start);
        Assert.False(sketcher.Extend(points, start, end + (direction * (Step * 0.99f)), null, out _));
        Assert.Equal([start, end], points);
        Assert.True(sketcher.Extend(points, start, end + (direction * (Step * 1.01f)), null, out _));
        Assert.Equal(2, points.Count);
    }

    [Fact]
    public void An_empty_route_grows_from_the_given_start_and_the_start_is_not_added()
    {
        var sketcher = new RouteSketcher(FlatGround.Field());
        var start = new Vector3(1f, 0f, 1f);
        List<Vector3> points = [];

        Assert.True(sketcher.Extend(points, start, new Vector3(1f, 0f, 1f + (3.5f * Step)), null, out _));

        // Three steps: the first two are kept (a straight line needs two points before it merges), then the third replaces the second.
        Assert.Equal(2, points.Count);
        AssertNear(new Vector3(1f, 0f, 1f + Step), points[0]);
        AssertNear(new Vector3(1f, 0f, 1f + (3f * Step)), points[1]);
    }

    [Fact]
    public void One_finger_position_takes_at_most_the_step_budget_and_the_next_one_goes_on()
    {
        var sketcher = new RouteSketcher(FlatGround.Field(halfLength: 100f));
        var start = new Vector3(0f, 0f, -80f);
        var finger = new Vector3(0f, 0f, 80f);
        List<Vector3> points = [start];

        sketcher.Extend(points, start, finger, null, out _);
        AssertNear(start + new Vector3(0f, 0f, RouteSketcher.MaxStepsPerDrag * Step), points[^1]);

        sketcher.Extend(points, start, finger, null, out _);
        AssertNear(start + new Vector3(0f, 0f, 2 * RouteSketcher.MaxStepsPerDrag * Step), points[^1]);
        Assert.Equal(2, points.Count);
    }

    [Fact]
    public void The_route_keeps_its_height_and_ignores_the_fingers()
    {
        var sketcher = new RouteSketcher(FlatGround.Field());
        var start = new Vector3(0f, 0f, 0f);
        List<Vector3> points = [start];

        sketcher.Extend(points, start, new Vector3(0f, 7f, 2f), null, out _);

        // Only the finger's x and z count: the step is a full one on the ground, not a slanted one.
        AssertNear(new Vector3(0f, 0f, 2f), points[^1]);
    }

    [Fact]
    public void A_turn_keeps_its_corner()
    {
        var sketcher = new RouteSketcher(FlatGround.Field());
        var start = Vector3.Zero;
        List<Vector3> points = [start];

        sketcher.Extend(points, start, new Vector3(0f, 0f, 3f), null, out _);
        sketcher.Extend(points, start, new Vector3(3f, 0f, 3f), null, out _);

        Assert.Equal(3, points.Count);
        AssertNear(new Vector3(0f, 0f, 3f), points[1]);
        AssertNear(new Vector3(3f, 0f, 3f), points[2]);
    }

    [Fact]
    public void A_route_entering_the_snap_box_of_its_goal_ends_at_the_goal_centre_even_with_the_finger_beyond()
    {
        var sketcher = new RouteSketcher(FlatGround.Field());
        var start = new Vector3(0f, 0f, -8f);
        var goal = new Vector3(0.5f, 0f, 8f);
        List<Vector3> points = [start];

        Assert.True(sketcher.Extend(points, start, new Vector3(0f, 0f, 15f), goal, out var snapped));

        Assert.True(snapped);
        Assert.Equal(goal, points[^1]);
        // The point before the goal is the last straight one, just short of the box.
        Assert.Equal(2, points.Count);
    }

    [Fact]
    public void A_route_passing_beside_its_goal_snaps_into_it_on_the_way()
    {
        var sketcher = new RouteSketcher(FlatGround.Field());
        var start = new Vector3(1.4f, 0f, -8f);
        var goal = Vector3.Zero;
        List<Vector3> points = [start];

        sketcher.Extend(points, start, new Vector3(1.4f, 0f, 8f), goal, out var snapped);

        Assert.True(snapped);
        Assert.Equal(goal, points[^1]);
        Assert.All(points, p => Assert.True(p.Z <= -2f + Step || p == goal, "the route ran past the box to " + p));
    }

    [Fact]
    public void Without_a_goal_or_wide_of_it_the_route_does_not_snap()
    {
        var sketcher = new RouteSketcher(FlatGround.Field());
        var start = new Vector3(1.6f, 0f, -8f);
        var finger = new Vector3(1.6f, 0f, 8f);

        List<Vector3> noGoal = [start];
        sketcher.Extend(noGoal, start, finger, null, out var snappedWithoutGoal);
        List<Vector3> wide = [start];
        sketcher.Extend(wide, start, finger, Vector3.Zero, out var snappedWide);

        Assert.False(snappedWithoutGoal);
        Assert.False(snappedWide);
        AssertNear(finger, noGoal[^1]);
        AssertNear(finger, wide[^1]);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.49f, 0f, true)]
    [InlineData(-1.49f, 1.99f, true)]
    [InlineData(1.5f, 0f, false)]
    [InlineData(0f, 2f, false)]
    [InlineData(0f, -2f, false)]
    [InlineData(1.4f, -2.1f, false)]
    public void The_snap_box_is_three_units_across_and_four_along(float dx, float dz, bool inside)
    {
        var goal = new Vector3(5f, 0f, -3f);
        // Height plays no part: goals and route points may sit at different heights.
        Assert.Equal(inside, RouteSketcher.IsInSnapBox(goal, goal + new Vector3(dx, 0.7f, dz)));
    }

    [Fact]
    public void A_stroke_glancing_into_a_hole_bends_along_its_rim_and_no_segment_crosses_it()
    {
        // The hole of x, z in (-2, 2); the finger's line crosses its right rim at z = 0.
        var ground = FlatGround.Field().Hole(-2f, -2f, 2f, 2f);
        var sketcher = new RouteSketcher(ground);
        var start = new Vector3(2.4f, 0f, -6f);
        var finger = new Vector3(1.6f, 0f, 6f);
        List<Vector3> points = [start];

        sketcher.Extend(points, start, finger, null, out _);

        AssertNear(finger, points[^1], Step);
        Assert.Contains(points, p => p.Z is > -1.5f and < 1.5f && p.X is >= 2f and < 2.3f);
        for (var i = 1; i < points.Count; i++)
        {
            AssertSegmentOnGround(ground, points[i - 1], points[i]);
        }
    }

    [Fact]
    public void A_stroke_straight_into_a_hole_stops_at_its_rim()
    {
        var ground = FlatGround.Field().Hole(-2f, -2f, 2f, 2f);
        var sketcher = new RouteSketcher(ground);
        var start = new Vector3(0f, 0f, -6f);
        List<Vector3> points = [start];

        Assert.True(sketcher.Extend(points, start, new Vector3(0f, 0f, 6f), null, out _));

        // Every turn up to 72° still ends in the hole: the route waits at the rim for the finger.
        AssertNear(new Vector3(0f, 0f, -2f), points[^1]);
        Assert.False(sketcher.Extend(points, start, new Vector3(0f, 0f, 6f), null, out _));
    }

    [Fact]
    public void At_the_edge_of_the_ground_the_route_follows_the_finger_only_while_a_long_enough_detour_is_left()
    {
        // Ground ends at z = 3; the finger is off it, ahead and a little to the side.
        var ground = FlatGround.Field(halfLength: 3f);
        var sketcher = new RouteSketcher(ground);
        var start = new Vector3(0f, 0f, 0f);
        List<Vector3> points = [start];

        sketcher.Extend(points, start, new Vector3(2f, 0f, 6f), null, out _);

        Assert.All(points, p => Assert.True(ground.IsOnGround(p), "route point " + p + " is off the ground"));
        var last = points[^1];
        Assert.InRange(last.Z, 3f - Step, 3f);
        // It slid along the edge toward the finger's side, but not all the way: the detours left
        // shorten with the finger's distance along them until they are too short to take.
        Assert.InRange(last.X, 0.5f, 2f);
    }

    [Fact]
    public void Continuity_is_the_fraction_of_the_way_before_the_first_gap()
    {
        var ground = FlatGround.Field().Hole(-1f, 0.9f, 1f, 1.1f);
        var sketcher = new RouteSketcher(ground);
        var a = Vector3.Zero;

        // Probes every quarter unit: at z = 1 (the fourth of eight) the ground is gone.
        Assert.Equal(3f / 8f, sketcher.TestContinuity(a, new Vector3(0f, 0f, 2f), Step));
        Assert.Equal(1f, sketcher.TestContinuity(a, new Vector3(2f, 0f, 0f), Step));
        // Beside the gap and past it without a probe in it: both hold.
        Assert.Equal(1f, sketcher.TestContinuity(new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f), Step));

        // Ends are not probed, so a segment no longer than one unit holds without a probe.
        var probesBefore = ground.probes;
        Assert.Equal(1f, sketcher.TestContinuity(new Vector3(0f, 0f, 0.8f), new Vector3(0f, 0f, 1.05f), Step));
        Assert.Equal(probesBefore, ground.probes);
    }

    [Fact]
    public void Warm_strokes_allocate_nothing()
    {
        var ground = FlatGround.Field().Hole(-2f, -2f, 2f, 2f);
        var sketcher = new RouteSketcher(ground);
        var start = new Vector3(2.4f, 0f, -6f);
        var points = new List<Vector3>(256);
        var buffer = Array.Empty<Vector3>();
        Vector3? goal = new Vector3(1.6f, 0f, 8f);

        void Stroke()
        {
            points.Clear();
            points.Add(start);
            for (var i = 0; i <= 40; i++)
            {
                var finger = Vector3.Lerp(start, new Vector3(1.6f, 0f, 9f), i / 40f);
                sketcher.Extend(points, start, finger, goal, out _);
                RouteSmoothing.ToRibbon(points, ref buffer);
            }
        }

        Stroke();
        Stroke();

        // A stroke that allocates does so every time; the runtime's own one-off work on this thread
        // (a method promoted by the tiered compiler on a busy machine) does not: the quietest of three counts.
        var quietest = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Stroke();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
        Assert.Equal(goal, points[^1]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    private static void AssertSegmentOnGround(FlatGround ground, Vector3 a, Vector3 b)
    {
        var samples = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.02f);
        for (var k = 0; k <= samples; k++)
        {
            var p = Vector3.Lerp(a, b, samples == 0 ? 0f : k / (float)samples);
            Assert.True(ground.IsOnGround(p), "the segment " + a + " → " + b + " crosses the hole at " + p);
        }
    }
}
