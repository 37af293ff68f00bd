using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// A coarse copy of a model for the sun's shadow map: the model cut into horizontal bands, each
/// band a box as wide and long as the model is within it. A car's shadow keeps its silhouette
/// (the lower body, the narrower cabin above) for a few dozen triangles instead of thousands.
/// </summary>
public static class ShadowStandIn
{
    public const int DefaultBands = 6;

    // Corner order: bit 0 = +x, bit 1 = +y, bit 2 = +z. Each face as two triangles whose
    // Cross(b − a, c − a) points out of the box, the way the renderer reads a front face.
    private static readonly int[] BoxTriangles =
    [
        0, 4, 6, 0, 6, 2, // −x
        1, 3, 7, 1, 7, 5, // +x
        0, 1, 5, 0, 5, 4, // −y
        2, 6, 7, 2, 7, 3, // +y
        0, 2, 3, 0, 3, 1, // −z
        4, 5, 7, 4, 7, 6, // +z
    ];

    /// <summary>The stand-in of <paramref name="mesh"/> in the mesh's own space, named after it.</summary>
    public static Mesh Build(Mesh mesh, int bands = DefaultBands)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(bands, 1);
        var vertices = mesh.VertexSpan;
        var standIn = new Mesh(mesh.Name + "_Shadow");
        if (vertices.IsEmpty)
        {
            return standIn;
        }

        var bottom = float.MaxValue;
        var top = float.MinValue;
        foreach (var v in vertices)
        {
            bottom = MathF.Min(bottom, v.Y);
            top = MathF.Max(top, v.Y);
        }

        var height = MathF.Max(top - bottom, 1e-4f);
        var bandMin = new Vector2[bands];
        var bandMax = new Vector2[bands];
        Array.Fill(bandMin, new Vector2(float.MaxValue));
        Array.Fill(bandMax, new Vector2(float.MinValue));
        foreach (var v in vertices)
        {
            // A vertex on a band's edge belongs to the band below, so a flat top closes its own band.
            var band = Math.Clamp((int)MathF.Ceiling((v.Y - bottom) / height * bands) - 1, 0, bands - 1);
            var xz = new Vector2(v.X, v.Z);
            bandMin[band] = Vector2.Min(bandMin[band], xz);
            bandMax[band] = Vector2.Max(bandMax[band], xz);
        }

        var corners = new List<Vector3>(bands * 8);
        var triangles = new List<int>(bands * BoxTriangles.Length);
        var lastMin = Vector2.Zero;
        var lastMax = Vector2.Zero;
        var haveLast = false;
        for (var band = 0; band < bands; band++)
        {
            // A band without vertices of its own (a tall face in one cell) is as wide as the one below.
            var empty = bandMin[band].X > bandMax[band].X;
            if (empty && !haveLast)
            {
                continue;
            }

            var min = empty ? lastMin : bandMin[band];
            var max = empty ? lastMax : bandMax[band];
            (lastMin, lastMax, haveLast) = (min, max, true);
            var y0 = bottom + (height * band / bands);
            var y1 = bottom + (height * (band + 1) / bands);
            var first = corners.Count;
            for (var corner = 0; corner < 8; corner++)
            {
                corners.Add(new Vector3(
                    (corner & 1) == 0 ? min.X : max.X,
                    (corner & 2) == 0 ? y0 : y1,
                    (corner & 4) == 0 ? min.Y : max.Y));
            }

            foreach (var index in BoxTriangles)
            {
                triangles.Add(first + index);
            }
        }

        standIn.SetVertices(corners.ToArray());
        standIn.SetTriangles(triangles.ToArray(), 0);
        return standIn;
    }
}
