using Engine.Rendering;

namespace Curbwise;

/// <summary>
/// Paints two renderers like <see cref="CarSkinMaterialTwo"/>, but on a renderer with several
/// sub-meshes replaces only the material slot given by its index (a negative index replaces the
/// whole list), so windows, tyres and lights keep their own materials.
/// </summary>
public sealed class CarSkinMaterialTwoWithIndex : CarSkinMaterialTwo
{
    // Template configuration.
    public int _mainMaterialIndex { get; set; } = -1;

    public int _subMaterialIndex { get; set; } = -1;

    public override void SetColor(GameColor color)
    {
        Paint(_renderer, _mainMaterialIndex, _materials, color);
        if (_subRenderer != null)
        {
            Paint(_subRenderer, _subMaterialIndex, _subMaterials, color);
        }
    }

    private void Paint(MeshRenderer renderer, int slot, Material[] table, GameColor color)
    {
        if (!TryGetTableIndex(color, table.Length, out var index))
        {
            return;
        }

        if (slot < 0)
        {
            renderer.Material = table[index];
            return;
        }

        // The list may be shared with other renderers made from the same template: change a copy.
        var materials = (Material[])renderer.Materials.Clone();
        if (slot >= materials.Length)
        {
            var last = materials.Length > 0 ? materials[^1] : table[index];
            var grown = new Material[slot + 1];
            Array.Fill(grown, last);
            materials.CopyTo(grown, 0);
            materials = grown;
        }

        materials[slot] = table[index];
        renderer.Materials = materials;
    }
}
