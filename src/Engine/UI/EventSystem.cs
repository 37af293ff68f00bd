using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Turns each frame's pointers into pointer events. Per pointer id, the object under the pointer
/// is the topmost raycast-target graphic (canvases in reverse draw order, graphics in reverse
/// hierarchy order, skipping those under a canvas group that lets raycasts through), else the
/// nearest hit of the registered 3D raycasters. Handlers are looked for on that object and then
/// its parents. The object that took the press keeps the pointer through a drag: it gets the up,
/// and the click when the pointer is released over it again. Enter and exit follow a pressed
/// pointer (touch semantics: everything is exited on release). While enabled it is the runtime's
/// pointer router.
/// </summary>
public sealed class EventSystem : Component, IPointerRouter
{
    private static readonly Action<IPointerDownHandler, PointerEventData> SendDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> SendUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> SendClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> SendBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> SendDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> SendEndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> SendEnter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> SendExit = static (h, e) => h.OnPointerExit(e);

    private readonly PointerEventData[] _pointers = new PointerEventData[InputState.MaxPointers];
    private readonly List<IPointerRaycaster> _raycasters = [];

    public EventSystem()
    {
        for (var i = 0; i < _pointers.Length; i++)
        {
            _pointers[i] = new PointerEventData(i);
        }
    }

    /// <summary>Pixels a pressed pointer must travel from its press point before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Longest gap between clicks on the same object that still counts them as one series.</summary>
    public double MultiClickSeconds { get; set; } = 0.3;

    /// <summary>The runtime's event system, when one is routing its pointers.</summary>
    public static EventSystem? Of(Runtime runtime) => runtime.PointerRouter as EventSystem;

    /// <summary>Adds a raycaster asked after the UI found nothing; the nearest hit among all of them wins.</summary>
    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        ArgumentNullException.ThrowIfNull(raycaster);
        if (!_raycasters.Contains(raycaster))
        {
            _raycasters.Add(raycaster);
        }
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>The event state of pointer <paramref name="pointerId"/> (as handlers last saw it).</summary>
    public PointerEventData GetPointerData(int pointerId) => _pointers[pointerId];

    /// <summary>Whether pointer <paramref name="pointerId"/> is over a raycast-target graphic right now.</summary>
    public bool IsPointerOverUI(int pointerId)
    {
        if ((uint)pointerId >= InputState.MaxPointers)
        {
            return false;
        }

        return RaycastUI(Runtime.Input.GetPointer(pointerId).Position, out _, out _, out _);
    }

    /// <summary>The topmost raycast-target graphic under the screen point, with its distance and its canvas's camera.</summary>
    public bool RaycastUI(Vector2 screenPoint, out Graphic? graphic, out float distance, out Camera? camera)
    {
        var canvases = Runtime.Rendering.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var eventCamera = canvas.EventCamera;
            if (canvas.IsCameraSpace && eventCamera is not { IsActiveAndEnabled: true })
            {
                // A canvas whose camera is off is not on screen, so it cannot be touched.
                continue;
            }

            var graphics = canvas.Graphics;
            for (var g = graphics.Count - 1; g >= 0; g--)
            {
                var candidate = graphics[g];
                if (!candidate.RaycastTarget || !candidate.IsActiveAndEnabled || !candidate.BlocksRaycastsInGroups)
                {
                    continue;
                }

                if (candidate.Raycast(screenPoint, out distance))
                {
                    graphic = candidate;
                    camera = eventCamera;
                    return true;
                }
            }
        }

