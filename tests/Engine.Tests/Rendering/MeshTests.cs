/*
 * Exercises a mesh through its setters and reads back bounds, normals, channels, triangle lists
 * and the version number. No host or render backend is created, so the checks concern only data
 * the mesh itself holds. Several tests start from a quad helper with four vertices and six indices
 * in sub-mesh 0. Each test builds its own mesh, so its steps depend only on the earlier steps of
 * the same test.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    // A unit quad in the x-y plane, corners clockwise seen from −z (the front).
    private static Mesh Quad()
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)]);
        // Both triangles share the 0–2 diagonal and wind the same way. For 0, 1, 2 the cross
        // product (0,1,0) × (1,1,0) gives (0,0,−1), the front direction.
        mesh.SetTriangles([0, 1, 2, 2, 3, 0], 0);
        return mesh;
    }

    [Fact]
    public void Bounds_follow_every_vertex_change()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new(-1, 2, 3), new(4, -5, 6), new(0, 0, -7)]);
        Assert.Equal(new Vector3(-1, -5, -7), mesh.Bounds.Min);
        Assert.Equal(new Vector3(4, 2, 6), mesh.Bounds.Max);

        // Assigning the property must refresh the bounds just as the setter does. A single vertex
        // gives a box of zero size centred on it.
        mesh.Vertices = [new(1, 1, 1)];
        Assert.Equal(new Vector3(1, 1, 1), mesh.Bounds.Center);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Size);

        mesh.Clear();
        Assert.Equal(default, mesh.Bounds);
    }

    [Fact]
    public void Normals_point_out_of_the_clockwise_front_face()
    {
        var mesh = Quad();
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals!, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Shared_vertices_average_the_faces_around_them()
    {
        // A roof ridge: two equal slopes meet at the shared edge, whose normal points straight up.
        var mesh = new Mesh();
        mesh.SetVertices([new(-1, 0, 0), new(0, 1, 0), new(0, 1, 1), new(-1, 0, 1), new(1, 0, 0), new(1, 0, 1)]);
        // The left faces have normal (−1,1,0) and the right ones (1,1,0) before scaling. Vertices
        // 1 and 2 touch equally many faces of each side, so the x parts cancel and the sum points
        // along +y.
        mesh.SetTriangles([0, 3, 2, 2, 1, 0, 1, 2, 4, 2, 5, 4], 0);
        mesh.RecalculateNormals();

        var normals = mesh.Normals!;
        var slope = MathF.Sqrt(0.5f);
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 1, 0), normals[1]), 1e-5f);
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 1, 0), normals[2]), 1e-5f);
        Assert.Equal(0, Vector3.Distance(new Vector3(-slope, slope, 0), normals[0]), 1e-5f);
        Assert.Equal(0, Vector3.Distance(new Vector3(slope, slope, 0), normals[4]), 1e-5f);
    }

    [Fact]
    public void Every_change_moves_the_version()
    {
        var mesh = Quad();
        // Order matters: the channel setters need four entries to match the quad's four vertices,
        // so Clear comes last. The first action writes back identical vertices, which must still
        // count as a change.
        var changes = new Action[]
        {
            () => mesh.SetVertices(mesh.VertexSpan.ToArray()),
            () => mesh.SetNormals([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]),
            () => mesh.SetUv([Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX]),
            () => mesh.SetColors([Color.Red, Color.Red, Color.Red, Color.Red]),
            () => mesh.SetTriangles([0, 1, 2], 0),
            () => mesh.SubMeshCount = 2,
            () => mesh.RecalculateNormals(),
            () => mesh.RecalculateBounds(),
            () => mesh.Clear(),
        };
        foreach (var change in changes)
        {
            var before = mesh.Version;
            change();
            Assert.True(mesh.Version > before);
        }
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles()
    {
        var mesh = Quad();
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([2, 3, 0], 1);
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.GetTriangles(0));
        Assert.Equal([2, 3, 0], mesh.GetTriangles(1));
        // The combined list joins the sub-meshes in index order: six indices, then three.
        Assert.Equal([0, 1, 2, 2, 3, 0, 2, 3, 0], mesh.Triangles);

        var copy = mesh.GetTriangles(1);
        // Writing to the returned array must not reach the mesh, so the next read still starts
        // with 2.
        copy[0] = 1;
        Assert.Equal([2, 3, 0], mesh.GetTriangles(1));

        mesh.SubMeshCount = 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(1));
    }

    [Fact]
    public void Bad_triangles_and_channels_are_refused()
    {
        var mesh = Quad();
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        // Four vertices allow indices 0 to 3, so 4 is the first one out of range.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 4], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, -1, 2], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 2], 1));
        Assert.Throws<ArgumentException>(() => mesh.SetNormals([Vector3.UnitY]));
        // The refused calls must leave the earlier triangles whole, so a list has to be checked
        // before it replaces the old one.
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.GetTriangles(0));
    }

    [Fact]
    public void Changing_the_vertex_count_drops_what_no_longer_fits()
    {
        var mesh = Quad();
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 1);
        mesh.SetUv([Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX]);

        // Going from four vertices to three makes index 3 invalid. Sub-mesh 0 uses it and loses
        // its whole list, even the triangle 0, 1, 2 that would still fit; sub-mesh 1 stays within
        // 0 to 2 and survives.
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)]);

        Assert.Null(mesh.Uv);
        Assert.Empty(mesh.GetTriangles(0));
        Assert.Equal([0, 1, 2], mesh.GetTriangles(1));

        // Same count: the channels stay.
        mesh.SetUv([Vector2.Zero, Vector2.UnitY, Vector2.One]);
        mesh.SetVertices([new(0, 0, 1), new(0, 1, 1), new(1, 1, 1)]);
        Assert.NotNull(mesh.Uv);
    }
}
