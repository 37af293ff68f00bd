using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Drawable ground found by a short downward ray cast through the point against the controller's
/// drawable layers (the ground layer when there is no controller yet). Triggers are not ground.
/// </summary>
public sealed class DrawableGroundProbe : IGroundProbe
{
    /// <summary>The ray starts this far above the point...</summary>
    public const float ProbeHeight = 1f;

    /// <summary>...and reaches this far down, so ground within about a unit above or below counts.</summary>
    public const float ProbeLength = 1.99f;

    private static readonly LayerMask GroundOnly = new(LayerMask.Of(GameLayers.Ground));

    private readonly Component _owner;

    /// <summary>Probes the physics world of <paramref name="owner"/>'s runtime, read at each probe (the owner may not be in a scene yet).</summary>
    public DrawableGroundProbe(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _owner = owner;
    }

    /// <summary>Whose drawable layers count; read at each probe.</summary>
    public IGameController? controller { get; set; }

    public bool IsOnGround(Vector3 point)
    {
        var mask = controller?.drawableLayerMask ?? GroundOnly;
        return PhysicsWorld.Install(_owner.Runtime).Raycast(point + new Vector3(0f, ProbeHeight, 0f), -Vector3.UnitY, ProbeLength, mask.Value, QueryTriggerInteraction.Ignore);
    }
}