        graphic = null;
        distance = 0;
        camera = null;
        return false;
    }

    /// <summary>The object under the screen point: UI first, then the nearest 3D raycaster hit.</summary>
    public bool Raycast(Vector2 screenPoint, out GameObject? hit, out float distance, out Camera? camera, out bool isUI)
    {
        if (RaycastUI(screenPoint, out var graphic, out distance, out camera))
        {
            hit = graphic!.GameObject;
            isUI = true;
            return true;
        }

        isUI = false;
        hit = null;
        distance = float.MaxValue;
        camera = null;
        for (var i = 0; i < _raycasters.Count; i++)
        {
            var raycaster = _raycasters[i];
            bool found;
            GameObject candidate;
            float candidateDistance;
            try
            {
                found = raycaster.Raycast(screenPoint, out candidate, out candidateDistance);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                continue;
            }

            if (found && candidate != null && !candidate.IsDestroyed && candidateDistance < distance)
            {
                hit = candidate;
                distance = candidateDistance;
                camera = raycaster.EventCamera;
            }
        }

        if (hit == null)
        {
            distance = 0;
            return false;
        }

        return true;
    }

    /// <summary>Routes this frame's pointer changes; the frame loop calls it after input is read.</summary>
    public void Process(Runtime runtime) => Process(runtime.Input);

    protected internal override void OnEnable() => Runtime.PointerRouter = this;

    protected internal override void OnDisable()
    {
        if (Runtime.PointerRouter == this)
        {
            Runtime.PointerRouter = null;
        }

        // Pointers held now were never released as far as handlers know: let go of them quietly.
        foreach (var data in _pointers)
        {
            Reset(data);
        }
    }

    private void Process(InputState input)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        for (var id = 0; id < _pointers.Length; id++)
        {
            ref readonly var pointer = ref input.GetPointer(id);
            var data = _pointers[id];
            if (pointer.WentDown)
            {
                if (data.IsPointerDown)
                {
                    Release(data);
                }

                Press(data, pointer.Position);
            }
            else if (data.IsPointerDown && (pointer.IsDown || pointer.WentUp))
            {
                Move(data, pointer.Position);
                if (pointer.WentUp)
                {
                    Release(data);
                }
            }
        }
    }

    private void Press(PointerEventData data, Vector2 position)
    {
        Raycast(position, out var hit, out var distance, out var camera, out var isUI);
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.IsPointerDown = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.PointerPress = hit;
        data.PointerCurrentRaycast = hit;
        data.CurrentRaycastDistance = distance;
        data.Camera = camera;
        data.PressCamera = camera;
        data.IsOverUI = isUI;

        var pressHandler = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        var now = Runtime.Clock.UnscaledTime;
        data.ClickCount = pressHandler != null && pressHandler == data.PressHandler && now - data.ClickTime < MultiClickSeconds
            ? data.ClickCount + 1
            : 1;
        data.ClickTime = now;
        data.PressHandler = pressHandler;
        data.PointerDrag = FindHandler<IDragHandler>(hit);

        UpdateEnterExit(data, hit);
        Execute(pressHandler, data, SendDown);
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        Raycast(position, out var hit, out var distance, out var camera, out var isUI);
        data.PointerCurrentRaycast = hit;
        data.CurrentRaycastDistance = distance;
        data.Camera = camera;
        data.IsOverUI = isUI;
        UpdateEnterExit(data, hit);

        var drag = data.PointerDrag;
        if (drag == null || drag.IsDestroyed)
        {
            return;
        }

        if (!data.IsDragging && Vector2.DistanceSquared(position, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            data.IsDragging = true;
            Execute(drag, data, SendBeginDrag);
            if (data.PressHandler != null && data.PressHandler != drag)
            {
                // Another object took the drag: the pressed one is let go now and gets no click.
                var pressed = data.PressHandler;
                data.PressHandler = null;
                data.EligibleForClick = false;
                Execute(pressed, data, SendUp);
            }
        }

        if (data.IsDragging && data.Delta != Vector2.Zero)
        {
            Execute(data.PointerDrag, data, SendDrag);
        }
    }

    private void Release(PointerEventData data)
    {
        data.IsPointerDown = false;
        var pressed = data.PressHandler;
        Execute(pressed, data, SendUp);
        var clickHandler = FindHandler<IPointerClickHandler>(data.PointerCurrentRaycast);
        if (pressed != null && data.EligibleForClick && clickHandler == pressed)
        {
            Execute(pressed, data, SendClick);
        }

        if (data.IsDragging)
        {
            Execute(data.PointerDrag, data, SendEndDrag);
        }

        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerDrag = null;
        UpdateEnterExit(data, null);
        // The press handler stays remembered (click counting); the press itself is over.
        data.PointerPress = null;
    }

    private static void Reset(PointerEventData data)
    {
        data.IsPointerDown = false;
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerCurrentRaycast = null;
        data.PointerDrag = null;
        data.PointerEnter = null;
        data.PressHandler = null;
    }

    private static void UpdateEnterExit(PointerEventData data, GameObject? target)
    {
        var previous = data.PointerEnter;
        if (previous == target)
        {
            return;
        }

        var common = CommonAncestor(previous, target);
        for (var t = previous?.Transform; t != null && t != common; t = t.Parent)
        {
            Execute(t.GameObject, data, SendExit);
        }

        data.PointerEnter = target;
        for (var t = target?.Transform; t != null && t != common; t = t.Parent)
        {
            Execute(t.GameObject, data, SendEnter);
        }
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null)
        {
            return null;
        }

        for (var t = a.Transform; t != null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The object, from <paramref name="start"/> up through its parents, with a live enabled <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        if (start == null || start.IsDestroyed)
        {
            return null;
        }

        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var owner = t.GameObject;
            for (var i = 0; i < owner.ComponentCount; i++)
            {
                if (owner.GetComponentAt(i) is T && owner.GetComponentAt(i).IsActiveAndEnabled)
                {
                    return owner;
                }
            }
        }

        return null;
    }

    private static void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> send)
        where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    send(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }
}
