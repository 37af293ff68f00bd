using System.Numerics;
using Curbwise.Game;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// The surprise box: a rounded wooden chest with gold bands and a lock, built like the car bodies
/// (rounded boxes on the same grid, one sub-mesh per material). The lid is its own object hinged on
/// the back top edge, so a clip opens it by turning it about x.
/// </summary>
public static class ChestModel
{
    public const string BodyName = "ChestBody";

    public const string LidName = "Lid";

    public static readonly Vector3 Size = new(1.3f, 0.72f, 0.86f);

    public const float LidHeight = 0.34f;

    private const int Wood = 0;
    private const int Trim = 1;
    private const int Inside = 2;

    private static readonly Lazy<(Mesh Body, Mesh Lid, Material[] Materials)> s_shared = new(Build);

    /// <summary>A new chest under <paramref name="parent"/>, its bottom at the parent's origin; returns the chest root.</summary>
    public static GameObject Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var (bodyMesh, lidMesh, materials) = s_shared.Value;
        var root = new GameObject("Chest", parent);
        var body = new GameObject(BodyName, root.Transform);
        AddRenderer(body, bodyMesh, materials);

        // The hinge: the lid turns about the back top edge of the body.
        var lid = new GameObject(LidName, root.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, Size.Y, Size.Z * 0.5f);
        var lidShape = new GameObject("LidShape", lid.Transform);
        lidShape.Transform.LocalPosition = new Vector3(0f, 0f, -Size.Z * 0.5f);
        AddRenderer(lidShape, lidMesh, materials);
        return root;
    }

    private static void AddRenderer(GameObject target, Mesh mesh, Material[] materials)
    {
        target.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Materials = materials;
        renderer.ReceiveShadows = false;
    }

    private static (Mesh, Mesh, Material[]) Build()
    {
        var materials = new[]
        {
            new Material(ShaderKind.Lit, "ChestWood") { Color = new Color(0.72f, 0.36f, 0.16f) },
            new Material(ShaderKind.Lit, "ChestTrim") { Color = new Color(1f, 0.78f, 0.2f), EmissionColor = new Color(0.22f, 0.15f, 0.02f) },
            new Material(ShaderKind.Lit, "ChestInside") { Color = new Color(0.2f, 0.08f, 0.04f), EmissionColor = new Color(0.35f, 0.25f, 0.05f) },
        };

        var body = new MeshBuilder(3);
        var h = Size.Y;
        body.RoundedBox(Wood, new Vector3(0f, h * 0.5f, 0f), Size, 0.08f);
        // The dark hollow seen once the lid is up.
        body.RoundedBox(Inside, new Vector3(0f, h - 0.01f, 0f), new Vector3(Size.X - 0.36f, 0.06f, Size.Z - 0.36f), 0.02f);
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            body.RoundedBox(Trim, new Vector3(x, h * 0.5f, 0f), new Vector3(0.12f, h + 0.02f, Size.Z + 0.04f), 0.03f);
        }

        body.RoundedBox(Trim, new Vector3(0f, 0.07f, 0f), new Vector3(Size.X + 0.04f, 0.1f, Size.Z + 0.04f), 0.03f);
        body.RoundedBox(Trim, new Vector3(0f, h - 0.12f, -Size.Z * 0.5f - 0.03f), new Vector3(0.22f, 0.26f, 0.08f), 0.03f);

        var lid = new MeshBuilder(3);
        lid.RoundedBox(Wood, new Vector3(0f, LidHeight * 0.5f, 0f), new Vector3(Size.X, LidHeight, Size.Z), 0.12f, topScaleZ: 0.78f);
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            lid.RoundedBox(Trim, new Vector3(x, LidHeight * 0.5f, 0f), new Vector3(0.12f, LidHeight + 0.03f, Size.Z + 0.04f), 0.04f, topScaleZ: 0.8f);
        }

        lid.RoundedBox(Trim, new Vector3(0f, 0.1f, -Size.Z * 0.5f - 0.03f), new Vector3(0.18f, 0.18f, 0.08f), 0.03f);
        return (body.Build("ChestBody"), lid.Build("ChestLid"), materials);
    }
}
