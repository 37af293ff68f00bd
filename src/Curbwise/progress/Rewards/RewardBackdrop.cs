using System.Numerics;
using Engine.UI;

namespace Curbwise.Scene;

/// <summary>
/// What the full-screen reward scenes (the point and the surprise reward) share around their own
/// content: their back and front canvases on the reward planes, the canvas groups the unseen
/// warm-up draws through, and the camera they move away from the level while they show.
/// </summary>
public sealed class RewardBackdrop
{
    private readonly Canvas _back;
    private readonly Canvas _front;
    private readonly CanvasGroup[] _groups;
    private bool _cameraMoved;

    public RewardBackdrop(Canvas back, Canvas front, CanvasGroup[] groups)
    {
        _back = back ?? throw new ArgumentNullException(nameof(back));
        _front = front ?? throw new ArgumentNullException(nameof(front));
        _groups = groups ?? throw new ArgumentNullException(nameof(groups));
    }

    /// <summary>Whether the scene is being drawn ahead, unseen, rather than shown.</summary>
    public bool warmingUp { get; private set; }

    /// <summary>Puts both canvases on the game camera's reward planes.</summary>
    public void Attach()
    {
        Core.instance?.AttachCamera(_back, PointRewardSceneTemplate.BackgroundPlane);
        Core.instance?.AttachCamera(_front, PointRewardSceneTemplate.FrontPlane);
    }

    /// <summary>Draws the scene unseen, or shows it normally again.</summary>
    public void SetWarmUp(bool on)
    {
        warmingUp = on;
        foreach (var group in _groups)
        {
            group.Alpha = on ? WarmUpDraw.Alpha : 1f;

            // Drawn unseen over the level in play, its backdrop must not take the player's touches.
            group.BlocksRaycasts = !on;
        }
    }

    /// <summary>Looks from far away from any level while the scene's 3D prize shows.</summary>
    public void MoveCamera()
    {
        Core.instance?.MoveCamera(PointRewardSceneManager.CameraPosition, Quaternion.Identity, 0f);
        _cameraMoved = true;
    }

    /// <summary>
    /// Puts the camera back when this scene moved it: hidden when registered, a scene must not pull
    /// the camera from under another screen that moved it.
    /// </summary>
    public void RestoreCamera()
    {
        if (_cameraMoved)
        {
            _cameraMoved = false;
            Core.instance?.RestoreCamera();
        }
    }
}
