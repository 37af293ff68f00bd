/*
 * Generates simple meshes in code from a few dimensions. A public method creates a fresh Builder,
 * feeds it boxes, quads or cylinder bands, and ends with Build, which turns the collected lists
 * into a new Mesh, so no state survives a call. All shapes reduce to AddTriangle, which gives a
 * triangle three vertices of its own; neighbouring faces therefore share no normals and edges stay
 * hard. Only positions, normals and triangles are written, no texture coordinates.
 */
using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// The simple solids the fixtures are made of: boxes, upright cylinders, flat quads on the ground
/// and flat rings. Triangles are wound clockwise seen from outside, with flat normals per face.
/// </summary>
public static class FixtureMeshes
{
    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public static Mesh Box(string name, Vector3 size, Vector3 center = default)
    {
        // The builder takes half extents: a size of (2, 1, 4) reaches ±1, ±0.5 and ±2 from the
        // centre.
        var builder = new Builder();
        builder.AddBox(center, size * 0.5f);
        return builder.Build(name, 1);
    }

    /// <summary>A cylinder standing on y = 0 up to <paramref name="height"/>; sub-meshes alternate between bands when <paramref name="bands"/> is above 1.</summary>
    public static Mesh Cylinder(string name, float radius, float height, int segments = 20, int bands = 1)
    {
        // Zero or negative counts become one band, so the division below is sound and the loop
        // runs at least once.
        bands = Math.Max(1, bands);
        var builder = new Builder();
        var bandHeight = height / bands;
        for (var band = 0; band < bands; band++)
        {
            // Even bands go to sub-mesh 0 and odd ones to sub-mesh 1. The caps flag closes both
            // ends of a band, so with several bands the first and last also carry a disc at their
            // inner end, hidden inside the solid.
            builder.AddCylinder(band % 2, radius, band * bandHeight, (band + 1) * bandHeight, segments, caps: band == 0 || band == bands - 1);
        }

        // One band yields one sub-mesh, two or more yield two; the renderer's materials have to
        // match that count and order.
        return builder.Build(name, Math.Min(bands, 2));
    }

    /// <summary>A flat rectangle in the x-z plane facing up.</summary>
    public static Mesh GroundQuad(string name, Vector2 size, float height = 0f)
    {
        var builder = new Builder();
        // The Y of the size runs along z here, as the quad lies flat.
        var h = size * 0.5f;
        builder.AddQuad(0, new Vector3(-h.X, height, -h.Y), new Vector3(-h.X, height, h.Y), new Vector3(h.X, height, h.Y), new Vector3(h.X, height, -h.Y), Vector3.UnitY);
        return builder.Build(name, 1);
    }

    /// <summary>A flat ring in the x-z plane facing up.</summary>
    public static Mesh GroundRing(string name, float innerRadius, float outerRadius, int segments = 32, float height = 0f)
    {
        var builder = new Builder();
        for (var i = 0; i < segments; i++)
        {
            // A segment starts at the angle where the previous one ended, computed by the same
            // expression, so neighbouring edges meet exactly. The corners begin at the later angle
            // to make the winding clockwise from above.
            var (s0, c0) = MathF.SinCos(i * 2f * MathF.PI / segments);
            var (s1, c1) = MathF.SinCos((i + 1) * 2f * MathF.PI / segments);
            builder.AddQuad(
                0,
                new Vector3(c1 * innerRadius, height, s1 * innerRadius),
                new Vector3(c1 * outerRadius, height, s1 * outerRadius),
                new Vector3(c0 * outerRadius, height, s0 * outerRadius),
                new Vector3(c0 * innerRadius, height, s0 * innerRadius),
                Vector3.UnitY);
        }

        return builder.Build(name, 1);
    }

    /// <summary>Builds one mesh out of several boxes (a key, a frame).</summary>
    public static Mesh Boxes(string name, ReadOnlySpan<(Vector3 Center, Vector3 Size)> boxes)
    {
        var builder = new Builder();
        foreach (var (center, size) in boxes)
        {
            // Boxes are appended whole, with no merging: faces buried in an overlapping box remain
            // in the mesh.
            builder.AddBox(center, size * 0.5f);
        }

        return builder.Build(name, 1);
    }

    /// <summary>
    /// Collects triangles for one mesh. Vertices and normals are parallel lists, and the triangle
    /// lists index into them.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        /// <summary>
        /// One index list per sub-mesh; only 0 and 1 are valid sub-mesh numbers.
        /// </summary>
        private readonly List<int>[] _triangles = [[], []];

