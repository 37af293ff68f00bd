using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Finds the scene object under a screen point for the event system (after the UI had its turn), e.g. through physics.</summary>
public interface IPointerRaycaster
{
    /// <summary>The camera the ray was cast from, handed to handlers with the event; null when unknown.</summary>
    Camera? EventCamera => null;

    /// <summary>
    /// The nearest object under <paramref name="screenPoint"/> (pixels, origin bottom left) and its
    /// distance along the ray; false (and <paramref name="hit"/> unset) when nothing is there.
    /// </summary>
    bool Raycast(Vector2 screenPoint, out GameObject hit, out float distance);
}
