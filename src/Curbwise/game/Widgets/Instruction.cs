using Engine.Scenes;

namespace Curbwise;

/// <summary>The swipe instruction overlay of the first levels: shown and hidden at once.</summary>
public sealed class Instruction : Component
{
    public const string TemplatePath = "Prefabs/Instruction";

    // Template configuration.
    public GameObject _root { get; set; } = null!;

    public GameObject _swipeToDrive { get; set; } = null!;

    public bool isShown => _root.ActiveSelf;

    public void ShowImmediate()
    {
        _root.SetActive(true);
        _swipeToDrive.SetActive(true);
    }

    public void HideImmediate() => _root.SetActive(false);
}
