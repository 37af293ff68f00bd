using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry with per-vertex positions and optional normals, texture coordinates and
/// colours, split into sub-meshes that each take one material. A triangle is front-facing when
/// its corners run clockwise seen from the front (the scene is left-handed). Every change bumps
/// <see cref="Version"/> so the host knows to upload again. Optional channels are either empty or
/// exactly one entry per vertex.
/// </summary>
/// <remarks>
/// The mesh keeps its data in storage that may be larger than what is in use, so a mesh rebuilt
/// every frame with a changing size writes over the same arrays: storage grows geometrically, only
/// when a setter brings more than it holds, and never shrinks on its own. <see cref="VertexCount"/>
/// and <see cref="GetIndexCount"/> say how much is in use; the span members show only that part.
/// </remarks>
public sealed class Mesh
{
    // Per sub-mesh: index storage and how much of it is in use.
    private readonly List<int[]> _indices = [[]];
    private readonly List<int> _indexCounts = [0];
    private Vector3[] _vertices = [];
    private int _vertexCount;
    private Vector3[] _normals = [];
    private bool _hasNormals;
    private Vector2[] _uv = [];
    private bool _hasUv;
    private Color[] _colors = [];
    private bool _hasColors;
    private Bounds _bounds;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Hint for the host: the mesh changes often, so keep its buffers updatable.</summary>
    public bool IsDynamic { get; set; }

    public int Version { get; private set; }

    /// <summary>True once released: the host drops its copy and the mesh is not drawn.</summary>
    public bool IsReleased { get; private set; }

    public int VertexCount => _vertexCount;

    /// <summary>How many vertices the position storage holds before a larger set has to replace it.</summary>
    public int VertexCapacity => _vertices.Length;

    /// <summary>
    /// The positions themselves, not a copy: change them through <see cref="SetVertices"/> (or by
    /// assigning), or the host will not notice. Reading gives up any spare room first, so the array
    /// is exactly <see cref="VertexCount"/> long, which costs one allocation when there was room;
    /// code that runs every frame reads <see cref="VertexSpan"/> instead.
    /// </summary>
    public Vector3[] Vertices
    {
        get => Trimmed(ref _vertices);
        set => SetVertices(value);
    }

    /// <summary>The normals themselves, trimmed like <see cref="Vertices"/>; null when the mesh has none.</summary>
    public Vector3[]? Normals
    {
        get => _hasNormals ? Trimmed(ref _normals) : null;
        set => SetNormals(value);
    }

    /// <summary>The texture coordinates themselves, trimmed like <see cref="Vertices"/>; null when the mesh has none.</summary>
    public Vector2[]? Uv
    {
        get => _hasUv ? Trimmed(ref _uv) : null;
        set => SetUv(value);
    }

    /// <summary>The vertex colours themselves, trimmed like <see cref="Vertices"/>; null when the mesh has none.</summary>
    public Color[]? Colors
    {
        get => _hasColors ? Trimmed(ref _colors) : null;
        set => SetColors(value);
    }

    public ReadOnlySpan<Vector3> VertexSpan => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Empty when the mesh has no normals.</summary>
    public ReadOnlySpan<Vector3> NormalSpan => _hasNormals ? _normals.AsSpan(0, _vertexCount) : default;

    /// <summary>Empty when the mesh has no texture coordinates.</summary>
    public ReadOnlySpan<Vector2> UvSpan => _hasUv ? _uv.AsSpan(0, _vertexCount) : default;

    /// <summary>Empty when the mesh has no vertex colours.</summary>
    public ReadOnlySpan<Color> ColorSpan => _hasColors ? _colors.AsSpan(0, _vertexCount) : default;

