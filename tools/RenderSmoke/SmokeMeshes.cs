using System.Numerics;
using Engine.Rendering;

namespace RenderSmoke;

/// <summary>Simple meshes built in code, each face wound clockwise seen from outside (the scene is left-handed).</summary>
public static class SmokeMeshes
{
    private static readonly (Vector3 U, Vector3 V)[] _faces =
    [
        (Vector3.UnitY, Vector3.UnitZ),  // +x
        (Vector3.UnitZ, Vector3.UnitY),  // -x
        (Vector3.UnitZ, Vector3.UnitX),  // +y
        (Vector3.UnitX, Vector3.UnitZ),  // -y
        (Vector3.UnitX, Vector3.UnitY),  // +z
        (Vector3.UnitY, Vector3.UnitX),  // -z
    ];

    /// <summary>A cube of side <paramref name="size"/> around the origin, with flat normals and one texture square per face.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var half = size * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (u, v) in _faces)
        {
            var normal = Vector3.Cross(u, v);
            AddFace(vertices, normals, uv, triangles, normal * half, u * half, v * half, normal);
        }

        return Build("Cube", vertices, normals, uv, triangles);
    }

    /// <summary>A flat square in the x-z plane facing up, <paramref name="size"/> wide, texture repeated <paramref name="tiles"/> times.</summary>
    public static Mesh Ground(float size, float tiles = 1f)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var half = size * 0.5f;
        AddFace(vertices, normals, uv, triangles, Vector3.Zero, Vector3.UnitZ * half, Vector3.UnitX * half, Vector3.UnitY, tiles);
        return Build("Ground", vertices, normals, uv, triangles);
    }

    // Corners -u-v, +u-v, +u+v, -u+v: (b − a) × (c − a) = u × v, the outward normal.
    private static void AddFace(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles, Vector3 center, Vector3 u, Vector3 v, Vector3 normal, float tiles = 1f)
    {
        var start = vertices.Count;
        vertices.Add(center - u - v);
        vertices.Add(center + u - v);
        vertices.Add(center + u + v);
        vertices.Add(center - u + v);
        for (var i = 0; i < 4; i++)
        {
            normals.Add(normal);
        }

        uv.Add(new Vector2(0, 0));
        uv.Add(new Vector2(0, tiles));
        uv.Add(new Vector2(tiles, tiles));
        uv.Add(new Vector2(tiles, 0));
        triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUv(uv.ToArray());
        mesh.SetTriangles(triangles.ToArray(), 0);
        return mesh;
    }
}
