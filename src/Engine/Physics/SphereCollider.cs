/*
 * Holds a local-space radius and turns it, with the object's scale, into the radius of a Jitter2
 * sphere. CreatePrimitive and ResizePrimitive share WorldRadius, so a resized shape matches a
 * newly created one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere in the object's local space; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinimumRadius = 1e-3f;

    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentException("sphere radius must be finite", nameof(value));
            }

            // A negative radius counts as its magnitude, so -0.5 equals the default 0.5 and
            // returns below without OnSizeChanged.
            value = MathF.Abs(value);
            if (_radius == value)
            {
                return;
            }

            _radius = value;
            OnSizeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(WorldRadius(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) =>
        ((SphereShape)primitive).Radius = WorldRadius(scale);

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; a zero radius still gives 0.001.
    /// </summary>
    private float WorldRadius(Vector3 scale) => MathF.Max(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumRadius);
}
