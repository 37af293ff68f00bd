using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry with per-vertex positions and optional normals, texture coordinates and
/// colours, split into sub-meshes that each take one material. A triangle is front-facing when
/// its corners run clockwise seen from the front (the scene is left-handed). Every change bumps
/// <see cref="Version"/> so the host knows to upload again. Optional channels are either empty or
/// exactly one entry per vertex.
/// </summary>
public sealed class Mesh
{
    private readonly List<int[]> _triangles = [[]];
    private Vector3[] _vertices = [];
    private Vector3[]? _normals;
    private Vector2[]? _uv;
    private Color[]? _colors;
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

    public int VertexCount => _vertices.Length;

    /// <summary>The positions themselves, not a copy: change them through <see cref="SetVertices"/> (or by assigning), or the host will not notice.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set => SetVertices(value);
    }

    public Vector3[]? Normals
    {
        get => _normals;
        set => SetNormals(value);
    }

    public Vector2[]? Uv
    {
        get => _uv;
        set => SetUv(value);
    }

    public Color[]? Colors
    {
        get => _colors;
        set => SetColors(value);
    }

    public ReadOnlySpan<Vector3> VertexSpan => _vertices;

    public ReadOnlySpan<Vector3> NormalSpan => _normals;

    public ReadOnlySpan<Vector2> UvSpan => _uv;

    public ReadOnlySpan<Color> ColorSpan => _colors;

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
        get => _triangles.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (_triangles.Count > value)
            {
                _triangles.RemoveAt(_triangles.Count - 1);
            }

            while (_triangles.Count < value)
            {
                _triangles.Add([]);
            }

            Version++;
        }
    }

    /// <summary>Every sub-mesh's triangle indices in order, as one array.</summary>
    public int[] Triangles
    {
        get
        {
            var total = 0;
            foreach (var t in _triangles)
            {
                total += t.Length;
            }

            var all = new int[total];
            var at = 0;
            foreach (var t in _triangles)
            {
                t.CopyTo(all, at);
                at += t.Length;
            }

            return all;
        }

        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>Replaces the positions and recomputes the bounds. Channels whose length no longer matches are dropped, as are triangles that point past the new end.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (_vertices.Length != vertices.Length)
        {
            _vertices = new Vector3[vertices.Length];
            if (_normals != null && _normals.Length != vertices.Length)
            {
                _normals = null;
            }

            if (_uv != null && _uv.Length != vertices.Length)
            {
                _uv = null;
            }

            if (_colors != null && _colors.Length != vertices.Length)
            {
                _colors = null;
            }

            for (var i = 0; i < _triangles.Count; i++)
            {
                if (!IndicesFit(_triangles[i], vertices.Length))
                {
                    _triangles[i] = [];
                }
            }
        }

        vertices.CopyTo(_vertices);
        RecalculateBounds();
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals) => _normals = CopyChannel(_normals, normals, nameof(normals));

    public void SetUv(ReadOnlySpan<Vector2> uv) => _uv = CopyChannel(_uv, uv, nameof(uv));

    public void SetColors(ReadOnlySpan<Color> colors) => _colors = CopyChannel(_colors, colors, nameof(colors));

    public void SetTriangles(int[] triangles, int subMesh) => SetTriangles(triangles.AsSpan(), subMesh);

    /// <summary>Replaces one sub-mesh's triangles: three indices per triangle, each naming an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        if ((uint)subMesh >= (uint)_triangles.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"the mesh has {_triangles.Count} sub-meshes");
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Length} indices is not a whole number of triangles", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"index {index} is outside the {_vertices.Length} vertices", nameof(triangles));
            }
        }

        var current = _triangles[subMesh];
        if (current.Length != triangles.Length)
        {
            current = new int[triangles.Length];
            _triangles[subMesh] = current;
        }

        triangles.CopyTo(current);
        Version++;
    }

    /// <summary>A copy of one sub-mesh's indices.</summary>
    public int[] GetTriangles(int subMesh) => GetTriangleSpan(subMesh).ToArray();

    /// <summary>One sub-mesh's indices without copying (hosts read this).</summary>
    public ReadOnlySpan<int> GetTriangleSpan(int subMesh)
    {
        if ((uint)subMesh >= (uint)_triangles.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"the mesh has {_triangles.Count} sub-meshes");
        }

        return _triangles[subMesh];
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces around it. Vertices on no triangle point up.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals != null && _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        foreach (var triangles in _triangles)
        {
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                // Clockwise seen from the front in a left-handed frame: (b − a) × (c − a) points out of the front.
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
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

        _normals = normals;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
        }
        else
        {
            var min = _vertices[0];
            var max = min;
            for (var i = 1; i < _vertices.Length; i++)
            {
                min = Vector3.Min(min, _vertices[i]);
                max = Vector3.Max(max, _vertices[i]);
            }

            _bounds = Bounds.FromMinMax(min, max);
        }

        Version++;
    }

    /// <summary>Removes all geometry, leaving one empty sub-mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = null;
        _uv = null;
        _colors = null;
        _triangles.Clear();
        _triangles.Add([]);
        _bounds = default;
        Version++;
    }

    /// <summary>Drops the geometry and tells the host to free its copy.</summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        Clear();
        IsReleased = true;
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Rendering.Backend?.ReleaseMesh(this);
        }
    }

    public override string ToString() => $"{Name} ({_vertices.Length} vertices, {_triangles.Count} sub-meshes)";

    private static bool IndicesFit(int[] triangles, int vertexCount)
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

    private T[]? CopyChannel<T>(T[]? current, ReadOnlySpan<T> values, string parameter)
    {
        Version++;
        if (values.Length == 0)
        {
            return null;
        }

        if (values.Length != _vertices.Length)
        {
            throw new ArgumentException($"{values.Length} entries for {_vertices.Length} vertices", parameter);
        }

        var target = current != null && current.Length == values.Length ? current : new T[values.Length];
        values.CopyTo(target);
        return target;
    }
}
