namespace Engine.UI;

/// <summary>Told when the dragging pointer moves (every frame it moves, the frame of the drag's beginning included).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
