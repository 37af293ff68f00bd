using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// A drivable ground piece: a slab with rounded corners (the piece's object is a unit box scaled by its
/// transform; radii are world units) whose picture is laid out in world space, so neighbouring pieces
/// continue one another. The bottom rows of the texture dress the side walls.
/// </summary>
public sealed class GroundMeshGenerator : Component
{
    public const string SlabMeshName = "GroundTestMesh";
    public const string WorldUvSuffix = "_uvOverrided";

    private const float Deg2Rad = MathF.PI / 180f;
    private const float FullTurn = 2f * MathF.PI;

    // Template configuration.
    public MeshFilter meshFilter { get; set; } = null!;

    /// <summary>Corner radius in world units at −x, +z.</summary>
    public float topLeftRounding { get; set; } = 1f;

    public float topRightRounding { get; set; } = 1f;

    public float bottomLeftRounding { get; set; } = 1f;

    public float bottomRightRounding { get; set; } = 1f;

    /// <summary>Segments per rounded corner; 0 makes every corner square, whatever its radius.</summary>
    public int roundingDiv { get; set; } = 8;

    /// <summary>World x mapped to U 0 on the top face.</summary>
    public float uBeginX { get; set; } = -8f;

    public float uEndX { get; set; } = 8f;

    /// <summary>World z mapped to the bottom of the top face's part of the texture.</summary>
    public float vBeginZ { get; set; } = -20f;

    public float vEndZ { get; set; } = 20f;

    /// <summary>Height of the ground texture in pixels.</summary>
    public int textureHeight { get; set; } = 512;

    /// <summary>Rows of the texture, from its bottom, that the side walls use.</summary>
    public int sideRegionHeight { get; set; } = 64;

    protected override void Start()
    {
        if (meshFilter == null)
        {
            throw new InvalidOperationException("GroundMeshGenerator on " + Name + " needs its meshFilter");
        }

        meshFilter.Mesh = GenerateMesh();
    }

    /// <summary>The slab in the piece's local space with texture coordinates from its current world placement.</summary>
    public Mesh GenerateMesh()
    {
        var division = Math.Max(0, roundingDiv);
        var arcPoints = division + 1;
        var outlineCount = 4 * arcPoints;
        var vertices = new Vector3[3 * outlineCount];
        var normals = new Vector3[vertices.Length];

        var scale = Transform.LossyScale;
        var corners = (Span<(float CenterX, float CenterZ, float RadiusX, float RadiusZ, float StartDegrees)>)
        [
            Corner(topRightRounding, 1f, 1f, 0f, scale),
            Corner(topLeftRounding, -1f, 1f, 90f, scale),
            Corner(bottomLeftRounding, -1f, -1f, 180f, scale),
            Corner(bottomRightRounding, 1f, -1f, 270f, scale),
        ];

        // Without segments a corner is square whatever its radius: its one point sits on the box's
        // corner, and its wall normal points out of it, halfway between the two walls meeting there.
        var square = division == 0;
        var step = square ? 0f : 90f / division;
        var point = 0;
        foreach (var corner in corners)
        {
            for (var j = 0; j < arcPoints; j++, point++)
            {
                var angle = (corner.StartDegrees + (square ? 45f : j * step)) * Deg2Rad;
                var (sin, cos) = MathF.SinCos(angle);
                var x = square ? MathF.CopySign(0.5f, cos) : corner.CenterX + (cos * corner.RadiusX);
                var z = square ? MathF.CopySign(0.5f, sin) : corner.CenterZ + (sin * corner.RadiusZ);
                var wallNormal = new Vector3(cos, 0f, sin);
                vertices[2 * point] = new Vector3(x, 0.5f, z);
                vertices[(2 * point) + 1] = new Vector3(x, -0.5f, z);
                normals[2 * point] = wallNormal;
                normals[(2 * point) + 1] = wallNormal;
                vertices[(2 * outlineCount) + point] = vertices[2 * point];
                normals[(2 * outlineCount) + point] = Vector3.UnitY;
            }
        }

        var triangles = new int[(36 * division) + 30];
        var at = 0;
        for (var p = 0; p < outlineCount; p++)
        {
            var q = p + 1 < outlineCount ? p + 1 : 0;
            triangles[at++] = (2 * p) + 1;
            triangles[at++] = 2 * p;
            triangles[at++] = (2 * q) + 1;
            triangles[at++] = 2 * q;
            triangles[at++] = (2 * q) + 1;
            triangles[at++] = 2 * p;
        }

        var top = 2 * outlineCount;
        for (var k = 1; k <= outlineCount - 2; k++)
        {
            triangles[at++] = top;
            triangles[at++] = top + k + 1;
            triangles[at++] = top + k;
        }

        var mesh = new Mesh(SlabMeshName + WorldUvSuffix);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUv(WorldUv(vertices, normals));
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    private Vector2[] WorldUv(Vector3[] vertices, Vector3[] normals)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var wallTopV = (sideRegionHeight - 1) / (float)textureHeight;
        var sideShare = sideRegionHeight / (float)textureHeight;
        var uv = new Vector2[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var world = Vector3.Transform(vertices[i], toWorld);
            if (normals[i].Y < 0.5f)
            {
                // Walls wrap the side rows around the world origin by angle.
                uv[i] = new Vector2(MathF.Atan2(world.Z, world.X) / FullTurn, vertices[i].Y > 0f ? wallTopV : 0f);
            }
            else
            {
                uv[i] = new Vector2(
                    (world.X - uBeginX) / (uEndX - uBeginX),
                    sideShare + ((1f - sideShare) * (world.Z - vBeginZ) / (vEndZ - vBeginZ)));
            }
        }

        return uv;
    }

    /// <summary>A corner's arc centre and radii in local units; <paramref name="signX"/>, <paramref name="signZ"/> pick the corner.</summary>
    private static (float CenterX, float CenterZ, float RadiusX, float RadiusZ, float StartDegrees) Corner(
        float radius, float signX, float signZ, float startDegrees, Vector3 scale)
    {
        var radiusX = radius / scale.X;
        var radiusZ = radius / scale.Z;
        return (signX * (0.5f - radiusX), signZ * (0.5f - radiusZ), radiusX, radiusZ, startDegrees);
    }
}
