using Engine.UI;

namespace Curbwise;

/// <summary>
/// The level selection's drag surface: an invisible area over the whole grid. The cells sit
/// under it in the hierarchy, so a drag that starts on a cell scrolls the grid too (and is no tap).
/// </summary>
public sealed class LevelSelectionPanel : Graphic, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public LevelSelection? _parent { get; set; }

    public void OnPointerDown(PointerEventData eventData) => _parent?.OnPointerDown(eventData);

    public void OnPointerUp(PointerEventData eventData) => _parent?.OnPointerUp(eventData);

    public void OnBeginDrag(PointerEventData eventData) => _parent?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => _parent?.OnDrag(eventData.Delta.Y);

    public void OnEndDrag(PointerEventData eventData) => _parent?.OnEndDrag(eventData);
}
