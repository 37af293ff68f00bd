using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Makes car body objects from models: one child per part with its mesh and materials, and the
/// model's skin component on the body's root. Each model's meshes are built on first use and
/// shared by every body made afterwards: the dentable ones and light ones without the dent grid,
/// which a body shows while it is small on screen (<see cref="CarBodyDetail"/>); a crash dents
/// a copy of the dentable mesh (<see cref="DentableMeshes"/>).
/// </summary>
public sealed class CarBodyFactory
{
    private readonly Dictionary<CarModel, (string Name, Mesh Mesh, Mesh Light, Mesh Shadow, Material[] Materials)[]> _built = [];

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
        var detail = root.AddComponent<CarBodyDetail>();
        foreach (var (name, mesh, light, shadow, materials) in Build(model))
        {
            var part = new GameObject(name, root.Transform);
            var filter = part.AddComponent<MeshFilter>();
            filter.Mesh = light;
            detail.Add(filter, light, mesh);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Materials = (Material[])materials.Clone();
            // Bodies are dense so crashes can dent them; their shadows need none of that detail. The
            // stand-in fills a body's hollows (a pickup's bed, an open jeep), so a body would shade
            // itself in stripes: bodies take the sun and the ambient light, and leave shadows to the ground.
            renderer.ShadowCasterMesh = shadow;
            renderer.ReceiveShadows = false;
            renderers.Add(renderer);
        }

        var skin = model.AddSkin(root, renderers, Palette);
        skin._id = skinId;
        return skin;
    }

    private (string Name, Mesh Mesh, Mesh Light, Mesh Shadow, Material[] Materials)[] Build(CarModel model)
    {
        if (_built.TryGetValue(model, out var parts))
        {
            return parts;
        }

        var built = new CarBodyParts(Palette);
        model.Build(built);
        var lightBuilt = new CarBodyParts(Palette, dentable: false);
        model.Build(lightBuilt);
        parts = new (string, Mesh, Mesh, Mesh, Material[])[built.Parts.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = built.Parts[i];
            var mesh = part.Builder.Build(model.Name + "_" + part.Name);
            var light = i < lightBuilt.Parts.Count ? lightBuilt.Parts[i].Builder.Build(model.Name + "_" + part.Name) : mesh;
            DentableMeshes.Register(light, mesh);
            parts[i] = (part.Name, mesh, light, ShadowStandIn.Build(mesh), part.Materials);
        }

        _built.Add(model, parts);
        return parts;
    }
}
