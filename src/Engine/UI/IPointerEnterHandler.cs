namespace Engine.UI;

/// <summary>Told when a pressed pointer comes over this object or a child of it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
