/*
 * Checks how raw route points become the smoothed route and the ribbon drawn over it, and how a
 * finger's ray becomes a point on the ground. Smooth returns an array of its own, while ToRibbon
 * writes into a buffer the caller passes by reference and may replace it with a larger one. The
 * ground-point test stands apart and calls only GroundPlane.
 */
using System.Numerics;
using Curbwise.Game;
using Engine.Rendering;

namespace Curbwise.Tests.Routes;

/// <summary>The hand-off from raw points to the driven route and the ribbon, and the finger's ground point.</summary>
public sealed class RouteSmoothingTests
{
    private static readonly Vector3[] Corner = [new(0f, 0f, -4f), new(0f, 0f, 0f), new(3f, 0f, 0f)];

    [Fact]
    public void The_ribbon_shows_the_driven_route_lifted_to_its_height_and_both_end_on_the_raw_ends()
    {
        var route = RouteSmoothing.Smooth(Corner);
        var buffer = Array.Empty<Vector3>();
        var ribbon = RouteSmoothing.ToRibbon(Corner, ref buffer).ToArray();

        Assert.Equal(RouteSmoothing.SampleCount(Corner.Length), route.Length);
        // The three raw points give one division of samples each, plus one closing sample.
        Assert.Equal((3 * RouteSmoothing.SmoothingDivision) + 1, route.Length);
        Assert.Equal(route.Length, ribbon.Length);
        for (var i = 0; i < route.Length; i++)
        {
            Assert.Equal(route[i].X, ribbon[i].X);
            Assert.Equal(route[i].Z, ribbon[i].Z);
            Assert.Equal(RouteSmoothing.RibbonHeight, ribbon[i].Y);
        }

        Assert.True(Vector3.Distance(Corner[0], route[0]) < 1e-5f);
        Assert.True(Vector3.Distance(Corner[^1], route[^1]) < 1e-5f);
        // The corner is rounded off: the curve passes inside it.
        Assert.DoesNotContain(route, p => Vector3.Distance(p, Corner[1]) < 0.1f);
    }

    [Fact]
    public void A_single_point_gives_a_route_standing_on_it()
    {
        var route = RouteSmoothing.Smooth([new Vector3(2f, 0f, 5f)]);
        Assert.Equal(RouteSmoothing.SmoothingDivision + 1, route.Length);
        Assert.All(route, p => Assert.True(Vector3.Distance(new Vector3(2f, 0f, 5f), p) < 1e-5f));
    }

    [Fact]
    public void The_ribbon_buffer_is_kept_while_it_fits_and_at_least_doubles_when_it_does_not()
    {
        var buffer = new Vector3[40];
        var kept = buffer;

        // The same array coming back shows that the three-point ribbon fits in 40 elements.
        RouteSmoothing.ToRibbon(Corner, ref buffer);
        Assert.Same(kept, buffer);

        var points = Enumerable.Range(0, 6).Select(i => new Vector3(0f, 0f, i)).ToList();
        // Six points no longer fit, so a new array is made; doubling 40 gives 80, which is enough.
        RouteSmoothing.ToRibbon(points, ref buffer);
        Assert.NotSame(kept, buffer);
        Assert.Equal(80, buffer.Length);

        // Here doubling 80 would fall short, so the buffer takes exactly the sample count of the
        // 30 points.
        var many = Enumerable.Range(0, 30).Select(i => new Vector3(0f, 0f, i)).ToList();
        var samples = RouteSmoothing.ToRibbon(many, ref buffer);
        Assert.Equal(RouteSmoothing.SampleCount(30), buffer.Length);
        Assert.Equal(buffer.Length, samples.Length);
    }

    [Theory]
    [InlineData(0f, 10f, -5f, 0f, -1f, 1f, 0f, 0f, 5f)]
    [InlineData(3f, 4f, 0f, 1f, -2f, 0f, 5f, 0f, 0f)]
    // A finger's ray pointing up still meets the plane's line behind the camera.
    [InlineData(0f, 2f, 0f, 0f, 1f, 1f, 0f, 0f, -2f)]
    public void The_finger_points_at_the_ground_plane_where_its_rays_line_meets_it(
        float ox, float oy, float oz, float dx, float dy, float dz, float x, float y, float z)
    {
        // In the first row the ray drops 10 while z advances 10, from -5 to 5. In the last, the
        // line is followed backwards by 2, from height 2 down to z = -2.
        var point = GroundPlane.Intersect(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), point) < 1e-4f, "got " + point);
    }
}
