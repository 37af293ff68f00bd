namespace Engine.UI;

/// <summary>Told when a pointer leaves this object and its children, or is released over them.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
