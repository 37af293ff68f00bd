using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// One car model built in code: its geometry (parts in the shared slot layout) and how a skin paints
/// it. Cars stand on the ground at y = 0, face +z and fill about 1 × 2 units. The meshes are built
/// once and shared by every car of the model; crashes dent copies.
/// </summary>
public abstract class CarModel
{
    public const string BodyPartName = "Body";
    public const string AccentPartName = "Accent";

    /// <summary>The model's name, as in the skin template path "Prefabs/CarSkins/&lt;id&gt;_&lt;Name&gt;".</summary>
    public abstract string Name { get; }

    /// <summary>Builds the parts, with paint already in the colour the model shows unpainted.</summary>
    public abstract void Build(CarBodyParts parts);

    /// <summary>
    /// Adds the skin that paints this model to <paramref name="root"/>. The default paints slot 0 of
    /// the first part and, when there is a second part named <see cref="AccentPartName"/>, that
    /// part in the darker shade.
    /// </summary>
    public virtual CarSkin AddSkin(GameObject root, IReadOnlyList<MeshRenderer> renderers, CarPalette palette)
    {
        var skin = root.AddComponent<CarSkinMaterialTwoWithIndex>();
        skin._renderer = renderers[0];
        skin._materials = palette.Paint;
        skin._mainMaterialIndex = CarSlot.Paint;
        var accent = FindRenderer(renderers, AccentPartName);
        if (accent != null)
        {
            skin._subRenderer = accent;
            skin._subMaterials = palette.PaintShade;
            skin._subMaterialIndex = -1;
        }

        return skin;
    }

    public override string ToString() => Name;

    protected static MeshRenderer? FindRenderer(IReadOnlyList<MeshRenderer> renderers, string partName)
    {
        foreach (var renderer in renderers)
        {
            if (renderer.Name == partName)
            {
                return renderer;
            }
        }

        return null;
    }
}
