using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Feeds UI-style triangles into raylib's batch, which draws them with its default shader.</summary>
internal static class BatchWriter
{
    /// <summary>
    /// Queues <paramref name="buffer"/>'s triangles carried by <paramref name="world"/>;
    /// <paramref name="flatten"/> drops z (overlays, whose world is the screen).
    /// </summary>
    public static void Triangles(UIVertexBuffer buffer, in Matrix4x4 world, uint textureId, bool flatten)
    {
        var vertices = buffer.Vertices;
        var indices = buffer.Indices;
        if (indices.Length < 3)
        {
            return;
        }

        BeginTriangles(textureId);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Vertex(vertices[indices[i]], world, flatten);
            Vertex(vertices[indices[i + 1]], world, flatten);
            Vertex(vertices[indices[i + 2]], world, flatten);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One textured quad given by its corners in drawing space (bottom left, top left, top right, bottom right).</summary>
    public static void Quad(uint textureId, Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector2 uvMin, Vector2 uvMax, Raylib_cs.Color color)
    {
        BeginTriangles(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // rlgl's batch resets a draw's texture when rlBegin changes the draw mode, and a texture change
    // opens a draw that keeps the previous draw's mode. Texture, mode, texture again: the draw ends
    // up with both the texture and the triangle mode whatever state the batch was in.
    private static void BeginTriangles(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }

    private static void Vertex(in UIVertex vertex, in Matrix4x4 world, bool flatten)
    {
        var p = Vector3.Transform(vertex.Position, world);
        var (r, g, b, a) = vertex.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, flatten ? 0f : p.Z);
    }
}
