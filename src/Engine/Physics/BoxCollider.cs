/*
 * Keeps a box's local edge lengths, passes changes on through the base collider, and builds or
 * resizes the Jitter box from them at world scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>An axis-aligned box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinimumExtent = 1e-3f;

    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local units (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentException("box size must be finite", nameof(value));
            }

            // Signs are dropped before the comparison, so assigning (-1, 1, 1) to a unit box
            // reshapes nothing.
            value = Vector3.Abs(value);
            if (_size == value)
            {
                return;
            }

            _size = value;
            OnSizeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(WorldSize(scale).ToJitter());

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) =>
        ((BoxShape)primitive).Size = WorldSize(scale).ToJitter();

    /// <summary>
    /// Clamps after scaling: size (2, 0, 1) at scale 1 gives (2, 0.001, 1). A negative scale would
    /// flatten its axis to the minimum, so pass absolute values.
    /// </summary>
    private Vector3 WorldSize(Vector3 scale) => Vector3.Max(_size * scale, new Vector3(MinimumExtent));
}
