using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// The GPU copy of one model mesh, one raylib mesh per sub-mesh, each holding only the vertices its
/// own triangles use (a software GL shades every vertex of a buffer on each draw, so a car of five
/// materials sharing one vertex list cost five times its vertices). Channels the model leaves out
/// are filled in (face normals, zero texture coordinates, white), so every shader input is defined.
/// Re-uploaded when the model's version moves: in place when the buffers are big enough, else anew.
/// </summary>
internal sealed unsafe class GpuMesh
{
    // raylib's meshes index with 16 bits.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private GpuMeshPart[] _parts = [];
    private Vector3[] _scratchNormals = [];

    // Per sub-mesh while syncing: model vertex → part vertex (−1 unused), and the part's vertices in order.
    private int[] _partIndexOf = [];
    private int[] _usedVertices = [];

    public GpuMesh(Engine.Rendering.Mesh owner)
    {
        Owner = new WeakReference<Engine.Rendering.Mesh>(owner);
    }

    public WeakReference<Engine.Rendering.Mesh> Owner { get; }

    public int Version { get; private set; } = -1;

    public int PartCount => _parts.Length;

    public GpuMeshPart Part(int index) => _parts[index];

    public void Sync(Engine.Rendering.Mesh mesh)
    {
        if (mesh.Version == Version)
        {
            return;
        }

        Version = mesh.Version;
        if (_parts.Length != mesh.SubMeshCount)
        {
            for (var i = mesh.SubMeshCount; i < _parts.Length; i++)
            {
                UnloadPart(_parts[i]);
            }

            var parts = new GpuMeshPart[mesh.SubMeshCount];
            for (var i = 0; i < parts.Length; i++)
            {
                parts[i] = i < _parts.Length ? _parts[i] : new GpuMeshPart();
            }

            _parts = parts;
        }

        var normals = mesh.NormalSpan.IsEmpty ? FaceNormals(mesh) : mesh.NormalSpan;
        if (_partIndexOf.Length < mesh.VertexCount)
        {
            _partIndexOf = new int[Math.Max(mesh.VertexCount, mesh.VertexCapacity)];
            _usedVertices = new int[_partIndexOf.Length];
        }

        for (var i = 0; i < _parts.Length; i++)
        {
            var triangles = mesh.GetTriangleSpan(i);
            var used = CollectUsedVertices(triangles, mesh.VertexCount);
            SyncPart(_parts[i], mesh, triangles, _usedVertices.AsSpan(0, used), _partIndexOf, normals, mesh.IsDynamic);
        }
    }

    /// <summary>Numbers the vertices <paramref name="triangles"/> use in first-use order; returns how many.</summary>
    private int CollectUsedVertices(ReadOnlySpan<int> triangles, int vertexCount)
    {
        var indexOf = _partIndexOf.AsSpan(0, vertexCount);
        indexOf.Fill(-1);
        var used = 0;
        foreach (var vertex in triangles)
        {
            if ((uint)vertex < (uint)vertexCount && indexOf[vertex] < 0)
            {
                indexOf[vertex] = used;
                _usedVertices[used++] = vertex;
            }
        }

        return used;
    }

    public void Unload()
    {
        foreach (var part in _parts)
        {
            UnloadPart(part);
        }

        _parts = [];
        Version = -1;
    }

