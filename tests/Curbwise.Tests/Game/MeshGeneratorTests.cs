/*
 * Tests a sphere made by projecting six subdivided cube faces onto a radius of 0.5. Each face has
 * its own square grid of vertices, stored face after face and row by row, so the tests reach a
 * vertex by face, row and column. They check size and facing, the way the grid cells are cut, the
 * place and texture region of each face, and the arguments that are refused.
 */
using System.Numerics;
using Ostrel;

namespace Curbwise.Tests.Game;

public class MeshGeneratorTests
{
    /// <summary>
    /// Entry i of both arrays is the texture region of face i. The last region has a different
    /// shape from the others, so a size taken from the wrong face shows up.
    /// </summary>
    private static readonly Vector2[] Offsets = [new(0, 0), new(0.25f, 0), new(0.5f, 0), new(0.75f, 0), new(0, 0.5f), new(0.25f, 0.5f)];
    private static readonly Vector2[] Sizes = [new(0.25f, 0.5f), new(0.25f, 0.5f), new(0.25f, 0.5f), new(0.25f, 0.5f), new(0.25f, 0.5f), new(0.5f, 0.25f)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_sphere_of_diameter_one_with_outward_triangles(int division)
    {
        var mesh = MeshGenerator.GenerateCubeBasedSphere("Sphere", Offsets, Sizes, division);

        // Each face has 2 × division cells along a side. For division 2 that is 5 × 5 vertices and
        // 16 cells of 6 indices, so six faces make 150 vertices and 576 indices.
        var side = (2 * division) + 1;
        Assert.Equal("Sphere", mesh.Name);
        Assert.Equal(6 * side * side, mesh.VertexCount);
        Assert.Equal(144 * division * division, mesh.GetTriangleSpan(0).Length);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(0.5f, mesh.Vertices[i].Length(), 1e-6f);
            MeshProbe.Close(mesh.Vertices[i] * 2, mesh.Normals![i], 1e-6f);
        }

        Assert.All(MeshProbe.Triangles(mesh), t =>
        {
            // The sphere is centred on the origin, so the sum of the corners points outwards
            // through the triangle.
            Assert.True(Vector3.Dot(t.Front, t.A + t.B + t.C) > 0, "every triangle faces outwards");
            Assert.True(t.Front.Length() > 0, "no triangle is degenerate");
        });
    }

    [Fact]
    public void Each_face_grid_is_cut_towards_its_centre()
    {
        var mesh = MeshGenerator.GenerateCubeBasedSphere("Sphere", Offsets, Sizes, 1);

        static int At(int row, int column) => (row * 3) + column;
        // Each line is one quarter of the face, starting at its outer corner. Both triangles share
        // the diagonal from there to the middle vertex, At(1, 1) = 4, so the cuts mirror each
        // other instead of running in parallel.
        int[] face0 =
        [
            At(0, 0), At(0, 1), At(1, 1), At(0, 0), At(1, 1), At(1, 0),
            At(0, 2), At(1, 2), At(1, 1), At(0, 2), At(1, 1), At(0, 1),
            At(2, 0), At(1, 1), At(2, 1), At(2, 0), At(1, 0), At(1, 1),
            At(2, 2), At(2, 1), At(1, 1), At(2, 2), At(1, 1), At(1, 2),
        ];
        Assert.Equal(face0, mesh.GetTriangles(0)[..24]);
        // Every face is cut alike, on its own vertices.
        var all = mesh.GetTriangles(0);
        for (var face = 1; face < 6; face++)
        {
            // A 3 × 3 face has 9 vertices and 8 triangles, hence steps of 9 in the index values
            // and 24 in their position.
            Assert.Equal(face0.Select(i => i + (face * 9)), all[(face * 24)..((face + 1) * 24)]);
        }
    }

    [Fact]
    public void Faces_sit_where_the_cube_puts_them_and_take_their_own_texture_region()
    {
        const int division = 2;
        var mesh = MeshGenerator.GenerateCubeBasedSphere("Sphere", Offsets, Sizes, division);

        // Face centres: the middle vertex of each grid.
        Vector3[] centres = [-Vector3.UnitX, Vector3.UnitX, -Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ];
        const int side = 5;
        for (var face = 0; face < 6; face++)
        {
            var first = face * side * side;
            MeshProbe.Close(centres[face] * 0.5f, mesh.Vertices[first + (2 * side) + 2], 1e-6f);
            MeshProbe.Close(Offsets[face], mesh.Uv![first], 1e-6f);
            MeshProbe.Close(Offsets[face] + Sizes[face], mesh.Uv![first + (side * side) - 1], 1e-6f);
            // Row 3, column 1 of a 5 × 5 grid is a quarter along U and three quarters along V;
            // unequal shares reveal swapped axes.
            MeshProbe.Close(Offsets[face] + (Sizes[face] * new Vector2(0.25f, 0.75f)), mesh.Uv![first + (3 * side) + 1], 1e-6f);
        }

        // Face 0's rows run up (+y) and its columns along +z.
        MeshProbe.Close(Vector3.Normalize(new Vector3(-0.5f, -0.5f, -0.5f)) * 0.5f, mesh.Vertices[0], 1e-6f);
        MeshProbe.Close(Vector3.Normalize(new Vector3(-0.5f, -0.5f, 0.5f)) * 0.5f, mesh.Vertices[side - 1], 1e-6f);
        MeshProbe.Close(Vector3.Normalize(new Vector3(-0.5f, 0.5f, -0.5f)) * 0.5f, mesh.Vertices[side * (side - 1)], 1e-6f);
    }

    [Fact]
    public void Unusable_arguments_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshGenerator.GenerateCubeBasedSphere("Sphere", Offsets, Sizes, 0));
        // Throws accepts the exact exception type only, so an ArgumentOutOfRangeException would
        // not pass here as it does for the zero division.
        Assert.Throws<ArgumentException>(() => MeshGenerator.GenerateCubeBasedSphere("Sphere", Offsets[..5], Sizes, 1));
        Assert.Throws<ArgumentException>(() => MeshGenerator.GenerateCubeBasedSphere("Sphere", Offsets, Sizes[..3], 1));
    }
}
