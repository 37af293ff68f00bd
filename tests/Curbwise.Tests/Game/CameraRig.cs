using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Ostrel;

namespace Curbwise.Tests.Game;

/// <summary>A camera at the origin of its parent, the parent being what the controller moves, as in the game's rig.</summary>
internal sealed class CameraRig
{
    public CameraRig(HeadlessHost host, int screenWidth, int screenHeight, float fieldOfView = 60f, bool orthographic = false)
    {
        host.Runtime.Input.ScreenWidth = screenWidth;
        host.Runtime.Input.ScreenHeight = screenHeight;
        Control = new GameObject("CameraRig").Transform;
        var cameraObject = new GameObject("Main Camera", Control);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = fieldOfView;
        Camera.Orthographic = orthographic;
    }

    public Transform Control { get; }

    public Camera Camera { get; }

    public CameraController CreateController(bool processFov = true) => new(Camera, Control, processFov);

    public Vector3 Viewport(Vector3 world) => Camera.WorldToViewportPoint(world);
}
