using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives, with what the event data said, into a shared list.</summary>
public sealed class PointerJournal : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Lines { get; set; } = [];

    /// <summary>Snapshots of the event data, in the order the events came.</summary>
    public List<PointerEventSnapshot> Events { get; } = [];

    public void OnPointerDown(PointerEventData e) => Write("down", e);

    public void OnPointerUp(PointerEventData e) => Write("up", e);

    public void OnPointerClick(PointerEventData e) => Write("click", e);

    public void OnBeginDrag(PointerEventData e) => Write("begin", e);

    public void OnDrag(PointerEventData e) => Write("drag", e);

    public void OnEndDrag(PointerEventData e) => Write("end", e);

    public void OnPointerEnter(PointerEventData e) => Write("enter", e);

    public void OnPointerExit(PointerEventData e) => Write("exit", e);

    private void Write(string kind, PointerEventData e)
    {
        Lines.Add($"{Name}.{kind}#{e.PointerId}");
        Events.Add(new PointerEventSnapshot(kind, e.PointerId, e.Position, e.Delta, e.PointerPress?.Name, e.PointerCurrentRaycast?.Name, e.IsDragging, e.ClickCount));
    }
}
