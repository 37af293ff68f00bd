using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Turns a press on its screen area into a plain callback: a tap anywhere on a result screen's
/// background moves on. Only the press counts; the release does nothing.
/// </summary>
public sealed class DownDetector : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? onDown { get; set; }

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData)
    {
        // Catching the release keeps it from reaching whatever lies behind; it has no meaning here.
    }
}
