namespace Engine.UI;

/// <summary>Told when the pointer that went down on this object is released over it again.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
