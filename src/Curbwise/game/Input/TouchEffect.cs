using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;

namespace Tolvern;

/// <summary>
/// Finger-following touch feedback: a marker that jumps to the touch and plays "Down" on the press
/// and "Up" on the release. Its handlers are bound to a touch area's events; the pointer's screen
/// position is read as a position in the canvas's world space, as a screen-space canvas has it.
/// </summary>
public sealed class TouchEffect : Component
{
    public const string DownState = "Down";

    public const string UpState = "Up";

    // Template configuration.
    public Animator _animator { get; set; } = null!;

    public void OnPointerDown(PointerEventData eventData)
    {
        MoveToPointer(eventData);
        // A second press while the first still plays restarts the press from its start.
        _animator.Play(DownState, 0f);
    }

    public void OnBeginDrag(PointerEventData eventData) => MoveToPointer(eventData);

    public void OnDrag(PointerEventData eventData) => MoveToPointer(eventData);

    public void OnEndDrag(PointerEventData eventData) => MoveToPointer(eventData);

    public void OnPointerUp(PointerEventData eventData) => _animator.Play(UpState, 0f);

    private void MoveToPointer(PointerEventData eventData)
    {
        var point = new Vector3(eventData.Position, 0f);
        var parent = Transform.Parent;
        // The layout may not have placed the canvas yet this frame (the first touch after it was made).
        parent?.GameObject.GetComponent<RectTransform>()?.Sync();
        var local = parent == null ? point : parent.InverseTransformPoint(point);
        Transform.LocalPosition = local;
    }
}
