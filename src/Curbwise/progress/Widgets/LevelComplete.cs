using Engine.Scenes;
using Engine.UI;

namespace Ostrel.HyperCasual;

/// <summary>A plain picture that can be shown and hidden; hidden from the start.</summary>
public sealed class LevelComplete : Component
{
    // Template configuration.
    public Image _image { get; set; } = null!;

    public bool isShown => _image.Enabled;

    public void Show() => _image.Enabled = true;

    public void Hide() => _image.Enabled = false;

    protected override void Awake() => Hide();
}
