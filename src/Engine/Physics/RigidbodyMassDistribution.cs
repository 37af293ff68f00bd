using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Mass properties of a body made of several colliders. Mass is spread over the solid colliders by
/// volume, as if the body were of one material; triggers weigh nothing.
/// </summary>
internal static class RigidbodyMassDistribution
{
    private static readonly Vector3 MinimumInertia = new(1e-6f);

    /// <summary>
    /// Moves the collider shapes round the centre of mass (the volume-weighted centre of the solid
    /// colliders unless <paramref name="fixedCenter"/> is given), gives the body its mass and
    /// inertia, and returns that centre in the object's frame. The caller places the body again.
    /// </summary>
    internal static Vector3 Apply(RigidBody body, List<Collider> colliders, float mass, Vector3? fixedCenter)
    {
        var solidVolume = 0f;
        var weightedCenter = Vector3.Zero;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || collider.Shape == null)
            {
                continue;
            }

            collider.Shape.Primitive.CalculateMassInertia(out _, out _, out var volume);
            solidVolume += volume;
            weightedCenter += collider.FrameOffset * volume;
        }

        var centerOfMass = fixedCenter ?? (solidVolume > 0f ? weightedCenter / solidVolume : Vector3.Zero);
        foreach (var collider in colliders)
        {
            collider.Shape?.Translation = (collider.FrameOffset - centerOfMass).ToJitter();
        }

        var inertia = JSymmetricMatrix.Zero;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || collider.Shape == null)
            {
                continue;
            }

            collider.Shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
        }

        if (solidVolume > 0f)
        {
            inertia = JSymmetricMatrix.Multiply(inertia, mass / solidVolume);
        }
        else
        {
            // No solid volume: treat the body as a unit cube of its mass.
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);
        }

        inertia.M11 = MathF.Max(inertia.M11, MinimumInertia.X);
        inertia.M22 = MathF.Max(inertia.M22, MinimumInertia.Y);
        inertia.M33 = MathF.Max(inertia.M33, MinimumInertia.Z);
        body.SetMassInertia(inertia, mass, false);
        return centerOfMass;
    }
}