        /// <summary>
        /// Takes the half extents in h, not the full size. Six quads of two triangles give 36
        /// vertices, all in sub-mesh 0.
        /// </summary>
        public void AddBox(Vector3 c, Vector3 h)
        {
            // Each face: four corners clockwise seen from outside.
            AddQuad(0, c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(-h.X, h.Y, h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(h.X, h.Y, -h.Z), Vector3.UnitY);
            AddQuad(0, c + new Vector3(-h.X, -h.Y, h.Z), c + new Vector3(-h.X, -h.Y, -h.Z), c + new Vector3(h.X, -h.Y, -h.Z), c + new Vector3(h.X, -h.Y, h.Z), -Vector3.UnitY);
            AddQuad(0, c + new Vector3(-h.X, -h.Y, -h.Z), c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(h.X, -h.Y, -h.Z), -Vector3.UnitZ);
            AddQuad(0, c + new Vector3(h.X, -h.Y, h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z), c + new Vector3(-h.X, -h.Y, h.Z), Vector3.UnitZ);
            AddQuad(0, c + new Vector3(-h.X, -h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(-h.X, -h.Y, -h.Z), -Vector3.UnitX);
            AddQuad(0, c + new Vector3(h.X, -h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(h.X, -h.Y, h.Z), Vector3.UnitX);
        }

        public void AddCylinder(int subMesh, float radius, float bottom, float top, int segments, bool caps)
        {
            for (var i = 0; i < segments; i++)
            {
                var a0 = i * 2f * MathF.PI / segments;
                var a1 = (i + 1) * 2f * MathF.PI / segments;
                var (s0, c0) = MathF.SinCos(a0);
                var (s1, c1) = MathF.SinCos(a1);
                // The normal points out at the middle angle of the facet, shared by its four
                // corners. With 24 segments a facet spans 15 degrees, and the first one faces 7.5
                // degrees.
                var normal = Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) * 0.5f), 0f, MathF.Sin((a0 + a1) * 0.5f)));
                AddQuad(
                    subMesh,
                    new Vector3(c0 * radius, bottom, s0 * radius),
                    new Vector3(c0 * radius, top, s0 * radius),
                    new Vector3(c1 * radius, top, s1 * radius),
                    new Vector3(c1 * radius, bottom, s1 * radius),
                    normal);
                if (caps)
                {
                    // The two discs list the rim points in opposite order, since one is seen from
                    // above and the other from below.
                    AddTriangle(subMesh, new Vector3(0f, top, 0f), new Vector3(c1 * radius, top, s1 * radius), new Vector3(c0 * radius, top, s0 * radius), Vector3.UnitY);
                    AddTriangle(subMesh, new Vector3(0f, bottom, 0f), new Vector3(c0 * radius, bottom, s0 * radius), new Vector3(c1 * radius, bottom, s1 * radius), -Vector3.UnitY);
                }
            }
        }

        /// <summary>A quad a-b-c-d, clockwise seen from the side <paramref name="normal"/> points to.</summary>
        public void AddQuad(int subMesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            // Both halves keep the a-b-c-d order across the diagonal a-c, so they face the same
            // way. The corners should lie in one plane, as they get a single normal.
            AddTriangle(subMesh, a, b, c, normal);
            AddTriangle(subMesh, a, c, d, normal);
        }

        /// <summary>
        /// The normal is taken as given, not derived from the corners, so the caller must make it
        /// agree with the winding.
        /// </summary>
        public void AddTriangle(int subMesh, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            var first = _vertices.Count;
            _vertices.Add(a);
            _vertices.Add(b);
            _vertices.Add(c);
            _normals.Add(normal);
            _normals.Add(normal);
            _normals.Add(normal);
            _triangles[subMesh].Add(first);
            _triangles[subMesh].Add(first + 1);
            _triangles[subMesh].Add(first + 2);
        }

        /// <summary>
        /// Only the first subMeshCount index lists are uploaded; triangles added to a list beyond
        /// that count would be left out.
        /// </summary>
        public Mesh Build(string name, int subMeshCount)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(_vertices.ToArray());
            mesh.SetNormals(_normals.ToArray());
            mesh.SubMeshCount = subMeshCount;
            for (var i = 0; i < subMeshCount; i++)
            {
                mesh.SetTriangles(_triangles[i].ToArray(), i);
            }

            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
