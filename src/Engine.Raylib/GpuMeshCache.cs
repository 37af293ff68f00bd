using System.Runtime.CompilerServices;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of the model's meshes, made on first draw and refreshed when a mesh's version
/// moves. Entries do not keep their meshes alive: copies of collected meshes are freed by
/// <see cref="Sweep"/>.
/// </summary>
internal sealed class GpuMeshCache
{
    private readonly ConditionalWeakTable<Engine.Rendering.Mesh, GpuMesh> _byMesh = new();
    private readonly List<GpuMesh> _all = [];

    public int Count => _all.Count;

    /// <summary>The current GPU copy of <paramref name="mesh"/>, uploaded or updated as needed.</summary>
    public GpuMesh Get(Engine.Rendering.Mesh mesh)
    {
        if (!_byMesh.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            _byMesh.Add(mesh, gpu);
            _all.Add(gpu);
        }

        gpu.Sync(mesh);
        return gpu;
    }

    public void Release(Engine.Rendering.Mesh mesh)
    {
        if (_byMesh.TryGetValue(mesh, out var gpu))
        {
            gpu.Unload();
            _byMesh.Remove(mesh);
            _all.Remove(gpu);
        }
    }

    public void Sweep()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].Owner.TryGetTarget(out _))
            {
                _all[i].Unload();
                _all.RemoveAt(i);
            }
        }
    }

    public void Clear()
    {
        foreach (var gpu in _all)
        {
            gpu.Unload();
        }

        _all.Clear();
        _byMesh.Clear();
    }
}
