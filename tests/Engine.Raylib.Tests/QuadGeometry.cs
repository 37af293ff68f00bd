using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>Squares in the x-y plane facing −z (towards a camera looking along +z), wound clockwise as seen from there.</summary>
internal static class QuadGeometry
{
    /// <summary>Fills <paramref name="mesh"/> with one square per lower-left corner, each <paramref name="size"/> wide.</summary>
    public static void Squares(Mesh mesh, IReadOnlyList<Vector2> lowerLeftCorners, float size = 1f, Color? vertexColor = null)
    {
        var vertices = new Vector3[lowerLeftCorners.Count * 4];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[lowerLeftCorners.Count * 6];
        for (var i = 0; i < lowerLeftCorners.Count; i++)
        {
            var c = lowerLeftCorners[i];
            var v = i * 4;
            vertices[v] = new Vector3(c, 0);
            vertices[v + 1] = new Vector3(c.X, c.Y + size, 0);
            vertices[v + 2] = new Vector3(c.X + size, c.Y + size, 0);
            vertices[v + 3] = new Vector3(c.X + size, c.Y, 0);
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(0, 1);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(1, 0);
            int[] quad = [v, v + 1, v + 2, v, v + 2, v + 3];
            quad.CopyTo(triangles, i * 6);
        }

        mesh.SetVertices(vertices);
        mesh.SetUv(uv);
        if (vertexColor is { } colour)
        {
            mesh.SetColors(Enumerable.Repeat(colour, vertices.Length).ToArray());
        }

        mesh.SetTriangles(triangles, 0);
    }
}
