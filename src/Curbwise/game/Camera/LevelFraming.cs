using System.Numerics;
using Curbwise.Game;
using Engine.Rendering;
using Ostrel;

namespace Curbwise.Scene;

/// <summary>
/// Keeps the level in the picture: frames the level's bounding points between the screen's top
/// and bottom margins by moving the camera rig along the scene's view direction, lets the rig
/// follow its goal, and sets the shadow distance to just reach the deepest point of the level so
/// the shadow map spends its resolution on the level alone.
/// </summary>
public sealed class LevelFraming
{
    public const float DefaultTopMargin = 0.06153846f;
    public const float DefaultBottomMargin = 0.12307692f;

    /// <summary>Margins that leave room for the challenge offer's panels above and below the level.</summary>
    public const float ChallengeTopMargin = 0.17230769f;
    public const float ChallengeBottomMargin = 0.28923076f;

    public const float CameraStiffness = 8f;

    /// <summary>The shadow distance while the game is paused behind a scene that draws its own objects.</summary>
    public const float PausedShadowDistance = 150f;

    private readonly List<Vector3> _boundingPoints = [];
    private readonly Camera _camera;
    private readonly RenderSettings _renderSettings;

    public LevelFraming(Camera camera, RenderSettings renderSettings)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(renderSettings);
        _camera = camera;
        _renderSettings = renderSettings;
        defaultForward = camera.Transform.Forward;
        var rig = camera.Transform.Parent ?? camera.Transform;
        controller = new CameraController(camera, rig, true) { Stiffness = CameraStiffness };
    }

    public CameraController controller { get; }

    /// <summary>The camera's view direction when the scene was built; every framing keeps it.</summary>
    public Vector3 defaultForward { get; }

    /// <summary>Sets the rig's goal so <paramref name="level"/> fills the screen between the default margins.</summary>
    public void FrameDefault(Level? level) => Fit(level, defaultForward, DefaultTopMargin, DefaultBottomMargin);

    /// <summary>
    /// Sets the rig's goal so <paramref name="level"/> fits between the challenge offer's header and
    /// its buttons, seen along the camera's view direction of the moment.
    /// </summary>
    public void FrameChallengeOffer(Level? level) => Fit(level, _camera.Transform.Forward, ChallengeTopMargin, ChallengeBottomMargin);

    /// <summary>Puts the rig at its goal at once, for a level that has nothing to slide in behind.</summary>
    public void Converge() => controller.Converge();

    /// <summary>One frame of the rig moving towards its goal, and the shadow distance for where it now is.</summary>
    public void Follow(float deltaTime, Level? level)
    {
        controller.ManualUpdate(deltaTime);
        UpdateShadowDistance(level);
    }

    public void UpdateShadowDistance(Level? level)
    {
        if (level == null)
        {
            return;
        }

        level.GetBoundingPoints(_boundingPoints);
        var deepest = float.MinValue;
        var toCamera = _camera.Transform.WorldToLocalMatrix;
        foreach (var point in _boundingPoints)
        {
            deepest = MathF.Max(deepest, Vector3.Transform(point, toCamera).Z);
        }

        if (_boundingPoints.Count > 0)
        {
            _renderSettings.ShadowDistance = deepest;
        }
    }

    private void Fit(Level? level, Vector3 forward, float topMargin, float bottomMargin)
    {
        if (level == null)
        {
            return;
        }

        level.GetBoundingPoints(_boundingPoints);
        controller.FitByMove(forward, topMargin, bottomMargin, 0f, 0f, _boundingPoints);
    }
}
