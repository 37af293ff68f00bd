using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.Scenes;
using Ostrel;

namespace Curbwise;

/// <summary>
/// A route drawn as a flat ribbon on the ground: a strip of fixed width along a polyline, mitred at
/// the bends, with optional half-disc ends, V measured in metres along the route and edge normals
/// leaning outwards so the lighting rounds the strip. Heights of the points are ignored; the ribbon
/// object's own position lifts it off the ground.
/// </summary>
public sealed class PathRenderer : Component
{
    public const string MeshName = "PathRendererMesh";

    // Below this squared length (a micrometre) a segment has no usable direction.
    private const float MinSegmentLengthSquared = 1e-12f;

    private readonly List<Vector3> _tmpPositions = [];
    private readonly List<Vector2> _tmpUv = [];
    private readonly List<Vector3> _tmpNormals = [];

    // The triangles depend only on how many points there are and whether the ends are rounded, so the list is
    // rewritten, and handed to the mesh, only when that layout changes.
    private readonly List<int> _tmpIndices = [];
    private int _indexedStripPoints = -1;
    private int _indexedCapDivision = -1;

    private Mesh? _mesh;
    private Material? _materialInstance;

    // Template configuration.
    public MeshRenderer _meshRenderer { get; set; } = null!;

    public MeshFilter _meshFilter { get; set; } = null!;

    public float _width { get; set; } = 1f;

    public float _vPerMeter { get; set; } = 1f;

    public float _vBegin { get; set; }

    public float _uBegin { get; set; }

    public float _uEnd { get; set; } = 1f;

    public float _normalBend { get; set; }

    /// <summary>Triangles per end cap; caps are built from 2 up, and only on open ribbons.</summary>
    public int _endRoundingDivision { get; set; }

    public bool _looped { get; set; }

    public bool _randomVBegin { get; set; }

    public List<Vector3> _positions { get; set; } = [];

    // Run-time state.

    /// <summary>The ribbon's own material, so each ribbon can be coloured on its own.</summary>
    public Material material => _materialInstance ?? throw new InvalidOperationException("the ribbon has not woken yet");

