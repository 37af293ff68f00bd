using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Makes car body objects from models: one child per part with its mesh and materials, and the
/// model's skin component on the body's root. Each model's meshes are built on first use and
/// shared by every body made afterwards.
/// </summary>
public sealed class CarBodyFactory
{
    private readonly Dictionary<CarModel, (string Name, Mesh Mesh, Material[] Materials)[]> _built = [];

    public CarBodyFactory(CarPalette palette)
    {
        Palette = palette;
    }

    public CarPalette Palette { get; }

    /// <summary>A body of <paramref name="model"/> under <paramref name="parent"/>, its skin carrying catalogue id <paramref name="skinId"/>.</summary>
    public CarSkin Create(CarModel model, Transform? parent, int skinId = 0)
    {
        ArgumentNullException.ThrowIfNull(model);
        var root = new GameObject(model.Name, parent);
        var renderers = new List<MeshRenderer>();
        foreach (var (name, mesh, materials) in Build(model))
        {
            var part = new GameObject(name, root.Transform);
            part.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Materials = (Material[])materials.Clone();
            renderers.Add(renderer);
        }

        var skin = model.AddSkin(root, renderers, Palette);
        skin._id = skinId;
        return skin;
    }

    private (string Name, Mesh Mesh, Material[] Materials)[] Build(CarModel model)
    {
        if (_built.TryGetValue(model, out var parts))
        {
            return parts;
        }

        var built = new CarBodyParts(Palette);
        model.Build(built);
        parts = new (string, Mesh, Material[])[built.Parts.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = built.Parts[i];
            parts[i] = (part.Name, part.Builder.Build(model.Name + "_" + part.Name), part.Materials);
        }

        _built.Add(model, parts);
        return parts;
    }
}