    private static void SyncPart(GpuMeshPart part, Engine.Rendering.Mesh mesh, ReadOnlySpan<int> triangles, ReadOnlySpan<int> usedVertices, ReadOnlySpan<int> partIndexOf, ReadOnlySpan<Vector3> normals, bool dynamic)
    {
        var vertexCount = usedVertices.Length;
        if (triangles.Length == 0 || vertexCount == 0)
        {
            if (part.Mesh.VaoId != 0)
            {
                part.Mesh.VertexCount = 0;
                part.Mesh.TriangleCount = 0;
            }

            return;
        }

        var unindexed = vertexCount > MaxIndexedVertices;
        var neededVertices = unindexed ? triangles.Length : vertexCount;
        var neededIndices = unindexed ? 0 : triangles.Length;
        var fits = part.Mesh.VaoId != 0 && part.Unindexed == unindexed
            && part.VertexCapacity >= neededVertices && part.IndexCapacity >= neededIndices;

        if (!fits)
        {
            UnloadPart(part);
            part.Unindexed = unindexed;
            part.VertexCapacity = dynamic ? Grow(neededVertices) : neededVertices;
            part.IndexCapacity = unindexed ? 0 : dynamic ? RoundUpToTriangles(Grow(neededIndices)) : neededIndices;
            Allocate(ref part.Mesh, part.VertexCapacity, part.IndexCapacity);
        }

        Fill(ref part.Mesh, mesh, triangles, usedVertices, partIndexOf, normals, unindexed);

        if (!fits)
        {
            // Upload the whole capacity so later, larger versions can be written in place.
            part.Mesh.VertexCount = part.VertexCapacity;
            part.Mesh.TriangleCount = (unindexed ? part.VertexCapacity : part.IndexCapacity) / 3;
            RL.UploadMesh(ref part.Mesh, dynamic);
        }
        else
        {
            var m = part.Mesh;
            RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, m.Vertices, neededVertices * 12, 0);
            RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, m.TexCoords, neededVertices * 8, 0);
            RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, m.Normals, neededVertices * 12, 0);
            RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, m.Colors, neededVertices * 4, 0);
            if (!unindexed)
            {
                Rlgl.UpdateVertexBufferElements(m.VboId[RlMesh.VboIdIndexIndices], m.Indices, neededIndices * 2, 0);
            }
        }

        part.Mesh.VertexCount = neededVertices;
        part.Mesh.TriangleCount = triangles.Length / 3;
    }

    private static int Grow(int needed) => Math.Max(needed + (needed / 2), 16);

    private static int RoundUpToTriangles(int indices) => (indices + 2) / 3 * 3;

    private static void Allocate(ref RlMesh m, int vertices, int indices)
    {
        m = default;
        m.Vertices = (float*)RL.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(vertices * 4));
        m.Indices = indices > 0 ? (ushort*)RL.MemAlloc((uint)(indices * sizeof(ushort))) : null;
    }

    private static void Fill(ref RlMesh m, Engine.Rendering.Mesh mesh, ReadOnlySpan<int> triangles, ReadOnlySpan<int> usedVertices, ReadOnlySpan<int> partIndexOf, ReadOnlySpan<Vector3> normals, bool unindexed)
    {
        var count = unindexed ? triangles.Length : usedVertices.Length;
        var positions = new Span<Vector3>(m.Vertices, count);
        var uvs = new Span<Vector2>(m.TexCoords, count);
        var outNormals = new Span<Vector3>(m.Normals, count);
        var colors = new Span<uint>(m.Colors, count);
        var meshVertices = mesh.VertexSpan;
        var meshUv = mesh.UvSpan;
        var meshColors = mesh.ColorSpan;

        // Unindexed parts take their vertices triangle corner by corner, indexed ones each used vertex once.
        var sources = unindexed ? triangles : usedVertices;
        for (var i = 0; i < count; i++)
        {
            var source = sources[i];
            positions[i] = meshVertices[source];
            outNormals[i] = normals[source];
            uvs[i] = meshUv.IsEmpty ? default : meshUv[source];
            colors[i] = meshColors.IsEmpty ? 0xFFFFFFFFu : Pack(meshColors[source]);
        }

        if (unindexed)
        {
            return;
        }

        var indices = new Span<ushort>(m.Indices, triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
        {
            indices[i] = (ushort)partIndexOf[triangles[i]];
        }
    }

    // RGBA bytes in memory order, as the colour attribute reads them.
    private static uint Pack(Engine.Rendering.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return BitConverter.IsLittleEndian
            ? r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24)
            : ((uint)r << 24) | ((uint)g << 16) | ((uint)b << 8) | a;
    }

    // Area-weighted normals for meshes that bring none, without touching the model's mesh.
    private ReadOnlySpan<Vector3> FaceNormals(Engine.Rendering.Mesh mesh)
    {
        if (_scratchNormals.Length < mesh.VertexCount)
        {
            _scratchNormals = new Vector3[Math.Max(mesh.VertexCount, mesh.VertexCapacity)];
        }

        var normals = _scratchNormals.AsSpan(0, mesh.VertexCount);
        normals.Clear();
        var vertices = mesh.VertexSpan;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangleSpan(s);
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 1e-20f ? normals[i] / length : Vector3.UnitY;
        }

        return normals;
    }

    private static void UnloadPart(GpuMeshPart part)
    {
        if (part.Mesh.VaoId != 0 || part.Mesh.Vertices != null)
        {
            // raylib frees the CPU arrays it was given along with the GPU buffers.
            RL.UnloadMesh(part.Mesh);
        }

        part.Mesh = default;
        part.VertexCapacity = 0;
        part.IndexCapacity = 0;
    }
}
