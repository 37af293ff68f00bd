using Engine.Rendering;

namespace Curbwise;

/// <summary>Paints by swapping the main texture of the renderer's own copy of its material.</summary>
public sealed class CarSkinTexture : CarSkin
{
    private Material? _ownMaterial;

    // Template configuration.
    public MeshRenderer _renderer { get; set; } = null!;

    /// <summary>One texture per paint colour.</summary>
    public Texture[] _textures { get; set; } = [];

    public override void SetColor(GameColor color)
    {
        if (!TryGetTableIndex(color, _textures.Length, out var index))
        {
            return;
        }

        if (_ownMaterial == null)
        {
            // Cars of the same model share the template's material; each paints its own copy.
            var shared = _renderer.Material ?? new Material(ShaderKind.Lit, Name);
            _ownMaterial = shared.Clone();
            var materials = (Material[])_renderer.Materials.Clone();
            if (materials.Length == 0)
            {
                materials = [_ownMaterial];
            }
            else
            {
                materials[0] = _ownMaterial;
            }

            _renderer.Materials = materials;
        }

        _ownMaterial.MainTexture = _textures[index];
    }
}
