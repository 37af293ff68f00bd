using System.Numerics;
using Engine.UI;

namespace Ostrel;

/// <summary>
/// An invisible screen area that gathers press, release and drag events and republishes them once
/// per frame, on its owner's <see cref="ManualUpdate"/>, as flags that hold for exactly one frame
/// and a drag movement in units of the screen's shorter side (a drag across the full width of a
/// portrait screen is 1). It draws nothing but catches the pointers over its rectangle.
/// </summary>
public sealed class InputHandlerRect : Graphic, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool newDown;
    private bool newUp;
    private bool newDragBegin;
    private bool newDragEnd;
    private Vector2 newDragDelta;

    public bool JustDown { get; private set; }

    public bool JustUp { get; private set; }

    public bool Down { get; private set; }

    public bool JustDragBegin { get; private set; }

    public bool JustDragEnd { get; private set; }

    public Vector2 VminNormalizedDragDelta { get; private set; }

    public float DeltaTime { get; private set; }

    public void ManualUpdate(float deltaTime)
    {
        JustDown = newDown;
        JustUp = newUp;
        // A press and a release in the same frame toggle Down once, from whichever state it had.
        if (Down)
        {
            if (newUp)
            {
                Down = false;
            }
        }
        else if (newDown)
        {
            Down = true;
        }

        JustDragBegin = newDragBegin;
        JustDragEnd = newDragEnd;
        VminNormalizedDragDelta = newDragDelta;
        DeltaTime = deltaTime;

        newDown = false;
        newUp = false;
        newDragBegin = false;
        newDragEnd = false;
        newDragDelta = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData) => newDown = true;

    public void OnPointerUp(PointerEventData eventData) => newUp = true;

    public void OnBeginDrag(PointerEventData eventData) => newDragBegin = true;

    public void OnEndDrag(PointerEventData eventData) => newDragEnd = true;

    public void OnDrag(PointerEventData eventData)
    {
        var input = Runtime.Input;
        var vmin = Math.Min(input.ScreenWidth, input.ScreenHeight);
        if (vmin > 0)
        {
            newDragDelta += eventData.Delta / vmin;
        }
    }
}
