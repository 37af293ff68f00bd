using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;

namespace Curbwise;

/// <summary>
/// Crash dents: the half of every visible part that faces the other collider is pressed towards
/// the plane through the car's centre and every vertex gets a small repeatable jitter. Dents are
/// written into copies owned by the vehicle and undone by showing the source meshes again, so they
/// never accumulate and the source meshes (often shared by every car of a model) stay intact.
/// </summary>
public sealed partial class Vehicle
{
    public const string MeshDestroyedMessage = "Car Mesh Destroyed. call Vehicle.PrepareForCrashDeformation()";

    public const string DeformedMeshSuffix = "_deformed";

    private const float TwoToThe24 = 16777216f;
    private const float TwoToTheMinus32 = 2.3283064e-10f;
    private const float MinNormalLengthSquared = 1e-12f;

    private readonly List<MeshFilter> _meshFilterScratch = [];
    private MeshFilter[]? _meshFilters;
    private Mesh[]? _originalMeshes;
    private Mesh[]? _deformedMeshes;

    // The dented positions are worked out here before the copy takes them; grown once, so a crash allocates nothing.
    private Vector3[] _dentScratch = [];

    /// <summary>True while some part shows its dented copy.</summary>
    public bool isDeformed
    {
        get
        {
            if (_meshFilters == null || _deformedMeshes == null)
            {
                return false;
            }

            for (var i = 0; i < _meshFilters.Length; i++)
            {
                var filter = _meshFilters[i];
                if (!filter.IsDestroyed && ReferenceEquals(filter.Mesh, _deformedMeshes[i]))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// The noise of one coordinate, in [0, 1]: the coordinate scaled by 2^24, truncated to 32 bits
    /// (a negative value keeps its two's-complement bits) and scrambled by a xorshift. Equal
    /// coordinates get equal offsets, so vertices shared by neighbouring faces stay joined.
    /// </summary>
    public static float HashFloat(float x)
    {
        var t = x * TwoToThe24;
        uint a;
        if (float.IsNaN(t))
        {
            a = 0;
        }
        else if (t < 0f)
        {
            a = unchecked((uint)(t <= int.MinValue ? int.MinValue : (int)t));
        }
        else
        {
            a = t >= uint.MaxValue ? uint.MaxValue : (uint)t;
        }

        a ^= a >> 13;
        a ^= a << 17;
        a ^= a >> 5;
        return a * TwoToTheMinus32;
    }

    /// <summary>Dents every visible part for this crash, from the source meshes.</summary>
    public void DeformOnCrash(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        // The last contact's normal points from the other collider towards this car.
        DeformOnCrash(collision.ContactCount > 0 ? collision.GetContact(collision.ContactCount - 1).Normal : Vector3.Zero);
    }

    /// <summary>Dents every visible part as a crash whose contact normal (towards this car) is <paramref name="contactNormal"/> would.</summary>
    public void DeformOnCrash(Vector3 contactNormal)
    {
        PrepareForCrashDeformation();
        if (_meshFilters == null || _meshFilters.Length == 0)
        {
            return;
        }

        var normal = contactNormal;
        var center = Transform.Position;
        for (var i = 0; i < _meshFilters.Length; i++)
        {
            // A body seen small shows a mesh without the dent grid: the dent goes into the grid behind it.
            DeformOnCrash(_meshFilters[i], Game.DentableMeshes.For(_originalMeshes![i]), _deformedMeshes![i], normal, center);
        }
    }

    /// <summary>
    /// Collects the visible parts and makes their copies on first use. After a skin change the
    /// parts collected before are gone or hidden; they are forgotten and the new skin collected.
    /// </summary>
    public void PrepareForCrashDeformation()
    {
        if (_meshFilters != null && HasStaleMeshFilter())
        {
            // A hidden part may be shown again later: it must show its source mesh, not a released copy.
            ResetCrashDeformation();
            ReleaseDeformedMeshes();
            _meshFilters = null;
            _originalMeshes = null;
            _deformedMeshes = null;
            Log.Info(MeshDestroyedMessage);
        }

        if (_meshFilters == null)
        {
            _meshFilterScratch.Clear();
            GameObject.GetComponentsInChildren(_meshFilterScratch);
            _meshFilterScratch.RemoveAll(static filter => filter.Mesh == null);
            _meshFilters = [.. _meshFilterScratch];
            _meshFilterScratch.Clear();
        }

        if (_originalMeshes != null)
        {
            return;
        }

        _originalMeshes = new Mesh[_meshFilters.Length];
        _deformedMeshes = new Mesh[_meshFilters.Length];
        for (var i = 0; i < _meshFilters.Length; i++)
        {
            var source = _meshFilters[i].Mesh!;
            _originalMeshes[i] = source;
            _deformedMeshes[i] = new Mesh(source.Name + DeformedMeshSuffix) { IsDynamic = true };
        }
    }

    /// <summary>Writes the dented copy of <paramref name="originalMesh"/> into <paramref name="deformedMesh"/> and shows it.</summary>
    public void DeformOnCrash(MeshFilter meshFilter, Mesh originalMesh, Mesh deformedMesh, Vector3 contactNormal, Vector3 worldCenter)
    {
        ArgumentNullException.ThrowIfNull(meshFilter);
        ArgumentNullException.ThrowIfNull(originalMesh);
        ArgumentNullException.ThrowIfNull(deformedMesh);
        var parameters = _crashDeformationParams;
        var strength = parameters?.strength ?? 0f;
        var randomness = parameters?.randomness ?? 0f;

        var source = originalMesh.VertexSpan;
        if (_dentScratch.Length < source.Length)
        {
            _dentScratch = new Vector3[source.Length];
        }

        var vertices = _dentScratch.AsSpan(0, source.Length);
        source.CopyTo(vertices);
        var worldToLocal = meshFilter.Transform.WorldToLocalMatrix;
        var localNormal = Vector3.TransformNormal(contactNormal, worldToLocal);
        localNormal = localNormal.LengthSquared() > MinNormalLengthSquared ? Vector3.Normalize(localNormal) : Vector3.Zero;
        var localCenter = Vector3.Transform(worldCenter, worldToLocal);
        // How many local units one world unit spans, so the jitter is the same size on any part.
        var unit = Vector3.TransformNormal(Vector3.One, worldToLocal).Length();
        var amplitude = unit * randomness;

        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var dent = MathF.Min(Vector3.Dot(localNormal, v - localCenter), 0f) * strength;
            v -= localNormal * dent;
            v.X += amplitude * HashFloat(v.X);
            v.Y += amplitude * HashFloat(v.Y);
            v.Z += amplitude * HashFloat(v.Z);
            vertices[i] = v;
        }

        deformedMesh.SetVertices(vertices);
        deformedMesh.SetUv(originalMesh.UvSpan);
        deformedMesh.SetNormals(originalMesh.NormalSpan);
        deformedMesh.SetColors(originalMesh.ColorSpan);
        deformedMesh.SubMeshCount = originalMesh.SubMeshCount;
        for (var subMesh = 0; subMesh < originalMesh.SubMeshCount; subMesh++)
        {
            deformedMesh.SetTriangles(originalMesh.GetTriangleSpan(subMesh), subMesh);
        }

        meshFilter.Mesh = deformedMesh;
    }

    /// <summary>Shows every surviving part's source mesh again; the copies stay for the next crash.</summary>
    public void ResetCrashDeformation()
    {
        if (_meshFilters == null || _originalMeshes == null)
        {
            return;
        }

        for (var i = 0; i < _meshFilters.Length; i++)
        {
            var filter = _meshFilters[i];
            if (!filter.IsDestroyed && !ReferenceEquals(filter.Mesh, _originalMeshes[i]))
            {
                filter.Mesh = _originalMeshes[i];
            }
        }
    }

    private bool HasStaleMeshFilter()
    {
        foreach (var filter in _meshFilters!)
        {
            // A replaced skin is destroyed; the default skin is only hidden when another one is shown.
            if (filter.IsDestroyed || !filter.GameObject.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    private void ReleaseDeformedMeshes()
    {
        if (_deformedMeshes == null)
        {
            return;
        }

        foreach (var mesh in _deformedMeshes)
        {
            mesh.Release();
        }
    }
}