    /// <summary>Recomputed whenever the positions are set.</summary>
    public Bounds Bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            Version++;
        }
    }

    public int SubMeshCount
    {
        get => _indices.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (_indices.Count > value)
            {
                _indices.RemoveRange(value, _indices.Count - value);
                _indexCounts.RemoveRange(value, _indexCounts.Count - value);
            }

            while (_indices.Count < value)
            {
                _indices.Add([]);
                _indexCounts.Add(0);
            }

            Version++;
        }
    }

    /// <summary>Every sub-mesh's triangle indices in order, as one new array.</summary>
    public int[] Triangles
    {
        get
        {
            var total = 0;
            foreach (var count in _indexCounts)
            {
                total += count;
            }

            var all = new int[total];
            var at = 0;
            for (var i = 0; i < _indices.Count; i++)
            {
                var used = GetTriangleSpan(i);
                used.CopyTo(all.AsSpan(at));
                at += used.Length;
            }

            return all;
        }

        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>
    /// Replaces the positions and recomputes the bounds. When the count changes, the optional channels
    /// are dropped (they no longer have one entry per vertex), as are triangles that point past the new end.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        var count = vertices.Length;
        if (count != _vertexCount)
        {
            _hasNormals = false;
            _hasUv = false;
            _hasColors = false;
            if (count < _vertexCount)
            {
                for (var i = 0; i < _indices.Count; i++)
                {
                    if (!IndicesFit(GetTriangleSpan(i), count))
                    {
                        _indexCounts[i] = 0;
                    }
                }
            }

            EnsureRoom(ref _vertices, count, count);
            _vertexCount = count;
        }

        vertices.CopyTo(_vertices);
        RecalculateBounds();
    }

    /// <summary>One normal per vertex, or an empty span to drop them.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals) => CopyChannel(ref _normals, ref _hasNormals, normals, nameof(normals));

    /// <summary>One texture coordinate per vertex, or an empty span to drop them.</summary>
    public void SetUv(ReadOnlySpan<Vector2> uv) => CopyChannel(ref _uv, ref _hasUv, uv, nameof(uv));

    /// <summary>One colour per vertex, or an empty span to drop them.</summary>
    public void SetColors(ReadOnlySpan<Color> colors) => CopyChannel(ref _colors, ref _hasColors, colors, nameof(colors));

    public void SetTriangles(int[] triangles, int subMesh) => SetTriangles(triangles.AsSpan(), subMesh);

    /// <summary>Replaces one sub-mesh's triangles: three indices per triangle, each naming an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        CheckSubMesh(subMesh);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Length} indices is not a whole number of triangles", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertexCount)
            {
                throw new ArgumentException($"index {index} is outside the {_vertexCount} vertices", nameof(triangles));
            }
        }

        var store = _indices[subMesh];
        if (EnsureRoom(ref store, triangles.Length, triangles.Length))
        {
            _indices[subMesh] = store;
        }

        triangles.CopyTo(store);
        _indexCounts[subMesh] = triangles.Length;
        Version++;
    }

    /// <summary>How many indices (three per triangle) one sub-mesh uses.</summary>
    public int GetIndexCount(int subMesh)
    {
        CheckSubMesh(subMesh);
        return _indexCounts[subMesh];
    }

    /// <summary>A copy of one sub-mesh's indices.</summary>
    public int[] GetTriangles(int subMesh) => GetTriangleSpan(subMesh).ToArray();

    /// <summary>One sub-mesh's indices in use, without copying (hosts read this).</summary>
    public ReadOnlySpan<int> GetTriangleSpan(int subMesh)
    {
        CheckSubMesh(subMesh);
        return _indices[subMesh].AsSpan(0, _indexCounts[subMesh]);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces around it. Vertices on no triangle point up.</summary>
    public void RecalculateNormals()
    {
        EnsureRoom(ref _normals, _vertexCount, _vertices.Length);
        var normals = _normals.AsSpan(0, _vertexCount);
        var vertices = VertexSpan;
        normals.Clear();
        for (var s = 0; s < _indices.Count; s++)
        {
            var triangles = GetTriangleSpan(s);
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                // Clockwise seen from the front in a left-handed frame: (b − a) × (c − a) points out of the front.
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            var length = n.Length();
            normals[i] = length > 1e-20f ? n / length : Vector3.UnitY;
        }

        _hasNormals = true;
        Version++;
    }

    /// <summary>The box around the vertices in use; storage past <see cref="VertexCount"/> plays no part.</summary>
    public void RecalculateBounds()
    {
        var vertices = VertexSpan;
        if (vertices.IsEmpty)
        {
            _bounds = default;
        }
        else
        {
            var min = vertices[0];
            var max = min;
            for (var i = 1; i < vertices.Length; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }

            _bounds = Bounds.FromMinMax(min, max);
        }

        Version++;
    }

    /// <summary>Removes all geometry, leaving one empty sub-mesh. The storage stays for the next fill.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _hasNormals = false;
        _hasUv = false;
        _hasColors = false;
        SubMeshCount = 1;
        _indexCounts[0] = 0;
        _bounds = default;
        Version++;
    }

    /// <summary>Drops the geometry and its storage, and tells the host to free its copy.</summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        Clear();
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _indices[0] = [];
        IsReleased = true;
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Rendering.Backend?.ReleaseMesh(this);
        }
    }

    public override string ToString() => $"{Name} ({_vertexCount} vertices, {_indices.Count} sub-meshes)";

    private static bool IndicesFit(ReadOnlySpan<int> triangles, int vertexCount)
    {
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertexCount)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Makes <paramref name="store"/> hold at least <paramref name="needed"/> entries: at least twice its old
    /// size and at least <paramref name="preferred"/>. Nothing is kept, as every caller writes the used part over.
    /// True when the array was replaced.
    /// </summary>
    private static bool EnsureRoom<T>(ref T[] store, int needed, int preferred)
    {
        if (store.Length >= needed)
        {
            return false;
        }

        store = new T[Math.Max(Math.Max(needed, preferred), 2 * store.Length)];
        return true;
    }

    private void CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_indices.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"the mesh has {_indices.Count} sub-meshes");
        }
    }

    private T[] Trimmed<T>(ref T[] store)
    {
        if (_vertexCount == 0)
        {
            return [];
        }

        if (store.Length != _vertexCount)
        {
            Array.Resize(ref store, _vertexCount);
        }

        return store;
    }

    private void CopyChannel<T>(ref T[] store, ref bool present, ReadOnlySpan<T> values, string parameter)
    {
        if (values.Length != 0 && values.Length != _vertexCount)
        {
            throw new ArgumentException($"{values.Length} entries for {_vertexCount} vertices", parameter);
        }

        Version++;
        present = values.Length != 0;
        if (present)
        {
            // Sized like the positions so the channel grows in the same steps.
            EnsureRoom(ref store, values.Length, _vertices.Length);
            values.CopyTo(store);
        }
    }
}
