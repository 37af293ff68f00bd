/*
 * Builds ground pieces in a headless host and checks the generated mesh: its size, outline,
 * texture coordinates, facing and normals. CreatePiece registers a template, instantiates it and
 * steps the host once, after which a test can read the mesh. The tests rely on one vertex layout:
 * for n outline points, the first 2n vertices are wall pairs (top at even, bottom at odd indices),
 * and the next n are the top face's own copies. With the default corner division n is 36, so the
 * walls take vertices 0 to 71 and the top face starts at 72.
 */
using System.Numerics;
using Curbwise.Game;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Tests.Game;

public class GroundMeshGeneratorTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each one registers its template on
    /// its own host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Gives back a piece whose mesh is already built. The settings passed in configure are applied
    /// inside the template, before the step that builds the mesh; changing them on the returned
    /// piece would be too late for that build.
    /// </summary>
    private GroundMeshGenerator CreatePiece(Vector3 position, Vector3 scale, Action<GroundMeshGenerator>? configure = null)
    {
        _host.Runtime.Templates.Register("Tests/Ground", (_, parent) =>
        {
            var ground = new GameObject("Ground", parent);
            ground.Transform.LocalPosition = position;
            ground.Transform.LocalScale = scale;
            var filter = ground.AddComponent<MeshFilter>();
            ground.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Lit, "Ground");
            var generator = ground.AddComponent<GroundMeshGenerator>();
            generator.meshFilter = filter;
            configure?.Invoke(generator);
            return ground;
        });

        var piece = _host.Runtime.Instantiate("Tests/Ground")!.GetComponent<GroundMeshGenerator>()!;
        _host.Step(); // the mesh is built when the piece starts
        return piece;
    }

    /// <summary>
    /// A corner has division + 1 outline points, so n = 4 × (division + 1). There are 3n vertices,
    /// and 6n wall indices plus 3(n − 2) for the top. For division 8, n is 36: 108 vertices and 216
    /// + 102 = 318 indices.
    /// </summary>
    [Theory]
    [InlineData(8, 108, 318)]
    [InlineData(1, 24, 66)]
    [InlineData(0, 12, 30)] // square corners: one outline point each
    [InlineData(16, 204, 606)]
    public void Vertex_and_index_counts(int division, int vertices, int indices)
    {
        var piece = CreatePiece(Vector3.Zero, new Vector3(6, 1, 10), g => g.roundingDiv = division);

        var mesh = piece.meshFilter.Mesh!;
        Assert.Equal("GroundTestMesh_uvOverrided", mesh.Name);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.GetTriangleSpan(0).Length);
        Assert.All(mesh.Vertices, v => Assert.True(MeshProbe.IsFinite(v)));
    }

    /// <summary>
    /// The four different radii are set on purpose: with a division of 0 none of them may move a
    /// corner inwards.
    /// </summary>
    [Fact]
    public void Without_corner_segments_the_slab_is_a_box_with_square_corners_whatever_its_radii()
    {
        var position = new Vector3(2, 0, -1);
        var piece = CreatePiece(position, new Vector3(6, 1, 10), g =>
        {
            g.roundingDiv = 0;
            g.topRightRounding = 1f;
            g.topLeftRounding = 2f;
            g.bottomLeftRounding = 0.5f;
            g.bottomRightRounding = 0f;
        });

        var mesh = piece.meshFilter.Mesh!;
        // One outline point per corner, in outline order: top-right, top-left, bottom-left, bottom-right.
        Vector2[] corners = [new(0.5f, 0.5f), new(-0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f)];
        // With four outline points the walls use vertices 0 to 7, so the top face's copies begin
        // at 8. Positions are in local units, where the slab spans −0.5 to 0.5 on each axis.
        for (var point = 0; point < 4; point++)
        {
            var corner = corners[point];
            MeshProbe.Close(new Vector3(corner.X, 0.5f, corner.Y), mesh.Vertices[2 * point], 1e-6f);
            MeshProbe.Close(new Vector3(corner.X, -0.5f, corner.Y), mesh.Vertices[(2 * point) + 1], 1e-6f);
            MeshProbe.Close(new Vector3(corner.X, 0.5f, corner.Y), mesh.Vertices[8 + point], 1e-6f);
            // The wall normal at a corner points out of it, halfway between its two walls.
            var normal = mesh.Normals![2 * point];
            Assert.Equal(0f, normal.Y);
            Assert.Equal(1f, normal.Length(), 1e-6f);
            // Both vectors have length 1, so a dot product of 1 means they point the same way.
            Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(corner), new Vector2(normal.X, normal.Z)), 1e-6f);
        }

        // The top covers the whole footprint, and every wall runs straight along one side of it.
        var world = piece.Transform.LocalToWorldMatrix;
        var triangles = MeshProbe.Triangles(mesh, v => Vector3.Transform(v, world));
        var topArea = 0f;
        foreach (var (a, b, c, front) in triangles)
        {
            // Three corners at one height mark a flat triangle. Its cross product is twice its
            // area, hence the halving. A bottom face would be counted here too and double the sum.
            if (a.Y == b.Y && b.Y == c.Y)
            {
                topArea += front.Length() / 2f;
            }
            else
            {
                // A triangle on a straight side keeps one x or one z for its three corners; one
                // that cut across a corner would vary in both.
                var alongX = a.X == b.X && b.X == c.X;
                var alongZ = a.Z == b.Z && b.Z == c.Z;
                Assert.True(alongX || alongZ, "a wall cuts a corner: " + a + " " + b + " " + c);
                var middle = (a + b + c) / 3f;
                Assert.True((front.X * (middle.X - position.X)) + (front.Z * (middle.Z - position.Z)) > 0, "walls face away from the piece");
            }
        }

        // The footprint is 6 by 10, so the area is 60 only if no corner is cut away.
        Assert.Equal(60f, topArea, 1e-3f);
    }

    /// <summary>
    /// The piece is scaled 10 by 20, so a corner that is round in the world is an ellipse in local
    /// units. Distances are therefore measured after the transform to world space.
    /// </summary>
    [Fact]
    public void Corners_are_circular_in_the_world_with_their_own_radii()
    {
        var position = new Vector3(3, 0, -2);
        var piece = CreatePiece(position, new Vector3(10, 1, 20), g =>
        {
            g.topRightRounding = 1f;
            g.topLeftRounding = 2f;
            g.bottomLeftRounding = 0.5f;
            g.bottomRightRounding = 3f;
        });

        var mesh = piece.meshFilter.Mesh!;
        var world = piece.Transform.LocalToWorldMatrix;
        // Corner centres in world x-z, in outline order: top-right, top-left, bottom-left, bottom-right.
        (Vector2 Centre, float Radius)[] corners =
        [
            (new Vector2(3 + 5 - 1, -2 + 10 - 1), 1f),
            (new Vector2(3 - 5 + 2, -2 + 10 - 2), 2f),
            (new Vector2(3 - 5 + 0.5f, -2 - 10 + 0.5f), 0.5f),
            (new Vector2(3 + 5 - 3, -2 - 10 + 3), 3f),
        ];
        for (var point = 0; point < 36; point++)
        {
            // Nine outline points belong to each corner, so point 10 falls to corner 1, the
            // top-left. Its wall pair is vertices 20 and 21 and its top-face copy is 82; all three
            // must lie on the same arc.
            var (centre, radius) = corners[point / 9];
            foreach (var vertex in new[] { 2 * point, (2 * point) + 1, 72 + point })
            {
                var w = Vector3.Transform(mesh.Vertices[vertex], world);
                Assert.Equal(radius, Vector2.Distance(centre, new Vector2(w.X, w.Z)), Tolerance);
            }
        }

        // In local units a radius of 1 is 0.1 across x and 0.05 across z: vertex 0 starts the top-right arc, vertex 16 ends it.
        MeshProbe.Close(new Vector3(0.5f, 0.5f, 0.45f), mesh.Vertices[0], 1e-6f);
        MeshProbe.Close(new Vector3(0.4f, 0.5f, 0.5f), mesh.Vertices[16], 1e-6f);
    }

    [Fact]
    public void The_top_face_is_textured_from_one_world_rectangle()
    {
        // Put the first outline point at the world origin: its top-face copy gets the centre of the default layout.
        var scale = new Vector3(4, 1, 6);
        // The top-right arc starts one radius short of the corner along z. With radius 1 and scale
        // (4, 1, 6) that is the offset (2, 0.5, 2), and placing the piece at its negative brings
        // the point to the origin.
        var firstPoint = new Vector3(0.5f * scale.X, 0.5f, (0.5f - (1f / scale.Z)) * scale.Z);
        var piece = CreatePiece(-firstPoint, scale);

        var uv = piece.meshFilter.Mesh!.Uv!;
        // The middle of the rectangle gives u = 0.5. With an eighth of the height kept for the
        // sides, v = 0.125 + 0.875 / 2 = 0.5625.
        MeshProbe.Close(new Vector2(0.5f, 0.5625f), uv[72], 1e-6f);
    }

    [Theory]
    [InlineData(-8f, 8f, -20f, 20f, 512, 64)]
    [InlineData(-3f, 13f, -5f, 35f, 1024, 100)]
    public void Texture_coordinates_follow_world_positions(float uBeginX, float uEndX, float vBeginZ, float vEndZ, int textureHeight, int sideRows)
    {
        var piece = CreatePiece(new Vector3(-4, 0.2f, 7), new Vector3(5, 0.4f, 9), g =>
        {
            g.uBeginX = uBeginX;
            g.uEndX = uEndX;
            g.vBeginZ = vBeginZ;
            g.vEndZ = vEndZ;
            g.textureHeight = textureHeight;
            g.sideRegionHeight = sideRows;
        });

        var mesh = piece.meshFilter.Mesh!;
        var world = piece.Transform.LocalToWorldMatrix;
        // The lowest part of the texture belongs to the walls and the rest to the top face: 64 of
        // 512 rows is a share of 0.125.
        var sideShare = sideRows / (float)textureHeight;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var local = mesh.Vertices[i];
            var w = Vector3.Transform(local, world);
            var uv = mesh.Uv![i];
            if (i < 72)
            {
                // On the walls u is the angle around the world origin, not around the piece, as a
                // fraction of a full turn. This piece lies wholly at positive z, so its angles
                // stay clear of the jump at ±π.
                Assert.Equal(MathF.Atan2(w.Z, w.X) / (2 * MathF.PI), uv.X, 1e-6f);
                // The wall's top edge uses the last side row, 63 / 512 in the first case, one row
                // short of where the top face's region starts.
                Assert.Equal(local.Y > 0 ? (sideRows - 1) / (float)textureHeight : 0f, uv.Y);
            }
            else
            {
                Assert.Equal((w.X - uBeginX) / (uEndX - uBeginX), uv.X, 1e-5f);
                // v runs from the side share at vBeginZ to 1 at vEndZ.
                Assert.Equal(sideShare + ((1 - sideShare) * (w.Z - vBeginZ) / (vEndZ - vBeginZ)), uv.Y, 1e-5f);
            }
        }
    }

    [Fact]
    public void Walls_face_outwards_the_top_faces_up_and_there_is_no_bottom()
    {
        var piece = CreatePiece(new Vector3(1, 0, 1), new Vector3(6, 0.5f, 12), g => g.topLeftRounding = 2.5f);

        var mesh = piece.meshFilter.Mesh!;
        var world = piece.Transform.LocalToWorldMatrix;
        var triangles = MeshProbe.Triangles(mesh, v => Vector3.Transform(v, world));
        var centre = new Vector2(1, 1);
        var walls = 0;
        var tops = 0;
        foreach (var (a, b, c, front) in triangles)
        {
            if (a.Y == b.Y && b.Y == c.Y)
            {
                // Half of the 0.5 thickness above the piece's centre at y = 0.
                Assert.Equal(0.25f, a.Y, 1e-6f); // only the top is flat: no bottom face
                Assert.True(front.Y > 0, "the top faces up");
                tops++;
            }
            else
            {
                var middle = (a + b + c) / 3;
                var outward = new Vector2(middle.X, middle.Z) - centre;
                // The outline is convex around the centre, so a positive dot product with the
                // direction from centre to triangle means the front faces out.
                Assert.True((front.X * outward.X) + (front.Z * outward.Y) > 0, "walls face away from the piece");
                Assert.Equal(0f, front.Y, 1e-3f);
                walls++;
            }
        }

        // Each of the 36 outline points starts a wall section of two triangles, and a 36-sided top
        // splits into 36 − 2 triangles.
        Assert.Equal(72, walls);
        Assert.Equal(34, tops);
        for (var i = 0; i < 72; i++)
        {
            Assert.Equal(0f, mesh.Normals![i].Y);
            Assert.Equal(1f, mesh.Normals![i].Length(), 1e-6f);
        }

        // The top face has its own vertices so that its normals can point straight up while the
        // walls' normals at the same positions stay horizontal.
        Assert.All(mesh.Normals!.Skip(72), n => Assert.Equal(Vector3.UnitY, n));
    }
}
