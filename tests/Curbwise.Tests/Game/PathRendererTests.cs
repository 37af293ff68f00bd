/*
 * Tests the flat ribbon mesh that a PathRenderer builds along a polyline. A test usually makes a
 * ribbon with RibbonFactory, sets its fields in the callback, calls SetPositions and reads the
 * mesh back. The expected values cover the strip with its mitred corners, closed loops, round end
 * caps, normals and texture coordinates. Other tests cover what happens between calls: repeated or
 * missing points, reuse of the mesh arrays, clearing, waking, and the ribbon's material and
 * enabled state.
 */
using System.Numerics;
using Curbwise;
using CsCheck;
using Engine.Hosting;
using Engine.Rendering;
using Ostrel;

namespace Curbwise.Tests.Game;

/// <summary>
/// Point i of the route owns vertices 2i (left edge) and 2i + 1 (right edge). A loop adds one
/// closing pair. An open ribbon with caps adds the start cap and then the end cap, each a centre
/// followed by its rim. The literal indices in the tests rest on this order.
/// </summary>
public class PathRendererTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Each test case gets its own host, since xUnit creates the class anew for it; the ribbons
    /// made within one test share its runtime and clock.
    /// </summary>
    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_straight_two_point_ribbon_has_its_left_edge_on_plus_z_and_V_in_metres()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r =>
        {
            r._vBegin = 0.25f;
            r._vPerMeter = 0.5f;
        });

        ribbon.SetPositions([new Vector3(0, 0, 0), new Vector3(4, 0, 0)]);

        var mesh = RibbonFactory.MeshOf(ribbon);
        Assert.Equal(
            [new Vector3(0, 0, 0.5f), new Vector3(0, 0, -0.5f), new Vector3(4, 0, 0.5f), new Vector3(4, 0, -0.5f)],
            mesh.Vertices);
        // Two triangles per segment, wound clockwise seen from above so that they face up.
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.GetTriangles(0));
        // U runs across the ribbon and V along it: 4 metres at 0.5 per metre from 0.25 ends at
        // 2.25.
        Assert.Equal(
            [new Vector2(0, 0.25f), new Vector2(1, 0.25f), new Vector2(0, 0.25f + (4 * 0.5f)), new Vector2(1, 0.25f + (4 * 0.5f))],
            mesh.Uv!);
        Assert.All(mesh.Normals!, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(PathRenderer.MeshName, mesh.Name);
        Assert.True(mesh.IsDynamic);
    }

    [Fact]
    public void Heights_of_the_points_do_not_reach_the_mesh()
    {
        Vector3[] route = [new(0, 0, 0), new(3, 0, 1), new(5, 0, 4), new(4, 0, 7)];
        var flat = RibbonFactory.Create(_host.Runtime, r => r._endRoundingDivision = 6);
        var raised = RibbonFactory.Create(_host.Runtime, r => r._endRoundingDivision = 6);

        flat.SetPositions(route);
        // The same route lifted by 0.5. The mesh must come out identical and at height 0, while
        // the stored points keep their height.
        raised.SetPositions(route.Select(p => p with { Y = 0.5f }).ToArray());

        var a = RibbonFactory.MeshOf(flat);
        var b = RibbonFactory.MeshOf(raised);
        Assert.Equal(a.Vertices, b.Vertices);
        Assert.Equal(a.Uv!, b.Uv!);
        Assert.Equal(a.Normals!, b.Normals!);
        Assert.Equal(a.GetTriangles(0), b.GetTriangles(0));
        Assert.All(b.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.All(raised.GetPositions(), p => Assert.Equal(0.5f, p.Y));
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.70710677f)] // the mitre keeps the width across the bend: 0.5 / cos 45°
    [InlineData(1.2f, 0.6f, 0.8485281f)]
    [InlineData(1.6f, 0.8f, 1f)] // the corner would reach 1.13: held at 1 unit from the route
    [InlineData(3f, 1f, 1f)] // even the straight offset is held at 1 unit
    public void A_right_angle_corner_is_mitred_but_never_reaches_past_one_unit(float width, float straightOffset, float cornerOffset)
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r => r._width = width);

        ribbon.SetPositions([new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4)]);

        var v = RibbonFactory.MeshOf(ribbon).Vertices;
        var corner = new Vector3(4, 0, 0);
        Assert.Equal(straightOffset, Vector3.Distance(new Vector3(0, 0, 0), v[0]), Tolerance);
        Assert.Equal(straightOffset, Vector3.Distance(new Vector3(4, 0, 4), v[5]), Tolerance);
        // Vertices 2 and 3 are the pair of the middle point. At a right angle the offset is half
        // the width divided by cos 45°, so a width of 1.6 asks for 0.8 / 0.7071 = 1.13 and gets 1.
        Assert.Equal(cornerOffset, Vector3.Distance(corner, v[2]), Tolerance);
        Assert.Equal(cornerOffset, Vector3.Distance(corner, v[3]), Tolerance);
        // A left turn seen along the route: the outer (right) corner lies on the bisector away from the turn.
        var outward = Vector3.Normalize(new Vector3(1, 0, -1));
        MeshProbe.Close(corner + (outward * cornerOffset), v[3], Tolerance);
        MeshProbe.Close(corner - (outward * cornerOffset), v[2], Tolerance);
    }

    /// <summary>
    /// A cap of division d adds a centre, d + 1 rim vertices and d triangles, so d = 2 adds 2 × 4
    /// vertices and 2 × 6 indices to the strip's 10 and 24. A loop of n points has n + 1 pairs and
    /// n segments: for n = 5, 12 vertices and 30 indices whatever the division.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0, 4, 6)]
    [InlineData(5, false, 1, 10, 24)] // a single cap triangle is no cap at all
    [InlineData(5, false, 2, 18, 36)]
    [InlineData(5, false, 8, 30, 72)] // 2n + 2 × 10 vertices, 6(n − 1) + 48 indices
    [InlineData(9, false, 8, 38, 96)]
    [InlineData(5, true, 8, 12, 30)] // loops have no ends to round
    [InlineData(3, true, 0, 8, 18)]
    public void Vertex_and_index_counts(int pointCount, bool looped, int division, int vertices, int indices)
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r =>
        {
            r._looped = looped;
            r._endRoundingDivision = division;
        });

        ribbon.SetPositions(Circle(pointCount, 3f));

        var mesh = RibbonFactory.MeshOf(ribbon);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.GetTriangleSpan(0).Length);
        Assert.Equal(vertices, mesh.Uv!.Length);
        Assert.Equal(vertices, mesh.Normals!.Length);
    }

    [Fact]
    public void A_loop_closes_on_its_first_pair_with_V_carried_over_the_closing_segment()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r =>
        {
            r._looped = true;
            r._vBegin = 0.1f;
            r._vPerMeter = 0.25f;
        });
        Vector3[] square = [new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2)];

        ribbon.SetPositions(square);

        var mesh = RibbonFactory.MeshOf(ribbon);
        var v = mesh.Vertices;
        var uv = mesh.Uv!;
        // Four pairs for the corners and a fifth on top of the first. The closing pair needs its
        // own vertices because V there is that of the full length, not of the start.
        Assert.Equal(10, v.Length);
        MeshProbe.Close(v[0], v[8], Tolerance);
        MeshProbe.Close(v[1], v[9], Tolerance);
        // The perimeter is 8, closing segment included, so V ends at 0.1 + 2 = 2.1.
        Assert.Equal(0.1f + (8 * 0.25f), uv[8].Y, Tolerance);
        // Every corner of the square is a bend, the first one included: its closing segment comes from (0, 2).
        Assert.Equal(0.70710677f, Vector3.Distance(square[0], v[0]), Tolerance);
        // Four segments, the closing one among them, with 6 indices each.
        Assert.Equal(24, mesh.GetTriangleSpan(0).Length);
    }

    [Fact]
    public void End_caps_are_half_discs_of_half_the_width_whose_V_runs_outwards()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r =>
        {
            r._width = 3f; // a cap is not held at 1 unit, unlike the strip
            r._endRoundingDivision = 8;
            r._uBegin = 0.2f;
            r._uEnd = 0.8f;
        });

        ribbon.SetPositions([new Vector3(0, 0, 0), new Vector3(4, 0, 0)]);

        var mesh = RibbonFactory.MeshOf(ribbon);
        var v = mesh.Vertices;
        var uv = mesh.Uv!;
        // The strip uses vertices 0 to 3. Each cap of division 8 then has 10: its centre first and
        // nine rim vertices after it.
        var start = v.AsSpan(4, 10);
        var end = v.AsSpan(14, 10);
        Assert.Equal(new Vector3(0, 0, 0), start[0]);
        Assert.Equal(new Vector3(4, 0, 0), end[0]);
        for (var j = 1; j < 10; j++)
        {
            // Half of the width 3. The strip's own edges would stop at 1 unit.
            Assert.Equal(1.5f, Vector3.Distance(start[0], start[j]), Tolerance);
            Assert.Equal(1.5f, Vector3.Distance(end[0], end[j]), Tolerance);
            Assert.True(start[j].X <= Tolerance, "the start cap bulges backwards");
            Assert.True(end[j].X >= 4 - Tolerance, "the end cap bulges forwards");
        }

        // Start cap: from the right edge (U end) round to the left edge (U begin), V backwards from 0.
        MeshProbe.Close(new Vector3(0, 0, -1.5f), start[1], Tolerance);
        MeshProbe.Close(new Vector3(0, 0, 1.5f), start[9], Tolerance);
        MeshProbe.Close(new Vector2(0.5f, 0f), uv[4], Tolerance);
        MeshProbe.Close(new Vector2(0.8f, 0f), uv[5], Tolerance);
        // Index 9 is the middle of the start rim, the point furthest back: half way across in U
        // and 1.5 metres before the start in V. Index 19 is its counterpart at the end, at 4 +
        // 1.5.
        MeshProbe.Close(new Vector2(0.5f, -1.5f), uv[9], Tolerance);
        MeshProbe.Close(new Vector2(0.2f, 0f), uv[13], Tolerance);
        // End cap: from the left edge (U begin) round to the right edge (U end), V forwards from the route's end.
        MeshProbe.Close(new Vector3(4, 0, 1.5f), end[1], Tolerance);
        MeshProbe.Close(new Vector3(4, 0, -1.5f), end[9], Tolerance);
        MeshProbe.Close(new Vector2(0.2f, 4f), uv[15], Tolerance);
        MeshProbe.Close(new Vector2(0.5f, 5.5f), uv[19], Tolerance);
        MeshProbe.Close(new Vector2(0.8f, 4f), uv[23], Tolerance);

        Assert.All(MeshProbe.Triangles(mesh), t => Assert.True(t.Front.Y > 0, "every triangle faces up"));
    }

    [Fact]
    public void Edge_normals_lean_outwards_by_the_bend()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r =>
        {
            r._normalBend = 1f;
            r._endRoundingDivision = 4;
        });

        ribbon.SetPositions([new Vector3(0, 0, 0), new Vector3(4, 0, 0)]);

        var mesh = RibbonFactory.MeshOf(ribbon);
        var normals = mesh.Normals!;
        var s = MathF.Sqrt(0.5f);
        // A bend of 1 adds one unit sideways to the unit up, so the strip's edge normals lean by
        // 45°.
        MeshProbe.Close(new Vector3(0, s, s), normals[0], Tolerance);
        MeshProbe.Close(new Vector3(0, s, -s), normals[1], Tolerance);
        Assert.Equal(Vector3.UnitY, normals[4]); // cap centres stay straight up
        for (var i = 5; i < mesh.VertexCount; i++)
        {
            // Rim normals lean by their offset from the cap's centre (half the width) times the bend.
            var offset = mesh.Vertices[i] - mesh.Vertices[i < 10 ? 4 : 10];
            MeshProbe.Close(Vector3.Normalize(offset + Vector3.UnitY), normals[i], Tolerance);
        }
    }

    /// <summary>Drawn routes as the level smooths them: a wandering stroke, 8 samples per point, quadratic, open.</summary>
    private static Gen<Vector3[]> SmoothedRoute =>
        Gen.Select(Gen.Float[-0.3f, 0.3f].Array[3, 40], Gen.Float[0.25f, 0.5f]).Select(tuple =>
        {
            // One turn in radians per raw point and one step length for the whole stroke. Turns
            // add up in the heading, so a route can wander far while each single bend stays at 0.3
            // or less.
            var (turns, step) = tuple;
            var raw = new Vector3[turns.Length];
            var position = Vector3.Zero;
            var heading = 0f;
            for (var i = 0; i < raw.Length; i++)
            {
                raw[i] = position;
                heading += turns[i];
                position += new Vector3(MathF.Cos(heading), 0, MathF.Sin(heading)) * step;
            }

            var smoothed = CurveUtil.GenerateBSpline(raw, 8, 2, false);
            for (var i = 0; i < smoothed.Length; i++)
            {
                // Lifts the route off the ground, so the checks also show that the height is
                // ignored.
                smoothed[i].Y = 0.5f;
            }

            return smoothed;
        });

    [Fact]
    public void On_smoothed_routes_each_point_gets_a_centred_pair_and_V_follows_the_route_length()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r =>
        {
            r._width = 0.6f;
            r._vBegin = 0.3f;
            r._vPerMeter = 0.7f;
            r._endRoundingDivision = 8;
        });

        // One ribbon is rebuilt for all sampled routes, which also exercises reuse with changing
        // point counts. Because the samples share it, they must run on a single thread.
        SmoothedRoute.Sample(route =>
        {
            ribbon.SetPositions(route);

            var mesh = RibbonFactory.MeshOf(ribbon);
            var v = mesh.Vertices;
            var uv = mesh.Uv!;
            // Two vertices per point plus two caps of 10 at division 8.
            Assert.Equal((2 * route.Length) + 20, v.Length);
            var length = 0f;
            for (var i = 0; i < route.Length; i++)
            {
                if (i > 0)
                {
                    // Length is measured on the ground, x and z only, as the ribbon does for V.
                    length += Vector2.Distance(new Vector2(route[i].X, route[i].Z), new Vector2(route[i - 1].X, route[i - 1].Z));
                }

                var point = route[i] with { Y = 0 };
                MeshProbe.Close(point, (v[2 * i] + v[(2 * i) + 1]) / 2, 1e-4f);
                var offset = Vector3.Distance(point, v[2 * i]);
                // An edge lies at least half the width, 0.3, from its point. Bends push it further
                // out, up to the limit of 1.
                Assert.InRange(offset, 0.3f - 1e-4f, 1f + 1e-4f);
                Assert.Equal(0.3f + (0.7f * length), uv[2 * i].Y, 1e-3f);
                Assert.Equal(uv[2 * i].Y, uv[(2 * i) + 1].Y);
                Assert.Equal(0f, uv[2 * i].X);
                Assert.Equal(1f, uv[(2 * i) + 1].X);
            }

            // The small negative margin lets through triangles whose area is almost zero, where
            // rounding decides the sign.
            Assert.All(MeshProbe.Triangles(mesh), t => Assert.True(t.Front.Y >= -1e-6f, "gentle routes never fold the strip over"));
        }, iter: 200, threads: 1);
    }

    /// <summary>
    /// Routes without a direction on the ground: none, one point, the same point twice, and points
    /// stacked above each other.
    /// </summary>
    public static TheoryData<Vector3[]> TooFewPoints => new()
    {
        Array.Empty<Vector3>(),
        new[] { new Vector3(1, 0, 1) },
        new[] { new Vector3(1, 0, 1), new Vector3(1, 0, 1) },
        new[] { new Vector3(1, 0, 1), new Vector3(1, 2, 1), new Vector3(1, 0.5f, 1) }, // apart only in height
    };

    [Theory]
    [MemberData(nameof(TooFewPoints))]
    public void Fewer_than_two_distinct_ground_points_show_nothing_but_are_kept(Vector3[] points)
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r => r._endRoundingDivision = 8);
        // Fills the mesh first, so that an empty mesh afterwards proves the old ribbon was removed
        // and not just never built.
        ribbon.SetPositions([new Vector3(0, 0, 0), new Vector3(4, 0, 0)]);

        ribbon.SetPositions(points);

        var mesh = RibbonFactory.MeshOf(ribbon);
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.GetTriangleSpan(0).Length);
        Assert.Equal(points, ribbon.GetPositions());
    }

    [Fact]
    public void Repeated_points_carry_the_heading_on_instead_of_breaking_the_mesh()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r => r._endRoundingDivision = 4);
        // On the ground this is a route of three places, (0, 0), (2, 0) and (2, 2), each given
        // twice; the middle pair differs in height only. Every point still gets its vertex pair,
        // so the count follows the list and not the distinct places.
        Vector3[] points = [new(0, 0, 0), new(0, 0, 0), new(2, 0, 0), new(2, 0.5f, 0), new(2, 0, 2), new(2, 0, 2)];

        ribbon.SetPositions(points);

        var mesh = RibbonFactory.MeshOf(ribbon);
        Assert.Equal((2 * points.Length) + 12, mesh.VertexCount);
        Assert.All(mesh.Vertices, v => Assert.True(MeshProbe.IsFinite(v)));
        Assert.All(mesh.Normals!, n => Assert.True(MeshProbe.IsFinite(n)));
        Assert.All(mesh.Uv!, uv => Assert.True(MeshProbe.IsFinite(uv)));
        var v = mesh.Vertices;
        // Repeats get the same pair as their twin: points 0 and 1 take the heading of the first
        // real segment, points 4 and 5 that of the last.
        Assert.Equal(v[0], v[2]);
        Assert.Equal(v[1], v[3]);
        Assert.Equal(v[8], v[10]);
        Assert.Equal(v[9], v[11]);
        MeshProbe.Close(new Vector3(0, 0, 0.5f), v[0], Tolerance);
        MeshProbe.Close(new Vector3(2.5f, 0, 2), v[11], Tolerance);
        // The end caps still bulge out of the route's ends.
        Assert.All(v.AsSpan(13, 5).ToArray(), p => Assert.True(p.X <= Tolerance));
        // Six pairs fill vertices 0 to 11, and each cap of division 4 has 6 more. The rims are
        // therefore 13 to 17 and 19 to 23, behind the centres at 12 and 18.
        Assert.All(v.AsSpan(19, 5).ToArray(), p => Assert.True(p.Z >= 2 - Tolerance));
    }

    [Fact]
    public void A_route_that_doubles_straight_back_stays_finite()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime);

        // The bend is 180°, where the mitre's divisor, the cosine of half the bend, falls to zero
        // and the offset would have no bound.
        ribbon.SetPositions([new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(0, 0, 0)]);

        var v = RibbonFactory.MeshOf(ribbon).Vertices;
        Assert.All(v, p => Assert.True(MeshProbe.IsFinite(p)));
        // The turning point stands across the incoming heading, as far out as a ribbon may reach.
        Assert.Equal(1f, Vector3.Distance(new Vector3(4, 0, 0), v[2]), Tolerance);
        Assert.Equal(0f, v[2].X - 4f, Tolerance);
    }

    [Fact]
    public void Rebuilds_write_over_the_same_mesh_arrays_when_the_size_stays()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r => r._endRoundingDivision = 8);
        var mesh = RibbonFactory.MeshOf(ribbon);
        ribbon.SetPositions(Circle(50, 4f));
        // Holds on to the arrays themselves, so that Assert.Same can tell writing in place from
        // allocating equal ones.
        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var normals = mesh.Normals;
        var version = mesh.Version;

        ribbon.SetPositions(Circle(50, 6f));

        Assert.Same(mesh, ribbon._meshFilter.Mesh);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(uv, mesh.Uv);
        Assert.Same(normals, mesh.Normals);
        Assert.True(mesh.Version > version, "the host sees a new version to upload");
        // The radius 6 less half the width of 1. The wide tolerance covers the first segment,
        // which is a chord and not quite at right angles to the radius.
        Assert.Equal(5.5f, mesh.Vertices[0].Length(), 1e-2f); // the route turns left: its left edge is the inner one

        // More points need larger arrays, so here only the new count is checked: 80 pairs and two
        // caps of 10.
        ribbon.SetPositions(Circle(80, 6f));
        Assert.Equal(160 + 20, mesh.VertexCount);
    }

    [Fact]
    public void The_stored_polyline_is_a_copy_and_clearing_hides_the_ribbon_but_keeps_it()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime);
        var points = new List<Vector3> { new(0, 0.5f, 0), new(1, 0.5f, 0), new(2, 0.5f, 1) };
        ribbon.SetPositions(points);
        // Changes the caller's list after the call; the ribbon must still hold the old third
        // point.
        points[2] = new Vector3(9, 9, 9);

        Assert.Equal(new Vector3(2, 0.5f, 1), ribbon.GetPositions()[2]);

        ribbon.ClearPositions();

        Assert.Equal(0, RibbonFactory.MeshOf(ribbon).VertexCount);
        Assert.Equal(3, ribbon.GetPositions().Count);

        // Sets the kept points again from a copy. The mesh was emptied in between, so this shows
        // that the indices come back along with the vertices.
        ribbon.SetPositions(ribbon.GetPositions().ToArray());
        Assert.Equal(6, RibbonFactory.MeshOf(ribbon).VertexCount);
        Assert.Equal([0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5], RibbonFactory.MeshOf(ribbon).GetTriangles(0));
    }

    [Fact]
    public void A_reused_ribbon_triangulates_like_a_new_one_whatever_changed_between_rebuilds()
    {
        var reused = RibbonFactory.Create(_host.Runtime);
        (int Points, int Division, bool Looped)[] rebuilds =
        [
            (6, 8, false), (6, 8, false), (6, 4, false), (6, 4, true), (7, 4, true), (7, 4, false), (2, 0, false), (7, 4, false),
        ];

        foreach (var (points, division, looped) in rebuilds)
        {
            reused._endRoundingDivision = division;
            reused._looped = looped;
            reused.SetPositions(Circle(points, 2f));
            var fresh = RibbonFactory.Create(_host.Runtime, r =>
            {
                r._endRoundingDivision = division;
                r._looped = looped;
            });
            fresh.SetPositions(Circle(points, 2f));

            Assert.Equal(RibbonFactory.MeshOf(fresh).GetTriangles(0), RibbonFactory.MeshOf(reused).GetTriangles(0));
            Assert.Equal(RibbonFactory.MeshOf(fresh).Vertices, RibbonFactory.MeshOf(reused).Vertices);
        }
    }

    [Fact]
    public void Points_on_the_template_are_built_when_the_ribbon_wakes()
    {
        // Nothing calls SetPositions here: the points are set in the callback, and the mesh must
        // already exist when Create returns.
        var ribbon = RibbonFactory.Create(_host.Runtime, r => r._positions = [new(0, 0, 0), new(0, 0, 3)]);

        var mesh = RibbonFactory.MeshOf(ribbon);
        Assert.Equal(4, mesh.VertexCount);
        MeshProbe.Close(new Vector3(-0.5f, 0, 0), mesh.Vertices[0], Tolerance); // heading +z: left is −x
    }

    [Fact]
    public void SetPositions_stamps_the_game_time()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime);
        _host.RunFrames(30);

        ribbon.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0)]);

        Assert.Equal((float)_host.Runtime.Clock.Time, ribbon.lastUpdateTime);
        // Thirty frames make half a second, so the host advances the clock by 1/60 of a second per
        // frame.
        Assert.Equal(0.5f, ribbon.lastUpdateTime, 1e-4f);
    }

    [Fact]
    public void Each_ribbon_colours_its_own_material_copy()
    {
        var shared = new Material(ShaderKind.Transparent, "RouteLine") { Color = Color.White };
        var red = RibbonFactory.Create(_host.Runtime, sharedMaterial: shared);
        var blue = RibbonFactory.Create(_host.Runtime, sharedMaterial: shared);

        red.material.Color = Color.Red;
        blue.material.Color = new Color(0, 0, 1);

        Assert.Equal(Color.White, shared.Color);
        // The renderer must draw with the very copy that the ribbon exposes, or a colour set
        // through it would not be seen.
        Assert.Same(red.material, red._meshRenderer.Material);
        Assert.Same(blue.material, blue._meshRenderer.Material);
        Assert.Equal(Color.Red, red._meshRenderer.Material!.Color);
        Assert.Equal(ShaderKind.Transparent, red.material.Shader);
    }

    [Fact]
    public void The_renderer_follows_the_ribbon_being_enabled()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime);

        // Only the ribbon is switched; its renderer has to follow in both directions.
        ribbon.Enabled = false;
        Assert.False(ribbon._meshRenderer.Enabled);

        ribbon.Enabled = true;
        Assert.True(ribbon._meshRenderer.Enabled);
    }

    [Fact]
    public void A_random_V_start_lies_in_0_to_1_is_drawn_anew_and_keeps_the_metre_rate()
    {
        var ribbon = RibbonFactory.Create(_host.Runtime, r =>
        {
            r._randomVBegin = true;
            // Lies outside 0 to 1 on purpose, so the range check below fails if the fixed start is
            // used instead of the random one.
            r._vBegin = 5f;
            r._vPerMeter = 2f;
        });
        var starts = new HashSet<float>();

        for (var i = 0; i < 20; i++)
        {
            ribbon.SetPositions([new Vector3(0, 0, 0), new Vector3(3, 0, 0)]);
            var uv = RibbonFactory.MeshOf(ribbon).Uv!;
            Assert.InRange(uv[0].Y, 0f, 1f);
            // The random start shifts the whole ribbon: 3 metres at 2 per metre always span 6.
            Assert.Equal(6f, uv[2].Y - uv[0].Y, 1e-4f);
            starts.Add(uv[0].Y);
        }

        // Asks for at least two different values in 20 rebuilds, so a chance repeat does not fail
        // the test.
        Assert.True(starts.Count > 1, "every rebuild draws a new start");
    }

    /// <summary>
    /// Points evenly spaced from +x towards +z, a constant left turn, at height 0.5. The first
    /// point is not repeated at the end, so an open ribbon leaves a gap of one step and a looped
    /// one closes it: with 5 points the step is 72°.
    /// </summary>
    private static Vector3[] Circle(int count, float radius)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * 2f * MathF.PI / count;
            points[i] = new Vector3(MathF.Cos(angle) * radius, 0.5f, MathF.Sin(angle) * radius);
        }

        return points;
    }
}
