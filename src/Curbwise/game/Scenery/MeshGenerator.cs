/*
 * Builds a sphere mesh of diameter 1 by walking the six faces of a cube. For each face it first
 * fills a grid of positions, normals and texture coordinates, then writes two triangles per cell
 * whose indices refer back to that grid. Faces share no vertices: along a cube edge both
 * neighbours hold their own copy, with coinciding position and normal but separate texture
 * coordinates. The finished arrays go into a new mesh as submesh 0.
 */
using System.Numerics;
using Engine.Rendering;

namespace Ostrel;

/// <summary>Procedural meshes.</summary>
public static class MeshGenerator
{
    private const int FaceCount = 6;

    // Per face: centre, column axis, row axis.
    private static readonly (Vector3 Center, Vector3 Column, Vector3 Row)[] Faces =
    [
        (new(-0.5f, 0f, 0f), new(0f, 0f, 1f), new(0f, 1f, 0f)),
        (new(0.5f, 0f, 0f), new(0f, 0f, -1f), new(0f, 1f, 0f)),
        (new(0f, -0.5f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f)),
        (new(0f, 0.5f, 0f), new(1f, 0f, 0f), new(0f, 0f, -1f)),
        (new(0f, 0f, -0.5f), new(-1f, 0f, 0f), new(0f, 1f, 0f)),
        (new(0f, 0f, 0.5f), new(1f, 0f, 0f), new(0f, 1f, 0f)),
    ];

    /// <summary>
    /// A sphere of diameter 1 made by pushing a subdivided cube out onto it: each face a grid of
    /// 2 × <paramref name="division"/> cells a side, cut so that the pattern mirrors about the face centre,
    /// with face f's texture at <paramref name="faceUvOffsets"/>[f] spanning <paramref name="faceUvSizes"/>[f].
    /// </summary>
    public static Mesh GenerateCubeBasedSphere(string name, IReadOnlyList<Vector2> faceUvOffsets, IReadOnlyList<Vector2> faceUvSizes, int division)
    {
        ArgumentNullException.ThrowIfNull(faceUvOffsets);
        ArgumentNullException.ThrowIfNull(faceUvSizes);
        // With no cells the grid steps below would divide zero by zero and fill the vertices with
        // NaN.
        ArgumentOutOfRangeException.ThrowIfLessThan(division, 1);
        if (faceUvOffsets.Count < FaceCount || faceUvSizes.Count < FaceCount)
        {
            throw new ArgumentException("a cube-based sphere needs a texture offset and size for each of its 6 faces");
        }

        // An even count puts a grid line through the face centre, which the mirrored cut needs.
        // With division 1 a face has 2 × 2 cells and 3 × 3 = 9 vertices, 54 over the cube.
        var cells = 2 * division;
        var side = cells + 1;
        var perFace = side * side;
        var vertices = new Vector3[FaceCount * perFace];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        // 6 faces × 4 × division² cells × 2 triangles × 3 indices; the loops below fill it
        // exactly.
        var triangles = new int[144 * division * division];
        var at = 0;

        for (var f = 0; f < FaceCount; f++)
        {
            var (center, column, row) = Faces[f];
            // The grid's row 0, column 0; for face 0 that is (-0.5, -0.5, -0.5).
            var corner = center - ((row + column) / 2f);
            var first = f * perFace;
            for (var k = 0; k <= cells; k++)
            {
                for (var l = 0; l <= cells; l++)
                {
                    var index = first + (k * side) + l;
                    // A point on the cube's surface is at least 0.5 from the origin, so the vector
                    // normalized is never zero. On face 0 with division 1, k = l = 1 gives (-0.5,
                    // 0, 0) and the normal (-1, 0, 0).
                    var onSphere = Vector3.Normalize(corner + (row * k / cells) + (column * l / cells));
                    normals[index] = onSphere;
                    vertices[index] = onSphere * 0.5f;
                    uv[index] = faceUvOffsets[f] + (faceUvSizes[f] * new Vector2(l / (float)cells, k / (float)cells));
                }
            }

            for (var k = 0; k < cells; k++)
            {
                for (var l = 0; l < cells; l++)
                {
                    // Each cell is cut from its corner farthest from the face centre to the nearest one.
                    var lowLeft = first + (k * side) + l;
                    var lowRight = lowLeft + 1;
                    var highLeft = lowLeft + side;
                    var highRight = highLeft + 1;
                    // The two flags pick the cell's quadrant. Column × row points out of the cube
                    // on every face and each triple below runs anticlockwise in those axes, so
                    // swapping two corners would turn that triangle inside out.
                    var lowerRow = k < division;
                    var leftColumn = l < division;
                    if (lowerRow && leftColumn)
                    {
                        Add(triangles, ref at, lowLeft, lowRight, highRight);
                        Add(triangles, ref at, lowLeft, highRight, highLeft);
                    }
                    else if (lowerRow)
                    {
                        Add(triangles, ref at, lowRight, highRight, highLeft);
                        Add(triangles, ref at, lowRight, highLeft, lowLeft);
                    }
                    else if (leftColumn)
                    {
                        Add(triangles, ref at, highLeft, lowRight, highRight);
                        Add(triangles, ref at, highLeft, lowLeft, lowRight);
                    }
                    else
                    {
                        Add(triangles, ref at, highRight, highLeft, lowLeft);
                        Add(triangles, ref at, highRight, lowLeft, lowRight);
                    }
                }
            }
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    private static void Add(int[] triangles, ref int at, int a, int b, int c)
    {
        triangles[at++] = a;
        triangles[at++] = b;
        triangles[at++] = c;
    }
}
