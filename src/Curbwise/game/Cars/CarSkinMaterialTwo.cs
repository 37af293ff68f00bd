using Engine.Rendering;

namespace Curbwise;

/// <summary>Paints two renderers: the main one as <see cref="CarSkinMaterial"/>, then a second one from its own table.</summary>
public class CarSkinMaterialTwo : CarSkinMaterial
{
    // Template configuration.
    /// <summary>The second painted part; a skin without one paints only the main renderer.</summary>
    public MeshRenderer? _subRenderer { get; set; }

    /// <summary>One material per paint colour for the second renderer.</summary>
    public Material[] _subMaterials { get; set; } = [];

    public override void SetColor(GameColor color)
    {
        base.SetColor(color);
        if (_subRenderer != null && TryGetTableIndex(color, _subMaterials.Length, out var index))
        {
            _subRenderer.Material = _subMaterials[index];
        }
    }
}
