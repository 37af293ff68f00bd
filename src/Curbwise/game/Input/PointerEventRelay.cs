using Engine.Scenes;
using Engine.UI;

namespace Tolvern;

/// <summary>
/// Hands the pointer events its object receives (press, release, drag begin, drag, drag end) to
/// whatever is bound to them, so a component elsewhere in the tree can follow a touch area.
/// </summary>
public sealed class PointerEventRelay : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action<PointerEventData>? PointerDown;

    public event Action<PointerEventData>? PointerUp;

    public event Action<PointerEventData>? BeginDrag;

    public event Action<PointerEventData>? Drag;

    public event Action<PointerEventData>? EndDrag;

    public void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke(eventData);

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => Drag?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => EndDrag?.Invoke(eventData);
}
