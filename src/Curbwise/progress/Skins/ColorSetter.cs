using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>Gives several graphics one colour at once (a button face and its icon greying out together).</summary>
public sealed class ColorSetter : Component
{
    // Template configuration.
    public Graphic?[] _targets { get; set; } = [];

    public void SetColor(Color color)
    {
        foreach (var target in _targets)
        {
            if (target != null && target.IsAlive)
            {
                target.Color = color;
            }
        }
    }
}
