using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// One pointer's state as the event system reports it to handlers. The event system keeps one
/// per pointer id and reuses it from press to press, so read it during the call; copy what must
/// outlive it.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; }

    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous frame's position, in pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The object hit when the pointer went down (a collider's or graphic's object, not necessarily the handler).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; set; }

    /// <summary>Distance along the ray to <see cref="PointerCurrentRaycast"/> (0 for overlay UI).</summary>
    public float CurrentRaycastDistance { get; set; }

    /// <summary>The object that took the press (has the down or click handler), or null.</summary>
    public GameObject? PressHandler { get; set; }

    /// <summary>The object that receives this press's drag events, or null.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The innermost object the pointer is over for enter and exit events.</summary>
    public GameObject? PointerEnter { get; set; }

    public bool IsPointerDown { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Clicks in a row on the same object, each within <see cref="EventSystem.MultiClickSeconds"/> of the last.</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public double ClickTime { get; set; }

    /// <summary>Whether the press may still end in a click (a drag taken by another object cancels it).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The camera of the current raycast: a camera canvas's camera or the 3D raycaster's; null for overlay UI.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The camera of the raycast at press time.</summary>
    public Camera? PressCamera { get; set; }

    /// <summary>True when the current raycast hit a UI graphic (not the 3D scene).</summary>
    public bool IsOverUI { get; set; }

    public override string ToString() =>
        $"pointer {PointerId} at {Position} pressed on {PointerPress?.Name ?? "nothing"} over {PointerCurrentRaycast?.Name ?? "nothing"}{(IsDragging ? " dragging" : string.Empty)}";
}
