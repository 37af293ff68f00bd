using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Tests.Game;

/// <summary>Reads a mesh's triangles as corner positions and their front-facing normals.</summary>
internal static class MeshProbe
{
    /// <summary>
    /// Each triangle's corners and the (unnormalised) normal of its front: corners clockwise seen from the front in a
    /// left-handed frame, so (b − a) × (c − a) points out of the front.
    /// </summary>
    public static List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Front)> Triangles(Mesh mesh, Func<Vector3, Vector3>? place = null)
    {
        var vertices = mesh.VertexSpan;
        var indices = mesh.GetTriangleSpan(0);
        var result = new List<(Vector3, Vector3, Vector3, Vector3)>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            if (place != null)
            {
                (a, b, c) = (place(a), place(b), place(c));
            }

            result.Add((a, b, c, Vector3.Cross(b - a, c - a)));
        }

        return result;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    public static void Close(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");
    }

    public static void Close(Vector2 expected, Vector2 actual, float tolerance)
    {
        Assert.True(
            Vector2.Distance(expected, actual) <= tolerance,
            $"expected {expected}, got {actual} (off by {Vector2.Distance(expected, actual)})");
    }
}
