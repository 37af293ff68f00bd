/*
 * Throws from its three pointer callbacks, each with its own message, so a test can tell which one
 * ran and whether the failure stops the handlers beside it.
 */
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A handler whose every callback fails, placed beside well-behaved ones.</summary>
public sealed class ThrowingHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("down failed");

    public void OnPointerUp(PointerEventData eventData) => throw new InvalidOperationException("up failed");

    public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("click failed");
}