    /// <summary>Game time of the last <see cref="SetPositions(ReadOnlySpan{Vector3})"/>; the level orders overlapping ribbons by it.</summary>
    public float lastUpdateTime { get; set; }

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var span = PointLists.AsSpan(points, out var rented);
        try
        {
            SetPositions(span);
        }
        finally
        {
            PointLists.Return(rented);
        }
    }

    /// <summary>Keeps a copy of <paramref name="points"/> and rebuilds the whole mesh from it.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        lastUpdateTime = (float)Runtime.Clock.Time;
        _positions ??= [];
        _positions.Clear();
        _positions.AddRange(points);
        if (_mesh != null)
        {
            UpdateMesh();
        }
    }

    /// <summary>The polyline last given, heights included.</summary>
    public IReadOnlyList<Vector3> GetPositions() => _positions;

    /// <summary>Hides the route until the next <see cref="SetPositions(ReadOnlySpan{Vector3})"/>; the stored polyline stays.</summary>
    public void ClearPositions() => _mesh?.Clear();

    protected override void Awake()
    {
        if (_mesh != null)
        {
            return;
        }

        if (_meshFilter == null || _meshRenderer == null)
        {
            throw new InvalidOperationException("PathRenderer on " + Name + " needs its _meshFilter and _meshRenderer");
        }

        _mesh = new Mesh(MeshName) { IsDynamic = true };
        _meshFilter.Mesh = _mesh;
        TakeMaterialCopy();
        if (_positions != null && _positions.Count > 1)
        {
            UpdateMesh();
        }
    }

    protected override void OnEnable()
    {
        if (_meshRenderer != null)
        {
            _meshRenderer.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (_meshRenderer != null)
        {
            _meshRenderer.Enabled = false;
        }
    }

    protected override void OnDestroy() => _mesh?.Release();

    private void TakeMaterialCopy()
    {
        var materials = _meshRenderer.Materials;
        if (materials.Length == 0)
        {
            _materialInstance = new Material(ShaderKind.Lit, MeshName);
            _meshRenderer.Material = _materialInstance;
            return;
        }

        // The template's material may be shared by every ribbon made from it.
        _materialInstance = materials[0].Clone();
        var own = (Material[])materials.Clone();
        own[0] = _materialInstance;
        _meshRenderer.Materials = own;
    }

    private void UpdateMesh()
    {
        var mesh = _mesh!;
        if (!GenerateMesh(CollectionsMarshal.AsSpan(_positions), out var layoutChanged))
        {
            // Fewer than two distinct points: there is no route to show.
            mesh.Clear();
            return;
        }

        // The mesh copies into storage it keeps: once it has held the longest route so far, a rebuild of any
        // length allocates nothing.
        mesh.SetVertices(CollectionsMarshal.AsSpan(_tmpPositions));
        mesh.SetUv(CollectionsMarshal.AsSpan(_tmpUv));
        mesh.SetNormals(CollectionsMarshal.AsSpan(_tmpNormals));
        var indices = CollectionsMarshal.AsSpan(_tmpIndices);
        // A cleared mesh has lost its triangles even when the layout is the same.
        if (layoutChanged || mesh.GetIndexCount(0) != indices.Length)
        {
            mesh.SetTriangles(indices, 0);
        }
    }

    /// <summary>Fills the work lists with the strip and its caps; false when the points give no direction to follow.</summary>
    private bool GenerateMesh(ReadOnlySpan<Vector3> points, out bool layoutChanged)
    {
        var n = points.Length;
        layoutChanged = false;
        if (n < 2 || !TryFindFirstDirection(points, _looped, out var firstDirection))
        {
            return false;
        }

        var stripPoints = n + (_looped ? 1 : 0);
        var division = _endRoundingDivision;
        var withCaps = !_looped && division >= 2;
        var capDivision = withCaps ? division : 0;
        var vertexCount = (2 * stripPoints) + (withCaps ? 2 * (division + 2) : 0);

        var vertices = Resize(_tmpPositions, vertexCount);
        var uv = Resize(_tmpUv, vertexCount);
        var normals = Resize(_tmpNormals, vertexCount);
        if (stripPoints != _indexedStripPoints || capDivision != _indexedCapDivision)
        {
            WriteIndices(stripPoints, capDivision);
            layoutChanged = true;
        }

        var halfWidth = _width / 2f;
        var bend = _normalBend;
        var vPerMeter = _vPerMeter;
        var uBegin = _uBegin;
        var uEnd = _uEnd;
        var meters = (_randomVBegin ? Random.Shared.NextSingle() : _vBegin) / vPerMeter;

        // The corner direction is a unit vector, so every edge normal (∓corner × bend, 1, ∓corner × bend) has the
        // same length: one scale for all of them.
        var edgeUp = 1f / MathF.Sqrt(1f + (bend * bend));
        var edgeLean = bend * edgeUp;

        // Headings are kept as x and z alone: the ribbon is flat, and scalar sums beat packed vectors here.
        float inX, inZ;
        if (_looped && TryDirection(points[n - 1], points[0], out var closing, out _))
        {
            inX = closing.X;
            inZ = closing.Z;
        }
        else
        {
            inX = firstDirection.X;
            inZ = firstDirection.Z;
        }

        for (var i = 0; i < stripPoints; i++)
        {
            var current = points[i < n ? i : 0];
            var left = 2 * i;
            var v = meters * vPerMeter;
            uv[left] = new Vector2(uBegin, v);
            uv[left + 1] = new Vector2(uEnd, v);

            // The end of an open ribbon, or a repeated point, carries the heading on.
            float outX = inX, outZ = inZ;
            if (i + 1 < n || _looped)
            {
                var next = i + 1 < n ? points[i + 1] : i + 1 == n ? points[0] : points[1];
                var dx = next.X - current.X;
                var dz = next.Z - current.Z;
                var lengthSquared = (dx * dx) + (dz * dz);
                if (lengthSquared >= MinSegmentLengthSquared)
                {
                    var length = MathF.Sqrt(lengthSquared);
                    var inverseLength = 1f / length;
                    outX = dx * inverseLength;
                    outZ = dz * inverseLength;
                    meters += length;
                }
            }

            // The bisector s = in + out has length 2 cos(half the turn), so one square root gives both the corner
            // direction s / |s| and the mitre h / cos = 2h / |s|, which reaches no further than 1 unit.
            var sumX = inX + outX;
            var sumZ = inZ + outZ;
            var sumLength = MathF.Sqrt((sumX * sumX) + (sumZ * sumZ));
            float bisectorX, bisectorZ, offset;
            if (sumLength > 1e-6f)
            {
                var inverseSum = 1f / sumLength;
                bisectorX = sumX * inverseSum;
                bisectorZ = sumZ * inverseSum;
                offset = MathF.Min(MathF.Max(2f * halfWidth * inverseSum, 0f), 1f);
            }
            else
            {
                // A route that doubles straight back has no bisector: the corner stands across the incoming heading.
                bisectorX = inX;
                bisectorZ = inZ;
                offset = halfWidth > 0f ? 1f : 0f;
            }

            // The corner direction is a quarter turn to the right of the bisector.
            var cornerX = bisectorZ;
            var cornerZ = -bisectorX;
            var offsetX = cornerX * offset;
            var offsetZ = cornerZ * offset;
            vertices[left] = new Vector3(current.X - offsetX, 0f, current.Z - offsetZ);
            vertices[left + 1] = new Vector3(current.X + offsetX, 0f, current.Z + offsetZ);
            normals[left] = new Vector3(-cornerX * edgeLean, edgeUp, -cornerZ * edgeLean);
            normals[left + 1] = new Vector3(cornerX * edgeLean, edgeUp, cornerZ * edgeLean);

            inX = outX;
            inZ = outZ;
        }

        if (withCaps)
        {
            var vertexAt = 2 * stripPoints;
            // An open ribbon leaves its first point along the first heading and its last point along the last one.
            RoundEnd(vertices, uv, normals, points[0], -firstDirection, 0f, true, ref vertexAt);
            RoundEnd(vertices, uv, normals, points[n - 1], new Vector3(inX, 0f, inZ), meters, false, ref vertexAt);
        }

        return true;
    }

    /// <summary>A half disc of radius w / 2 closing the ribbon at <paramref name="end"/>; <paramref name="outward"/> points away from the route.</summary>
    private void RoundEnd(
        Span<Vector3> vertices,
        Span<Vector2> uv,
        Span<Vector3> normals,
        Vector3 end,
        Vector3 outward,
        float meters,
        bool isStart,
        ref int vertexAt)
    {
        var division = _endRoundingDivision;
        var halfWidth = _width / 2f;
        var bend = _normalBend;
        var uMid = (_uBegin + _uEnd) / 2f;
        var uHalfSpan = (_uEnd - _uBegin) / 2f;
        var v = _vPerMeter * meters;
        var uSign = isStart ? 1f : -1f;
        var vSign = isStart ? -1f : 1f;
        var vReach = _vPerMeter * _width / 2f;

        var centre = vertexAt;
        vertices[centre] = new Vector3(end.X, 0f, end.Z);
        uv[centre] = new Vector2(uMid, v);
        normals[centre] = Vector3.UnitY;

        // Left edge at the end cap, right edge at the start cap; swung through the outward heading to the other edge.
        var edge = -halfWidth * RotateRight(outward);
        vertices[centre + 1] = new Vector3(end.X + edge.X, 0f, end.Z + edge.Z);
        uv[centre + 1] = new Vector2(isStart ? _uEnd : _uBegin, v);
        normals[centre + 1] = Vector3.Normalize(new Vector3(edge.X * bend, 1f, edge.Z * bend));

        for (var j = 1; j <= division; j++)
        {
            var angle = j * MathF.PI / division;
            var (sin, cos) = MathF.SinCos(angle);
            var swung = new Vector3((edge.X * cos) + (edge.Z * sin), 0f, (edge.Z * cos) - (edge.X * sin));
            var vertex = centre + 1 + j;
            vertices[vertex] = new Vector3(end.X + swung.X, 0f, end.Z + swung.Z);
            uv[vertex] = new Vector2(uMid + (uSign * uHalfSpan * cos), v + (vSign * sin * vReach));
            normals[vertex] = Vector3.Normalize(new Vector3(swung.X * bend, 1f, swung.Z * bend));
        }

        vertexAt += division + 2;
    }

    /// <summary>
    /// Quads joining each pair of strip vertices to the next, then for each cap a fan of
    /// <paramref name="capDivision"/> triangles around its centre (the cap's first vertex); front faces seen from above.
    /// </summary>
    private void WriteIndices(int stripPoints, int capDivision)
    {
        var indices = Resize(_tmpIndices, (stripPoints * 6) - 6 + (6 * capDivision));
        var at = 0;
        for (var i = 1; i < stripPoints; i++)
        {
            var left = 2 * i;
            indices[at++] = left - 2;
            indices[at++] = left;
            indices[at++] = left - 1;
            indices[at++] = left - 1;
            indices[at++] = left;
            indices[at++] = left + 1;
        }

        if (capDivision > 0)
        {
            var startCentre = 2 * stripPoints;
            foreach (var centre in (ReadOnlySpan<int>)[startCentre, startCentre + capDivision + 2])
            {
                for (var j = 1; j <= capDivision; j++)
                {
                    indices[at++] = centre;
                    indices[at++] = centre + j;
                    indices[at++] = centre + j + 1;
                }
            }
        }

        _indexedStripPoints = stripPoints;
        _indexedCapDivision = capDivision;
    }

    /// <summary>The heading of the first segment that has one (the closing segment counts on a loop).</summary>
    private static bool TryFindFirstDirection(ReadOnlySpan<Vector3> points, bool looped, out Vector3 direction)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            if (TryDirection(points[i], points[i + 1], out direction, out _))
            {
                return true;
            }
        }

        if (looped)
        {
            return TryDirection(points[^1], points[0], out direction, out _);
        }

        direction = default;
        return false;
    }

    /// <summary>Unit heading and length of a segment on the ground plane.</summary>
    private static bool TryDirection(Vector3 from, Vector3 to, out Vector3 direction, out float length)
    {
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var lengthSquared = flat.LengthSquared();
        if (lengthSquared < MinSegmentLengthSquared)
        {
            direction = default;
            length = 0f;
            return false;
        }

        length = MathF.Sqrt(lengthSquared);
        direction = flat * (1f / length);
        return true;
    }

    /// <summary>A quarter turn to the right of <paramref name="v"/>, seen from above.</summary>
    private static Vector3 RotateRight(Vector3 v) => new(v.Z, 0f, -v.X);

    private static Span<T> Resize<T>(List<T> list, int count)
    {
        CollectionsMarshal.SetCount(list, count);
        return CollectionsMarshal.AsSpan(list);
    }
}
