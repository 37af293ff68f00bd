using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// A mesh rebuilt at changing sizes keeps storage larger than what it uses: what it shows, what its bounds
/// cover and what the host uploads must be the used part only, never what an earlier, larger fill left behind.
/// </summary>
public class MeshStorageTests
{
    // A row of n points along x, starting at x = from: stale entries from a longer row are easy to spot.
    private static Vector3[] Row(int n, float from = 0f, float y = 0f) =>
        Enumerable.Range(0, n).Select(i => new Vector3(from + i, y, 0)).ToArray();

    private static Vector2[] RowUv(int n, float v) => Enumerable.Range(0, n).Select(i => new Vector2(i, v)).ToArray();

    // A strip of triangles over the first n vertices: (0 1 2) (1 2 3) ...
    private static int[] Strip(int n) => Enumerable.Range(0, Math.Max(n - 2, 0)).SelectMany(i => new[] { i, i + 1, i + 2 }).ToArray();

    [Fact]
    public void Storage_grows_geometrically_only_past_its_size_and_never_shrinks_on_its_own()
    {
        (int Count, int Capacity)[] steps =
        [
            (4, 4),   // the first fill takes what it needs
            (5, 8),   // one more doubles
            (3, 8),   // shrinking keeps the room
            (8, 8),   // growing within the room reuses it
            (9, 16),
            (40, 40), // a leap past double takes what it needs
            (2, 40),
            (0, 40),
        ];

        var mesh = new Mesh { IsDynamic = true };
        foreach (var (count, capacity) in steps)
        {
            var row = Row(count, from: count * 100);
            mesh.SetVertices(row);
            mesh.SetUv(RowUv(count, count));

            Assert.Equal(count, mesh.VertexCount);
            Assert.Equal(capacity, mesh.VertexCapacity);
            Assert.Equal(row, mesh.VertexSpan.ToArray());
            Assert.Equal(RowUv(count, count), mesh.UvSpan.ToArray());
        }
    }

