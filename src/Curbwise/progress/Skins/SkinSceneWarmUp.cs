using System.Numerics;
using Engine.Scenes;

namespace Curbwise.Scene;

/// <summary>
/// For the first frames of the game, holds the cars the garage will show far in front of the
/// camera behind the backdrop (which hides them), and lays the garage itself out there too, so
/// meshes, pictures and texts are built and handed to the graphics device during start-up rather
/// than in the frame the garage first opens. Then puts the garage away and goes.
/// </summary>
public sealed class SkinSceneWarmUp : Component
{
    /// <summary>Frames the cars stay: one to be drawn, one to spare.</summary>
    public const int Frames = 2;

    /// <summary>Where they stand, as a share of the camera's far clip distance: beyond the backdrop picture.</summary>
    public const float DistanceShare = 0.95f;

    private int _frames;

    // Template configuration.
    public SkinSceneManager? _garage { get; set; }

    protected override void LateUpdate()
    {
        if (_frames == 0 && _garage is { isShown: false })
        {
            _garage.BeginWarmUp();
        }

        if (_frames++ >= Frames)
        {
            if (_garage is { IsAlive: true } garage)
            {
                garage.EndWarmUp();
            }

            Runtime.Destroy(GameObject);
            return;
        }

        var camera = Core.instance?.mainCamera;
        if (camera != null)
        {
            var view = camera.Transform;
            Transform.SetPositionAndRotation(view.Position + (view.Forward * (camera.FarClipPlane * DistanceShare)), view.Rotation);
            Transform.LocalScale = Vector3.One;
        }
    }
}
