using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// The start marker in front of a car: a point on the ground that pulses in the car's route
/// colour to show where a new route begins, and the touch target for redrawing that car's route.
/// </summary>
public sealed class StartLine : Component
{
    public const float _vehicleOffset = 2.5f;

    public const float StrongScale = 5f;

    /// <summary>The weak pulse while an attempt runs, with the undo button on screen.</summary>
    public const float WeakScaleWithUndo = 2f;

    public const float WeakScale = 3f;

    private static readonly Vector3 _heightAboveGround = new(0f, 0.1f, 0f);

    private Car? _car;

    // Template configuration.
    public SphereCollider _collider { get; set; } = null!;

    public SpriteRenderer _startPointSprite { get; set; } = null!;

    public Car car => _car ?? throw new InvalidOperationException("StartLine " + Name + " has not been given its car");

    public bool isShown => _startPointSprite.GameObject.ActiveSelf;

    /// <summary>The scale of the pulsing point's parent: 5 strong, else 2 or 3.</summary>
    public float pointScale => PointRoot.LocalScale.X;

    private Transform PointRoot => _startPointSprite.Transform.Parent ?? _startPointSprite.Transform;

    public void Init(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        _car = car;
        var carTransform = car.Transform;
        Transform.Position = carTransform.Position + (carTransform.Forward * _vehicleOffset) + _heightAboveGround;
        Transform.LocalRotation = carTransform.LocalRotation;
        _startPointSprite.Color = car.GetRouteLineColor();
        HideStartPoint();
    }

    public void ShowStartPoint(bool isStrong)
    {
        _startPointSprite.GameObject.SetActive(true);
        var scale = isStrong ? StrongScale : GameplaySettings.remoteSettings.undoEnabled ? WeakScaleWithUndo : WeakScale;
        PointRoot.LocalScale = new Vector3(scale);
        _collider.Radius = scale * 0.5f;
    }

    public void HideStartPoint() => _startPointSprite.GameObject.SetActive(false);

    protected override void Update()
    {
        // Twice a second the point swells in a quarter second and fades over half a second.
        var cycle = 2.0 * Runtime.Clock.RealtimeSinceStartup;
        var t = (float)(cycle - Math.Floor(cycle));
        var s = (1f - MathF.Cos(MathF.Min(t, 0.5f) * 2f * MathF.PI)) * 0.5f;
        _startPointSprite.Transform.LocalScale = new Vector3(s, s, 1f);
        var color = _startPointSprite.Color;
        _startPointSprite.Color = color.WithAlpha((MathF.Cos(t * MathF.PI) + 1f) * 0.5f);
    }
}
