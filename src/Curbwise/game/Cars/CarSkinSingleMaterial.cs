using Engine.Rendering;

namespace Curbwise;

/// <summary>
/// Paints a body made of several parts: every renderer on the skin and below it gets the colour's
/// material, except parts whose object name contains "ignore" (glass, tyres, lights).
/// </summary>
public sealed class CarSkinSingleMaterial : CarSkin
{
    public const string IgnoreMarker = "ignore";

    // Template configuration.
    public MeshRenderer[] _renderers { get; set; } = [];

    /// <summary>One material per paint colour.</summary>
    public Material[] _materials { get; set; } = [];

    public override void SetColor(GameColor color)
    {
        if (_renderers.Length == 0)
        {
            var found = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            found.RemoveAll(static r => r.Name.Contains(IgnoreMarker, StringComparison.Ordinal));
            _renderers = [.. found];
        }

        if (!TryGetTableIndex(color, _materials.Length, out var index))
        {
            return;
        }

        foreach (var renderer in _renderers)
        {
            renderer.Material = _materials[index];
        }
    }
}
