using System.Numerics;
using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// A small modelling kit for the car bodies: rounded boxes (optionally narrowed and leaned at the
/// top, for cabins and windscreens), cylinders with chamfered rims and flat quads, each put into
/// one of several sub-meshes so that paint, glass, tyres and lights take different materials.
/// Every primitive is closed and convex; its triangles are wound so that they face away from its
/// centre, and the vertices of one smooth surface are shared, so normals come out smooth. Flat
/// faces of a dentable builder are split into cells of at most <see cref="MaxCellSize"/> so a
/// crash can dent them; a builder for bodies seen small keeps only the cells next to the rounded
/// edges (so the shading across a face is the same) and rounds cylinders with fewer segments.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Longest edge of a grid cell on a flat face, in model units.</summary>
    public const float MaxCellSize = 0.15f;

    /// <summary>Most segments across a rounded edge of a box (a quarter circle is twice this).</summary>
    public const int RoundSegments = 2;

    /// <summary>
    /// Radius each rounding segment covers at most: a lamp's 3 cm rounding is one segment, a
    /// body's larger ones take up to <see cref="RoundSegments"/>. At the size a car is seen, more
    /// only adds triangles the renderer has to shade and nobody can see.
    /// </summary>
    public const float RoundingPerSegment = 0.05f;

    /// <summary>Segments across a rounded edge of a box seen small: a chamfer, a few pixels wide on screen.</summary>
    public const int LightRoundSegments = 1;

    /// <summary>Of a cylinder's segments, the share a builder for bodies seen small keeps (at least <see cref="MinLightSegments"/>).</summary>
    public const float LightSegmentShare = 0.6f;

    public const int MinLightSegments = 8;

    private readonly List<Vector3> _positions = [];
    private readonly List<List<int>> _subMeshes = [];
    private readonly Dictionary<(int, int, int), int> _latticeIndex = [];

    /// <param name="dentable">False for a body seen small: no dent grid on flat faces and lighter cylinders.</param>
    public MeshBuilder(int subMeshCount, bool dentable = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subMeshCount, 1);
        Dentable = dentable;
        for (var i = 0; i < subMeshCount; i++)
        {
            _subMeshes.Add([]);
        }
    }

    /// <summary>Whether flat faces carry the grid a crash dents.</summary>
    public bool Dentable { get; }

    public int SubMeshCount => _subMeshes.Count;

    public int VertexCount => _positions.Count;

    public bool IsEmpty => _positions.Count == 0;

    /// <summary>
    /// A box of <paramref name="size"/> around <paramref name="center"/> with edges rounded by
    /// <paramref name="radius"/>. The top can be narrowed (<paramref name="topScaleX"/>,
    /// <paramref name="topScaleZ"/>: the width and length at the top as fractions of the bottom's)
    /// and leaned forward by <paramref name="topShiftZ"/>, which turns a box into a cabin with
    /// sloping screens. <paramref name="rotation"/> turns the finished box about its centre.
    /// </summary>
    public void RoundedBox(
        int subMesh,
        Vector3 center,
        Vector3 size,
        float radius,
        float topScaleX = 1f,
        float topScaleZ = 1f,
        float topShiftZ = 0f,
        Quaternion? rotation = null)
    {
        CheckSubMesh(subMesh);
        var half = Vector3.Abs(size) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var xs = AxisStops(half.X, radius, Dentable);
        var ys = AxisStops(half.Y, radius, Dentable);
        var zs = AxisStops(half.Z, radius, Dentable);
        var inner = half - new Vector3(radius);
        var turn = rotation ?? Quaternion.Identity;
        var triangles = _subMeshes[subMesh];
        _latticeIndex.Clear();

        int Vertex(int i, int j, int k)
        {
            if (_latticeIndex.TryGetValue((i, j, k), out var existing))
            {
                return existing;
            }

            var p = new Vector3(xs[i], ys[j], zs[k]);
            var clamped = Vector3.Clamp(p, -inner, inner);
            var offset = p - clamped;
            var length = offset.Length();
            var rounded = length > 1e-7f ? clamped + (offset / length * radius) : p;

            // Narrowing and leaning grow with height, measured from the bottom face.
            var t = half.Y > 0f ? (rounded.Y + half.Y) / (2f * half.Y) : 0f;
            rounded.X *= 1f + ((topScaleX - 1f) * t);
            rounded.Z = (rounded.Z * (1f + ((topScaleZ - 1f) * t))) + (topShiftZ * t);
            var index = _positions.Count;
            _positions.Add(center + Vector3.Transform(rounded, turn));
            _latticeIndex.Add((i, j, k), index);
            return index;
        }

        int nx = xs.Length - 1, ny = ys.Length - 1, nz = zs.Length - 1;
        // Each face of the lattice cube as (fixed axis, its index), walked over the other two axes.
        for (var face = 0; face < 6; face++)
        {
            var axis = face / 2;
            var atMax = face % 2 == 1;
            var (uCount, vCount) = axis switch
            {
                0 => (ny, nz),
                1 => (nx, nz),
                _ => (nx, ny),
            };
            for (var u = 0; u < uCount; u++)
            {
                for (var v = 0; v < vCount; v++)
                {
                    var a = FaceVertex(axis, atMax, u, v);
                    var b = FaceVertex(axis, atMax, u + 1, v);
                    var c = FaceVertex(axis, atMax, u + 1, v + 1);
                    var d = FaceVertex(axis, atMax, u, v + 1);
                    var outward = QuadCentroid(a, b, c, d) - center;
                    AddOriented(triangles, a, b, c, outward);
                    AddOriented(triangles, a, c, d, outward);
                }
            }
        }

        int FaceVertex(int axis, bool atMax, int u, int v) => axis switch
        {
            0 => Vertex(atMax ? nx : 0, u, v),
            1 => Vertex(u, atMax ? ny : 0, v),
            _ => Vertex(u, v, atMax ? nz : 0),
        };
    }

    /// <summary>
    /// A closed cylinder along <paramref name="axis"/> whose rims are chamfered by
    /// <paramref name="bevel"/> (a tyre's rounded shoulder); the caps are flat.
    /// </summary>
    public void Cylinder(int subMesh, Vector3 center, Vector3 axis, float radius, float length, float bevel = 0f, int segments = 20)
    {
        CheckSubMesh(subMesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        if (!Dentable)
        {
            segments = Math.Min(segments, Math.Max(MinLightSegments, (int)MathF.Round(segments * LightSegmentShare)));
        }

        var along = Vector3.Normalize(axis);
        var side = MathF.Abs(along.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, along);
        var halfLength = length * 0.5f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(radius * 0.5f, halfLength));
        var triangles = _subMeshes[subMesh];

        // The side profile from one cap to the other: (distance from the axis, position along it).
        var profile = bevel > 0f
            ? new[] { (radius - bevel, -halfLength), (radius, bevel - halfLength), (radius, halfLength - bevel), (radius - bevel, halfLength) }
            : new[] { (radius, -halfLength), (radius, halfLength) };

        // Long sides are split along the axis as well, so a dent has vertices to move.
        var rings = new List<(float Radius, float At)>();
        for (var p = 0; p < profile.Length - 1; p++)
        {
            var (r0, a0) = profile[p];
            var (r1, a1) = profile[p + 1];
            var steps = Dentable ? Math.Max(1, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / MaxCellSize)) : 1;
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                rings.Add((r0 + ((r1 - r0) * t), a0 + ((a1 - a0) * t)));
            }
        }

        rings.Add(profile[^1]);
        var first = _positions.Count;
        foreach (var (ringRadius, at) in rings)
        {
            for (var s = 0; s < segments; s++)
            {
                var angle = s * MathF.Tau / segments;
                var radial = (side * MathF.Cos(angle)) + (up * MathF.Sin(angle));
                _positions.Add(center + (along * at) + (radial * ringRadius));
            }
        }

        for (var ring = 0; ring < rings.Count - 1; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var next = (s + 1) % segments;
                var a = first + (ring * segments) + s;
                var b = first + (ring * segments) + next;
                var c = first + ((ring + 1) * segments) + next;
                var d = first + ((ring + 1) * segments) + s;
                var outward = QuadCentroid(a, b, c, d) - (center + (along * ((rings[ring].At + rings[ring + 1].At) * 0.5f)));
                AddOriented(triangles, a, b, c, outward);
                AddOriented(triangles, a, c, d, outward);
            }
        }

        // Caps get vertices of their own: a hard edge to the side, a flat normal across.
        foreach (var (capRadius, at, sign) in new[] { (rings[0].Radius, rings[0].At, -1f), (rings[^1].Radius, rings[^1].At, 1f) })
        {
            var hub = _positions.Count;
            var capCenter = center + (along * at);
            _positions.Add(capCenter);
            for (var s = 0; s < segments; s++)
            {
                var angle = s * MathF.Tau / segments;
                _positions.Add(capCenter + (((side * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * capRadius));
            }

            for (var s = 0; s < segments; s++)
            {
                AddOriented(triangles, hub, hub + 1 + s, hub + 1 + ((s + 1) % segments), along * sign);
            }
        }
    }

    /// <summary>A thin flat panel (a box with slightly rounded edges) lying in the plane across <paramref name="normal"/>.</summary>
    public void Panel(int subMesh, Vector3 center, Vector3 normal, Vector2 size, float thickness, Vector3? upHint = null)
    {
        var forward = Vector3.Normalize(normal);
        var upVector = upHint ?? (MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ);
        var right = Vector3.Normalize(Vector3.Cross(upVector, forward));
        var up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        var rotation = Quaternion.CreateFromRotationMatrix(basis);
        RoundedBox(subMesh, center, new Vector3(size.X, size.Y, thickness), thickness * 0.45f, rotation: rotation);
    }

    /// <summary>
    /// The mesh: positions, smooth normals (area-weighted over each shared vertex), texture
    /// coordinates in model units (sides map (z, y), front, back and top (x, y)) and one sub-mesh
    /// per slot, empty slots included so slot i always takes material i.
    /// </summary>
    public Mesh Build(string name)
    {
        var positions = _positions.ToArray();
        var normals = new Vector3[positions.Length];
        foreach (var triangles in _subMeshes)
        {
            for (var i = 0; i + 2 < triangles.Count; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }

        var uv = new Vector2[positions.Length];
        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            var length = n.Length();
            normals[i] = length > 1e-20f ? n / length : Vector3.UnitY;
            var p = positions[i];
            uv[i] = MathF.Abs(normals[i].X) >= MathF.Abs(normals[i].Z) ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetUv(uv);
        mesh.SubMeshCount = _subMeshes.Count;
        for (var s = 0; s < _subMeshes.Count; s++)
        {
            mesh.SetTriangles(_subMeshes[s].ToArray(), s);
        }

        return mesh;
    }

    /// <summary>
    /// Grid stops along one axis of a box: dense across the rounded edges, at most
    /// <see cref="MaxCellSize"/> apart between them; without the dent grid, one cell of that size
    /// next to each rounded edge and one across the middle.
    /// </summary>
    private static float[] AxisStops(float half, float radius, bool dentable)
    {
        var flat = (half - radius) * 2f;
        var flatSteps = flat > 1e-6f ? Math.Max(1, (int)MathF.Ceiling(flat / MaxCellSize)) : 0;
        if (!dentable && flatSteps > 3)
        {
            // The cells beside the edges keep their dense size, so the normals shared with the
            // rounding blend over the same width and the face shades as the dense one does.
            var cell = flat / flatSteps;
            var edgeStops = new List<float>(10);
            var rounds = radius > 1e-6f ? Math.Clamp((int)MathF.Ceiling(radius / RoundingPerSegment), 1, LightRoundSegments) : 0;
            for (var i = 0; i < rounds; i++)
            {
                edgeStops.Add(-half + (radius * i / rounds));
            }

            edgeStops.Add(-half + radius);
            edgeStops.Add(-half + radius + cell);
            edgeStops.Add(half - radius - cell);
            for (var i = 0; i <= rounds; i++)
            {
                edgeStops.Add(half - radius + (radius * i / rounds));
            }

            return [.. edgeStops];
        }

        var roundSteps = radius > 1e-6f ? Math.Clamp((int)MathF.Ceiling(radius / RoundingPerSegment), 1, RoundSegments) : 0;
        var stops = new List<float>(flatSteps + (2 * roundSteps) + 1);
        for (var i = 0; i < roundSteps; i++)
        {
            stops.Add(-half + (radius * i / roundSteps));
        }

        for (var i = 0; i < flatSteps; i++)
        {
            stops.Add(-half + radius + (flat * i / flatSteps));
        }

        for (var i = 0; i <= roundSteps; i++)
        {
            stops.Add(half - radius + (radius * i / roundSteps));
        }

        if (stops.Count < 2)
        {
            stops.Insert(0, -half);
        }

        return [.. stops];
    }

    private Vector3 QuadCentroid(int a, int b, int c, int d) =>
        (_positions[a] + _positions[b] + _positions[c] + _positions[d]) * 0.25f;

    /// <summary>Adds a triangle wound so that its front (clockwise seen from the front) faces <paramref name="outward"/>.</summary>
    private void AddOriented(List<int> triangles, int a, int b, int c, Vector3 outward)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-18f)
        {
            // A sliver from a collapsed rounded corner: nothing to draw.
            return;
        }

        triangles.Add(a);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    private void CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"the builder has {_subMeshes.Count} sub-meshes");
        }
    }
}
