using Engine.Rendering;

namespace Curbwise.Game;

/// <summary>
/// What a car model builds: named parts, each a mesh builder whose sub-mesh i takes material i of
/// the part. The body factory turns every part into a child object with its own renderer.
/// </summary>
public sealed class CarBodyParts
{
    private readonly List<CarBodyPart> _parts = [];

    /// <param name="dentable">False builds the light meshes of bodies seen small (see <see cref="MeshBuilder.Dentable"/>).</param>
    public CarBodyParts(CarPalette palette, bool dentable = true)
    {
        Palette = palette;
        Dentable = dentable;
    }

    public CarPalette Palette { get; }

    public bool Dentable { get; }

    public IReadOnlyList<CarBodyPart> Parts => _parts;

    /// <summary>A part in the shared slot layout with <paramref name="paint"/> in slot 0.</summary>
    public MeshBuilder Standard(string name, Material paint) => Part(name, Palette.SlotMaterials(paint));

    /// <summary>A part with its own materials, one per sub-mesh.</summary>
    public MeshBuilder Part(string name, params Material[] materials)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (materials.Length == 0)
        {
            throw new ArgumentException("a part needs at least one material", nameof(materials));
        }

        var builder = new MeshBuilder(materials.Length, Dentable);
        _parts.Add(new CarBodyPart(name, builder, materials));
        return builder;
    }
}
