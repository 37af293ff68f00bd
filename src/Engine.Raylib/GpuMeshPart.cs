using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// One sub-mesh on the GPU. Its buffers may be larger than what is drawn (dynamic meshes grow
/// with room to spare); <see cref="Mesh"/>'s counts say how much is drawn.
/// </summary>
internal sealed class GpuMeshPart
{
    public RlMesh Mesh;

    /// <summary>Vertices the buffers hold room for.</summary>
    public int VertexCapacity;

    /// <summary>Indices the buffers hold room for; 0 when drawn without indices.</summary>
    public int IndexCapacity;

    /// <summary>True when the triangles are written out vertex by vertex (too many vertices for 16-bit indices).</summary>
    public bool Unindexed;

    public bool IsEmpty => Mesh.VaoId == 0 || Mesh.VertexCount == 0;
}
