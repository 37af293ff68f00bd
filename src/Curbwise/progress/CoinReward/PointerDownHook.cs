using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>Calls <see cref="down"/> the moment a pointer goes down on its object: a button that acts on the press, not on the release.</summary>
public sealed class PointerDownHook : Component, IPointerDownHandler
{
    public Action? down { get; set; }

    public void OnPointerDown(PointerEventData eventData) => down?.Invoke();
}
