using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws the <see cref="MeshFilter.Mesh"/> of its object with the object's local-to-world matrix,
/// sub-mesh i with <see cref="Materials"/>[i] (the last material when there are fewer).
/// </summary>
public sealed class MeshRenderer : Component
{
    private MeshFilter? _filter;
    private Material[] _materials = [];

    public Material[] Materials
    {
        get => _materials;
        set => _materials = value ?? [];
    }

    /// <summary>The first material; setting it replaces the whole list by this one material.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? [] : [value];
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// A coarse stand-in drawn into the sun's shadow map in place of the mesh (all its sub-meshes,
    /// in this object's space), for meshes whose detail a shadow never shows; null casts the mesh itself.
    /// </summary>
    public Mesh? ShadowCasterMesh { get; set; }

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Order among transparent renderers with the same queue: lower first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The mesh of the object's filter, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed)
            {
                _filter = GetComponent<MeshFilter>();
            }

            return _filter?.Mesh;
        }
    }

    /// <summary>The material that draws <paramref name="subMesh"/>, or null when there is none.</summary>
    public Material? GetMaterial(int subMesh) =>
        Materials.Length == 0 ? null : Materials[Math.Min(subMesh, Materials.Length - 1)];

    /// <summary>The mesh's bounds carried into world space (a box around the moved corners).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null)
            {
                return new Bounds(Transform.Position, default);
            }

            var local = mesh.Bounds;
            var matrix = Transform.LocalToWorldMatrix;
            var min = local.Min;
            var max = local.Max;
            var result = new Bounds(Vector3.Transform(min, matrix), default);
            for (var corner = 1; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                result.Encapsulate(Vector3.Transform(p, matrix));
            }

            return result;
        }
    }

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
