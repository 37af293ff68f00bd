using System.Collections;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Ostrel;

/// <summary>
/// Lets its object's camera draw exactly one frame, so that the shaders of everything it sees are
/// prepared before the scene needs them and the first real frame does not stall.
/// </summary>
public sealed class ShaderCompileCamera : Component
{
    private Routine? _pending;

    /// <summary>True from <see cref="Execute"/> until the camera has drawn its frame and been switched off.</summary>
    public bool IsPending => _pending is { IsRunning: true };

    public void Execute()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            Log.Error("ShaderCompileCamera: no camera on " + Name);
            return;
        }

        camera.Enabled = true;
        Log.Info("ShaderCompileCamera: Enabled : " + Runtime.Clock.FrameCount);
        if (!IsPending)
        {
            // Not owned by this component: the camera must be switched off again even if its object
            // is deactivated in between (it draws again once reactivated).
            _pending = Runtime.Routines.Start(CoDisableAfterDrawn(camera));
        }
    }

    private IEnumerator CoDisableAfterDrawn(Camera camera)
    {
        // Frames are drawn just before the end-of-frame phase: an enabled camera at that point has drawn.
        do
        {
            yield return WaitForEndOfFrame.Instance;
            if (IsDestroyed || camera.IsDestroyed)
            {
                yield break;
            }
        }
        while (!camera.IsActiveAndEnabled);

        camera.Enabled = false;
        Log.Info("ShaderCompileCamera: Disabled : " + Runtime.Clock.FrameCount);
    }
}
