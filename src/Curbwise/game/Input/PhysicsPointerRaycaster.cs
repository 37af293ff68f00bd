using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise.Game;

/// <summary>
/// Lets the pointer event system find the scene object under a finger: the nearest collider on
/// the ray from its camera through the screen point, triggers included (a car's touch target and
/// a start marker are triggers). Sits on the camera's object and joins the runtime's event system
/// while enabled.
/// </summary>
public sealed class PhysicsPointerRaycaster : Component, IPointerRaycaster
{
    private EventSystem? _eventSystem;

    // Template configuration.
    public Camera _camera { get; set; } = null!;

    /// <summary>Layers a finger can touch; everything but "Ignore Raycast" by default, so coins and bollard triggers let touches through.</summary>
    public LayerMask _eventMask { get; set; } = LayerMask.DefaultRaycastLayers;

    public Camera? EventCamera => _camera;

    public bool Raycast(Vector2 screenPoint, out GameObject hit, out float distance)
    {
        hit = null!;
        distance = 0f;
        if (_camera == null || !_camera.IsActiveAndEnabled)
        {
            return false;
        }

        var ray = _camera.ScreenPointToRay(screenPoint);
        var world = PhysicsWorld.Install(Runtime);
        if (!world.Raycast(ray.Origin, ray.Direction, out var raycastHit, _camera.FarClipPlane, _eventMask.Value, QueryTriggerInteraction.Collide))
        {
            return false;
        }

        hit = raycastHit.GameObject!;
        distance = raycastHit.Distance;
        return hit != null;
    }

    protected override void OnEnable()
    {
        _eventSystem = EventSystem.Of(Runtime);
        if (_eventSystem == null)
        {
            Engine.Logging.Log.Warning("PhysicsPointerRaycaster on " + Name + ": no event system routes the pointers; touches will not reach the scene");
            return;
        }

        _eventSystem.AddRaycaster(this);
    }

    protected override void OnDisable()
    {
        _eventSystem?.RemoveRaycaster(this);
        _eventSystem = null;
    }
}
