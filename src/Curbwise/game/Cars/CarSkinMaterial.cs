using Engine.Rendering;

namespace Curbwise;

/// <summary>Paints by giving one renderer the single material of the colour.</summary>
public class CarSkinMaterial : CarSkin
{
    // Template configuration.
    public MeshRenderer _renderer { get; set; } = null!;

    /// <summary>One material per paint colour.</summary>
    public Material[] _materials { get; set; } = [];

    public override void SetColor(GameColor color)
    {
        if (TryGetTableIndex(color, _materials.Length, out var index))
        {
            _renderer.Material = _materials[index];
        }
    }
}