    [Fact]
    public void After_shrinking_only_the_used_part_is_shown_bounded_and_triangulated()
    {
        var mesh = new Mesh { IsDynamic = true };
        mesh.SetVertices(Row(10, from: 50, y: 9));
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, 10).ToArray());
        mesh.SetColors(Enumerable.Repeat(Color.Red, 10).ToArray());
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(Strip(10), 0);
        mesh.SetTriangles([7, 8, 9, 0, 1, 2], 1);

        mesh.SetVertices(Row(4));

        Assert.Equal(10, mesh.VertexCapacity);
        Assert.Equal(Row(4), mesh.VertexSpan.ToArray());
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 0, 0), mesh.Bounds.Max);
        // The channels had one entry per old vertex: gone, whatever their storage still holds.
        Assert.True(mesh.NormalSpan.IsEmpty);
        Assert.True(mesh.ColorSpan.IsEmpty);
        Assert.Null(mesh.Normals);
        Assert.Null(mesh.Colors);
        // Both sub-meshes pointed past the new end.
        Assert.Equal(0, mesh.GetIndexCount(0));
        Assert.Equal(0, mesh.GetIndexCount(1));

        mesh.SetTriangles(Strip(4), 0);
        mesh.SetTriangles([3, 2, 1], 1);
        mesh.RecalculateNormals();

        Assert.Equal(Strip(4), mesh.GetTriangleSpan(0).ToArray());
        Assert.Equal(6, mesh.GetIndexCount(0));
        Assert.Equal([.. Strip(4), 3, 2, 1], mesh.Triangles);
        Assert.Equal(4, mesh.NormalSpan.Length);
        Assert.Equal(4, mesh.Normals!.Length);

        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(3, 0, 0), mesh.Bounds.Max);
    }

    [Fact]
    public void Shorter_triangle_lists_within_the_room_show_no_trace_of_the_longer_one()
    {
        var mesh = new Mesh();
        mesh.SetVertices(Row(12));
        mesh.SetTriangles(Strip(12), 0);
        mesh.SetTriangles([0, 1, 2], 0);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal([0, 1, 2], mesh.Triangles);

        mesh.SetTriangles(Strip(6), 0);
        Assert.Equal(Strip(6), mesh.GetTriangleSpan(0).ToArray());
    }

    [Fact]
    public void A_shrinking_set_may_come_from_the_mesh_itself()
    {
        var mesh = new Mesh();
        mesh.SetVertices(Row(6));

        mesh.SetVertices(mesh.VertexSpan[2..]);

        Assert.Equal(Row(4, from: 2), mesh.VertexSpan.ToArray());
        Assert.Equal(new Vector3(2, 0, 0), mesh.Bounds.Min);
    }

    [Fact]
    public void Array_properties_are_the_storage_trimmed_to_the_used_part()
    {
        var mesh = new Mesh { IsDynamic = true };
        mesh.SetVertices(Row(8));
        mesh.SetUv(RowUv(8, 1));
        mesh.SetVertices(Row(3, from: 20));
        mesh.SetUv(RowUv(3, 2));
        var version = mesh.Version;

        var vertices = mesh.Vertices;
        var uv = mesh.Uv!;

        Assert.Equal(Row(3, from: 20), vertices);
        Assert.Equal(RowUv(3, 2), uv);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(uv, mesh.Uv);
        Assert.Equal(3, mesh.VertexCapacity);
        // Giving up spare room changes nothing the host draws.
        Assert.Equal(version, mesh.Version);

        // Not a copy: a write shows through the spans.
        vertices[0] = new Vector3(-1, -1, -1);
        Assert.Equal(new Vector3(-1, -1, -1), mesh.VertexSpan[0]);

        // Storage given up grows again from the trimmed size.
        mesh.SetVertices(Row(4));
        Assert.Equal(6, mesh.VertexCapacity);
    }

    [Fact]
    public void Writes_within_the_room_still_move_the_version()
    {
        var mesh = new Mesh { IsDynamic = true };
        mesh.SetVertices(Row(8));
        mesh.SetTriangles(Strip(8), 0);
        var changes = new Action[]
        {
            () => mesh.SetVertices(Row(5)),
            () => mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, 5).ToArray()),
            () => mesh.SetUv(RowUv(5, 0)),
            () => mesh.SetColors(Enumerable.Repeat(Color.Blue, 5).ToArray()),
            () => mesh.SetTriangles(Strip(5), 0),
            () => mesh.SetUv([]),
            () => mesh.SetVertices(Row(7)),
            () => mesh.Clear(),
        };

        foreach (var change in changes)
        {
            var before = mesh.Version;
            change();
            Assert.True(mesh.Version > before);
            Assert.Equal(8, mesh.VertexCapacity);
        }
    }

    [Fact]
    public void Clearing_keeps_the_storage_and_releasing_frees_it()
    {
        var mesh = new Mesh { IsDynamic = true };
        mesh.SetVertices(Row(8));
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, 8).ToArray());
        mesh.SetTriangles(Strip(8), 0);

        mesh.Clear();

        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(8, mesh.VertexCapacity);
        Assert.Empty(mesh.Vertices);
        Assert.Null(mesh.Normals);
        Assert.True(mesh.GetTriangleSpan(0).IsEmpty);

        mesh.SetVertices(Row(3));
        Assert.True(mesh.NormalSpan.IsEmpty);
        Assert.Equal(8, mesh.VertexCapacity);

        mesh.Release();

        Assert.True(mesh.IsReleased);
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.VertexCapacity);
    }

    [Fact]
    public void Channels_refuse_a_length_that_is_not_the_used_count_even_when_the_storage_is_larger()
    {
        var mesh = new Mesh();
        mesh.SetVertices(Row(8));
        mesh.SetVertices(Row(4));
        var version = mesh.Version;

        Assert.Throws<ArgumentException>(() => mesh.SetUv(RowUv(8, 0)));
        Assert.Throws<ArgumentException>(() => mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, 8).ToArray()));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([4, 5, 6], 0));
        Assert.Equal(version, mesh.Version);
        Assert.True(mesh.UvSpan.IsEmpty);
    }
}
